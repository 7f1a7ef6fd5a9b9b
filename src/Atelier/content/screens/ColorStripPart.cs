using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.UI.Menus;

namespace Atelier.Content.Screens;

/// <summary>
/// The colour strip along the bottom of the game screen: a paper shelf with a row of paint bowls on
/// tiles that scrolls sideways, a dotted divider between colour groups, and a ring around the colour
/// in the brush.
/// </summary>
internal static class ColorStripPart
{
    public static readonly Vector2 CellSize = new(120, 170);
    public const float Spacing = 12f;
    public const float StripY = 140f;

    // Where the tile's centre sits in the cell (from its upper left corner), and the bowl's parent from
    // which the bowl rests at (-36, 75) on the tile and rises to (-36, 90).
    private static readonly Vector2 TileCenter = new(60, -95);
    private static readonly Vector2 BowlParent = TileCenter - new Vector2(ColorItem.RestPosition.X, ColorItem.RestPosition.Y);

    public static CustomCircularScrollView Build(GameObject down)
    {
        MenuKit.Anchor(MenuKit.Sprite(down, "StripPanel", "panel_paper", new Vector2(704, 200), Vector2.Zero, sliced: true, catchesTaps: true),
            MenuKit.Bottom, new Vector2(0, StripY));

        var view = MenuKit.Anchor(MenuKit.Rect(down, "ColorStrip", new Vector2(672, CellSize.Y), Vector2.Zero), MenuKit.Bottom, new Vector2(0, StripY));
        var catcher = view.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = MenuKit.Rect(view.GameObject, "Content", Vector2.Zero, Vector2.Zero);

        var strip = view.GameObject.AddComponent<CustomCircularScrollView>();
        strip.Content = content;
        strip.Direction = ListDirection.Horizontal;
        strip.CellSize = CellSize;
        strip.Spacing = Spacing;
        strip.Rows = 1;
        strip.MakeCell = () => Cell(content.GameObject);
        return strip;
    }

    private static GameObject Cell(GameObject content)
    {
        var cell = content.CreateChild("Cell");
        var rect = cell.AddComponent<RectTransform>();
        rect.SizeDelta = CellSize;
        var item = cell.AddComponent<ColorItem>();

        TopLeft(MenuKit.Sprite(cell, "Tile", "color_cell", new Vector2(112, 112), Vector2.Zero), TileCenter);
        var parent = TopLeft(MenuKit.Rect(cell, "BowlPlace", Vector2.Zero, Vector2.Zero), BowlParent).GameObject;

        var select = MenuKit.Sprite(parent, "Select", "color_cell_ring", new Vector2(124, 124), new Vector2(ColorItem.RestPosition.X, ColorItem.RestPosition.Y));
        select.GameObject.SetActive(false);
        var bowl = MenuKit.Sprite(parent, "Bowl", "color_bowl", new Vector2(96, 96), new Vector2(ColorItem.RestPosition.X, ColorItem.RestPosition.Y));
        var paint = MenuKit.Sprite(bowl.GameObject, "Paint", "color_bowl_paint", new Vector2(96, 96), Vector2.Zero);
        var symbol = MenuKit.Sprite(bowl.GameObject, "Symbol", Paint.ColorSymbols.SpriteName(0), new Vector2(46, 46), new Vector2(0, -17));
        symbol.GameObject.SetActive(false);
        var tag = MenuKit.Sprite(parent, "ColorTag", "", new Vector2(76, 14), new Vector2(ColorItem.RestPosition.X, 10));

        var divider = TopLeft(MenuKit.Sprite(cell, "GroupEnd", "divider", new Vector2(16, 96), Vector2.Zero), new Vector2(CellSize.X + Spacing + 19, TileCenter.Y));
        divider.GameObject.SetActive(false);

        // Last, so that it is the part taps land on.
        var tap = TopLeft(MenuKit.Sprite(cell, "ColorItem", "", CellSize, Vector2.Zero, color: Color.Clear, catchesTaps: true), CellSize / 2f * new Vector2(1, -1));
        var button = tap.GameObject.AddComponent<Button>();
        button.TargetGraphic = bowl;
        button.OnClick.AddListener(item.ClickAction);

        item.bowl = bowl.GameObject;
        item.image = paint;
        item.image1 = tag;
        item.select = select.GameObject;
        item.right = divider.GameObject;
        item.symbol = symbol;
        item.button = button;
        return cell;
    }

    private static T TopLeft<T>(T part, Vector2 at) where T : Component => MenuKit.Anchor(part, new Vector2(0, 1), at);
}
