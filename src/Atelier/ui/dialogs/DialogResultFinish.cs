using System.Collections;
using System.Globalization;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// The level's result: the earning beside the painted picture, the progress toward the next colour group,
/// and the choice to double the earning with a video or to collect it. Collecting flies the coins into the
/// money counter and leads to the next step: the card chest, a reward, or back to the menus. The earning is
/// paid exactly once: at the doubling, or at the collect.
/// </summary>
public sealed class DialogResultFinish : UIDialog
{
    public const string SaleReason = "sale", DoublingReason = "doubling";
    public const string AdsButtonShown = "Ads_Sold";
    public const float ContinueDelay = 3f, NextStepDelay = 2f;

    public Label? labelMoney;
    public Image? coinSprite;
    public Transform? moneyTs;
    public Label? labelAdd;
    public GameObject? buttonNo;
    public GameObject? buttonContinue;
    public GameObject? buttonAd;
    public GameObject? buttonNoAd;
    public GameObject? buttonChest;
    public Image? image;
    public Image? imageDetail;
    public ProgressItem? progressItem;
    public GameObject? upObj;
    public GameObject? midObj;
    public GameObject? adFx;
    /// <summary>The level just finished.</summary>
    public int level;
    /// <summary>What this level pays.</summary>
    public int addMoneyNum;
    public bool _isBest;
    /// <summary>An opening or reveal animation runs; the buttons wait.</summary>
    public bool isShow;
    /// <summary>Keys held when the dialog opened.</summary>
    public int cardNum;
    /// <summary>The video doubling was granted (and paid).</summary>
    public bool isOpen;
    /// <summary>The player collected.</summary>
    public bool isClose;
    /// <summary>The next step was taken.</summary>
    public bool isDelayClose;
    public float adTime;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void Set(bool isBest, int oldNum)
    {
        _isBest = isBest;
        noBack = true;
        if (ShellManager.Instance is { } shell) shell.dialogResultFinish = this;
        if (labelMoney != null) labelMoney.Text = Number(Wallet.Money);
        addMoneyNum = GameManager.Instance?.rewardManager?.rewardNum ?? UnpaidEarning.Amount;
        if (labelAdd != null) labelAdd.Text = Number(isBest ? oldNum : addMoneyNum);
        level = LocalDataManager.GetLocalData(LocalDataType.Level, 1) - 1;

        var name = CsvUtils.IsLoaded ? CsvUtils.GetLevel(level)?.name : null;
        if (imageDetail != null) imageDetail.Texture = DialogPicture.Detail(World, name);
        if (image != null && FakeManager.Instance is { } fake) image.Texture = fake.PaperTex;

        foreach (var o in new[] { upObj, midObj, progressItem?.GameObject, buttonContinue, buttonAd, buttonNoAd, buttonNo, buttonChest, adFx })
            o?.SetActive(false);
        cardNum = LocalDataManager.GetLocalData(LocalDataType.CardNum, 0);
        StartCoroutine(ShowAnim());
    }

    private IEnumerator ShowAnim()
    {
        isShow = true;
        AudioManager.Instance?.PlaySound(SoundIds.Ribbon2);
        upObj?.SetActive(true);
        if (midObj != null)
        {
            midObj.SetActive(true);
            midObj.Transform.LocalScale = Vector3.Zero;
            midObj.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(0.3f);

        if (!HelpUtil.IsVipLevel(level) && CsvUtils.IsLoaded && level <= CsvUtils.GetMaxLevel())
        {
            yield return new WaitForSeconds(0.3f);
            if (progressItem != null)
            {
                progressItem.GameObject.SetActive(true);
                progressItem.InitProgress(level);
                progressItem.Transform.LocalPosition = new Vector3(-100, 0, 0);
                progressItem.Transform.DOLocalMove(Vector3.Zero, 0.3f);
                progressItem.Show(level);
            }
            yield return new WaitForSeconds(1.5f);
        }

        if (_isBest) yield return AfterAd(addMoneyNum);
        else isShow = false;
        UpdateAdButton();
    }

    /// <summary>Reveals a new earning with a burst.</summary>
    public IEnumerator AfterAd(int newNum)
    {
        isShow = true;
        adFx?.SetActive(true);
        yield return new WaitForSeconds(0.7f);
        if (labelAdd != null)
        {
            labelAdd.Text = Number(newNum);
            labelAdd.Transform.DOPunchScale(Vector3.One, 0.5f, 1, 1f);
        }
        yield return new WaitForSeconds(0.5f);
        adFx?.SetActive(false);
        isShow = false;
    }

    public void ShowAfterAd(int newNum) => StartCoroutine(AfterAd(newNum));

    /// <summary>The choices: double with a video (or its waiting look-alike), and the plain collect a little later.</summary>
    public void UpdateAdButton()
    {
        if (labelMoney != null) labelMoney.Text = Number(Wallet.Money);
        buttonChest?.SetActive(false);
        bool ready = Platform.IsVideoAdsReady();
        if (ready) Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdButtonShow, AdsButtonShown);
        buttonAd?.SetActive(ready);
        buttonNoAd?.SetActive(!ready);
        buttonContinue?.SetActive(false);
        buttonNo?.SetActive(false);
        Invoke(ShowContinue, ContinueDelay);
    }

    public void ShowContinue()
    {
        if (!isOpen) buttonNo?.SetActive(true);
    }

    protected override void Update()
    {
        AdButtonSwap.Poll(ref adTime, World.Time.DeltaTime, buttonNoAd, buttonAd);
    }

    /// <summary>The doubling button: a video doubles the earning.</summary>
    public void AdAction()
    {
        if (isClose || isShow || isOpen || !Platform.IsVideoAdsReady()) return;
        Platform.LogAdShow(FlurryEvent.VideoAds3);
        Platform.ShowVideoAds(AdDone);
    }

    /// <summary>The video was watched: twice the earning is paid at once. A late or repeated call pays nothing more.</summary>
    public void AdDone()
    {
        if (isClose || isOpen) return;
        Platform.LogAdSuccess(FlurryEvent.VideoAds3);
        if (!UnpaidEarning.Pay(2 * addMoneyNum, DoublingReason)) return;
        isOpen = true;
        buttonAd?.SetActive(false);
        buttonNo?.SetActive(false);
        buttonContinue?.SetActive(true);
        addMoneyNum *= 2;
        StartCoroutine(AfterAd(addMoneyNum));
    }

    /// <summary>The collect buttons: pays the plain earning (unless the video already paid), flies the coins, and goes on 2 s later.</summary>
    public override void CloseAction()
    {
        if (isClose || isShow) return;
        if (!isOpen && !UnpaidEarning.Pay(addMoneyNum, SaleReason)) return;
        isClose = true;
        int money = Wallet.Money;
        if (moneyTs != null) DialogServices.ShowCoin(moneyTs, money - addMoneyNum, addMoneyNum, labelMoney, coinSprite, true);
        else if (labelMoney != null) labelMoney.Text = Number(money);
        Invoke(DelayCloseAction, NextStepDelay);
    }

    /// <summary>The next step, once: the card chest with three keys, a colour-group reward, a reward level's box, else back to the menus.</summary>
    public void DelayCloseAction()
    {
        if (isDelayClose) return;
        isDelayClose = true;
        var shell = ShellManager.Instance;
        if (shell != null)
        {
            if (cardNum >= 3 && HasDialog(ShellManager.OpenCardPath)) { shell.ShowDialogOpenCard(); Leave(); return; }
            if (CsvUtils.IsLoaded && CsvUtils.IsProgressLevel(level) && HasDialog(ShellManager.RewardGetPath)) { shell.ShowDialogRewardGet(level); Leave(); return; }
            if (HelpUtil.IsRewardLevel(level) && HasDialog(ShellManager.RewardPath)) { shell.ShowDialogReward(); Leave(); return; }
            ChainEnd.Leave(shell, FinalClose);
            return;
        }
        FinalClose();
    }

    private bool HasDialog(string path) => World.Resources.Load(path) is Engine.Resources.ObjectTemplate;

    private void Leave()
    {
        Close();
        FakeManager.Instance?.HidePaperCam();
    }

    /// <summary>While the screen is black: the level is left for the upgrade menu after an upgrade level, else for the start menu.</summary>
    public void FinalClose()
    {
        ChainEnd.ToMenus(level);
        Leave();
    }
}
