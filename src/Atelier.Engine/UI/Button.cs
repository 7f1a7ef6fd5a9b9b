using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>
/// A tappable control: while pressed it shrinks a little and its image darkens; a release over it
/// calls <see cref="onClick"/>, unless it is not interactable (itself or through a canvas group) or
/// the click guard <see cref="canClick"/> says no.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool isInteractable = true;
    private Vector3 restScale, pressedScaleApplied;
    private Image? tinted;

    public UiEvent onClick { get; } = new();

    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            if (!value) SetPressed(false);
        }
    }

    /// <summary>Asked before every click; false drops it (a screen that is switching).</summary>
    public Func<bool>? canClick { get; set; }
    /// <summary>The image that darkens while pressed; the image on the button's own object when not set.</summary>
    public Image? targetGraphic { get; set; }
    public float pressedScale { get; set; } = 0.95f;
    public Color pressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public bool IsPressed { get; private set; }

    /// <summary>Its own flag and those of the canvas groups above it.</summary>
    public bool IsInteractable() => isInteractable && CanvasGroup.AllowsInteraction(transform);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (canClick != null && !canClick()) return;
        onClick.Invoke();
    }

    protected override void OnDisable() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        if (pressed == IsPressed) return;
        IsPressed = pressed;
        if (pressed)
        {
            restScale = transform.localScale;
            pressedScaleApplied = new Vector3(restScale.X * pressedScale, restScale.Y * pressedScale, restScale.Z);
            transform.localScale = pressedScaleApplied;
            tinted = targetGraphic ?? GetComponent<Image>();
            if (tinted != null) tinted.tint = pressedTint;
            return;
        }
        // Something else (a tween) that took over the scale meanwhile keeps it.
        if (transform.localScale == pressedScaleApplied) transform.localScale = restScale;
        if (tinted != null) tinted.tint = Color.white;
        tinted = null;
    }
}
