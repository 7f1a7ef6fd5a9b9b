using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>Tells a vertical table an item's height and whether it sticks to the table's top or bottom edge.</summary>
public sealed class UIVTableItem : Component
{
    public float Height { get; set; } = 100f;
    public bool StickToTop { get; set; }
    public bool StickToBottom { get; set; }
}
