using System.Globalization;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The menu before a VIP level: the VIP client walks in and talks, and after a moment the commission is
/// offered with its picture. A video unlocks it and starts the level; declining sends the client away and
/// skips the level for good.
/// </summary>
public class VipMenu : ShellMenu
{
    public GameObject? buttonAd;
    public GameObject? buttonNoAd;
    public GameObject? buttonNo;
    public GameObject? vipObj;
    public GameObject? upObj;
    public Image? image;
    /// <summary>The commission was unlocked.</summary>
    public bool isOpen;
    /// <summary>A choice was made; both buttons are done.</summary>
    public bool isClose;
    public float adTime;

    public override void OnEnter()
    {
        base.OnEnter();
        isOpen = false;
        isClose = false;
        adTime = 0;
        GameManager.Instance?.InitGame();
        MenuLinks.Camera(this)?.SwitchVip();
        upObj?.SetActive(false);
        vipObj?.SetActive(false);
        buttonAd?.SetActive(false);
        buttonNoAd?.SetActive(false);
        buttonNo?.SetActive(false);
        if (image != null && MenuLinks.LevelRow(MenuLinks.Level) is { } row)
            image.Texture = World.Resources.Load("MaskVip/" + row.name) as Texture2D;
        GameManager.Instance?.vipManager?.Show();
        CancelInvoke();
        Invoke(ShowObj, 2f);
    }

    public override void OnExit()
    {
        base.OnExit();
        CancelInvoke();
        GameManager.Instance?.vipManager?.OnExit();
    }

    /// <summary>The offer: the unlock button (greyed while no video is ready), the decline a little later.</summary>
    public void ShowObj()
    {
        if (Platform.IsVideoAdsReady())
        {
            Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdButtonShow, "Ads_Vip");
            buttonAd?.SetActive(true);
            buttonNoAd?.SetActive(false);
        }
        else
        {
            buttonNoAd?.SetActive(true);
            buttonAd?.SetActive(false);
        }
        buttonNo?.SetActive(false);
        Invoke(ShowContinue, 3f);
        vipObj?.SetActive(true);
        upObj?.SetActive(true);
    }

    public void ShowContinue()
    {
        if (!isOpen) buttonNo?.SetActive(true);
    }

    protected override void Update()
    {
        if (!isClose) AdButtonSwap.Poll(ref adTime, World.Time.DeltaTime, buttonNoAd, buttonAd);
    }

    /// <summary>Unlock: a video, when one is ready.</summary>
    public virtual void StartAction()
    {
        if (isClose || !Platform.IsVideoAdsReady()) return;
        Platform.LogAdShow(FlurryEvent.VideoAds4);
        Platform.ShowVideoAds(AdDone);
    }

    /// <summary>The video was watched: the game menu starts the level.</summary>
    public void AdDone()
    {
        if (isClose) return;
        Platform.LogAdSuccess(FlurryEvent.VideoAds4);
        isOpen = true;
        isClose = true;
        ShellManager.Instance?.SetActiveMenu(E_MenuType.GameMenu);
    }

    /// <summary>Decline: the client leaves, and two seconds later so does the menu.</summary>
    public virtual void SkipAction()
    {
        if (isClose) return;
        isClose = true;
        GameManager.Instance?.vipManager?.VipLeave();
        Invoke(Leave, 2f);
    }

    /// <summary>The VIP level is skipped for good; the start menu shows the next ordinary level.</summary>
    public void Leave()
    {
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
        var title = level <= 50 ? FlurryTitle.Level1_50 : level <= 100 ? FlurryTitle.Level51_100 : null;
        if (title != null) Platform.FlurryLogEventMap(title, FlurryEvent.LevelSkip, level.ToString(CultureInfo.InvariantCulture));
        LocalDataManager.SetLocalData(LocalDataType.Level, level + 1);
        ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
    }
}
