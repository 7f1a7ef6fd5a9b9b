using System.Collections;
using System.Globalization;
using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using Atelier.Engine.Tweening;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// Presents one album milestone reward that the album has already stored: cash shows its amount and flies
/// into the money display; a box opens and shows the bottle or sticker inside. The money display counts on
/// from the amount shown before the album's rewards, so the store is never written for cash here.
/// </summary>
public sealed class DialogAlbumReward : UIDialog
{
    public Label? labelMoney;
    public Image? imageMoney;
    public Animator? animator;
    public GameObject? buttonContinue;
    public Label? labelInfo;
    public Image? image;
    public Label? label;
    public GameObject? fxObj;
    public Image? itemImage;
    public AnimationCurve moneyCurve = new(new Keyframe(0, 0), new Keyframe(0.6f, 1.15f), new Keyframe(0.8f, 0.95f), new Keyframe(1, 1));
    public AnimationCurve stickerCurve = new(new Keyframe(0, 0), new Keyframe(0.7f, 1.12f), new Keyframe(1, 1));
    public int rewardNum;
    public Action? _aciton;
    public bool isContinue;
    public float animTime = 0.6f;

    private bool left;

    /// <summary><paramref name="type"/>: −1 cash, 1 bottle, 2 sticker; <paramref name="num"/> the reward value (−N for N money).</summary>
    public void Set(int type, int num, Action? action)
    {
        noBack = true;
        _aciton = action;
        rewardNum = num;
        int shown = GameManager.Instance?.fakeMoneyNum ?? 0;
        if (labelMoney != null) labelMoney.Text = shown.ToString(CultureInfo.InvariantCulture);
        image?.GameObject.SetActive(false);
        itemImage?.GameObject.SetActive(false);
        fxObj?.SetActive(false);
        buttonContinue?.SetActive(false);
        if (type < 0)
        {
            ShowCash();
            animator?.GameObject.SetActive(false);
            Invoke(ShowContinue, 1f);
            return;
        }
        if (labelInfo != null) labelInfo.Text = "BONUS BOX!";
        RewardPicture.Show(itemImage, rewardNum, World);
        StartCoroutine(ShowAnim());
    }

    private IEnumerator ShowAnim()
    {
        buttonContinue?.SetActive(false);
        yield return new WaitForSeconds(1f);
        animator?.CrossFade(DialogReward.OpenState, 0.2f);
        fxObj?.SetActive(true);
        Invoke(RewardGet, 1.1f);
        Invoke(SetRewardFalse, 1.2f);
    }

    private void ShowCash()
    {
        if (label != null) label.Text = (-rewardNum).ToString(CultureInfo.InvariantCulture);
        if (labelInfo != null) labelInfo.Text = "CASH MONEY!";
        if (image == null) return;
        image.GameObject.SetActive(true);
        image.Transform.LocalScale = new Vector3(0, 0, 1);
        image.Transform.DOScale(new Vector3(1, 1, 1), animTime).SetEase(moneyCurve);
    }

    /// <summary>What came out of the box: cash, or the item (made the one in use).</summary>
    public void RewardGet()
    {
        if (rewardNum < 0) ShowCash();
        else if (itemImage != null)
        {
            LocalDataManager.SetItemFlag(rewardNum, 1);
            RewardPicture.Reveal(itemImage, labelInfo, rewardNum, animTime, stickerCurve);
        }
        ShowContinue();
    }

    public void ShowContinue() => buttonContinue?.SetActive(true);

    public void SetRewardFalse() => animator?.GameObject.SetActive(false);

    /// <summary>Continue, once: cash flies into the money display first.</summary>
    public override void CloseAction()
    {
        if (isContinue) return;
        isContinue = true;
        buttonContinue?.SetActive(false);
        if (rewardNum >= 0)
        {
            Leave();
            return;
        }
        int amount = -rewardNum;
        var game = GameManager.Instance;
        int shown = game?.fakeMoneyNum ?? 0;
        DialogServices.ShowCoin(image?.Transform ?? Transform, shown, amount, labelMoney, imageMoney, false);
        if (game != null) game.fakeMoneyNum = shown + amount;
        Invoke(Leave, 2f);
    }

    public void Leave()
    {
        if (left) return;
        left = true;
        Close();
        var action = _aciton;
        _aciton = null;
        action?.Invoke();
        if (HelpUtil.IsBottle(rewardNum)) FakeManager.Instance?.HideReward();
    }
}
