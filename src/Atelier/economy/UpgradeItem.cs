using System.Globalization;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Cameras;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Paint;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Menus;

namespace Atelier.Economy;

/// <summary>
/// One room upgrade's panel (0 the station, 1 the furniture, 2 the decor): its level, and the way to its next
/// step — money, a video, or nothing when the line is complete. A step is stored at once, money and all, and
/// then played: the panels slide away, the camera flies to the new furnishing, it pops in, the camera flies back.
/// The game offers a video step now and then so that the player is never stuck without a way forward.
/// </summary>
public sealed class UpgradeItem : Component
{
    public const float RefreshTime = 0.2f;
    public const float FlyTime = 1.3f;
    public const float FlyBackTime = 1f;
    public const float ShowTime = 1f;
    public const string NoVideoToast = "NO INTERNET CONNECTION";
    public const string Reason = "upgrade";

    /// <summary>An upgrade step is playing; buy, video and back do nothing meanwhile.</summary>
    public static bool isShow;

    public Label? labelLevel;
    public GameObject? buttonAd;
    public GameObject? buttonBuy;
    public GameObject? buttonBuyGray;
    public Label? labelPriceGray;
    public Label? labelPrice;
    public GameObject? maxLevel;
    public int _index;
    public UpgradeMenu? menu;
    public StartNewMenu? newMenu;
    public int upgradeId;
    public int upgradeLevel;
    public float fTime;

    public static string LevelKey(int i) => LocalDataManager.Key(LocalDataType.SceneLevel, i);
    public static string FlagKey(int i) => LocalDataManager.Key(LocalDataType.UpgradeFlag, i);
    public static int LevelOf(int i) => LocalDataManager.GetLocalData(LevelKey(i), 1);
    public static int FlagOf(int i) => LocalDataManager.GetLocalData(FlagKey(i), 0);
    /// <summary>The price of line <paramref name="i"/>'s next step; 0 when it is complete.</summary>
    public static int PriceOf(int i) => Price(i, LevelOf(i));

    /// <summary>The price of line <paramref name="i"/> at <paramref name="level"/>; 0 (nothing to buy) without the tables.</summary>
    public static int Price(int i, int level) => CsvUtils.IsLoaded ? CsvUtils.GetPrice(i, level) : 0;

    public void Init(int index)
    {
        menu = GetComponentInParent<UpgradeMenu>(includeInactive: true);
        newMenu = GetComponentInParent<StartNewMenu>(includeInactive: true);
        _index = index;
        UpdateItem();
        if (Platform.IsVideoAdsReady() && buttonAd is { ActiveSelf: true })
            Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdButtonShow, FlurryEvent.VideoAds1);
    }

    protected override void Update()
    {
        fTime += World.Time.DeltaTime;
        if (fTime < RefreshTime) return;
        fTime = 0f;
        UpdateItem();
    }

    /// <summary>Sets the buttons and labels from the stored level, ad flag and money.</summary>
    public void UpdateItem()
    {
        int level = LevelOf(_index);
        int price = Price(_index, level);
        int money = Wallet.Money;
        buttonBuyGray?.SetActive(false);
        if (price == 0)
        {
            maxLevel?.SetActive(true);
            buttonAd?.SetActive(false);
            buttonBuy?.SetActive(false);
            Transform.LocalScale = Vector3.One;
        }
        else
        {
            maxLevel?.SetActive(false);
            if (FlagOf(_index) != 0)
            {
                buttonAd?.SetActive(true);
                buttonBuy?.SetActive(false);
            }
            else
            {
                buttonAd?.SetActive(false);
                var text = price.ToString(CultureInfo.InvariantCulture);
                if (money < price)
                {
                    buttonBuy?.SetActive(false);
                    buttonBuyGray?.SetActive(true);
                    if (labelPriceGray != null) labelPriceGray.Text = text;
                    Transform.LocalScale = Vector3.One;
                }
                else
                {
                    buttonBuy?.SetActive(true);
                    if (labelPrice != null) labelPrice.Text = text;
                }
            }
        }
        if (labelLevel != null) labelLevel.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
    }

    // ---- buying -----------------------------------------------------------------------------

    /// <summary>The buy button: pays the next step's price and plays the step.</summary>
    public void BuyAction()
    {
        if (isShow) return;
        AudioManager.Instance?.PlaySound(SoundIds.Ui_button);
        int level = LevelOf(_index);
        int price = Price(_index, level);
        if (price <= 0 || Wallet.Money < price) return;
        if (!Wallet.Spend(price, Reason, () => StoreStep(_index, level, true, World.Random))) return;
        SetData(level);
    }

    /// <summary>The video button: a watched video pays for the next step.</summary>
    public void AdAction()
    {
        if (isShow) return;
        AudioManager.Instance?.PlaySound(SoundIds.Ui_button);
        if (!Platform.IsVideoAdsReady())
        {
            Platform.ToastLong(NoVideoToast);
            return;
        }
        Platform.LogAdShow(FlurryEvent.VideoAds1);
        Platform.ShowVideoAds(AdDone);
    }

    /// <summary>The video was watched to its end.</summary>
    public void AdDone()
    {
        Platform.LogAdSuccess(FlurryEvent.VideoAds1);
        if (GameObject.IsDestroyed) return;
        int level = LevelOf(_index);
        if (Price(_index, level) <= 0) return;
        LocalDataManager.Batch(() => StoreStep(_index, level, false, World.Random));
        SetData(level);
    }

    /// <summary>
    /// Everything a step of line <paramref name="index"/> from <paramref name="level"/> stores: the new level,
    /// the next step's kind (a money step is followed by a video step, a video step by a money step), the
    /// video queue and the balance of all three lines. The caller runs it inside the transaction that pays.
    /// </summary>
    public static void StoreStep(int index, int level, bool isBuy, GameRandom random)
    {
        LocalDataManager.SetLocalData(LevelKey(index), level + 1);
        if (isBuy) LocalDataManager.SetLocalData(FlagKey(index), 1);
        else
        {
            AddMoneyButton(index);
            LocalDataManager.SetLocalData(FlagKey(index), 0);
        }
        Balance(random);
    }

    /// <summary>
    /// Plays the step from <paramref name="level"/> that has just been stored: the panels slide away and the
    /// camera flies to the furnishing the step brings in.
    /// </summary>
    public void SetData(int level)
    {
        var pair = Pair(CsvUtils.IsLoaded ? CsvUtils.GetUpgrade(level) : null, _index);
        upgradeId = pair.Length == 2 ? pair[0] : 0;
        upgradeLevel = pair.Length == 2 ? pair[1] : 0;
        isShow = true;
        if (menu != null) menu.HideItem();
        else newMenu?.HideItem();

        var rig = GameCamera.Instance;
        if (upgradeId == BgManager.QuietId || upgradeId < 1 || rig == null || rig.World != World) UpgradeFinsh();
        else rig.MoveTo(upgradeId - 1, UpgradeFinsh, FlyTime, Ease.InOutSine);

        var line = _index switch { 0 => FlurryEvent.Station, 1 => FlurryEvent.Furniture, _ => FlurryEvent.Decor };
        Platform.FlurryLogEventMap(FlurryTitle.Upgrade, line, "step" + (level + 1).ToString(CultureInfo.InvariantCulture));
        UpdateItem();
    }

    /// <summary>Arrived: the furnishing pops in.</summary>
    public void UpgradeFinsh()
    {
        AudioManager.Instance?.PlaySound(SoundIds.Upgrade);
        if (upgradeId >= 1) BgManager.Instance?.Show(upgradeId, upgradeLevel);
        Invoke(UpgradeFinalFinsh, ShowTime);
    }

    /// <summary>A moment later: the camera flies back and the panels return.</summary>
    public void UpgradeFinalFinsh()
    {
        var rig = GameCamera.Instance;
        if (upgradeId == BgManager.QuietId || upgradeId < 1 || rig == null || rig.World != World)
        {
            ShowPanels();
            isShow = false;
            return;
        }
        rig.MoveToBack(BackFinish, FlyBackTime, Ease.InOutSine);
        ShowPanels();
    }

    public void BackFinish()
    {
        if (GameCamera.Instance is { } rig) rig.isMoveTo = false;
        isShow = false;
    }

    private void ShowPanels()
    {
        if (menu != null) menu.ShowItem();
        else newMenu?.ShowItem();
    }

    private static int[] Pair(_Scripts.CsvData.Upgrade? row, int index) => row == null ? [0] : index switch
    {
        0 => row.station,
        1 => row.furniture,
        _ => row.decor,
    };

    // ---- balancing the video offers ---------------------------------------------------------

    /// <summary>Balances the video offers of the three lines (reads no panel state).</summary>
    public void UpdateData() => LocalDataManager.Batch(() => Balance(World.Random));

    /// <summary>
    /// At least one line stays buyable with money, and when nothing is affordable and nothing is offered for a
    /// video, the line that went longest without a video step is offered for one. Nothing changes once any
    /// line is complete.
    /// </summary>
    public static void Balance(GameRandom random)
    {
        for (int i = 0; i < 3; i++)
            if (PriceOf(i) == 0) return;
        if (FlagOf(0) != 0 && FlagOf(1) != 0 && FlagOf(2) != 0)
        {
            int r = random.Range(0, 3);
            AddMoneyButton(r);
            LocalDataManager.SetLocalData(FlagKey(r), 0);
            return;
        }
        for (int i = 0; i < 3; i++)
            if (FlagOf(i) == 1) return;
        int money = Wallet.Money;
        for (int i = 0; i < 3; i++)
            if (money >= PriceOf(i)) return;
        var queue = LocalDataManager.GetIntArray(LocalDataType.UpgradeArry);
        int pick = queue.Count > 0 ? queue[0] : random.Range(0, 3);
        LocalDataManager.SetLocalData(FlagKey(pick), 1);
    }

    /// <summary>Moves line <paramref name="index"/> to the end of the video queue.</summary>
    public static void AddMoneyButton(int index)
    {
        var queue = LocalDataManager.GetIntArray(LocalDataType.UpgradeArry);
        queue.RemoveAll(i => i == index);
        queue.Add(index);
        LocalDataManager.SetIntArray(LocalDataType.UpgradeArry, queue);
    }
}
