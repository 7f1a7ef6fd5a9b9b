using Atelier.Content.Screens;
using Atelier.Data;
using Atelier.Economy;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>
/// The built-in player's visit to the room upgrades: after an upgrade level it goes to the upgrade screen (or
/// takes it when the game opens it), buys the steps it can pay for, one at a time in an order drawn from the
/// seed, watches one video when a video step is the only way forward, and goes back home.
/// </summary>
public sealed partial class AutoPlayer
{
    public const string UpgradeButton = "UpgradeButton";
    /// <summary>Seconds between two actions on the upgrade screen, so each step is seen.</summary>
    public const float UpgradeBeat = 0.4f;

    /// <summary>The stored level whose upgrade visit is done.</summary>
    private int upgradeVisitedFor = -1;
    private bool videoTried;
    private float upgradeBeat;

    /// <summary>Steps made on the upgrade screen during this run.</summary>
    public int UpgradeSteps { get; private set; }

    /// <summary>Goes to or through the upgrade screen; true when this frame belonged to the visit.</summary>
    private bool VisitUpgrades(float dt)
    {
        if (ShellManager.Instance is not { } shell) return false;
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
        if (shell.activeMenu is UpgradeMenu menu) return BuyUpgrades(shell, menu, level, dt);
        if (shell.activeMenu is StartMenu && level > 1 && upgradeVisitedFor != level && HelpUtil.IsUpgradeLevel(level - 1))
        {
            // The start screen holds its buttons for a moment when first shown; the tap is tried until it takes.
            tapper!.TapButton(UpgradeButton);
            return true;
        }
        return false;
    }

    private bool BuyUpgrades(ShellManager shell, UpgradeMenu menu, int level, float dt)
    {
        if (upgradeVisitedFor != level)
        {
            upgradeVisitedFor = level;
            videoTried = false;
            upgradeBeat = 0f;
        }
        if (UpgradeItem.isShow || menu.State != 2) return true;
        upgradeBeat += dt;
        if (upgradeBeat < UpgradeBeat) return true;
        upgradeBeat = 0f;

        var buyable = Enumerable.Range(0, menu.items.Length).Where(i => menu.items[i]?.buttonBuy is { ActiveSelf: true }).ToList();
        if (buyable.Count > 0)
        {
            int pick = buyable[World.Random.Range(0, buyable.Count)];
            if (!tapper!.TapButton(UpgradePanelPart.Buy(pick))) menu.items[pick]!.BuyAction();
            UpgradeSteps++;
            return true;
        }
        var video = Enumerable.Range(0, menu.items.Length).Where(i => menu.items[i]?.buttonAd is { ActiveSelf: true }).ToList();
        if (video.Count > 0 && !videoTried)
        {
            // One video a visit: a watched one leads on to a money step, an unready one only shows its notice.
            videoTried = true;
            int pick = video[World.Random.Range(0, video.Count)];
            if (!tapper!.TapButton(UpgradePanelPart.Ad(pick))) menu.items[pick]!.AdAction();
            return true;
        }
        if (!tapper!.TapButton(UpgradeMenuScreen.BackButton)) menu.BackAction();
        return shell.activeMenu == menu;
    }
}
