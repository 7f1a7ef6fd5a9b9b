using Atelier.Engine.Core;

namespace Atelier.UI.Menus;

/// <summary>One page of a shop tab: its cells in slot order and its page number (from 0).</summary>
public sealed class GroupItem : Component
{
    public ShopItem[] shopArry = [];
    public int index;
}
