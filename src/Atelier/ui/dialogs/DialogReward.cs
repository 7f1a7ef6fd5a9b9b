/*
 * Runs the bonus box from its closed state to the way out. Set works out the content and hides
 * what is not yet due, AdAction plays the video, and AdDone stores the content and then times
 * RewardGet to show it. Both ContinueAction and CloseAction end in Leave, which hands FinalClose
 * to ChainEnd. The sign of rewardNum steers the whole path: below zero is money, zero or more is
 * an item id. Set has to run first, as it fills level, rewardNum and moneyNum.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// The bonus box after a reward level: a closed box that a video opens. What it holds is stored the
/// moment the video is watched, together with the count of boxes opened; "no thanks" leaves with nothing.
/// </summary>
public sealed class DialogReward : UIDialog
{
    public const string OpenState = "Open";

    public Label? labelMoney;
    public Image? imageMoney;
    public Label? labelInfo;
    public Label? label;
    public Image? image;
    public Image? itemImage;
    public GameObject? buttonAd;
    public GameObject? buttonNoAd;
    public GameObject? buttonNo;
    public GameObject? buttonContinue;
    public Animator? animator;
    public GameObject? fxObj;
    /// <summary>
    /// Overshoots to 1.15 at 60% of the time, dips to 0.95 at 80% and settles at 1; with animTime
    /// 0.6 the peak comes at 0.36 s.
    /// </summary>
    public AnimationCurve moneyCurve = new(new Keyframe(0, 0), new Keyframe(0.6f, 1.15f), new Keyframe(0.8f, 0.95f), new Keyframe(1, 1));
    public AnimationCurve stickerCurve = new(new Keyframe(0, 0), new Keyframe(0.7f, 1.12f), new Keyframe(1, 1));
    public int level;
    public int rewardNum;
    /// <summary>
    /// The balance read in Set, before the grant. ContinueAction passes it on as the old amount, so
    /// 1000 with a reward of -450 ends at 1450 in the display.
    /// </summary>
    public int moneyNum;
    public float adTime;
    public bool isOpen;
    public float animTime = 0.6f;
    public bool isContinue;

    private bool left;
    private Routine? wobble;

    public void Set()
    {
        noBack = true;
        AudioManager.Instance?.PlaySound(SoundIds.Box_appear);
        // The stored level is already the next one, so a stored 8 means level 7 was just won.
        level = LocalDataManager.GetLocalData(LocalDataType.Level, 1) - 1;
        moneyNum = Wallet.Money;
        if (labelMoney != null) labelMoney.Text = moneyNum.ToString(CultureInfo.InvariantCulture);
        // Settled before the video, so the item's picture can be prepared while the box is shut.
        // With no rule connected this is -450, that is 450 money.
        rewardNum = DialogServices.BoxReward(level);
        UpdateAdButton();
        Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdButtonShow, "Ads_Box");
        RewardPicture.Show(itemImage, rewardNum, World);
        image?.GameObject.SetActive(false);
        itemImage?.GameObject.SetActive(false);
        buttonNo?.SetActive(false);
        buttonContinue?.SetActive(false);
        fxObj?.SetActive(false);
        if (labelInfo != null) labelInfo.Text = "BONUS BOX!";
        if (label != null) label.Text = "";
        Invoke(ShowNo, 3f);
    }

    public void ShowNo()
    {
        // The timer from Set may run out after the box was opened, when leaving with nothing is no
        // longer on offer.
        if (!isOpen) buttonNo?.SetActive(true);
    }

    public void UpdateAdButton()
    {
        // Without this the poll in Update would bring back the buttons that AdDone has hidden.
        if (isOpen) return;
        bool ready = Platform.IsVideoAdsReady();
        buttonAd?.SetActive(ready);
        buttonNoAd?.SetActive(!ready);
    }

    protected override void Update()
    {
        // Asks about once a second whether a video is ready, so the two ad buttons swap while the
        // dialog waits.
        adTime += World.Time.DeltaTime;
        if (adTime < 1f) return;
        adTime = 0;
        UpdateAdButton();
    }

    /// <summary>The open button: a video, when one is ready.</summary>
    public void AdAction()
    {
        // Readiness is asked again because the button shown can be up to about a second out of
        // date.
        if (isOpen || left || !Platform.IsVideoAdsReady()) return;
        Platform.LogAdShow(FlurryEvent.VideoAds5);
        Platform.ShowVideoAds(AdDone);
    }

    /// <summary>The video was watched: the box opens and its content is stored (once, however often this comes).</summary>
    public void AdDone()
    {
        if (isOpen || left) return;
        // Set ahead of the grant, so a repeated call returns above and cannot pay twice.
        isOpen = true;
        Grant();
        buttonAd?.SetActive(false);
        buttonNoAd?.SetActive(false);
        buttonNo?.SetActive(false);
        fxObj?.SetActive(true);
        Platform.LogAdSuccess(FlurryEvent.VideoAds5);
        animator?.CrossFade(OpenState, 0.2f);
        AudioManager.Instance?.StopSound(SoundIds.Box_appear);
        AudioManager.Instance?.PlaySound(SoundIds.Box);
        Invoke(RewardGet, 1.1f);
        // The box goes 0.1 s after RewardGet, so the content is already growing in when it
        // disappears.
        Invoke(SetRewardFalse, 1.2f);
    }

    /// <summary>The money or the item, with the raised count of boxes opened, in one store transaction.</summary>
    private void Grant()
    {
        // A missing count reads as 1, so the first box opened stores 2.
        void Count() => LocalDataManager.SetLocalData(LocalDataType.RewardNum, LocalDataManager.GetLocalData(LocalDataType.RewardNum, 1) + 1);
        if (rewardNum < 0) Wallet.Change(-rewardNum, "box", Count);
        else LocalDataManager.Batch(() =>
        {
            LocalDataManager.SetItemFlag(rewardNum, 1);
            Count();
        });
    }

    /// <summary>Shows what came out of the box.</summary>
    public void RewardGet()
    {
        if (rewardNum < 0)
        {
            if (label != null) label.Text = (-rewardNum).ToString(CultureInfo.InvariantCulture);
            if (labelInfo != null) labelInfo.Text = "CASH MONEY!";
            if (image != null)
            {
                image.GameObject.SetActive(true);
                Grow(image.Transform, 1f, moneyCurve);
            }
        }
        else if (itemImage != null)
        {
            // Reveal returns true for a sticker, which starts to sway once its growth of animTime
            // seconds is over; a bottle has its own animation.
            if (RewardPicture.Reveal(itemImage, labelInfo, rewardNum, animTime, stickerCurve))
                Invoke(() => wobble = StartCoroutine(PaperAnim()), animTime);
        }
        buttonContinue?.SetActive(true);
    }

    private void Grow(Transform t, float to, AnimationCurve ease)
    {
        t.LocalScale = new Vector3(0, 0, 1);
        t.DOScale(new Vector3(to, to, 1), animTime).SetEase(ease);
    }

    /// <summary>The sticker sways now and then.</summary>
    private IEnumerator PaperAnim()
    {
        // Started only after Reveal was given a non-null itemImage, which is what the null
        // override relies on.
        var t = itemImage!.Transform;
        var wait = new WaitForSeconds(1f);
        var rest = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return wait;
            // One round takes 0.5 s and ends at angle 0, so the sticker stands straight through
            // the 1.5 s until the next. The loop has no end of its own; Leave stops it.
            foreach (var (angle, time) in new[] { (5f, 0.05f), (-5f, 0.1f), (5f, 0.1f), (-5f, 0.1f), (5f, 0.1f), (0f, 0.05f) })
            {
                t.DOLocalRotate(new Vector3(0, 0, angle), time);
                yield return new WaitForSeconds(time);
            }
            yield return rest;
        }
    }

    /// <summary>The opened box goes; what it held stays.</summary>
    public void SetRewardFalse() => animator?.GameObject.SetActive(false);

    /// <summary>Continue, once: an item leaves at once, money flies into the display first.</summary>
    public void ContinueAction()
    {
        if (isContinue || !isOpen) return;
        isContinue = true;
        buttonContinue?.SetActive(false);
        if (rewardNum >= 0)
        {
            Leave();
            return;
        }
        // The money was stored in AdDone, so this only shows it. The 2 s below leave time for the
        // flight before the dialog goes.
        DialogServices.ShowCoin(image?.Transform ?? Transform, moneyNum, -rewardNum, labelMoney, imageMoney, false);
        Invoke(Leave, 2f);
    }

    /// <summary>No thanks: leaves with nothing.</summary>
    public override void CloseAction()
    {
        // Once the box is open, Continue is the way out.
        if (isOpen || left) return;
        Leave();
    }

    public void Leave()
    {
        // Keeps the hand-over to ChainEnd to a single time, and left also makes a later AdDone
        // grant nothing.
        if (left) return;
        left = true;
        CancelInvoke(ShowNo);
        StopCoroutine(wobble);
        animator?.GameObject.SetActive(false);
        ChainEnd.Leave(ShellManager.Instance, FinalClose);
    }

    public void FinalClose()
    {
        Close();
        // The bowl was created in Set through RewardPicture.Show, so it is put away even when the
        // box was never opened.
        if (HelpUtil.IsBottle(rewardNum)) FakeManager.Instance?.HideReward();
        ChainEnd.ToMenus(level);
    }
}
