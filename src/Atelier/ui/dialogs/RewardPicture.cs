using System.Globalization;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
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
}
