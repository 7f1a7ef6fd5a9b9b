using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// What the end-of-level dialogs are made of: a root that dims the room and fades in and out with its state
/// machine, the money pill the coins fly into, the painted picture on its wooden frame, the breathing glow
/// behind a reveal and the burst of sparks.
/// </summary>
internal static class DialogKit
{
    /// <summary>
    /// Registers the detail overlay of each picture ("MaskAdd/" + name) turned the right way up for the screens: the overlay
    /// lies on the picture in the room with its far edge in row 0, while the paper camera's picture has its
    /// bottom there. Only the last one made is kept: the dialogs show one picture at a time.
    /// </summary>
    public static void RegisterFlatDetail(ResourceRegistry r)
    {
        Texture2D? lastRoom = null, lastFlat = null;
        r.RegisterPrefix(DialogPicture.DetailPrefix, name =>
        {
            if (r.Load("MaskAdd/" + name) is not Texture2D room) return null;
            if (ReferenceEquals(room, lastRoom) && lastFlat != null) return lastFlat;
            var flat = new Texture2D(room.Width, room.Height, DialogPicture.DetailPrefix + name) { FilterMode = room.FilterMode };
            for (int y = 0; y < room.Height; y++)
                Array.Copy(room.Pixels, (room.Height - 1 - y) * room.Width, flat.Pixels, y * room.Width, room.Width);
            flat.Apply();
            lastFlat?.Release();
            (lastRoom, lastFlat) = (room, flat);
            return flat;
        }, cached: false);
    }

    /// <summary>A dialog root over the whole screen: the dim catches every tap, the rest fades in and out.</summary>
    public static T Root<T>(GameObject root, float dim = 0.55f) where T : UIDialog, new()
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        MenuMotion.Add(root, MenuMotion.BringIn, TweenKind.Fade, Vector3.Zero, Vector3.UnitX, 0.2f, Ease.OutQuad);
        MenuMotion.Add(root, MenuMotion.Dismiss, TweenKind.Fade, Vector3.UnitX, Vector3.Zero, 0.18f, Ease.InQuad);
        var bg = ShellKit.Stretched(root, "Dim").GameObject.AddComponent<Image>();
        bg.Color = Palette.Ink.WithAlpha(dim);
        root.AddComponent<ControlStateController>();
        return root.AddComponent<T>();
    }

    /// <summary>The money pill in the upper right: its coin and its figure.</summary>
    public static (Label label, Image coin) MoneyPill(GameObject root)
    {
        // The same pill as the top bar's, in the same place: the money seems to stay where it always is.
        var pill = ShellKit.Panel(root, "Money", Palette.Ink.WithAlpha(0.78f), 36, new Vector2(230, 72), Vector2.Zero);
        pill.AnchorMin = pill.AnchorMax = new Vector2(1, 1);
        pill.Pivot = new Vector2(1, 1);
        pill.AnchoredPosition = new Vector2(-24, -24);
        pill.GetComponent<Image>()!.RaycastTarget = false;
        var coin = MenuKit.Sprite(pill.GameObject, "Coin", "money_icon", new Vector2(62, 62), new Vector2(-80, 0));
        coin.Transform.LocalScale = new Vector3(0.885f, 0.885f, 1f);
        var label = ShellKit.Text(pill.GameObject, "Value", "0", 36, Palette.Paper, new Vector2(140, 60), new Vector2(28, 0));
        label.Alignment = TextAlign.Right;
        return (label, coin);
    }

    /// <summary>The painted picture and its detail overlay on a wooden frame.</summary>
    public static (Image picture, Image detail, GameObject frame) Picture(GameObject parent, string name, float size, Vector2 at)
    {
        var frame = MenuKit.Sprite(parent, name, "panel_wood", new Vector2(size, size), at, sliced: true);
        float inner = size - 44f;
        var mat = MenuKit.Sprite(frame.GameObject, "Mat", "", new Vector2(inner, inner), Vector2.Zero);
        mat.Color = Palette.Paper;
        mat.CornerRadius = 10f;
        var picture = MenuKit.Sprite(frame.GameObject, "Picture", "", new Vector2(inner - 16, inner - 16), Vector2.Zero);
        picture.PreserveAspect = true;
        picture.CornerRadius = 0f;
        var detail = MenuKit.Sprite(frame.GameObject, "Detail", "", new Vector2(inner - 16, inner - 16), Vector2.Zero);
        detail.PreserveAspect = true;
        detail.CornerRadius = 0f;
        return (picture, detail, frame.GameObject);
    }

    /// <summary>A warm golden glow that breathes slowly behind something revealed.</summary>
    public static GameObject Glow(GameObject parent, string name, float size, Vector2 at, float alpha = 0.75f)
    {
        var glow = MenuKit.Sprite(parent, name, "glow", new Vector2(size, size), at, color: Palette.Gold.WithAlpha(alpha));
        var go = glow.GameObject;
        MenuKit.Sprite(go, "Core", "glow", new Vector2(size * 0.6f, size * 0.6f), Vector2.Zero, color: Palette.Paper.WithAlpha(0.6f));
        go.AddComponent<BreatheFx>();
        return go;
    }

    /// <summary>A ring of sparks and stars that pop out each time it is switched on.</summary>
    public static GameObject Burst(GameObject parent, string name, float radius, Vector2 at)
    {
        var rect = MenuKit.Rect(parent, name, new Vector2(radius * 2, radius * 2), at);
        var go = rect.GameObject;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + 0.3f;
            var pos = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * (i % 2 == 0 ? 1f : 0.8f);
            var s = MenuKit.Sprite(go, "Spark" + i, i % 2 == 0 ? "spark" : "star", new Vector2(i % 2 == 0 ? 70 : 54, i % 2 == 0 ? 70 : 54), pos);
            MenuMotion.PopOnShow(s.GameObject, 0f);
        }
        return go;
    }

    /// <summary>A big pill button with an optional icon.</summary>
    public static GameObject Button(GameObject parent, string name, string sprite, string text, string? icon, Vector2 size, Vector2 at, Action click)
    {
        var b = MenuKit.Pill(parent, name, sprite, text, icon, size, at, click);
        MenuMotion.PopOnShow(b.GameObject, 0.6f);
        return b.GameObject;
    }

    /// <summary>The grey, idle look-alike of a video button, shown while no video is ready.</summary>
    public static GameObject Waiting(GameObject parent, string name, string text, Vector2 size, Vector2 at)
    {
        var b = MenuKit.Pill(parent, name, "btn_pill_grey", text, "icon_video", size, at, () => { });
        b.Interactable = false;
        return b.GameObject;
    }
}

/// <summary>Swells and settles its object gently, over and over (the glow behind a reveal).</summary>
internal sealed class BreatheFx : Component
{
    public float period = 2.4f;
    public float depth = 0.06f;
    private float t;

    protected override void Update()
    {
        t = (t + World.Time.UnscaledDeltaTime) % period;
        float s = 1f + depth * MathF.Sin(t / period * 2f * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
