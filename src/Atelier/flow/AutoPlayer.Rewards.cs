using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>
/// The built-in player at the chest, the reward dialogs and the VIP menu: it opens cards with its keys and
/// sometimes takes the chest's extra keys, takes or declines the bonus box, goes on from the new colours and
/// album rewards, answers the small questions, and unlocks a VIP level when a video is ready and declines it otherwise. Its choices come
/// from the world's seeded random source; it taps the buttons on screen, and makes the button's call when
/// the button cannot be found.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds the player looks at a reward screen before each choice.</summary>
    public float think = 0.8f;

    private float rewardWait;

    /// <summary>How long the player waits at the VIP menu for a video before declining, in seconds.</summary>
    private const float VipPatience = 30f;
    private Component? lastScreen;
    private bool? takeBox;
    private int chestAds;

    /// <summary>True while one of these screens is up (the rest of the player waits).</summary>
    private bool PlayRewardScreens(float dt)
    {
        var screen = RewardScreen();
        if (screen == null)
        {
            lastScreen = null;
            return false;
        }
        if (screen != lastScreen)
        {
            lastScreen = screen;
            rewardWait = 0;
            takeBox = null;
            if (screen is DialogOpenCard) chestAds = 0;
        }
        rewardWait += dt;
        if (rewardWait < think) return true;
        bool acted = screen switch
        {
            DialogOpenCard chest => PlayChest(chest),
            DialogReward box => PlayBox(box),
            DialogRewardGet colours => Press(colours.buttonObj, "ContinueButton", colours.CloseAction),
            DialogAlbumReward album => Press(album.buttonContinue, "ContinueButton", album.CloseAction),
            VipMenu vip => PlayVip(vip),
            DialogQuery query => PlayQuery(query),
            _ => false,
        };
        if (acted) rewardWait = 0;
        return true;
    }

    /// <summary>The reward dialog on top, or the VIP menu when it is the menu shown.</summary>
    private Component? RewardScreen()
    {
        var shell = ShellManager.Instance;
        if (shell == null) return null;
        if (shell.popupsRoot is { } popups)
            for (int i = popups.Transform.ChildCount - 1; i >= 0; i--)
            {
                var go = popups.Transform.GetChild(i).GameObject;
                if (!go.ActiveInHierarchy || go.GetComponent<UIDialog>() is not { } dialog) continue;
                if (dialog.controller is { } c && c.Dismissed()) continue;
                if (dialog is DialogOpenCard or DialogReward or DialogRewardGet or DialogAlbumReward or DialogQuery) return dialog;
            }
        return shell.activeMenu is VipMenu vip && vip.State != 3 ? vip : null;
    }

    private bool PlayChest(DialogOpenCard chest)
    {
        if (chest.CanShow())
        {
            var closed = new List<CardItem>();
            foreach (var card in chest.itemArry)
                if (card != null && !card.isShow && card.boxObj is { ActiveSelf: true }) closed.Add(card);
            if (closed.Count == 0) return false;
            var pick = closed[World.Random.Range(0, closed.Count)];
            if (!TapRect(pick.boxObj!.GetComponent<RectTransform>())) pick.Show();
            return true;
        }
        if (chest.buttonAd is { ActiveSelf: true } && chestAds < 2 && World.Random.Value < 0.5f)
        {
            chestAds++;
            return Press(chest.buttonAd, "AdButton", chest.AdAction);
        }
        if (chest.buttonFinalContinue is { ActiveSelf: true }) return Press(chest.buttonFinalContinue, "FinalContinueButton", chest.CloseAction);
        return Press(chest.buttonContinue, "ContinueButton", chest.CloseAction);
    }

    private bool PlayBox(DialogReward box)
    {
        if (box.buttonContinue is { ActiveSelf: true }) return Press(box.buttonContinue, "ContinueButton", box.ContinueAction);
        if (box.isOpen) return false;
        takeBox ??= World.Random.Value < 0.6f;
        if (takeBox == true && box.buttonAd is { ActiveSelf: true }) return Press(box.buttonAd, "AdButton", box.AdAction);
        return Press(box.buttonNo, "NoButton", box.CloseAction);
    }

    /// <summary>The player likes the game, leaves the rating for another day and stays in the studio.</summary>
    private bool PlayQuery(DialogQuery query) => query.type is E_QuertyType.LikeGame or E_QuertyType.Thanks
        ? Press(query.buttonYes, "YesButton", query.YesAction)
        : Press(query.buttonNo, "NoButton", query.NoAction);

    private bool PlayVip(VipMenu vip)
    {
        if (vip.isClose) return false;
        if (vip.buttonAd is { ActiveSelf: true }) return Press(vip.buttonAd, vip.buttonAd.Name, vip.StartAction);
        // A video may become ready while the client waits: give it a while before declining.
        if (rewardWait < VipPatience) return false;
        return Press(vip.buttonNo, vip.buttonNo?.Name ?? "", vip.SkipAction);
    }

    /// <summary>Taps the shown button <paramref name="button"/> by its name, or makes its call; false when it is not shown.</summary>
    private bool Press(GameObject? button, string name, Action call)
    {
        if (button is not { ActiveInHierarchy: true }) return false;
        if (!TapRect(button.GetComponent<RectTransform>()) && !tapper!.TapButton(name)) call();
        return true;
    }

    private bool TapRect(RectTransform? rect)
    {
        if (rect?.Canvas is not { } canvas || rect.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        tapper!.Tap(canvas.CanvasToScreen(rect.CanvasRect.Center));
        return true;
    }
}
