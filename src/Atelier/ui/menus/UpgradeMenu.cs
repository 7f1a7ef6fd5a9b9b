using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>The room upgrades; its screen comes with the upgrades.</summary>
public class UpgradeMenu : ShellMenu
{
    /// <summary>The back key or the back button: return to the start menu.</summary>
    public virtual void BackAction() => ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
}
