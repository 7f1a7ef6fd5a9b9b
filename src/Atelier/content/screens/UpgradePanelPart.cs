using System.Numerics;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;

namespace Atelier.Content.Screens;

/// <summary>
/// One room upgrade's panel, as both the upgrade screen and the second home screen show it: a paper card
/// with the line's coloured name, its icon and level, and under them the way to the next step — the price
/// on a teal pill, the same greyed when the money is short, a video pill, or a gold "MAX" ribbon.
/// </summary>
internal static class UpgradePanelPart
{
    public static readonly string[] Titles = { "STATION", "FURNITURE", "DECOR" };
    public static readonly string[] Icons = { "icon_easel", "icon_armchair", "icon_plant" };
    public static readonly Color[] Colors = { Palette.Teal, Palette.Coral, Palette.Sky };

    /// <summary>Names of the panel's buttons for line <paramref name="i"/> (the built-in player and tests tap them).</summary>
    public static string Buy(int i) => "UpgradeBuy" + i;
    public static string BuyGray(int i) => "UpgradeBuyGray" + i;
    public static string Ad(int i) => "UpgradeAd" + i;
    public static string Max(int i) => "UpgradeMax" + i;

    /// <summary>Builds the panel of line <paramref name="index"/> into <paramref name="parent"/>, <paramref name="size"/> big at <paramref name="at"/>.</summary>
    public static UpgradeItem Build(GameObject parent, int index, Vector2 size, Vector2 at)
    {
        var rect = MenuKit.Rect(parent, "Item" + index, size, at);
        var go = rect.GameObject;
        var item = go.AddComponent<UpgradeItem>();
        float w = size.X, h = size.Y;
        float s = MathF.Min(w / 220f, h / 330f);

        MenuKit.Sprite(go, "Shadow", "panel_ink", size, new Vector2(0, -8), sliced: true, color: Palette.Ink.WithAlpha(0.22f));
        MenuKit.Sprite(go, "Card", "panel_paper", size, Vector2.Zero, sliced: true, catchesTaps: true);
        var band = ShellKit.Panel(go, "Band", Colors[index], 18, new Vector2(w - 20, 54 * s), new Vector2(0, h / 2 - 12 - 27 * s));
        band.GetComponent<Image>()!.RaycastTarget = false;
        MenuKit.Title(band.GameObject, "Title", Titles[index], 30 * s, new Vector2(w - 36, 48 * s), new Vector2(0, 2));

        float iconSize = 104 * s;
        float iconY = h / 2 - 24 - 54 * s - iconSize / 2 - 4;
        MenuKit.Sprite(go, "Glow", "glow", new Vector2(iconSize * 1.35f), new Vector2(0, iconY), color: Colors[index].WithAlpha(0.35f));
        MenuKit.Sprite(go, "Icon", Icons[index], new Vector2(iconSize), new Vector2(0, iconY));
        float levelY = iconY - iconSize / 2 - 20 * s;
        item.labelLevel = MenuKit.Text(go, "Level", "LEVEL 1", 30 * s, Palette.Ink, new Vector2(w - 24, 40 * s), new Vector2(0, levelY));

        var buttonSize = new Vector2(w - 28, MathF.Max(64f, 84 * s));
        var buttonAt = new Vector2(0, -h / 2 + 16 + buttonSize.Y / 2);
        var buy = MenuKit.Pill(go, Buy(index), "btn_pill_teal", "0", "icon_coin", buttonSize, buttonAt, item.BuyAction);
        item.buttonBuy = buy.GameObject;
        item.labelPrice = buy.Transform.Find("Text")!.GameObject.GetComponent<Label>();
        var gray = MenuKit.Pill(go, BuyGray(index), "btn_pill_grey", "0", "icon_coin", buttonSize, buttonAt, item.BuyAction);
        item.buttonBuyGray = gray.GameObject;
        item.labelPriceGray = gray.Transform.Find("Text")!.GameObject.GetComponent<Label>();
        var ad = MenuKit.Pill(go, Ad(index), "btn_pill_coral", "FREE", "icon_video", buttonSize, buttonAt, item.AdAction);
        item.buttonAd = ad.GameObject;

        var max = MenuKit.Sprite(go, Max(index), "ribbon_title", buttonSize + new Vector2(8, 0), buttonAt, sliced: true);
        MenuKit.Title(max.GameObject, "Text", "MAX", 36 * s, buttonSize * new Vector2(0.8f, 0.6f), new Vector2(0, 6));
        item.maxLevel = max.GameObject;

        gray.GameObject.SetActive(false);
        ad.GameObject.SetActive(false);
        max.GameObject.SetActive(false);
        return item;
    }
}
