using Atelier.Engine.Core;

namespace Atelier.UI.Shell;

/// <summary>Base of the headers a menu can show above itself: a row of tabs, one of them selected.</summary>
public class ShellHeader : Component
{
    public ControlStateController? mainController;
    public GameObject?[]? TabForegrounds;
    public GameObject?[]? TabInactiveStates;

    public ControlStateController? Controller => mainController;

    public virtual void Init() { }

    public virtual void OnEnter() => mainController?.BringIn();

    public virtual void RefreshRedPoint() { }

    public virtual void OnExit() => mainController?.Dismiss();

    /// <summary>Shows the foreground of tab <paramref name="index"/> and the idle look of every other tab.</summary>
    public virtual void SetActiveTabIndex(int index)
    {
        if (TabForegrounds != null)
            for (int j = 0; j < TabForegrounds.Length; j++) TabForegrounds[j]?.SetActive(j == index);
        if (TabInactiveStates != null)
            for (int j = 0; j < TabInactiveStates.Length; j++) TabInactiveStates[j]?.SetActive(j != index);
    }
}
