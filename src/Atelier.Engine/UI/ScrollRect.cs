using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// A scroll view: the player drags a content rectangle inside a viewport, which clips it. Released,
/// the content glides on (inertia) and, pulled past an end, springs back (elasticity). Normalized
/// positions run from 0 (left, bottom) to 1 (right, top). Times are real time.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 pointerStart, contentStart, previousPosition;
    private Vector2 currentVelocity;

    public RectTransform? content { get; set; }
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public ScrollMovement movementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Roughly the seconds an over-pulled content takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Puts a <see cref="RectMask"/> on the viewport when the view starts, if it has none.</summary>
    public bool clipViewport { get; set; } = true;
    public UiEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 velocity { get => currentVelocity; set => currentVelocity = value; }
    public bool IsDragging { get; private set; }

    protected RectTransform? ViewRect => viewport ?? GetComponent<RectTransform>();

    public void StopMovement() => currentVelocity = Vector2.Zero;

    protected override void Start()
    {
        if (clipViewport && ViewRect is { } view && view.GetComponent<RectMask>() == null) view.gameObject.AddComponent<RectMask>();
        if (content != null) previousPosition = content.anchoredPosition;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        currentVelocity = Vector2.Zero;
    }

    // ---- dragging ----------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => currentVelocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        IsDragging = true;
        pointerStart = eventData.position;
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || content == null) return;
        var scale = SafeScale(content.ParentCanvasScale);
        var position = contentStart + (eventData.position - pointerStart) / scale;
        var offset = CalculateOffset((position - content.anchoredPosition) * scale) / scale;
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            var view = ViewRect!.CanvasRect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width / scale.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height / scale.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    // ---- gliding and springing back ----------------------------------------------------------

    protected override void LateUpdate()
    {
        if (content == null || ViewRect == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        var scale = SafeScale(content.ParentCanvasScale);
        var offset = CalculateOffset(Vector2.Zero) / scale;
        if (!IsDragging && (offset != Vector2.Zero || currentVelocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.anchoredPosition;
            var v = currentVelocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical)) { Set(ref v, axis, 0f); continue; }
                float p = Get(position, axis), speed = Get(v, axis), off = Get(offset, axis);
                if (movementType == ScrollMovement.Elastic && off != 0f)
                {
                    p = CriticalSpring.Step(p, p + off, ref speed, 2f / MathF.Max(elasticity, 1e-4f), dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                Set(ref position, axis, p);
                Set(ref v, axis, speed);
            }
            currentVelocity = v;
            if (movementType == ScrollMovement.Clamped)
                position += CalculateOffset((position - content.anchoredPosition) * scale) / scale;
            SetContentPosition(position);
        }

        if (IsDragging && inertia && dt > 0f)
        {
            var measured = (content.anchoredPosition - previousPosition) / dt;
            currentVelocity = Vector2.Lerp(currentVelocity, measured, MathF.Min(1f, dt * 10f));
        }

        if (content.anchoredPosition != previousPosition)
        {
            previousPosition = content.anchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    // ---- positions ---------------------------------------------------------------------------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (content == null || ViewRect == null) return 0f;
        var (view, bounds) = Bounds();
        float hidden = Get(bounds.size, axis) - Get(view.size, axis);
        float gap = Get(view.min, axis) - Get(bounds.min, axis);
        if (hidden <= 0.001f) return gap > 0.001f ? 1f : 0f;
        return gap / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null || ViewRect == null) return;
        var (view, bounds) = Bounds();
        float hidden = Get(bounds.size, axis) - Get(view.size, axis);
        float desiredMin = Get(view.min, axis) - value * hidden;
        float deltaCanvas = desiredMin - Get(bounds.min, axis);
        var scale = SafeScale(content.ParentCanvasScale);
        var position = content.anchoredPosition;
        Set(ref position, axis, Get(position, axis) + deltaCanvas / Get(scale, axis));
        content.anchoredPosition = position;
        Set(ref currentVelocity, axis, 0f);
    }

    /// <summary>
    /// The viewport and the content's bounds on the canvas. Content smaller than the viewport counts as
    /// the viewport's size, placed by the content's pivot, so it rests at the start (or middle, or end).
    /// </summary>
    protected (UiRect view, UiRect bounds) Bounds()
    {
        var view = ViewRect!.CanvasRect;
        var c = content!.CanvasRect;
        float x = c.x, w = c.width, y = c.y, h = c.height;
        if (w < view.width) { x -= (view.width - w) * content.pivot.X; w = view.width; }
        if (h < view.height) { y -= (view.height - h) * content.pivot.Y; h = view.height; }
        return (view, new UiRect(x, y, w, h));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/> (canvas units), must go to fill the viewport.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovement.Unrestricted || content == null || ViewRect == null) return Vector2.Zero;
        var (view, bounds) = Bounds();
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.x, view.xMax, bounds.x + delta.X, bounds.xMax + delta.X);
        if (vertical) offset.Y = AxisOffset(view.y, view.yMax, bounds.y + delta.Y, bounds.yMax + delta.Y);
        return offset;

        static float AxisOffset(float viewMin, float viewMax, float min, float max)
        {
            float toMin = viewMin - min, toMax = viewMax - max;
            if (toMin < -0.001f) return toMin;
            if (toMax > 0.001f) return toMax;
            return 0f;
        }
    }

    protected void SetContentPosition(Vector2 position)
    {
        var now = content!.anchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now) content.anchoredPosition = position;
    }

    /// <summary>How far an over-pull of <paramref name="overStretch"/> shows: less and less the further it goes.</summary>
    internal static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    private static Vector2 SafeScale(Vector2 s) => new(s.X == 0 ? 1f : s.X, s.Y == 0 ? 1f : s.Y);
    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
