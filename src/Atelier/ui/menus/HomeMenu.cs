using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// What the two home screens share: the next level's title, the colour-group progress bar, the red
/// points on the shop and upgrade buttons, the short lock on the first display of the run, the
/// rating question at level 3, and the Start, Upgrade and Shop buttons.
/// </summary>
public abstract class HomeMenu : ShellMenu
{
    public const float RateDelay = 0.5f;
    public const int RateLevel = 3;

    public ProgressItem? progressItem;
    public GameObject? shopRedPoint;
    public GameObject? upgradeRedPoint;
    public Label? labelLevel;
    /// <summary>Real time before which the buttons do nothing.</summary>
    public float lockTime;
    public bool isLock;
    /// <summary>The lesson's first step was sent from this menu.</summary>
    public bool isTutorial;

    protected float Now => World.Time.RealtimeSinceStartup;

    public override void Init() { }

    public override void Refresh() { }

    /// <summary>Seconds the buttons wait on the first display of the run: slower machines take longer to settle.</summary>
    public static float LockSeconds(Quality quality) => quality is Quality.Worst or Quality.Low ? 2f : 1f;

    /// <summary>True while the first-entry lock holds, or while the screen is going away.</summary>
    public bool IsLocked() => Now <= lockTime || (mainController != null && mainController.Dismissed());

    protected void LockFirstEntry()
    {
        if (isLock) return;
        isLock = true;
        lockTime = Now + LockSeconds(QualityManager.CurrentQuality);
    }

    /// <summary>Closes any open level, turns the camera, and shows the next level's title, progress, red points and rating question.</summary>
    protected void ShowNextLevel(bool upgradeView)
    {
        GameManager.Instance?.InitGame();
        if (upgradeView) MenuLinks.Camera(this)?.SwitchUpgrade();
        else MenuLinks.Camera(this)?.SwitchReady();

        int level = MenuLinks.Level;
        if (labelLevel != null) labelLevel.Text = GameMenu.LevelTitle(level);
        if (!CsvUtils.IsLoaded)
        {
            // The tables did not load and the game is stopping: only the title can be shown.
            progressItem?.GameObject.SetActive(false);
            return;
        }
        MenuLinks.Painter(this)?.InitBg(level);
        if (progressItem != null)
        {
            bool shown = level <= CsvUtils.GetMaxLevel();
            progressItem.GameObject.SetActive(shown);
            if (shown) progressItem.ShowInStart(level);
        }
        shopRedPoint?.SetActive(ShowShopRedPoint());
        upgradeRedPoint?.SetActive(ShowUpgradeRedPoint());

        if (level == RateLevel && !LocalDataManager.IsHaveRate() && !IsInvoking(ShowRate))
        {
            Invoke(ShowRate, RateDelay);
        }
    }

    /// <summary>Asks whether the player likes the game; the request counts as made only once the question is shown.</summary>
    public void ShowRate()
    {
        if (LocalDataManager.IsHaveRate()) return;
        if (ShellManager.Instance?.ShowDialogLikeGame() != null) LocalDataManager.SetRate();
    }

    /// <summary>Something is left to buy in the shop and the player can afford a random unlock.</summary>
    public static bool ShowShopRedPoint()
    {
        bool allOwned = CsvUtils.GetStickerKey().All(LocalDataManager.IsHaveItem)
            && CsvUtils.GetBottleKey().All(LocalDataManager.IsHaveItem);
        return !allOwned && LocalDataManager.GetLocalData(LocalDataType.Money, 0) >= HelpUtil.rolePrice;
    }

    /// <summary>The player can pay for the next step of at least one room upgrade sold for money.</summary>
    public static bool ShowUpgradeRedPoint()
    {
        int money = LocalDataManager.GetLocalData(LocalDataType.Money, 0);
        for (int i = 0; i < 3; i++)
        {
            if (LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.UpgradeFlag, i), 0) != 0) continue;
            int price = CsvUtils.GetPrice(i, LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.SceneLevel, i), 1));
            if (price != 0 && money >= price) return true;
        }
        return false;
    }

    // ---- buttons -----------------------------------------------------------------------------

    public void StartAction()
    {
        if (IsLocked()) return;
        if (GameManager.Instance is { isTutorial: true } && !isTutorial)
        {
            isTutorial = true;
            Platform.FlurryLogEventMap(FlurryTitle.Tutorial, FlurryEvent.Tutorial, "step1");
        }
        Go(E_MenuType.GameMenu);
    }

    public void UpgradeAction()
    {
        if (!IsLocked()) Go(E_MenuType.UpgradeMenu);
    }

    public void ShopAction()
    {
        if (!IsLocked()) Go(E_MenuType.ShopMenu);
    }

    protected static void Go(E_MenuType menu)
    {
        MenuLinks.PlaySound(SoundIds.Ui_button);
        ShellManager.Instance?.SetActiveMenu(menu);
    }
}
