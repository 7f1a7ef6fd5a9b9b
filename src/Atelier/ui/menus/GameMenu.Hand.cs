using Atelier.Engine.Animation;
using Atelier.Engine.Rendering;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;

namespace Atelier.UI.Menus;

/// <summary>The pointing hand that shows a new player how to pour; it fades once they touch the picture.</summary>
public sealed partial class GameMenu
{
    public const string HandFirst = "hand_anim";
    public const string HandLater = "hand_anim1";
    public const float HandFade = 2f;

    private float SinceLevelLoad => World.Time.TimeSinceLevelLoad;

    /// <summary>Shows the hand for colour <paramref name="index"/> of the lesson (1 is the first).</summary>
    public void ShowHand(int index)
    {
        isHideHand = false;
        handTime = SinceLevelLoad + 1f;
        CancelInvoke(SetHand);
        if (handObj == null) return;
        handObj.SetActive(true);
        ResetHandImage();
        handObj.GetComponent<Animator>()?.Play(index == 1 ? HandFirst : HandLater, 0f);
    }

    public void HideHand()
    {
        if (SinceLevelLoad < handTime || isHideHand) return;
        isHideHand = true;
        if (handObj?.GetComponent<Image>() is { } image) image.DOFade(0f, HandFade);
        Invoke(SetHand, HandFade + 0.1f);
    }

    public void SetHand()
    {
        isHideHand = false;
        handObj?.SetActive(false);
        ResetHandImage();
    }

    private void ResetHandImage()
    {
        if (handObj?.GetComponent<Image>() is not { } image) return;
        Tweens.Kill(image);
        image.Color = Color.White;
    }
}
