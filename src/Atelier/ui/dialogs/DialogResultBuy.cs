using System.Collections;
using System.Globalization;
using System.Numerics;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.PlatformServices;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// The sale: a client walks up to the finished piece and names a price. The player accepts it, or calls a
/// second client (once), whose price then stands; a video unlocks a best offer above both. The offer on
/// display is kept in the store as unpaid until the level result pays it.
/// </summary>
public sealed class DialogResultBuy : UIDialog
{
    public const string FirstClientText = "CLIENT 1/2", SecondClientText = "CLIENT 2/2";
    /// <summary>Portraits 12 and 13 are the two VIP clients; ordinary clients are the ones before them.</summary>
    public const int VipPortrait = 12;
    public const string AdsButtonShown = "Ads_BestOffer";

    public Label? labelMoney;
    public Label?[] labelInfo = new Label?[2];
    public Label? labelAdd;
    public Image?[] iconArry = Array.Empty<Image?>();
    public GameObject? bestOffer;
    public GameObject? bestOfferGray;
    public GameObject? nextOffer;
    public GameObject? accept;
    public Image? image;
    public Image? imageDetail;
    public GameObject? rightObj;
    public GameObject? priceObj;
    public GameObject? twoPrice;
    public Label? labelAddTwo;
    public GameObject? roleObj;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public GameObject? vipObj;
    /// <summary>The first client's animation runs.</summary>
    public bool isShow;
    /// <summary>The second client was called.</summary>
    public bool isNext;
    public float adTime;

    /// <summary>The portrait shown last, so the next client is someone else.</summary>
    public static int preIcon = -1;

    /// <summary>An offer was taken (accepted or bought with the video): nothing more happens here.</summary>
    private bool isTaken;

    private static RewardManager? Rewards => GameManager.Instance?.rewardManager;

    /// <summary>The VIP client who came to the studio before the level (0 or 1).</summary>
    public static int VipClientIndex() => GameManager.Instance?.vipManager?.index ?? 0;

    public void Set(int index)
    {
        noBack = true;
        if (labelMoney != null) labelMoney.Text = Wallet.Money.ToString(CultureInfo.InvariantCulture);
        int first = Rewards?.GetFirst() ?? 0;
        UnpaidEarning.Hold(first);
        if (labelAdd != null) labelAdd.Text = first.ToString(CultureInfo.InvariantCulture);

        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1) - 1;
        int p = GetRd();
        bool vip = HelpUtil.IsVipLevel(level);
        if (vip) p = VipPortrait + VipClientIndex();
        vipObj?.SetActive(vip);
        ShowPortrait(p);

        var name = CsvUtils.IsLoaded ? CsvUtils.GetLevel(level)?.name : null;
        if (imageDetail != null) imageDetail.Texture = DialogPicture.Detail(World, name);
        if (image != null && FakeManager.Instance is { } fake) image.Texture = fake.PaperTex;

        foreach (var o in new[] { bestOffer, bestOfferGray, nextOffer, accept, twoPrice }) o?.SetActive(false);
        StartCoroutine(FirstClient());
    }

    private void ShowPortrait(int p)
    {
        for (int i = 0; i < iconArry.Length; i++)
        {
            if (iconArry[i] is not { } icon) continue;
            icon.GameObject.SetActive(i == p);
            // A portrait whose picture the atlas lacks leaves the plain figure behind it.
            if (i == p) icon.Enabled = icon.Sprite.Length == 0 || icon.ResolveSprite() != null;
        }
    }

    /// <summary>A client portrait for an ordinary client, rarely the same one twice in a row.</summary>
    public int GetRd()
    {
        int top = Math.Max(1, iconArry.Length - 2);
        int p = World.Random.Range(0, top);
        for (int again = 0; again < 4 && p == preIcon; again++) p = World.Random.Range(0, top);
        preIcon = p;
        return p;
    }

    private IEnumerator FirstClient()
    {
        var pauses = DialogManager.Pauses;
        isShow = true;
        rightObj?.SetActive(false);
        if (roleObj != null)
        {
            roleObj.Transform.LocalPosition = new Vector3(-800, 115, 0);
            roleObj.Transform.DOLocalMove(new Vector3(-50, 115, 0), 0.5f).SetEase(Ease.OutQuad);
        }
        yield return new WaitForSeconds(0.5f);

        AudioManager.Instance?.PlaySound(SoundIds.Price1);
        if (rightObj != null)
        {
            rightObj.SetActive(true);
            rightObj.Transform.LocalScale = Vector3.Zero;
            rightObj.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        yield return new WaitForSeconds(0.5f);

        AudioManager.Instance?.PlaySound(SoundIds.Price2);
        priceObj?.Transform.DOLocalRotateQuaternion(Quaternion.Identity, 0.5f).SetEase(curve);
        yield return new WaitForSeconds(pauses.nextOfferShowTime);

        nextOffer?.SetActive(true);
        yield return new WaitForSeconds(pauses.acceptShowTime);

        accept?.SetActive(true);
        SetInfo(FirstClientText);
        bestOffer?.SetActive(false);
        nextOffer?.SetActive(true);
        isShow = false;
    }

    private void SetInfo(string text)
    {
        foreach (var l in labelInfo)
            if (l != null) l.Text = text;
    }

    /// <summary>The next-offer button: a second client names a price, which then stands.</summary>
    public void NextAction()
    {
        if (isShow || isNext || isTaken) return;
        isNext = true;
        SetInfo(SecondClientText);
        nextOffer?.SetActive(false);
        accept?.SetActive(false);
        StartCoroutine(SecondClient());
        int second = Rewards?.GetSecond() ?? 0;
        UnpaidEarning.Hold(second);
        if (labelAddTwo != null) labelAddTwo.Text = second.ToString(CultureInfo.InvariantCulture);
        ShowPortrait(GetRd());
        vipObj?.SetActive(false);
        priceObj?.SetActive(false);
        if (twoPrice != null)
        {
            twoPrice.SetActive(true);
            twoPrice.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
            twoPrice.Transform.DOScale(1f, 0.25f);
        }
        AudioManager.Instance?.PlaySound(SoundIds.Price2);
    }

    private IEnumerator SecondClient()
    {
        var pauses = DialogManager.Pauses;
        yield return new WaitForSeconds(pauses.bestOfferShowTime);
        if (isTaken) yield break;
        if (Platform.IsVideoAdsReady())
        {
            Platform.FlurryLogEventMap(FlurryTitle.AD, FlurryEvent.AdButtonShow, AdsButtonShown);
            bestOffer?.SetActive(true);
        }
        else bestOfferGray?.SetActive(true);
        yield return new WaitForSeconds(pauses.secondAcceptShowTime);
        accept?.SetActive(true);
    }

    protected override void Update()
    {
        AdButtonSwap.Poll(ref adTime, World.Time.DeltaTime, bestOfferGray, bestOffer);
    }

    /// <summary>The accept button: the offer on display is sold; the level result pays it.</summary>
    public void AcceptAction()
    {
        if (isTaken) return;
        isTaken = true;
        ShellManager.Instance?.ShowDialogResultFinish(false, -1);
        Close();
    }

    /// <summary>The best-offer button: a video buys the best offer.</summary>
    public void AdAction()
    {
        if (isTaken || !Platform.IsVideoAdsReady()) return;
        Platform.LogAdShow(FlurryEvent.VideoAds2);
        Platform.ShowVideoAds(AdDone);
    }

    /// <summary>The video was watched: the best offer replaces the one on display (once; a late or second call does nothing).</summary>
    public void AdDone()
    {
        if (isTaken) return;
        isTaken = true;
        Platform.LogAdSuccess(FlurryEvent.VideoAds2);
        var rewards = Rewards;
        int oldNum = rewards?.rewardNum ?? 0;
        UnpaidEarning.Hold(rewards?.GetAdNum() ?? 0);
        ShellManager.Instance?.ShowDialogResultFinish(true, oldNum);
        Close();
    }
}
