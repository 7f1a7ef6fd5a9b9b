namespace Atelier.Engine.UI;

/// <summary>The wheel turned with the pointer over this object (or one of its children without a scroll handler of its own).</summary>
public interface IScrollHandler
{
    /// <summary><see cref="PointerEventData.ScrollDelta"/> holds the turn in notches.</summary>
    void OnScroll(PointerEventData eventData);
}
