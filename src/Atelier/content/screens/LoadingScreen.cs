/*
 * Builds the loading screen's object tree in the given scene and returns the LoadingScene that
 * drives it. Build creates the canvas root, lays out the backdrop, titles and progress bar through
 * the Panel and Text helpers, then hands the fill image, thumb and percent label to the loader.
 * Only the starting state is set here: an empty fill, the thumb at its left end and "0%".
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scenes;
using Atelier.Engine.UI;
using Atelier.Flow;

namespace Atelier.Content.Screens;

/// <summary>The loading screen: the game's name on cream paper and a paint-filled progress bar with a thumb.</summary>
public static class LoadingScreen
{
    public static LoadingScene Build(Scene scene)
    {
        var root = scene.CreateObject("LoadingCanvas");
        root.AddComponent<Canvas>();

        Panel(root, "Background", Palette.Paper, 0).Stretch();
        // The anchors run from the left to the right edge at mid-height, so a width delta of 0
        // means the full parent width, while 420 is the band's real height.
        var band = Panel(root, "Band", Palette.Wood.WithAlpha(0.18f), 0);
        band.AnchorMin = new Vector2(0, 0.5f);
        band.AnchorMax = new Vector2(1, 0.5f);
        band.SizeDelta = new Vector2(0, 420);
        band.AnchoredPosition = new Vector2(0, 40);

        Text(root, "Title", "Atelier", 120, Palette.Ink, new Vector2(0, 160));
        Text(root, "Subtitle", "Warming up the paints…", 34, Palette.Ink.WithAlpha(0.75f), new Vector2(0, 40));

        // The bar spans the thumb's travel, local x -110..230, inside a holder centred on the screen.
        var holder = root.CreateChild("Bar");
        var holderRect = holder.AddComponent<RectTransform>();
        holderRect.SizeDelta = new Vector2(340, 40);
        holderRect.AnchoredPosition = new Vector2(-60, -110);

        // The track is 16 wider than the 340 fill and shares its centre, so it shows 8 beyond the
        // fill at both ends.
        var track = Panel(holder, "Track", Palette.Ink.WithAlpha(0.15f), 20);
        track.SizeDelta = new Vector2(356, 40);
        track.AnchoredPosition = new Vector2(60, 0);
        var fillRect = Panel(holder, "Fill", Palette.Coral, 20);
        fillRect.SizeDelta = new Vector2(340, 28);
        fillRect.AnchoredPosition = new Vector2(60, 0);
        var fill = fillRect.GetComponent<Image>()!;
        // Filled mode reveals the image from FillAmount without resizing it. The fill covers local
        // x -110 to 230, so an amount of 0.5 shows 170 of 340 and ends at x 60, where a thumb
        // moved by the same share (-110 + 170) would stand. Change the fill's width or centre and
        // the thumb's travel must change too.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;

        var thumb = Panel(holder, "Thumb", Palette.Gold, 30);
        thumb.SizeDelta = new Vector2(60, 60);
        thumb.AnchoredPosition = new Vector2(-110, 0);
        // A child of the thumb, so the number travels with it, 56 above its centre.
        var percent = Text(thumb.GameObject, "Percent", "0%", 24, Palette.Ink, new Vector2(0, 56));

        // The fields are set after AddComponent returns, so code that runs while the component is
        // being attached can't count on them.
        var loader = root.AddComponent<LoadingScene>();
        loader.filled_image = fill;
        loader.thumb = thumb.GameObject;
        loader.percent = percent;
        return loader;
    }

    private static RectTransform Panel(GameObject parent, string name, Color color, float radius)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return rect;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 at)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(680, size * 1.4f);
        rect.AnchoredPosition = at;
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
