/*
 * Registers fallback templates for five shell menus under paths built from their enum names.
 * Register pairs each menu type with a template factory, and Add stores the factory only when the
 * registry has no template at that path. Finished screens therefore have to be registered before
 * Register runs, since the check sees only what the registry answers at that moment.
 */
using Atelier.Engine.Resources;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// Registers the menu templates of the shell that have no full screen of their own yet. A path that
/// already answers a template (a finished menu registered before) is left alone.
/// </summary>
public static class ShellScreens
{
    public static void Register(ResourceRegistry resources)
    {
        Add(resources, E_MenuType.VipMenu, () => PlainMenuScreen.Template<VipMenu>(nameof(E_MenuType.VipMenu),
            "Bonus level", "A special client has a commission for you.", Palette.Vip,
            new("Paint it", Palette.Teal, m => m.StartAction()),
            new("Skip", Palette.Disabled, m => m.SkipAction())));
        Add(resources, E_MenuType.ShopMenu, () => PlainMenuScreen.Template<ShopMenu>(nameof(E_MenuType.ShopMenu),
            "Shop", "New bowls and stickers are on their way.", Palette.Coral,
            new PlainMenuScreen.Choice<ShopMenu>("Back", Palette.Teal, m => m.BackAction())));
        Add(resources, E_MenuType.UpgradeMenu, () => PlainMenuScreen.Template<UpgradeMenu>(nameof(E_MenuType.UpgradeMenu),
            "Studio", "Fresh furnishings are being prepared.", Palette.Wood,
            new PlainMenuScreen.Choice<UpgradeMenu>("Back", Palette.Teal, m => m.BackAction())));
        Add(resources, E_MenuType.AlbumMenu, () => PlainMenuScreen.Template<AlbumMenu>(nameof(E_MenuType.AlbumMenu),
            "Album", "Your finished pictures will hang here.", Palette.Sky,
            new PlainMenuScreen.Choice<AlbumMenu>("Back", Palette.Teal, m => m.BackAction())));
        // TopMenu brings its own complete template, so the method itself is passed as the factory.
        Add(resources, E_MenuType.TopMenu, TopBarScreen.Template);
    }

    private static void Add(ResourceRegistry resources, E_MenuType type, Func<ObjectTemplate> make)
    {
        // The enum member's name ends the path, so ShopMenu gives "UI/Menu/ShopMenu" and renaming
        // a member moves its template.
        var path = "UI/Menu/" + type;
        // A null or a resource of another type does not count as an answer, and registration goes
        // ahead.
        if (resources.Load(path) is ObjectTemplate) return;
        resources.Register(path, make);
    }
}
