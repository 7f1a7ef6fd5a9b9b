using System.Collections;
using System.Globalization;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The album of finished pictures: two to a row in a recycling list, a bar toward the next collection
/// milestone, and the milestone rewards — a random bottle or sticker, or money. Every reward due is stored
/// the moment the album opens, in one store transaction with the milestone reached; the reward dialogs that
/// follow only present what is already the player's.
/// </summary>
public class AlbumMenu : ShellMenu
{
    /// <summary>The album's pictures: one per level 1–76.</summary>
    public const int levelMax = 76;
    /// <summary>Height of a row of the list, in canvas units.</summary>
    public const int RowHeight = 350;
    /// <summary>Where the two slots' centres sit across a row.</summary>
    public static readonly float[] SlotX = { 180f, 540f };

    public const string AllCollected = "All pictures have been collected!";
    public const string ChestCaption = "Collect pictures to get chest!";
    public const string CashCaption = "Collect pictures to get cash!";

    public RecyclingList? scrollview;
    public Label? labelInfo;
    public Slider? slider;
    public Label? labelNum;
    public Label? labelRewardNum;
    public GameObject? boxObj;
    public GameObject? moneyObj;
    public GameObject? fxObj;
    public GameObject? fxObj1;
    public Image? grayObj;
    public GameObject? iconAnim;
    public bool isAutoShow;
    /// <summary>This visit's rewards are still being presented.</summary>
    public bool isPresenting;
    public readonly List<int> list = new();
    public bool isInit;
    public readonly int[] rewardLevel = { 4, 10, 20, 25, 40, 45, 60, 76 };
    public readonly int[] rewardType = { 1, -1, 2, -1, 1, -1, 2, -1 };
    public readonly int[] rewardArry = { 300, 500, 600, 750, 800, 1000, 1200, 1500 };
    public int nowLen;
    public int minz;
    public int maxz;
    public int nowIndex;
    public int finalIndex;
    public int saveNum;
    public int aimH;
    public int aimFxH;
    /// <summary>What each milestone of this visit gave: an item id, or −N for N money.</summary>
    public readonly Dictionary<int, int> rewardMap = new();

    private int MilestoneCount => rewardLevel.Length;

    // ---- life cycle -------------------------------------------------------------------------

    public override void Init()
    {
        if (isInit || scrollview == null) return;
        scrollview.Init(NormalCallBack);
        isInit = true;
    }

    public override void OnEnter()
    {
        UpdateCollected();
        Init();
        Pictures?.AlbumOpen(true);
        base.OnEnter();
        nowLen = list.Count;
        World.Log.Log($"album opened{(isAutoShow ? " by itself" : "")}: {nowLen} pictures, {GetRewardNum()} milestone rewards to grant");
        ShowRows();
        if (isAutoShow) HighlightNewest();
        slider?.FillRect?.GameObject.SetActive(true);

        if (nowLen == 1 && GameManager.Instance is { isFirstAlbum: true } game)
        {
            game.isFirstAlbum = false;
            Invoke(DelayFirstLevel, 0.5f);
            return;
        }
        int r = GetRewardNum();
        maxz = GetRewardMax();
        minz = GetRewardMin();
        if (r == 0 && nowLen < levelMax)
        {
            nowIndex = SaveNum + 1;
            FianlAction();
            SetRewardInfo();
            return;
        }
        if (r == 0)
        {
            ShowAllCollected();
            return;
        }

        if (GameManager.Instance is { } g) g.fakeMoneyNum = Wallet.Money;
        isPresenting = true;
        saveNum = SaveNum;
        nowIndex = saveNum + 1;
        finalIndex = GetRewardMinIndex();
        SetData();
        SetRewardInfo();
        if (r == 1 && nowLen == rewardLevel[nowIndex])
        {
            if (isAutoShow)
            {
                SetSlider(0.8f);
                Invoke(DelayOneGift, 0.5f);
            }
            else DelayOneGift();
        }
        else
        {
            SetNum(rewardLevel[nowIndex], rewardLevel[nowIndex]);
            SetSlider(1f);
            if (isAutoShow) Invoke(DelayMoreGift, 0.5f);
            else DelayMoreGift();
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        isAutoShow = false;
        isPresenting = false;
        fxObj1?.SetActive(false);
        grayObj?.GameObject.SetActive(false);
        // Everything is stored already: leaving only stops the presentation.
        CancelInvoke();
        StopAllCoroutines();
        GameManager.Instance?.pictureManager?.DropSpares();
        Pictures?.AlbumOpen(false);
    }

    /// <summary>The game's pictures, which keep the album's rows made while it is open.</summary>
    private Content.Pictures.PictureLibrary? Pictures =>
        World.Resources.Load<Content.Pictures.PictureLibrary>(Content.Pictures.PictureLibrary.ResourcePath);

    /// <summary>The back key or the back button: return to the start menu.</summary>
    public virtual void BackAction() => ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);

    // ---- what is collected --------------------------------------------------------------------

    private static int SaveNum => LocalDataManager.GetLocalData(LocalDataType.SaveNum, -1);

    private static bool IsCollected(int level)
    {
        var name = CsvUtils.GetLevel(level)?.name;
        return name != null && LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, name), 0) > 0;
    }

    /// <summary>How many of the album's pictures have been collected (their SaveFlag is above 0).</summary>
    public static int GetNowNum()
    {
        if (!CsvUtils.IsLoaded) return 0;
        int n = 0;
        for (int level = 1; level <= levelMax; level++)
            if (IsCollected(level)) n++;
        return n;
    }

    /// <summary>The collected levels, in level order.</summary>
    private void UpdateCollected()
    {
        list.Clear();
        if (!CsvUtils.IsLoaded) return;
        var nodes = new List<M_Node>();
        for (int level = 1; level <= levelMax; level++)
            if (IsCollected(level)) nodes.Add(new M_Node(level, level));
        nodes.Sort((a, b) => a.value.CompareTo(b.value));
        foreach (var node in nodes) list.Add(node.id);
    }

    // ---- milestones ---------------------------------------------------------------------------

    /// <summary>Milestones reached whose reward has not been granted yet.</summary>
    public virtual int GetRewardNum()
    {
        int n = GetNowNum(), saved = SaveNum, count = 0;
        for (int i = 0; i < MilestoneCount; i++)
            if (n >= rewardLevel[i] && i > saved) count++;
        return count;
    }

    /// <summary>The next milestone's picture count above <see cref="nowLen"/>; 76 when there is none.</summary>
    public int GetRewardMax()
    {
        foreach (var l in rewardLevel)
            if (l > nowLen) return l;
        return levelMax;
    }

    /// <summary>The milestone before the next one; 0 before the first and once all are reached.</summary>
    public int GetRewardMin()
    {
        for (int i = 0; i < MilestoneCount; i++)
            if (rewardLevel[i] > nowLen) return i == 0 ? 0 : rewardLevel[i - 1];
        return 0;
    }

    /// <summary>The last milestone reached (0 when none).</summary>
    public int GetRewardMinIndex()
    {
        int index = 0;
        for (int i = 0; i < MilestoneCount; i++)
            if (rewardLevel[i] <= nowLen) index = i;
        return index;
    }

    /// <summary>
    /// Grants every milestone from <see cref="nowIndex"/> to <see cref="finalIndex"/> at once, with the milestone
    /// stored as reached, in one store transaction: a bottle or sticker not owned yet (its money when none is
    /// left), or the milestone's money through the wallet.
    /// </summary>
    public void SetData()
    {
        rewardMap.Clear();
        var rewards = GameManager.Instance?.rewardManager;
        var granted = new Dictionary<int, int>();
        LocalDataManager.Batch(() =>
        {
            granted.Clear();
            LocalDataManager.SetLocalData(LocalDataType.SaveNum, finalIndex);
            for (int k = nowIndex; k <= finalIndex && k < MilestoneCount; k++)
            {
                int value = rewardType[k] switch
                {
                    1 => rewards?.GetRandomBottle() ?? -1,
                    2 => rewards?.GetRandomSticker() ?? -1,
                    _ => -1,
                };
                if (value < 0)
                {
                    value = -rewardArry[k];
                    Wallet.Change(rewardArry[k], "album");
                }
                else LocalDataManager.SetItemFlag(value, -1);
                granted[k] = value;
            }
        });
        foreach (var (k, v) in granted) rewardMap[k] = v;
    }

    /// <summary>The caption and icon of milestone <see cref="nowIndex"/>.</summary>
    public void SetRewardInfo()
    {
        if (nowIndex < 0 || nowIndex >= MilestoneCount) return;
        bool chest = rewardType[nowIndex] != -1;
        if (labelInfo != null) labelInfo.Text = chest ? ChestCaption : CashCaption;
        boxObj?.SetActive(chest);
        moneyObj?.SetActive(!chest);
        if (!chest && labelRewardNum != null) labelRewardNum.Text = rewardArry[nowIndex].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar and figures toward the next milestone.</summary>
    public void FianlAction()
    {
        SetNum(nowLen, maxz);
        SetSlider(maxz == minz ? 1f : (nowLen - minz) / (float)(maxz - minz));
    }

    private void ShowAllCollected()
    {
        SetSlider(1f);
        if (labelInfo != null) labelInfo.Text = AllCollected;
        SetNum(levelMax, levelMax);
        boxObj?.SetActive(false);
        moneyObj?.SetActive(false);
        fxObj?.SetActive(false);
    }

    // ---- presenting the rewards ---------------------------------------------------------------

    public void DelayFirstLevel()
    {
        StartCoroutine(AddProgress(0, 1, rewardLevel[0]));
        nowIndex = 0;
        SetRewardInfo();
    }

    public void DelayOneGift()
    {
        int m = rewardLevel[nowIndex];
        StartCoroutine(AddProgressOneGift(m - 1, m));
        Invoke(ShowGetReward, 2f);
    }

    public void DelayMoreGift()
    {
        Invoke(ShowIconAnim, 0.5f);
        Invoke(ShowGetReward, 1f);
    }

    public void ShowGetReward()
    {
        if (nowIndex < 0 || nowIndex >= MilestoneCount || !rewardMap.TryGetValue(nowIndex, out var value))
        {
            isPresenting = false;
            return;
        }
        string what = value < 0 ? (-value).ToString(CultureInfo.InvariantCulture) + " money" : (HelpUtil.IsBottle(value) ? "bottle " : "sticker ") + value.ToString(CultureInfo.InvariantCulture);
        World.Log.Log($"album: presenting milestone {nowIndex} ({rewardLevel[nowIndex]} pictures): {what}");
        ShellManager.Instance?.ShowDialogAlbumReward(rewardType[nowIndex], value, NextAction);
    }

    /// <summary>A reward dialog closed: on to the next reward of this visit, or to the bar as it stands.</summary>
    public void NextAction()
    {
        nowIndex++;
        if (nowIndex > finalIndex) isPresenting = false;
        if (nowIndex >= MilestoneCount)
        {
            FianlAction();
            fxObj?.SetActive(false);
            boxObj?.SetActive(false);
            moneyObj?.SetActive(false);
            if (labelInfo != null) labelInfo.Text = AllCollected;
            return;
        }
        SetRewardInfo();
        if (nowIndex <= finalIndex)
        {
            StartCoroutine(AddProgress(rewardLevel[nowIndex - 1], rewardLevel[nowIndex], rewardLevel[nowIndex]));
            Invoke(ShowGetReward, 1.5f);
        }
        else if (minz < nowLen) StartCoroutine(AddProgress(minz, nowLen, maxz));
        else FianlAction();
    }

    public void ShowIconAnim() => iconAnim?.Transform.DOPunchScale(Vector3.One, 0.3f, 1, 1f);

    /// <summary>The bar fills from <paramref name="st"/> toward <paramref name="end"/> of <paramref name="maxNum"/> over one second.</summary>
    public IEnumerator AddProgress(int st, int end, int maxNum)
    {
        float span = Math.Max(1, maxNum - st);
        float a = (end - st) / span;
        float t = 0f, value = 0f;
        while (t < 1f)
        {
            t += World.Time.DeltaTime;
            value = a * MathF.Min(t, 1f);
            SetSlider(value);
            SetNum(st + (int)MathF.Floor(value * span), maxNum);
            if (t >= 1f) break;
            yield return null;
        }
        if (value > 0.99f) ShowIconAnim();
    }

    /// <summary>The last fifth of the bar fills over one second, as the milestone's last picture comes in.</summary>
    public IEnumerator AddProgressOneGift(int st, int end)
    {
        SetNum(st, end);
        SetSlider(0.8f);
        float t = 0f;
        while (t < 1f)
        {
            yield return null;
            t += World.Time.DeltaTime;
            SetSlider(0.8f + 0.2f * MathF.Min(t, 1f));
        }
        SetNum(end, end);
        if ((slider?.Value ?? 0f) > 0.99f) ShowIconAnim();
    }

    private void SetSlider(float value)
    {
        if (slider == null) return;
        slider.SetValueWithoutNotify(value);
        slider.FillRect?.GameObject.SetActive(value >= 0.01f);
    }

    private void SetNum(int have, int need)
    {
        if (labelNum != null) labelNum.Text = have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the list -----------------------------------------------------------------------------

    /// <summary>All 38 rows, scrolled so that the newest pictures are in view.</summary>
    private void ShowRows()
    {
        aimH = nowLen > 4 ? (nowLen + 1) / 2 * RowHeight - 2 * RowHeight : 0;
        aimFxH = nowLen < 3 ? RowHeight / 2 : RowHeight * 3 / 2;
        if (scrollview == null) return;
        scrollview.ShowList(levelMax / 2);
        if (scrollview.Content is { } content)
        {
            float view = scrollview.Viewport?.Rect.Height ?? 0f;
            float most = MathF.Max(0f, content.Rect.Height - view);
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(aimH, 0f, most));
            scrollview.StopMovement();
        }
        Invoke(UpdateList, 0.1f);
    }

    /// <summary>Fills the rows in view again; rows whose pictures did not change keep them.</summary>
    public void UpdateList() => scrollview?.Refresh();

    /// <summary>Row filler: row <paramref name="index"/> (from 1) shows slots 2·index − 2 and 2·index − 1 of the collection.</summary>
    public void NormalCallBack(GameObject cell, int index)
    {
        int a = 2 * index - 2, b = 2 * index - 1;
        cell.GetComponent<AlbumItem>()?.SetItem(a < list.Count ? list[a] : -1, b < list.Count ? list[b] : -1);
    }

    /// <summary>The newest picture's slot glows; its grey silhouette gives way to it after half a second.</summary>
    private void HighlightNewest()
    {
        if (list.Count == 0) return;
        int slot = nowLen - 1;
        var at = new Vector2(SlotX[slot % 2], -(slot / 2 * RowHeight + RowHeight / 2f));
        if (fxObj1?.GetComponent<RectTransform>() is { } fx)
        {
            fx.AnchoredPosition = at;
            fx.Transform.SetAsFirstSibling();
        }
        if (grayObj != null)
        {
            grayObj.GetComponent<RectTransform>()!.AnchoredPosition = at;
            var name = CsvUtils.GetLevel(list[^1])?.name;
            grayObj.Texture = name == null ? null : World.Resources.Load("MaskVip/" + name) as Texture2D;
            grayObj.GameObject.SetActive(true);
            grayObj.Transform.SetAsLastSibling();
        }
        Invoke(ShowFx, 0.5f);
    }

    public void ShowFx()
    {
        fxObj1?.SetActive(true);
        if (grayObj != null)
        {
            grayObj.GameObject.SetActive(false);
            grayObj.Texture = null;
        }
    }
}
