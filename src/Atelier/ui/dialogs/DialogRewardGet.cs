/*
 * Presents the colour group that a level unlocks, then leads on to the next screen. Set looks the
 * group up, fills in name and colours and starts ShowAnim, which brings the parts in on timed
 * waits. CloseAction starts EndAnim, which flies the card to the shop icon and finishes in
 * DelayClose. There _level, kept from Set, decides between the bonus box and the menus.
 */
using System.Collections;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// The new colour group won at the end of a progress stretch: its name and four colours pop up, and on
/// continue the colour card flies into the shop icon. The group itself was stored when the level was won.
/// </summary>
public sealed class DialogRewardGet : UIDialog
{
    public Label? labelName;
    /// <summary>
    /// Set reads indexes 0 to 3, so both arrays need at least four slots; an empty slot is skipped.
    /// </summary>
    public Image?[] colorUp = new Image?[4];
    public Image?[] colorMid = new Image?[4];
    public GameObject? upObj;
    public GameObject? midObj;
    public GameObject? mid2Obj;
    public GameObject? buttonObj;
    public GameObject? shopButton;
    public GameObject? fxObj;
    public int _level;
    /// <summary>
    /// Drives the card's Y in EndAnim. The dip to -0.3 first carries it away from its target: from
    /// Y 0 to 400 it stands at -120 when k is 0.35.
    /// </summary>
    public AnimationCurve curve = new(new Keyframe(0, 0), new Keyframe(0.35f, -0.3f), new Keyframe(1, 1));

    /// <summary>Pauses between the parts coming in (the sale dialogs' pacing).</summary>
    public float midShowTime = 0.3f;
    public float upShowTime = 0.5f;
    public float buttonShowTime = 0.3f;

    private bool leaving;

    public void Set(int level)
    {
        noBack = true;
        _level = level;
        // Two lookups, level to unlock and its reward to group. If either finds nothing the dialog
        // still runs, with an empty name and white colours.
        var group = CsvUtils.GetUnlockLevel(level) is { } unlock ? CsvUtils.GetColorGroup(unlock.reward) : null;
        if (group == null) World.Log.Log("new colours: level " + level + " unlocks no colour group");
        if (labelName != null) labelName.Text = group?.colorName.ToUpperInvariant() ?? "";
        for (int i = 0; i < 4; i++)
        {
            // A colour missing from the group, or one with fewer than three components, becomes
            // white instead of failing on the index.
            var c = group != null && i < group.shopColor.Length && group.shopColor[i].Length >= 3
                ? new Color(group.shopColor[i][0], group.shopColor[i][1], group.shopColor[i][2])
                : Color.White;
            if (colorUp[i] is { } up) up.Color = c;
            if (colorMid[i] is { } mid) mid.Color = c;
        }
        upObj?.SetActive(false);
        buttonObj?.SetActive(false);
        shopButton?.SetActive(false);
        fxObj?.SetActive(false);
        StartCoroutine(ShowAnim());
    }

    private IEnumerator ShowAnim()
    {
        // Both scales go to zero before the first wait, so neither part is seen at full size
        // before it pops up.
        if (mid2Obj != null) mid2Obj.Transform.LocalScale = new Vector3(0, 0, 1);
        if (midObj != null) midObj.Transform.LocalScale = new Vector3(0, 0, 1);
        mid2Obj?.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        AudioManager.Instance?.PlaySound(SoundIds.ColorGroup);
        yield return new WaitForSeconds(midShowTime);
        midObj?.Transform.DOScale(1f, 0.2f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(upShowTime);
        if (upObj != null)
        {
            upObj.SetActive(true);
            // Placed at 800 first, then slid down to 400; X and Z keep their layout values. The
            // button below does the same upwards, about 1.1 s after the start with the default
            // pauses.
            upObj.Transform.LocalPosition = upObj.Transform.LocalPosition with { Y = 800 };
            upObj.Transform.DOLocalMove(upObj.Transform.LocalPosition with { Y = 400 }, 0.2f);
        }
        yield return new WaitForSeconds(buttonShowTime);
        if (buttonObj != null)
        {
            buttonObj.SetActive(true);
            buttonObj.Transform.LocalPosition = buttonObj.Transform.LocalPosition with { Y = -800 };
            buttonObj.Transform.DOLocalMove(buttonObj.Transform.LocalPosition with { Y = -350 }, 0.2f);
        }
    }

    /// <summary>The continue button: the colours fly into the shop, then the chain goes on (once).</summary>
    public override void CloseAction()
    {
        if (leaving) return;
        leaving = true;
        StartCoroutine(EndAnim());
    }

    private IEnumerator EndAnim()
    {
        buttonObj?.SetActive(false);
        var shop = shopButton?.Transform;
        if (shop != null)
        {
            shopButton!.SetActive(true);
            // The icon slides in from 200 to the right of its holder's origin and rests at zero
            // there.
            shop.LocalPosition = new Vector3(200, 0, 0);
            shop.DOLocalMove(Vector3.Zero, 0.2f);
        }
        yield return new WaitForSeconds(0.2f);

        if (mid2Obj != null && shop?.Parent is { } holder)
        {
            var card = mid2Obj.Transform;
            var from = card.LocalPosition;
            // The icon rests at its holder's origin, so the holder's position is the target. This
            // takes card and holder to share one parent space.
            var to = holder.LocalPosition;
            card.DOScale(0.1f, 0.8f);
            float t = 0;
            // The loop stops at 0.7 s while k is measured over 0.8 s, so k ends near 0.875 and the
            // 0.1 s move after it covers the rest. The minimum keeps a long frame from pushing k
            // past 1.
            while (t < 0.7f)
            {
                t += World.Time.DeltaTime;
                float k = MathF.Min(1f, t / 0.8f);
                card.LocalPosition = new Vector3(from.X + (to.X - from.X) * k, from.Y + (to.Y - from.Y) * curve.Evaluate(k), from.Z);
                yield return null;
            }
            card.DOLocalMove(to, 0.1f);
        }
        else yield return new WaitForSeconds(0.7f);

        fxObj?.SetActive(true);
        yield return new WaitForSeconds(0.1f);
        // Hidden only after the 0.1 s wait, when the last move has brought the card to the icon.
        mid2Obj?.SetActive(false);
        yield return new WaitForSeconds(0.1f);
        shop?.DOLocalMove(new Vector3(200, 0, 0), 0.5f);
        yield return new WaitForSeconds(0.5f);
        DelayClose();
    }

    /// <summary>On to the bonus box after a reward level, else back to the menus.</summary>
    public void DelayClose()
    {
        // The bonus box takes over the way to the menus here, so ChainEnd is left to it and this
        // dialog just closes.
        if (HelpUtil.IsRewardLevel(_level))
        {
            FakeManager.Instance?.HideBowl();
            ShellManager.Instance?.ShowDialogReward();
            Close();
            return;
        }
        ChainEnd.Leave(ShellManager.Instance, FinalClose);
    }

    public void FinalClose()
    {
        Close();
        ChainEnd.ToMenus(_level);
    }
}
