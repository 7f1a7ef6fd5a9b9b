using Atelier.Engine.Core;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>
/// Opens one menu straight after the studio has loaded, for looking at a screen: it waits until the shell
/// has shown its first menu, switches to the chosen one through the shell (with the top bar's rule), logs
/// one line and removes itself.
/// </summary>
public sealed class MenuOpener : Component
{
    /// <summary>The names a player types, each with the menu it opens.</summary>
    public static readonly IReadOnlyDictionary<string, E_MenuType> Names = new Dictionary<string, E_MenuType>(StringComparer.Ordinal)
    {
        ["start"] = E_MenuType.StartMenu,
        ["shop"] = E_MenuType.ShopMenu,
        ["upgrade"] = E_MenuType.UpgradeMenu,
        ["vip"] = E_MenuType.VipMenu,
        ["album"] = E_MenuType.AlbumMenu,
    };

    public E_MenuType menu = E_MenuType.StartMenu;

    protected override void Update()
    {
        if (ShellManager.Instance is not { activeMenu: not null } shell) return;
        shell.SetActiveMenu(menu);
        World.Log.Log("menu " + (shell.activeMenu?.GameObject.Name ?? menu.ToString()) + " opened");
        World.Destroy(GameObject);
    }
}
