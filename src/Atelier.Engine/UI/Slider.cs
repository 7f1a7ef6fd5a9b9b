using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// A value from 0 to 1 shown by a fill and a handle: the fill rectangle spans the value along the
/// direction (a filled image gets its fill amount instead), the handle sits at it. Pressing and
/// dragging sets the value from the pointer, from the first pixel.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float current;
    private float grabOffset;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Vertical ? 1 : 0;

    protected override void Start() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Lays the fill and the handle out for the current value.</summary>
    public void UpdateVisuals()
    {
        float lo = Reversed ? 1f - current : 0f;
        float hi = Reversed ? 1f : current;
        if (FillRect != null)
        {
            if (FillRect.GetComponent<Image>() is { Type: ImageType.Filled } filled)
                filled.FillAmount = current;
            else
            {
                FillRect.AnchorMin = With(FillRect.AnchorMin, Axis, lo);
                FillRect.AnchorMax = With(FillRect.AnchorMax, Axis, hi);
            }
        }
        if (HandleRect != null)
        {
            float at = Reversed ? 1f - current : current;
            HandleRect.AnchorMin = With(HandleRect.AnchorMin, Axis, at);
            HandleRect.AnchorMax = With(HandleRect.AnchorMax, Axis, at);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        grabOffset = 0f;
        // Grabbing the handle off its centre keeps it under the finger instead of jumping.
        if (HandleRect != null && HandleRect.CanvasRect is var h && h.Contains(eventData.Position))
            grabOffset = Along(eventData.Position, Axis) - Along(h.Center, Axis);
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    private bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    private void FollowPointer(Vector2 point)
    {
        var area = Track();
        float length = Axis == 0 ? area.Width : area.Height;
        if (length <= 0f) return;
        float start = Axis == 0 ? area.X : area.Y;
        float t = Math.Clamp((Along(point, Axis) - grabOffset - start) / length, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }

    /// <summary>The rectangle the value spans: the handle's parent, else the fill's parent, else the slider.</summary>
    private UiRect Track()
    {
        var holder = HandleRect?.Transform.Parent ?? FillRect?.Transform.Parent;
        var rt = holder?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        return rt?.CanvasRect ?? default;
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
