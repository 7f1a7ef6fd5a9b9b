using System.Globalization;
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;

namespace Atelier.UI.Dialogs;

/// <summary>What a reward dialog shows for an item prize: the turning bowl from the reward camera, or the sticker's print.</summary>
internal static class RewardPicture
{
    /// <summary>Puts the picture of <paramref name="reward"/> into <paramref name="image"/>; cash (a negative reward) shows none.</summary>
    public static void Show(Image? image, int reward, World world)
    {
        if (image == null || reward < 0) return;
        if (HelpUtil.IsBottle(reward))
        {
            FakeManager.Instance?.CreateReward(reward);
            image.Texture = FakeManager.Instance?.ModelTex;
        }
        else if (HelpUtil.IsSticker(reward))
            image.Texture = world.Resources.Load("Cover/sticker_" + (reward - 100).ToString(CultureInfo.InvariantCulture)) as Texture2D;
    }

    /// <summary>
    /// Reveals an item prize: "NEW BOTTLE!" with the turning bowl, or "NEW STICKER!" with the print growing
    /// in along <paramref name="ease"/> over <paramref name="time"/> seconds. True when it was a sticker.
    /// </summary>
    public static bool Reveal(Image image, Label? info, int reward, float time, AnimationCurve ease)
    {
        image.GameObject.SetActive(true);
        if (HelpUtil.IsBottle(reward))
        {
            if (info != null) info.Text = "NEW BOTTLE!";
            FakeManager.Instance?.ShowRewardAnim();
            return false;
        }
        if (info != null) info.Text = "NEW STICKER!";
        image.Transform.LocalScale = new Vector3(0, 0, 1);
        image.Transform.DOScale(new Vector3(0.7f, 0.7f, 1), time).SetEase(ease);
        return true;
    }
}
