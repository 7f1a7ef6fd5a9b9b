using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>
/// A tappable control: while pressed it shrinks a little and its image darkens; a release over it
/// calls <see cref="OnClick"/>, unless it is not interactable (itself or through a canvas group) or
/// the click guard <see cref="CanClick"/> says no.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool isInteractable = true;
    private Vector3 restScale, pressedScaleApplied;
    private Image? tinted;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            if (!value) SetPressed(false);
        }
    }

    /// <summary>Asked before every click; false drops it (a screen that is switching).</summary>
    public Func<bool>? CanClick { get; set; }
    /// <summary>The image that darkens while pressed; the image on the button's own object when not set.</summary>
    public Image? TargetGraphic { get; set; }
    public float PressedScale { get; set; } = 0.95f;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public bool IsPressed { get; private set; }

    /// <summary>Its own flag and those of the canvas groups above it.</summary>
    public bool IsInteractable() => isInteractable && CanvasGroup.AllowsInteraction(Transform);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (CanClick != null && !CanClick()) return;
        OnClick.Invoke();
    }

    /// <summary>A press from the keyboard: the same as a click, under the same conditions; answers whether it clicked.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        if (CanClick != null && !CanClick()) return false;
        OnClick.Invoke();
        return true;
    }

    protected override void OnDisable() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        if (pressed == IsPressed) return;
        IsPressed = pressed;
        if (pressed)
        {
            restScale = Transform.LocalScale;
            pressedScaleApplied = new Vector3(restScale.X * PressedScale, restScale.Y * PressedScale, restScale.Z);
            Transform.LocalScale = pressedScaleApplied;
            tinted = TargetGraphic ?? GetComponent<Image>();
            if (tinted != null) tinted.Tint = PressedTint;
            return;
        }
        // Something else (a tween) that took over the scale meanwhile keeps it.
        if (Transform.LocalScale == pressedScaleApplied) Transform.LocalScale = restScale;
        if (tinted != null) tinted.Tint = Color.White;
        tinted = null;
    }
}
