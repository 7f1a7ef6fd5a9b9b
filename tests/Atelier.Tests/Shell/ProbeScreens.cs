using System.Numerics;
using Atelier.Content.Screens;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.Tests.ShellUi;

/// <summary>A menu that counts how often the shell enters and leaves it.</summary>
public sealed class ProbeMenu : ShellMenu
{
    public int Enters, Exits;
    public override void OnEnter() { base.OnEnter(); Enters++; }
    public override void OnExit() { base.OnExit(); Exits++; }
}

/// <summary>A dialog that counts its close-button calls.</summary>
public sealed class ProbeDialog : UIDialog
{
    public int CloseActions;
    public override void CloseAction() { CloseActions++; base.CloseAction(); }
}

/// <summary>Probe templates for the start, game and second start menus and for two dialogs, in place of the game's own (or, without dialogs, no exit question at all).</summary>
internal static class ProbeScreens
{
    public static void Register(ResourceRegistry resources, bool withDialogs)
    {
        resources.Register("UI/Menu/StartMenu", () => MenuTemplate("StartMenu"));
        resources.Register("UI/Menu/GameMenu", () => MenuTemplate("GameMenu"));
        resources.Register("UI/Menu/StartNewMenu", () => MenuTemplate("StartNewMenu"));
        if (!withDialogs)
        {
            resources.Register("UI/Dialog/DialogExit", () => null);   // the game's own would answer otherwise
            return;
        }
        resources.Register("UI/Dialog/DialogExit", () => DialogTemplate("DialogExit", noBack: false));
        resources.Register("UI/Dialog/DialogResultFinish", () => DialogTemplate("DialogResultFinish", noBack: true));
    }

    private static ObjectTemplate MenuTemplate(string name) => new(name, root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        MenuMotion.AddFadeSlide(root, new Vector2(0, -48));
        var menu = root.AddComponent<ProbeMenu>();
        menu.mainController = root.AddComponent<ControlStateController>();
    });

    private static ObjectTemplate DialogTemplate(string name, bool noBack) => new(name, root =>
    {
        root.AddComponent<RectTransform>();
        MenuMotion.AddFadeSlide(root, new Vector2(0, -48));
        root.AddComponent<ControlStateController>();
        root.AddComponent<ProbeDialog>().noBack = noBack;
    });
}
