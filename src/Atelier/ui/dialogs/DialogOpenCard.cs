/*
 * Runs the round of card picking that can follow a finished level. Set rolls nine rewards, places
 * and shuffles the prize, builds the cards and starts the opening animation, so it has to run
 * first. Opening a card goes through CardShow, which stores the reward and ends in UpdateDown. The
 * counters showNum and showAllNum decide the phase: while showNum is lower the player picks cards,
 * and when they meet UpdateDown offers a video or the way out. AdDone raises showAllNum by three
 * and reopens the picking. CloseAction hands over to the next dialog or the menus once no key is
 * left.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Cameras;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// The chest: nine face-down cards, one opened per key. Eight hold money, one the chest's prize. A video
/// gives three more keys, twice at most, so that all nine can be opened. What a card holds is stored at the
/// tap that spends its key, in one transaction with the key count.
/// </summary>
public sealed class DialogOpenCard : UIDialog
{
    public const string CardTemplatePath = "UI/Item/cardItem";
    public const string AnchorTemplatePath = "UI/Item/cardTs";

    public Label? labelMoney;
    public Image? spriteMoney;
    public Image? spriteItem;
    public GameObject? coinObj;
    public Label? labelRewardNum;
    public Transform? cardRoot;
    public Transform? cardTsRoot;
    public GameObject? buttonAd;
    public GameObject? buttonNoAd;
    public GameObject? buttonContinue;
    public GameObject? buttonFinalContinue;
    public GameObject? chooseObj;
    /// <summary>
    /// The three key icons, not the cards: icon k is lit while k &lt; showAllNum - showNum, so one
    /// key spent out of three leaves icons 0 and 1.
    /// </summary>
    public GameObject?[] cardArry = new GameObject?[3];
    public ObjectTemplate? cardTemplate;
    public ObjectTemplate? anchorTemplate;
    /// <summary>
    /// Per slot, 0 means money and 1 an item; rewardNum at the same index then holds the amount or
    /// the item's number, so both arrays must change together, as they do in Swap.
    /// </summary>
    public int[] rewardType = new int[9];
    public int[] rewardNum = new int[9];
    /// <summary>
    /// Cards opened so far, and therefore also the index of the next slot in opening order until
    /// CardShow raises it.
    /// </summary>
    public int showNum;
    /// <summary>
    /// Keys granted in this chest, spent ones included: 3 at the start, then 6 and 9 after the
    /// videos.
    /// </summary>
    public int showAllNum;
    public bool isAddOpen;
    public CardItem?[] itemArry = new CardItem?[9];
    public bool isSp;
    public Transform?[] tsArry = new Transform?[9];
    public GameObject? upObj;
    public int cardShowNow;
    public int spNum;
    public int spType;
    /// <summary>
    /// The slot the shuffle must leave in place, not a count of keys: 4 in the first chest,
    /// otherwise -1, which matches no slot.
    /// </summary>
    public int keyNum;
    public int level;
    /// <summary>
    /// Reveal order of the slots in ShowAnim: the row at y = 180 comes first, the row at y = -180
    /// last.
    /// </summary>
    public readonly int[] arry = { 6, 7, 8, 3, 4, 5, 0, 1, 2 };
    public float adTime;

    /// <summary>The slot that holds the prize, followed through the shuffle.</summary>
    public int prizeSlot = 8;

    /// <summary>
    /// True while the video offer stands; Update polls for a ready video only then.
    /// </summary>
    private bool waitingForChoice;
    private bool closed;

    /// <summary>Deals the chest and shows it.</summary>
    public void Set()
    {
        noBack = true;
        // The stored level is already one past the level just finished, so a stored 6 gives 5
        // here.
        level = LocalDataManager.GetLocalData(LocalDataType.Level, 1) - 1;
        AudioManager.Instance?.PlaySound(SoundIds.Chest_appear);
        Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdButtonShow, "Ads_Chest");
        showAllNum = 3;
        showNum = 0;
        ShowMoney(Wallet.Money);

        var rnd = World.Random;
        for (int i = 0; i < 9; i++)
        {
            rewardType[i] = 0;
            // The upper bound is exclusive, so slots 0 and 1 get 150 to 200 and the others 100 to
            // 150. Slot 8 is overwritten by the prize below.
            rewardNum[i] = i < 2 ? rnd.Range(150, 201) : rnd.Range(100, 151);
        }

        cardShowNow = LocalDataManager.GetLocalData(LocalDataType.CardShow, 1);
        int prize = DialogServices.ChestPrize(cardShowNow);
        ShowPrize(prize);
        // A negative prize is cash: -500 becomes type 0 with number 500, while item 7 becomes type
        // 1 with number 7.
        rewardType[8] = prize < 0 ? 0 : 1;
        rewardNum[8] = prize < 0 ? -prize : prize;
        spType = rewardType[8];
        spNum = rewardNum[8];
        prizeSlot = 8;

        if (cardShowNow == 1)
        {
            keyNum = 4;
            isSp = true;
            // Moves the prize to slot 4, where the shuffle leaves it. CardShow deals the first
            // chest by opening order, so the fifth card opened holds the prize whichever one is
            // tapped, and three keys alone cannot reach it.
            Swap(4, 8);
        }
        else
        {
            keyNum = -1;
            isSp = false;
        }
        RandomArry(keyNum);
        Deal();
        StartCoroutine(ShowAnim());
    }

    private void ShowMoney(int money)
    {
        if (labelMoney != null) labelMoney.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The prize above the cards: the money icon with the amount, or the item's picture.</summary>
    private void ShowPrize(int prize)
    {
        bool cash = prize < 0;
        coinObj?.SetActive(cash);
        spriteItem?.GameObject.SetActive(!cash);
        if (cash)
        {
            if (labelRewardNum != null) labelRewardNum.Text = (-prize).ToString(CultureInfo.InvariantCulture);
        }
        else if (spriteItem != null)
        {
            spriteItem.Sprite = CardItem.ItemSprite(prize);
            spriteItem.SetNativeSize();
        }
    }

    public void Swap(int a, int b)
    {
        // The else matters: with two separate tests, a prize moved from a to b would be moved
        // straight back.
        if (prizeSlot == a) prizeSlot = b;
        else if (prizeSlot == b) prizeSlot = a;
        (rewardType[a], rewardType[b]) = (rewardType[b], rewardType[a]);
        (rewardNum[a], rewardNum[b]) = (rewardNum[b], rewardNum[a]);
    }

    /// <summary>Twenty random swaps of two slots; the slot <paramref name="keyNum"/> stays where it is.</summary>
    public void RandomArry(int keyNum)
    {
        var rnd = World.Random;
        for (int i = 0; i < 20; i++)
        {
            int a = rnd.Range(0, 9);
            int b = rnd.Range(0, 9);
            // A skipped draw is not repeated, so fewer than twenty swaps may take place.
            if (a == keyNum || b == keyNum) continue;
            Swap(a, b);
        }
    }

    private void Deal()
    {
        cardTemplate ??= World.Resources.Load<ObjectTemplate>(CardTemplatePath);
        anchorTemplate ??= World.Resources.Load<ObjectTemplate>(AnchorTemplatePath);
        for (int i = 0; i < 9; i++)
        {
            // Columns and rows lie 180 apart around the centre: slot 5 is column 2, row 1, which
            // gives (180, 0).
            var at = new Vector3(i % 3 * 180 - 180, i / 3 * 180 - 180, 0);
            if (cardTemplate != null && cardRoot != null)
            {
                var card = World.Instantiate(cardTemplate, cardRoot);
                card.Name = "Card" + i.ToString(CultureInfo.InvariantCulture);
                card.Transform.LocalPosition = at;
                card.Transform.LocalScale = Vector3.One;
                var item = card.GetComponent<CardItem>();
                if (item != null)
                {
                    item.dialog = this;
                    // No card is marked as the prize in the first chest, because its contents are
                    // only settled on opening.
                    item.Set(rewardType[i], rewardNum[i], i, !isSp && i == prizeSlot);
                }
                itemArry[i] = item;
            }
            if (anchorTemplate != null && cardTsRoot != null)
            {
                var anchor = World.Instantiate(anchorTemplate, cardTsRoot);
                anchor.Transform.LocalPosition = at;
                tsArry[i] = anchor.Transform;
            }
        }
    }

    private IEnumerator ShowAnim()
    {
        upObj?.SetActive(false);
        foreach (var key in cardArry) key?.SetActive(false);
        var step = new WaitForSeconds(0.05f);
        foreach (var i in arry)
        {
            itemArry[i]?.ShowBox();
            yield return step;
        }
        if (upObj != null)
        {
            upObj.SetActive(true);
            upObj.Transform.LocalScale = new Vector3(0.5f);
            upObj.Transform.DOScale(1f, 0.5f);
        }
        yield return new WaitForSeconds(0.5f);
        for (int k = 0; k < cardArry.Length; k++)
        {
            var key = cardArry[k];
            if (key == null) continue;
            // Subtracting showNum keeps the icons right if a card was opened while this animation
            // was still running.
            key.SetActive(k < showAllNum - showNum);
            key.Transform.LocalScale = Vector3.Zero;
            key.Transform.DOScale(1f, 0.5f);
            yield return new WaitForSeconds(0.2f);
        }
        UpdateDown();
    }

    /// <summary>True while a key is left for another card.</summary>
    public bool CanShow() => showNum < showAllNum;

    /// <summary>The coin-flight anchor of slot <paramref name="index"/> (the card itself when it has none).</summary>
    public Transform AnchorOf(int index) => tsArry[index] ?? itemArry[index]?.Transform ?? Transform;

    /// <summary>
    /// A card was opened: in the first chest it takes the content of the next slot in opening order. Its
    /// content, the spent key and the chest count are stored together now.
    /// </summary>
    public void CardShow(int index)
    {
        var item = itemArry[index];
        // Must come before showNum rises and before the content is read below, since both the slot
        // dealt and the stored reward depend on it. The caller must have checked CanShow: with
        // nine cards opened, showNum would index past the arrays.
        if (isSp && item != null) item.ReSet(rewardType[showNum], rewardNum[showNum], showNum == keyNum);
        showNum++;
        int type = item?._type ?? rewardType[index];
        int num = item?._id ?? rewardNum[index];
        // Only the first card advances the stored chest count, in the same write as its key, so
        // later cards leave it alone.
        bool first = !isAddOpen;
        isAddOpen = true;
        void Keys()
        {
            int keys = LocalDataManager.GetLocalData(LocalDataType.CardNum, 0);
            if (keys > 0) LocalDataManager.SetLocalData(LocalDataType.CardNum, keys - 1);
            if (first) LocalDataManager.SetLocalData(LocalDataType.CardShow, cardShowNow + 1);
        }
        if (type == 0)
        {
            // Taken before the wallet changes, so that the card knows the balance without its own
            // reward.
            if (item != null) item.moneyBefore = Wallet.Money;
            Wallet.Change(num, "chest", Keys);
        }
        else
            LocalDataManager.Batch(() =>
            {
                LocalDataManager.SetItemFlag(num, 3);
                Keys();
            });
        UpdateDown();
    }

    /// <summary>The prompt and key icons while cards may be opened, else the ad and continue buttons.</summary>
    public void UpdateDown()
    {
        if (showNum < showAllNum)
        {
            waitingForChoice = false;
            chooseObj?.SetActive(true);
            buttonAd?.SetActive(false);
            buttonNoAd?.SetActive(false);
            buttonContinue?.SetActive(false);
            for (int k = 0; k < cardArry.Length; k++) cardArry[k]?.SetActive(k < showAllNum - showNum);
            return;
        }
        chooseObj?.SetActive(false);
        foreach (var key in cardArry) key?.SetActive(false);
        // All nine keys are granted and spent, so there is no further video to offer and only the
        // final button remains.
        if (showAllNum >= 9)
        {
            waitingForChoice = false;
            buttonAd?.SetActive(false);
            buttonNoAd?.SetActive(false);
            buttonContinue?.SetActive(false);
            buttonFinalContinue?.SetActive(true);
            return;
        }
        waitingForChoice = true;
        adTime = 0;
        UpdateAdButton();
        // Drops a pending call first, so that the three seconds count from the latest offer.
        CancelInvoke(ShowContinue);
        Invoke(ShowContinue, 3f);
    }

    public void UpdateAdButton()
    {
        bool ready = Platform.IsVideoAdsReady();
        buttonAd?.SetActive(ready);
        buttonNoAd?.SetActive(!ready);
    }

    public void ShowContinue()
    {
        // A delayed call may arrive after a video has reopened the picking; the active prompt then
        // keeps the button hidden.
        if (chooseObj is { ActiveSelf: true } || buttonFinalContinue is { ActiveSelf: true }) return;
        buttonContinue?.SetActive(true);
    }

    protected override void Update()
    {
        // Checks about once a second whether a video has become ready or is gone, and swaps the
        // two buttons to match.
        if (!waitingForChoice || closed) return;
        adTime += World.Time.DeltaTime;
        if (adTime < 1f) return;
        adTime = 0;
        if (buttonAd is { ActiveSelf: true } || buttonNoAd is { ActiveSelf: true }) UpdateAdButton();
    }

    /// <summary>The button for three more keys.</summary>
    public void AdAction()
    {
        if (closed || showNum < showAllNum || showAllNum >= 9) return;
        if (!Platform.IsVideoAdsReady())
        {
            // The video vanished after the button was shown, so the way out appears at once
            // instead of after the delay.
            buttonAd?.SetActive(false);
            buttonContinue?.SetActive(true);
            return;
        }
        Platform.LogAdShow(FlurryEvent.VideoAds6);
        // Remembers which offer this video belongs to. If its callback comes twice, the second
        // still carries 3 while showAllNum is 6, and AdDone ignores it.
        int round = showAllNum;
        Platform.ShowVideoAds(() => AdDone(round));
    }

    /// <summary>The video was watched: three more keys (once per offer, however often the callback comes).</summary>
    public void AdDone() => AdDone(showAllNum);

    private void AdDone(int round)
    {
        if (closed || round != showAllNum || showNum < showAllNum || showAllNum >= 9) return;
        buttonAd?.SetActive(false);
        buttonNoAd?.SetActive(false);
        buttonContinue?.SetActive(true);
        Platform.LogAdSuccess(FlurryEvent.VideoAds6);
        showAllNum += 3;
        // Sets the stored count rather than adding to it; the next three cards take it back to 0.
        LocalDataManager.SetLocalData(LocalDataType.CardNum, 3);
        UpdateDown();
    }

    /// <summary>Both continue buttons: on to the next dialog of the chain, or back to the menus.</summary>
    public override void CloseAction()
    {
        // The dialog cannot be left with an unspent key.
        if (closed || showNum < showAllNum) return;
        // Also makes a video callback that arrives later do nothing.
        closed = true;
        waitingForChoice = false;
        foreach (var card in itemArry) card?.GameObject.SetActive(false);
        var shell = ShellManager.Instance;
        // The order decides for a level that is both kinds: the progress reward wins and the
        // reward box is not shown from here. In the last branch this dialog stays open until
        // FinalClose runs.
        if (CsvUtils.IsProgressLevel(level))
        {
            shell?.ShowDialogRewardGet(level);
            LeaveNow();
        }
        else if (HelpUtil.IsRewardLevel(level))
        {
            shell?.ShowDialogReward();
            LeaveNow();
        }
        else ChainEnd.Leave(shell, FinalClose);
    }

    private void LeaveNow()
    {
        Close();
        FakeManager.Instance?.HidePaperCam();
    }

    public void FinalClose()
    {
        ChainEnd.ToMenus(level);
        LeaveNow();
    }
}
