using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.UI.Shell;

/// <summary>A button that answers every tap at once: no press look, no click guard, no waiting.</summary>
public sealed class CustomButton : Component, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => onClick.Invoke();
}
