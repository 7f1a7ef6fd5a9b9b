using Atelier.Engine.Core;

namespace Atelier.UI.Shell;

/// <summary>
/// Base of every full-screen menu. The shell enters and leaves menus; a menu brings itself in and out
/// through its <see cref="mainController"/> (at once when <see cref="dontSlide"/> is set). Overriding
/// menus call the base <see cref="OnEnter"/>/<see cref="OnExit"/> first, then do their own work.
/// </summary>
public class ShellMenu : Component
{
    public E_HeaderType headerType = E_HeaderType.None;
    public E_HeaderType subHeaderType = E_HeaderType.None;
    public ShellHeader? header;
    public ShellHeader? subHeader;
    public int headerIndex;
    public int subHeaderIndex;
    /// <summary>Appear and disappear at once instead of animating.</summary>
    public bool dontSlide;
    public ControlStateController? mainController;

    public ControlStateController? Controller => mainController;

    /// <summary>The controller's state as a number (0 inactive, 1 coming in, 2 shown, 3 going away); 0 without one.</summary>
    public int State => mainController == null ? 0 : (int)mainController.State;

    /// <summary>Nothing by default; the shell never calls it, menus that need it call it themselves.</summary>
    public virtual void Init() { }

    /// <summary>The back key while this menu is shown; true when handled.</summary>
    public virtual bool OnBack() => false;

    public virtual void OnEnter()
    {
        if (mainController == null) return;
        if (dontSlide) mainController.BringInImmediate();
        else mainController.BringIn();
    }

    public virtual void OnExit()
    {
        if (mainController == null) return;
        if (dontSlide) mainController.DismissImmediate();
        else mainController.Dismiss();
    }

    /// <summary>Redraws what changes while a level is played; called once per frame on the active menu.</summary>
    public virtual void Refresh() { }

    public virtual void SetupMiscVariables() { }

    /// <summary>Whether the red point (something new to look at) of entry <paramref name="index"/> shows.</summary>
    public virtual bool IsShowRedPoint(int index) => false;
}
