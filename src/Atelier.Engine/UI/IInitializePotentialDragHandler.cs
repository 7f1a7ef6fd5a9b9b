namespace Atelier.Engine.UI;

/// <summary>A press landed where this object could be dragged; sent at the press, before any movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
