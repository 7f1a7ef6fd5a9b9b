namespace Atelier.UI.Shell;

/// <summary>
/// What the shell shows right now, for the debug read-out: the active menu's class and the state its
/// controller is in, and how many dialogs are open. Reading it changes nothing.
/// </summary>
public readonly record struct ShellStatus(string Menu, string Control, int Dialogs)
{
    public static ShellStatus None => new("none", "none", 0);

    /// <summary>The shell's current menu and control state; <see cref="None"/> before the shell exists.</summary>
    public static ShellStatus Current()
    {
        if (ShellManager.Instance is not { } shell) return None;
        var menu = shell.activeMenu;
        string control = menu?.Controller is { } controller ? controller.State.ToString() : "none";
        int dialogs = 0;
        if (shell.popupsRoot is { } popups)
            for (int i = 0; i < popups.Transform.ChildCount; i++)
                if (popups.Transform.GetChild(i).GameObject.ActiveSelf) dialogs++;
        return new ShellStatus(menu?.GetType().Name ?? "none", control, dialogs);
    }
}
