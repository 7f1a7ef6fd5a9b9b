using Atelier.Engine.Resources;
using Atelier.UI.Dialogs;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The one place where every screen's template is registered: the menus under "UI/Menu/" + their name,
/// the dialogs under "UI/Dialog/" + their name, the parts dialogs make many of under "UI/Item/". A screen is a class in ui/menus/ or ui/dialogs/ and a
/// template built in this folder, one file per screen; adding one means adding its line here.
/// </summary>
public static class ScreenRegistry
{
    public const string MenuPrefix = "UI/Menu/";
    public const string DialogPrefix = "UI/Dialog/";
    public const string ItemPrefix = "UI/Item/";

    public static void Register(ResourceRegistry r)
    {
        RegisterMenus(r);
        RegisterDialogs(r);
    }

    private static void RegisterMenus(ResourceRegistry r)
    {
        Menu(r, E_MenuType.StartMenu, StartMenuScreen.Template);
        Menu(r, E_MenuType.GameMenu, GameMenuScreen.Template);
        Menu(r, E_MenuType.StartNewMenu, StartNewMenuScreen.Template);
        Menu(r, E_MenuType.TopMenu, TopBarScreen.Template);
        Menu(r, E_MenuType.VipMenu, VipMenuScreen.Template);
        Menu(r, E_MenuType.ShopMenu, ShopMenuScreen.Template);
        Menu(r, E_MenuType.UpgradeMenu, UpgradeMenuScreen.Template);
        Menu(r, E_MenuType.AlbumMenu, AlbumMenuScreen.Template);
    }

    private static void RegisterDialogs(ResourceRegistry r)
    {
        Dialog(r, nameof(DialogOpenCard), OpenCardScreen.Template);
        Dialog(r, nameof(DialogRewardGet), RewardGetScreen.Template);
        Dialog(r, nameof(DialogReward), RewardBoxScreen.Template);
        Dialog(r, nameof(DialogAlbumReward), AlbumRewardScreen.Template);
        r.Register(ItemPrefix + "cardItem", CardItemScreen.Card);
        r.Register(ItemPrefix + "cardTs", CardItemScreen.Anchor);
        DialogKit.RegisterFlatDetail(r);
        Dialog(r, nameof(DialogResultShow), ResultShowScreen.Template);
        Dialog(r, nameof(DialogResultBuy), ResultBuyScreen.Template);
        Dialog(r, nameof(DialogResultFinish), ResultFinishScreen.Template);
        Dialog(r, QueryScreen.LikeGame, QueryScreen.LikeGameTemplate);
        Dialog(r, QueryScreen.Rate, QueryScreen.RateTemplate);
        Dialog(r, QueryScreen.Thanks, QueryScreen.ThanksTemplate);
        Dialog(r, QueryScreen.Exit, QueryScreen.ExitTemplate);
        Dialog(r, TableDemoScreen.Name, TableDemoScreen.Template);
    }

    private static void Menu(ResourceRegistry r, E_MenuType type, Func<ObjectTemplate> make) =>
        r.Register(MenuPrefix + type, make);

    private static void Dialog(ResourceRegistry r, string name, Func<ObjectTemplate> make) =>
        r.Register(DialogPrefix + name, make);
}
