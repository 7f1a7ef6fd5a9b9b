using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Flow;

namespace Atelier.Economy;

/// <summary>
/// Decides what a reward gives: each chest's content, a random bottle or sticker not owned yet, the bonus
/// box, and the amounts of the two client offers and of the offer a video unlocks. A reward value is a
/// bottle id (200–299), a sticker id (100–199) or −N for N money. It only draws and answers; granting what
/// it drew is the caller's job, so it never writes the store.
/// </summary>
public sealed class RewardManager : Component
{
    /// <summary>Given wherever no item can be: 450 money.</summary>
    public const int Fallback = -450;

    public const int OfferMin = 170, OfferMax = 279;
    public const int AdOfferMin = 380, AdOfferMax = 499;
    /// <summary>Draws of the second offer before two equal offers are let stand.</summary>
    public const int SecondDraws = 10;

    public int[] rewardArry = { 0, 100, 203, 102 };
    /// <summary>Slot k holds the item of the k-th chest; slot 0 is never used.</summary>
    public int[] chestArry = { 0, 201, 101, 202 };
    /// <summary>The scripted items, which a random draw never hands out.</summary>
    public HashSet<int> initItem = new();
    /// <summary>Order of the last two offer pairs, [0] the older: 1 the first offer was the greater, 0 not, −1 no pair yet.</summary>
    public int[] recentFlag = { -1, -1 };
    public int firstNum;
    public int secondNum;
    public int adNum;
    /// <summary>The amount handed out last by <see cref="GetFirst"/>, <see cref="GetSecond"/> or <see cref="GetAdNum"/>: the one that is paid.</summary>
    public int rewardNum;

    private readonly List<int> candidates = new();

    private GameRandom Random => World.Random;

    protected override void Start()
    {
        for (int i = 1; i <= 3; i++)
        {
            initItem.Add(rewardArry[i]);
            initItem.Add(chestArry[i]);
        }
        recentFlag[0] = recentFlag[1] = -1;
    }

    // ---- items ------------------------------------------------------------------------------

    /// <summary>The content of the chest opened as the <paramref name="index"/>-th (the stored chest count, from 1).</summary>
    public int GetIndexByChest(int index)
    {
        if (index >= 1 && index <= 3 && !LocalDataManager.IsHaveItem(chestArry[index])) return chestArry[index];
        return GetRandomItem();
    }

    /// <summary>A random bottle or sticker that is neither owned nor scripted, each item weighing the same; else the fallback.</summary>
    public int GetRandomItem() => Draw(CsvUtils.GetBottleKey(), CsvUtils.GetStickerKey());

    public int GetRandomBottle() => Draw(CsvUtils.GetBottleKey(), null);

    public int GetRandomSticker() => Draw(CsvUtils.GetStickerKey(), null);

    /// <summary>The bonus box: 450 money, on every level.</summary>
    public int GetIndexByReward(int level) => Fallback;

    private int Draw(IReadOnlyList<int> first, IReadOnlyList<int>? second)
    {
        candidates.Clear();
        AddFree(first);
        if (second != null) AddFree(second);
        if (candidates.Count == 0) return Fallback;
        return candidates[Random.Range(0, candidates.Count)];
    }

    private void AddFree(IReadOnlyList<int> ids)
    {
        foreach (var id in ids)
            if (!initItem.Contains(id) && !LocalDataManager.IsHaveItem(id)) candidates.Add(id);
    }

    // ---- client offers ----------------------------------------------------------------------

    /// <summary>Draws a new set of offers and hands out the first client's.</summary>
    public int GetFirst()
    {
        SetRewardNum();
        rewardNum = firstNum;
        return firstNum;
    }

    /// <summary>The second client's offer of the current set.</summary>
    public int GetSecond()
    {
        rewardNum = secondNum;
        return secondNum;
    }

    /// <summary>The best offer, which a video unlocks, of the current set.</summary>
    public int GetAdNum()
    {
        rewardNum = adNum;
        return adNum;
    }

    /// <summary>
    /// A new offer set for the level just finished (the stored level is already the next one): two client
    /// offers, different where ten draws allow, and the video offer; all doubled after a VIP level. The order of
    /// the two client offers never repeats a third time in a row.
    /// </summary>
    public void SetRewardNum()
    {
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
        firstNum = Random.Range(OfferMin, OfferMax + 1);
        secondNum = Random.Range(OfferMin, OfferMax + 1);
        for (int draws = 1; draws < SecondDraws && secondNum == firstNum; draws++)
            secondNum = Random.Range(OfferMin, OfferMax + 1);
        adNum = Random.Range(AdOfferMin, AdOfferMax + 1);
        if (HelpUtil.IsVipLevel(level - 1))
        {
            firstNum *= 2;
            secondNum *= 2;
            adNum *= 2;
        }
        Balance();
    }

    private void Balance()
    {
        var r = recentFlag;
        if (r[0] != r[1] || r[0] == -1)
        {
            r[0] = r[1];
            r[1] = firstNum > secondNum ? 1 : 0;
            return;
        }
        r[1] = 1 - r[0];
        bool swap = r[1] == 1 ? secondNum > firstNum : firstNum > secondNum;
        if (swap) (firstNum, secondNum) = (secondNum, firstNum);
    }
}
