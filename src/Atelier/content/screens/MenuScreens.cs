using Atelier.Engine.Resources;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>Registers the templates of the start, second start and game menus under "UI/Menu/" and their names.</summary>
public static class MenuScreens
{
    public static void Register(ResourceRegistry r)
    {
        r.Register("UI/Menu/" + E_MenuType.StartMenu, StartMenuScreen.Template);
        r.Register("UI/Menu/" + E_MenuType.GameMenu, GameMenuScreen.Template);
        r.Register("UI/Menu/" + E_MenuType.StartNewMenu, StartNewMenuScreen.Template);
    }
}
