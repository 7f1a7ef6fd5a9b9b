namespace Atelier.Economy;

/// <summary>What a shop cell sells; the shop's tab index is the kind.</summary>
public enum E_ShopItemType
{
    Bottle = 0,
    Sticker = 1,
    Color = 2,
}
