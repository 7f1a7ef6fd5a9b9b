using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.UI.Menus;

namespace Atelier.Content.Screens;

/// <summary>
/// The upper half both home screens share, below the top bar: the next level's title on a ribbon and
/// the card with the progress toward the next colour group.
/// </summary>
internal static class HomeScreenParts
{
    public const float TopHeight = 460f;

    /// <summary>Builds the upper part into <paramref name="menu"/>'s root and sets the menu's title and progress bar.</summary>
    public static void BuildTop(GameObject root, HomeMenu menu)
    {
        var top = MenuKit.Band(root, "Top", MenuKit.Top, TopHeight).GameObject;
        MenuMotion.Slide(top, new Vector2(0, 320));

        var ribbon = MenuKit.Anchor(MenuKit.Sprite(top, "TitleRibbon", "ribbon_title", new Vector2(500, 150), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(0, -170));
        menu.labelLevel = MenuKit.Title(ribbon.GameObject, "LevelTitle", "LEVEL 1", 60, new Vector2(330, 80), new Vector2(0, 16));

        menu.progressItem = ProgressCard(top);
    }

    /// <summary>The card with the progress toward the next colour group, in the upper part of <paramref name="top"/>.</summary>
    internal static ProgressItem ProgressCard(GameObject top)
    {
        var card = MenuKit.Anchor(MenuKit.Sprite(top, "ProgressCard", "panel_paper", new Vector2(620, 190), Vector2.Zero, sliced: true, catchesTaps: true),
            MenuKit.Top, new Vector2(0, -345));
        var go = card.GameObject;
        var item = go.AddComponent<ProgressItem>();

        var glow = MenuKit.Sprite(go, "RewardGlow", "glow", new Vector2(170, 170), new Vector2(-222, 0), color: Palette.Gold);
        glow.GameObject.SetActive(false);
        item.fxObj = glow.GameObject;

        var icon = MenuKit.Sprite(go, "RewardIcon", "icon_palette", new Vector2(112, 112), new Vector2(-222, 0));
        var animator = icon.GameObject.AddComponent<Animator>();
        animator.AddState(ProgressItem.RewardAnimation, RewardWiggle());
        item.imageObj = icon.GameObject;

        MenuKit.Text(go, "Caption", "NEXT COLOURS", 26, Palette.Ink.WithAlpha(0.7f), new Vector2(400, 36), new Vector2(60, 56), TextAlign.Left);
        item.labelName = MenuKit.Text(go, "GroupName", "", 38, Palette.Ink, new Vector2(400, 50), new Vector2(60, 14), TextAlign.Left);
        item.slider = MenuKit.Bar(go, "ProgressBar", "bar_fill_gold", new Vector2(300, 44), new Vector2(10, -46));
        item.labelProgress = MenuKit.Text(go, "Percent", "0%", 36, Palette.Ink, new Vector2(100, 50), new Vector2(220, -46));
        return item;
    }

    /// <summary>The reward icon swells and sways once, to say the colours are won.</summary>
    private static AnimationClip RewardWiggle()
    {
        var clip = new AnimationClip(ProgressItem.RewardAnimation);
        var swell = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.25f, 1.3f), new Keyframe(0.6f, 0.95f), new Keyframe(0.9f, 1));
        clip.SetCurve("", "localScale.x", swell);
        clip.SetCurve("", "localScale.y", swell);
        clip.SetCurve("", "localEulerAngles.z", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 12), new Keyframe(0.45f, -10), new Keyframe(0.7f, 5), new Keyframe(0.9f, 0)));
        return clip;
    }
}
