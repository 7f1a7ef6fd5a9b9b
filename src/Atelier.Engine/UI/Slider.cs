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

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;
    public bool interactable { get; set; } = true;
    public UiEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Vertical ? 1 : 0;

    protected override void Start() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>Lays the fill and the handle out for the current value.</summary>
    public void UpdateVisuals()
    {
        float lo = Reversed ? 1f - current : 0f;
        float hi = Reversed ? 1f : current;
        if (fillRect != null)
        {
            if (fillRect.GetComponent<Image>() is { type: ImageType.Filled } filled)
                filled.fillAmount = current;
            else
            {
                fillRect.anchorMin = With(fillRect.anchorMin, Axis, lo);
                fillRect.anchorMax = With(fillRect.anchorMax, Axis, hi);
            }
        }
        if (handleRect != null)
        {
            float at = Reversed ? 1f - current : current;
            handleRect.anchorMin = With(handleRect.anchorMin, Axis, at);
            handleRect.anchorMax = With(handleRect.anchorMax, Axis, at);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        grabOffset = 0f;
        // Grabbing the handle off its centre keeps it under the finger instead of jumping.
        if (handleRect != null && handleRect.CanvasRect is var h && h.Contains(eventData.position))
            grabOffset = Along(eventData.position, Axis) - Along(h.center, Axis);
        FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    private bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    private void FollowPointer(Vector2 point)
    {
        var area = Track();
        float length = Axis == 0 ? area.width : area.height;
        if (length <= 0f) return;
        float start = Axis == 0 ? area.x : area.y;
        float t = Math.Clamp((Along(point, Axis) - grabOffset - start) / length, 0f, 1f);
        value = Reversed ? 1f - t : t;
    }

    /// <summary>The rectangle the value spans: the handle's parent, else the fill's parent, else the slider.</summary>
    private UiRect Track()
    {
        var holder = handleRect?.transform.parent ?? fillRect?.transform.parent;
        var rt = holder?.gameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        return rt?.CanvasRect ?? default;
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
