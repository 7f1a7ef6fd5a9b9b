namespace Atelier.UI.Shell;

/// <summary>
/// The full-screen menus. The value is the menu's key in the shell's menu map, the name is its object's
/// name and its template is "UI/Menu/" followed by the name.
/// </summary>
public enum E_MenuType
{
    StartMenu = 0,
    VipMenu = 1,
    ShopMenu = 2,
    UpgradeMenu = 3,
    GameMenu = 4,
    StartNewMenu = 5,
    AlbumMenu = 6,
    /// <summary>The top bar with the money and settings.</summary>
    TopMenu = 7,
    /// <summary>How many menus there are.</summary>
    Max = 8,
}
