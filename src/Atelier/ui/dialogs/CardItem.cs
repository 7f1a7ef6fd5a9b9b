using System.Collections;
using System.Globalization;
using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Scheduling;
using Atelier.Engine.UI;
using Atelier.Flow;
using Atelier.Presentation;

namespace Atelier.UI.Dialogs;

/// <summary>
/// One card of the chest. Closed it shows its back and now and then jumps; a tap opens it (while the dialog
/// still has a key for it), the dialog stores what it holds at once, and half a second later the face shows
/// the money or the item.
/// </summary>
public sealed class CardItem : Component
{
    public Image? bg;
    public Image? itemImage;
    public GameObject? coinObj;
    public Label? labelNum;
    public GameObject? boxObj;
    public GameObject? fxObj;
    public GameObject? fxClickObj;
    public GameObject? canvas;
    public GameObject? spObj;
    public bool isShow;
    public Animator? animator;
    public float fTime = -3f;
    public float len;

    public int _id;
    public int _type;
    public int _index;
    public bool _isSp;
    public DialogOpenCard? dialog;

    /// <summary>The money shown before this card paid, for its coin flight.</summary>
    internal int moneyBefore;

    private static readonly WaitForSeconds OpenDelay = new(0.5f);

    /// <summary>Fills the card with its content (type 0 money, 1 item), its slot and whether it holds the prize.</summary>
    public void Set(int type, int id, int index, bool isSp)
    {
        _index = index;
        ReSet(type, id, isSp);
        isShow = false;
        fTime = -3f;
        len = World.Random.Range(0f, 10f);
        spObj?.SetActive(false);
        fxObj?.SetActive(false);
        fxClickObj?.SetActive(false);
        itemImage?.GameObject.SetActive(false);
        coinObj?.SetActive(false);
        boxObj?.SetActive(false);
    }

    public void ReSet(int type, int id, bool isSp)
    {
        _type = type;
        _id = id;
        _isSp = isSp;
    }

    /// <summary>The closed card appears (the dealing).</summary>
    public void ShowBox()
    {
        boxObj?.SetActive(true);
        if (boxObj != null) boxObj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>A tap on the card: opens it when it is closed and a key is left for it.</summary>
    public void Show()
    {
        if (isShow || dialog == null || !dialog.CanShow()) return;
        AudioManager.Instance?.PlaySound(SoundIds.Chest);
        fxClickObj?.SetActive(true);
        dialog.CardShow(_index);
        isShow = true;
        animator?.Play("Open");
        ShowFx();
        StartCoroutine(OpenThenReveal());
    }

    public void ShowFx() => fxObj?.SetActive(true);

    private IEnumerator OpenThenReveal()
    {
        yield return OpenDelay;
        ShowAnim();
    }

    /// <summary>The face: the item, or the money with its coin flight; the prize card gets its marker.</summary>
    public void ShowAnim()
    {
        fxClickObj?.SetActive(false);
        if (_isSp) AudioManager.Instance?.PlaySound(SoundIds.Best);
        if (_type == 1)
        {
            coinObj?.SetActive(false);
            if (itemImage != null)
            {
                itemImage.GameObject.SetActive(true);
                bool bottle = HelpUtil.IsBottle(_id);
                itemImage.Sprite = ItemSprite(_id);
                itemImage.SetNativeSize();
                itemImage.Transform.LocalScale = new Vector3(bottle ? 0.8f : 1f);
            }
        }
        else
        {
            if (dialog != null)
                DialogServices.ShowCoin(dialog.AnchorOf(_index), moneyBefore, _id, dialog.labelMoney, dialog.spriteMoney, true);
            coinObj?.SetActive(true);
            if (coinObj?.GetComponent<Image>() is { } coin) coin.Sprite = MoneySprite(_id);
            if (labelNum != null) labelNum.Text = _id.ToString(CultureInfo.InvariantCulture);
        }
        if (_isSp) spObj?.SetActive(true);
        else if (bg != null) bg.Sprite = "open box_bg";
        boxObj?.SetActive(false);
    }

    /// <summary>The coin picture of a money card: a pile from 300 on.</summary>
    public static string MoneySprite(int amount) => amount >= 300 ? "open_money_icon_2" : "money_icon";

    /// <summary>The atlas picture of an item: "bottle" or "sticker" followed by its number.</summary>
    public static string ItemSprite(int id) => HelpUtil.IsBottle(id)
        ? "bottle" + (id - 200).ToString(CultureInfo.InvariantCulture)
        : "sticker" + (id - 100).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (isShow || boxObj == null || !boxObj.ActiveSelf) return;
        fTime += World.Time.DeltaTime;
        if (fTime <= len) return;
        animator?.Play("Jump");
        fTime = 0f;
        len = World.Random.Range(5f, 20f);
    }
}
