using System.Globalization;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Economy;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Flow;

namespace Atelier.UI.Menus;

/// <summary>
/// One cell of a shop page: a bottle or sticker (owned in colour, locked greyed or behind the locked
/// sticker) with its selection frame, or a colour group shown as four paint swatches in three layers.
/// Tapping an owned bottle or sticker makes it current; tapping a locked one only says that it is locked.
/// </summary>
public sealed class ShopItem : Component
{
    public const float FxTime = 1f;

    /// <summary>The tint of a locked colour swatch.</summary>
    public static readonly Color gray = new(155f / 255f, 170f / 255f, 186f / 255f, 0.4f);

    public E_ShopItemType Type;
    public GameObject? bg0, bg1;
    public GameObject? selectObj, selectCheck;
    public Image? imageBottle, imageBottleGray, imageSticker;
    public Label? label;
    public GameObject? fxObj, unlockFx;
    public Image?[] colorUp = new Image?[4], colorMid = new Image?[4], colorWhihe = new Image?[4];
    public Label? labelName;
    public GameObject? lockObj;
    public int _index;
    public int itemId;
    public ShopMenu? menu;

    public bool IsOwned => LocalDataManager.IsHaveItem(itemId);

    /// <summary>Owned as the cell shows it (an item won in a roulette that is still running looks locked).</summary>
    private bool ShownOwned => menu?.ShowsOwned(itemId) ?? IsOwned;

    /// <summary>Shows item <paramref name="id"/> in slot <paramref name="index"/>; <paramref name="now"/> is the current bottle or sticker (−1: none).</summary>
    public void SetItem(int index, int id, int now)
    {
        _index = index;
        itemId = id;
        if (label != null) label.Text = (Type == E_ShopItemType.Bottle ? "Bottle " : "Sticker ") + id.ToString(CultureInfo.InvariantCulture);
        if (Type == E_ShopItemType.Color)
        {
            SetColor(id);
            return;
        }
        if (id == now) ShowRandom(false);
        else HideSelect();
        if (Type == E_ShopItemType.Bottle) UpdateBottle();
        else UpdateSticker();
    }

    private void SetColor(int id)
    {
        bool owned = IsOwned;
        var group = CsvUtils.GetColorGroup(id);
        for (int i = 0; i < 4; i++)
        {
            var c = group != null && i < group.shopColor.Length && group.shopColor[i].Length >= 3
                ? new Color(group.shopColor[i][0], group.shopColor[i][1], group.shopColor[i][2], 1f)
                : Color.White;
            if (colorUp[i] is { } up) up.Color = owned ? c : new Color(c.R * gray.R, c.G * gray.G, c.B * gray.B, c.A * gray.A);
            if (colorMid[i] is { } mid) mid.Color = owned ? c : gray;
            if (colorWhihe[i] is { } white) white.Color = owned ? Color.White : new Color(1f, 1f, 1f, 0.4f);
        }
        lockObj?.SetActive(!owned);
        if (labelName != null) labelName.Text = group?.colorName ?? "";
        selectObj?.SetActive(false);
        bg0?.SetActive(owned);
        bg1?.SetActive(!owned);
    }

    /// <summary>The selection frame; with its check mark unless it is the roulette's passing highlight.</summary>
    public void ShowRandom(bool isRandomGet)
    {
        selectObj?.SetActive(true);
        selectCheck?.SetActive(!isRandomGet);
        bg0?.SetActive(false);
        bg1?.SetActive(false);
    }

    public void HideSelect()
    {
        selectObj?.SetActive(false);
        bool owned = ShownOwned;
        bg0?.SetActive(owned);
        bg1?.SetActive(!owned);
    }

    public void UpdateBottle()
    {
        bool owned = ShownOwned;
        var sprite = "bottle" + (itemId - 200).ToString(CultureInfo.InvariantCulture);
        if (imageBottle != null)
        {
            imageBottle.Sprite = sprite;
            imageBottle.GameObject.SetActive(owned);
        }
        if (imageBottleGray != null)
        {
            imageBottleGray.Sprite = sprite;
            imageBottleGray.GameObject.SetActive(!owned);
        }
        imageSticker?.GameObject.SetActive(false);
    }

    public void UpdateSticker()
    {
        if (imageSticker != null)
        {
            imageSticker.Sprite = ShownOwned ? "sticker" + (itemId - 100).ToString(CultureInfo.InvariantCulture) : "stickers_weijiesuo_icon";
            imageSticker.GameObject.SetActive(true);
        }
        imageBottle?.GameObject.SetActive(false);
        imageBottleGray?.GameObject.SetActive(false);
    }

    public void ShowFx() => Flash(fxObj);

    public void ShowUnlockFx() => Flash(unlockFx);

    private void Flash(GameObject? fx)
    {
        if (fx == null) return;
        fx.SetActive(false);
        fx.SetActive(true);
        CancelInvoke(fx == unlockFx ? HideUnlockFx : HideFx);
        Invoke(fx == unlockFx ? HideUnlockFx : HideFx, FxTime);
    }

    private void HideFx() => fxObj?.SetActive(false);

    private void HideUnlockFx() => unlockFx?.SetActive(false);

    /// <summary>The cell's tap.</summary>
    public void ClickAction() => menu?.ClickItem(this);
}
