using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// One chest card: a plum back with a gold star that jumps now and then and flips away when opened, and
/// under it the cream face with the money or the item; the prize card wears a gold "PRIZE" ribbon.
/// Also the card's coin-flight anchor, an empty point in the same place.
/// </summary>
internal static class CardItemScreen
{
    public const float Size = 164f;
    public const string OpenState = "Open";
    public const string JumpState = "Jump";

    public static ObjectTemplate Card() => new("cardItem", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Size, Size);
        var item = root.AddComponent<CardItem>();

        var fx = RewardDialogKit.Glow(root, "Fx", Size * 1.5f, Vector2.Zero);
        fx.SetActive(false);
        item.fxObj = fx;

        var face = MenuKit.Sprite(root, "Bg", "panel_paper", new Vector2(Size, Size), Vector2.Zero, sliced: true);
        face.Transform.LocalScale = new Vector3(0, 1, 1);
        item.bg = face;
        var faceGo = face.GameObject;

        var itemImage = MenuKit.Sprite(faceGo, "Item", "bottle0", new Vector2(96, 96), new Vector2(0, 6));
        itemImage.GameObject.SetActive(false);
        item.itemImage = itemImage;

        var coin = MenuKit.Sprite(faceGo, "Coin", "money_icon", new Vector2(88, 88), new Vector2(0, 22));
        item.labelNum = MenuKit.Text(coin.GameObject, "Amount", "0", 34, Palette.Ink, new Vector2(150, 44), new Vector2(0, -70));
        coin.GameObject.SetActive(false);
        item.coinObj = coin.GameObject;

        var sp = MenuKit.Sprite(faceGo, "Prize", "ribbon_title", new Vector2(180, 64), new Vector2(0, Size / 2f - 6), sliced: true);
        MenuKit.Title(sp.GameObject, "Text", "PRIZE", 26, new Vector2(120, 34), new Vector2(0, 6));
        sp.GameObject.SetActive(false);
        item.spObj = sp.GameObject;

        item.boxObj = Back(root.CreateChild("Box"), item);

        var click = MenuKit.Sprite(root, "FxClick", "spark", new Vector2(120, 120), new Vector2(44, 44));
        MenuMotion.PopOnShow(click.GameObject, 0.2f);
        click.GameObject.SetActive(false);
        item.fxClickObj = click.GameObject;

        var animator = root.AddComponent<Animator>();
        animator.AddState(OpenState, OpenClip());
        animator.AddState(JumpState, JumpClip());
        item.animator = animator;
    });

    public static ObjectTemplate Anchor() => new("cardTs", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(10, 10);
    });

    /// <summary>The closed card: plum, with a paper rim, a gold star and a small question mark; tapping it opens the card.</summary>
    private static Engine.Core.GameObject Back(Engine.Core.GameObject box, CardItem item)
    {
        var rect = box.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Size, Size);
        ShellKit.Panel(box, "Shadow", Palette.Ink.WithAlpha(0.3f), 22, new Vector2(Size, Size), new Vector2(0, -6)).GetComponent<Image>()!.RaycastTarget = false;
        var back = ShellKit.Panel(box, "Back", Palette.Vip, 22, new Vector2(Size, Size), Vector2.Zero);
        var inner = ShellKit.Panel(back.GameObject, "Inner", Color(0.78f), 16, new Vector2(Size - 22, Size - 22), Vector2.Zero);
        inner.GetComponent<Image>()!.RaycastTarget = false;
        MenuKit.Sprite(back.GameObject, "Star", "star", new Vector2(92, 92), new Vector2(0, 8));
        MenuKit.Title(back.GameObject, "Mark", "?", 40, new Vector2(60, 50), new Vector2(0, -46));
        var button = box.AddComponent<Button>();
        button.TargetGraphic = back.GetComponent<Image>();
        button.OnClick.AddListener(item.Show);
        return box;
    }

    private static Engine.Rendering.Color Color(float plum) => Engine.Rendering.Color.Lerp(Palette.Paper, Palette.Vip, plum);

    /// <summary>The back folds away to its edge, then the face unfolds with a little overshoot.</summary>
    private static AnimationClip OpenClip()
    {
        var clip = new AnimationClip(OpenState);
        clip.SetCurve("Box", "localScale.x", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.16f, 0)));
        clip.SetCurve("Box", "localScale.y", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.16f, 1.08f)));
        clip.SetCurve("Bg", "localScale.x", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.16f, 0), new Keyframe(0.32f, 1.1f), new Keyframe(0.42f, 1)));
        clip.SetCurve("Bg", "localScale.y", new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.16f, 1.08f), new Keyframe(0.32f, 0.96f), new Keyframe(0.42f, 1)));
        return clip;
    }

    /// <summary>A hop with a wiggle, to say the card is waiting to be opened.</summary>
    private static AnimationClip JumpClip()
    {
        var clip = new AnimationClip(JumpState);
        clip.SetCurve("Box", "localPosition.y", new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(0.15f, 26), new Keyframe(0.3f, 0), new Keyframe(0.4f, 8), new Keyframe(0.5f, 0)));
        clip.SetCurve("Box", "localEulerAngles.z", new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(0.1f, 6), new Keyframe(0.2f, -6), new Keyframe(0.3f, 3), new Keyframe(0.4f, 0)));
        return clip;
    }
}
