using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>The shop of bowls and stickers; its screen comes with the shop.</summary>
public class ShopMenu : ShellMenu
{
    /// <summary>The back key or the back button: return to the start menu.</summary>
    public virtual void BackAction() => ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
}
