using System.Numerics;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The upgrade screen: the studio turning slowly behind it, the back button and the title above with the
/// money at the right, and along the bottom the three upgrade panels, which slide down while an upgrade plays.
/// </summary>
internal static class UpgradeMenuScreen
{
    public static readonly Vector2 PanelSize = new(220, 330);
    public const float PanelGap = 14f;
    public const float PanelsY = 230f;
    public const string BackButton = "UpgradeBack";

    public static ObjectTemplate Template() => new(nameof(E_MenuType.UpgradeMenu), root =>
    {
        var menu = MenuMotion.Root<UpgradeMenu>(root);

        var top = MenuKit.Band(root, "Top", MenuKit.Top, 200).GameObject;
        MenuMotion.Slide(top, new Vector2(0, 220));
        MenuKit.Anchor(MenuKit.Round(top, BackButton, "btn_round_paper", "icon_back", 104, Vector2.Zero, menu.BackAction),
            new Vector2(0, 1), new Vector2(80, -80));
        var ribbon = MenuKit.Anchor(MenuKit.Sprite(top, "TitleRibbon", "ribbon_title", new Vector2(300, 110), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(-20, -82));
        MenuKit.Title(ribbon.GameObject, "Title", "STUDIO", 46, new Vector2(220, 64), new Vector2(0, 12));

        var pill = MenuKit.Anchor(MenuKit.Sprite(top, "Money", "panel_ink", new Vector2(200, 72), Vector2.Zero, sliced: true, color: Palette.Ink.WithAlpha(0.85f)),
            new Vector2(1, 1), new Vector2(-118, -80));
        MenuKit.Sprite(pill.GameObject, "Coin", "money_icon", new Vector2(54, 54), new Vector2(-66, 0));
        menu.label = MenuKit.Text(pill.GameObject, "Value", "0", 36, Palette.Paper, new Vector2(120, 56), new Vector2(22, 0), TextAlign.Right);

        // The whole group slides (away while an upgrade plays), so it fills the screen and rests at zero.
        var group = MenuKit.Rect(root, "Panels", Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        // The entry slide moves a part that rests at zero, so it gets a holder of its own.
        var entry = MenuKit.Rect(group, "Entry", Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        MenuMotion.Slide(entry, new Vector2(0, -500), delay: 0.05f);
        var row = MenuKit.Rect(entry, "Row", new Vector2(3 * PanelSize.X + 2 * PanelGap, PanelSize.Y), new Vector2(0, PanelsY), MenuKit.Bottom);
        for (int i = 0; i < 3; i++)
            menu.items[i] = UpgradePanelPart.Build(row.GameObject, i, PanelSize, new Vector2((i - 1) * (PanelSize.X + PanelGap), 0));
        menu.animTs = group.Transform;
    });
}
