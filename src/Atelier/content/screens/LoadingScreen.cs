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
        var band = Panel(root, "Band", Palette.Wood.WithAlpha(0.18f), 0);
        band.anchorMin = new Vector2(0, 0.5f);
        band.anchorMax = new Vector2(1, 0.5f);
        band.sizeDelta = new Vector2(0, 420);
        band.anchoredPosition = new Vector2(0, 40);

        Text(root, "Title", "Atelier", 120, Palette.Ink, new Vector2(0, 160));
        Text(root, "Subtitle", "Warming up the paints…", 34, Palette.Ink.WithAlpha(0.75f), new Vector2(0, 40));

        // The bar spans the thumb's travel, local x -110..230, inside a holder centred on the screen.
        var holder = root.CreateChild("Bar");
        var holderRect = holder.AddComponent<RectTransform>();
        holderRect.sizeDelta = new Vector2(340, 40);
        holderRect.anchoredPosition = new Vector2(-60, -110);

        var track = Panel(holder, "Track", Palette.Ink.WithAlpha(0.15f), 20);
        track.sizeDelta = new Vector2(356, 40);
        track.anchoredPosition = new Vector2(60, 0);
        var fillRect = Panel(holder, "Fill", Palette.Coral, 20);
        fillRect.sizeDelta = new Vector2(340, 28);
        fillRect.anchoredPosition = new Vector2(60, 0);
        var fill = fillRect.GetComponent<Image>()!;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;

        var thumb = Panel(holder, "Thumb", Palette.Gold, 30);
        thumb.sizeDelta = new Vector2(60, 60);
        thumb.anchoredPosition = new Vector2(-110, 0);
        var percent = Text(thumb.gameObject, "Percent", "0%", 24, Palette.Ink, new Vector2(0, 56));

        var loader = root.AddComponent<LoadingScene>();
        loader.filled_image = fill;
        loader.thumb = thumb.gameObject;
        loader.percent = percent;
        return loader;
    }

    private static RectTransform Panel(GameObject parent, string name, Color color, float radius)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return rect;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 at)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(680, size * 1.4f);
        rect.anchoredPosition = at;
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        return label;
    }
}
