/*
 * Builds the dialog that shows a vertical table, and gives it the means to make the table's
 * contents. Template lays out the card, the clipped window and the Close button, and stores the
 * table component and three factory delegates in DialogTableDemo. No header, row or footer is made
 * here: the delegates create them under the window when they are called. Band and Row do that
 * work, and both rely on Fill for the size and the face.
 */
using System.Globalization;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The vertical table's testers' screen: a paper card with a title ribbon, the table in a clipped window,
/// and a Close button. Rows are paper strips with a paint swatch and their number; section headers are ink
/// bands; the closing line is a gold band.
/// </summary>
internal static class TableDemoScreen
{
    public const string Name = "DialogTableDemo";
    /// <summary>
    /// Size of the table window, not of the card, which is 60 wider and 220 higher to leave room
    /// for the ribbon and the button.
    /// </summary>
    private const float Width = 560f, Height = 720f;
    private static readonly Color[] Swatches = [Palette.Coral, Palette.Teal, Palette.Sky, Palette.Gold, Palette.Vip, Palette.Wood];

    public static ObjectTemplate Template() => new(Name, root =>
    {
        var dialog = DialogKit.Root<DialogTableDemo>(root);
        var card = MenuKit.Sprite(root, "Card", "panel_paper", new Vector2(Width + 60, Height + 220), new Vector2(0, -20), sliced: true, catchesTaps: true).GameObject;
        MenuMotion.PopOnShow(card, 0.6f);
        RewardDialogKit.Ribbon(card, "TABLE", new Vector2(0, (Height + 220) / 2f), width: 420);

        var window = MenuKit.Rect(card, "Table", new Vector2(Width, Height), new Vector2(0, 20));
        var catcher = window.GameObject.AddComponent<Image>();
        catcher.Color = Palette.Wood.WithAlpha(0.18f);
        catcher.CornerRadius = 12f;
        // Clips the rows to the window, so those scrolled past its edges do not show over the
        // card.
        window.GameObject.AddComponent<RectMask>();
        dialog.table = window.GameObject.AddComponent<UIVTable>();

        var holder = window.GameObject;
        dialog.makeHeader = title => Band(holder, title, Palette.Ink, DialogTableDemo.HeaderHeight, Palette.Paper);
        dialog.makeFooter = text => Band(holder, text, Palette.Gold, DialogTableDemo.FooterHeight, Palette.Ink);
        dialog.makeRow = (row, height) => Row(holder, row, height);

        // The centre is at y = -410, so the 96 high button fits between the window's lower edge at
        // -340 and the card's at -470.
        var close = MenuKit.Pill(card, "CloseButton", "btn_pill_teal", "CLOSE", null, new Vector2(300, 96), new Vector2(0, -(Height / 2f) - 50), dialog.CloseAction);
        dialog.primary = [close.GameObject];
    });

    private static GameObject Band(GameObject holder, string text, Color face, float height, Color ink)
    {
        var go = holder.CreateChild("Band");
        Fill(go, height, face, 10f);
        MenuKit.Text(go, "Text", text, 30, ink, new Vector2(Width - 40, height - 10), Vector2.Zero);
        return go;
    }

    private static GameObject Row(GameObject holder, int row, float height)
    {
        var go = holder.CreateChild("Row" + row.ToString(CultureInfo.InvariantCulture));
        // The strip is 6 units lower than the row it stands for, which leaves a gap between
        // neighbours. Odd rows are tinted slightly towards wood.
        Fill(go, height - 6f, row % 2 == 0 ? Palette.Paper : Color.Lerp(Palette.Paper, Palette.Wood, 0.12f), 14f);
        // The six colours repeat, so row 7 takes index 1, teal. A corner radius of half the side
        // makes the swatch round.
        var swatch = MenuKit.Sprite(go, "Swatch", "", new Vector2(44, 44), new Vector2(-Width / 2f + 50, 0), color: Swatches[row % Swatches.Length]);
        swatch.CornerRadius = 22f;
        // Rows count from zero but are shown from one, so row 0 reads "Row 1".
        MenuKit.Text(go, "Text", "Row " + (row + 1).ToString(CultureInfo.InvariantCulture), 28, Palette.Ink,
            new Vector2(Width - 160, 40), new Vector2(20, 0), TextAlign.Left);
        return go;
    }

    private static void Fill(GameObject go, float height, Color color, float radius)
    {
        var rt = go.AddComponent<RectTransform>();
        // Only the size is set here, 540 wide in a 560 window; the position is left alone.
        rt.SizeDelta = new Vector2(Width - 20, height);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
    }
}
