using System.Collections;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>The shop's random unlock with its roulette, and the video that pays money.</summary>
public sealed partial class ShopMenu
{
    private ShopUnlock.Result? pending;

    /// <summary>Whether a cell shows item <paramref name="id"/> as owned: the item the roulette is about to reveal still looks locked.</summary>
    public bool ShowsOwned(int id) => LocalDataManager.IsHaveItem(id) && pending?.Id != id;

    /// <summary>
    /// The unlock button. The item is drawn, paid for and stored as owned (and current) in one transaction
    /// first; the roulette then only shows the result that is already kept.
    /// </summary>
    public void UnlockRandom()
    {
        if (isRandom || currentIndex == 2 || nowGroupItem == null) return;
        PlaySound(SoundIds.Ui_button);
        if (Money < HelpUtil.rolePrice)
        {
            Platform.ToastShort(NotEnoughMoney);
            return;
        }
        unlockList.Clear();
        resetIndexList.Clear();
        var cells = nowGroupItem.shopArry;
        for (int k = 0; k < cells.Length && k < indexList.Count; k++)
        {
            if (LocalDataManager.IsHaveItem(indexList[k])) continue;
            unlockList.Add(indexList[k]);
            resetIndexList.Add(k);
        }
        if (unlockList.Count == 0) return;

        if (ShopUnlock.Buy(unlockList, World.Random) is not { } bought) return;
        pending = bought;
        if (unlockList.Count == 1) GetRandomRole(0);
        else StartCoroutine(RandomGet(bought.Drawn));
    }

    /// <summary>The roulette: laps over the locked cells, slowing down, stopping on item <paramref name="rd"/>.</summary>
    public IEnumerator RandomGet(int rd)
    {
        boxObj?.SetActive(true);
        isRandom = true;
        foreach (var step in ShopRoulette.Steps(unlockList.Count, rd))
        {
            Highlight(step.Locked);
            yield return new WaitForSeconds(step.Wait);
        }
        GetRandomRole(rd);
        boxObj?.SetActive(false);
        isRandom = false;
    }

    private void Highlight(int locked)
    {
        HideAllSelect();
        PlaySound(SoundIds.Random);
        var cells = nowGroupItem?.shopArry ?? [];
        int slot = resetIndexList[locked];
        if (slot < cells.Length) cells[slot].ShowRandom(true);
    }

    /// <summary>Shows the drawn item <paramref name="rd"/> (already stored as owned) as the new current one.</summary>
    public void GetRandomRole(int rd)
    {
        PlaySound(SoundIds.Select);
        int id = pending?.Id ?? unlockList[rd];
        pending = null;
        int slot = resetIndexList[rd];
        if (HelpUtil.IsSticker(id) && MenuLinks.Painter(this) is { } painter) painter.nowLevel = -1;
        SelectItem(slot, id);
        var cells = nowGroupItem?.shopArry ?? [];
        if (slot < cells.Length)
        {
            cells[slot].ShowUnlockFx();
            cells[slot].SetItem(slot, id, id);
        }
        UpdateLeftButton();
    }

    // ---- video for money -----------------------------------------------------------------------

    public void AdAction()
    {
        if (isRandom) return;
        PlaySound(SoundIds.Ui_button);
        if (!Platform.IsVideoAdsReady())
        {
            Platform.ToastLong(NoInternet);
            return;
        }
        Platform.LogAdShow(FlurryEvent.VideoAds0);
        Platform.ShowVideoAds(AdDone);
    }

    public void AdDone()
    {
        Platform.LogAdSuccess(FlurryEvent.VideoAds0);
        int old = Money;
        if (ShellManager.Instance is { } shell) shell.stopUpdateMoney = true;
        CancelInvoke(StopUpdate);
        Invoke(StopUpdate, MoneyHoldTime);
        ShowCoin(old, HelpUtil.addCoinNum);
        Wallet.Change(HelpUtil.addCoinNum, ShopUnlock.Reason);
        UpdateRightButton();
    }

    public void StopUpdate()
    {
        if (ShellManager.Instance is { } shell) shell.stopUpdateMoney = false;
        ShowMoney();
    }

    /// <summary>
    /// The coins fly from the video button into the money display, which counts up from the old amount; the
    /// shop's own refresh of the label waits meanwhile. Without the shell, the coin icon bounces.
    /// </summary>
    private void ShowCoin(int oldNum, int coinNum)
    {
        if (ShellManager.Instance?.utils is { } utils && buttonAd != null)
        {
            utils.ShowCoin(buttonAd.Transform, oldNum, coinNum, labelMoney, coinImage, true);
            return;
        }
        coinImage?.Transform.DOPunchScale(new System.Numerics.Vector3(0.35f, 0.35f, 0f), 0.5f, 1, 1f);
    }
}
