using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// A scroll view: the player drags a content rectangle inside a viewport, which clips it. Released,
/// the content glides on (inertia) and, pulled past an end, springs back (elasticity). Normalized
/// positions run from 0 (left, bottom) to 1 (right, top). Times are real time. The wheel moves the
/// content by <see cref="ScrollSensitivity"/> a notch, gliding there quickly and never past an end; a
/// horizontal view takes the wheel's turn as movement along it (toward the player = onward).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>How quickly a wheel glide closes on its goal, per second.</summary>
    public const float WheelGlideRate = 18f;

    private Vector2 pointerStart, contentStart, previousPosition;
    private Vector2 currentVelocity;
    private Vector2? wheelGoal;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Roughly the seconds an over-pulled content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Puts a <see cref="RectMask"/> on the viewport when the view starts, if it has none.</summary>
    public bool ClipViewport { get; set; } = true;
    public UiEvent<Vector2> OnValueChanged { get; } = new();
    /// <summary>Content units one notch of the wheel moves; 0 leaves the wheel to someone else (a pager).</summary>
    public float ScrollSensitivity { get; set; } = 80f;
    /// <summary>A wheel glide is under way.</summary>
    public bool IsWheelGliding => wheelGoal != null;

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 Velocity { get => currentVelocity; set => currentVelocity = value; }
    public bool IsDragging { get; private set; }

    protected RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    public void StopMovement()
    {
        currentVelocity = Vector2.Zero;
        wheelGoal = null;
    }

    protected override void Start()
    {
        if (ClipViewport && ViewRect is { } view && view.GetComponent<RectMask>() == null) view.GameObject.AddComponent<RectMask>();
        if (Content != null) previousPosition = Content.AnchoredPosition;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        currentVelocity = Vector2.Zero;
        wheelGoal = null;
    }

    // ---- dragging ----------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData eventData) => currentVelocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        IsDragging = true;
        wheelGoal = null;
        pointerStart = eventData.Position;
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null) return;
        var scale = SafeScale(Content.ParentCanvasScale);
        var position = contentStart + (eventData.Position - pointerStart) / scale;
        var offset = CalculateOffset((position - Content.AnchoredPosition) * scale) / scale;
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect!.CanvasRect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width / scale.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height / scale.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    // ---- the wheel ---------------------------------------------------------------------------

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || ViewRect == null || ScrollSensitivity <= 0f || IsDragging || !IsActiveAndEnabled) return;
        var n = eventData.ScrollDelta;
        var move = Vector2.Zero;
        if (Horizontal && !Vertical) move.X = (MathF.Abs(n.X) > MathF.Abs(n.Y) ? -n.X : n.Y) * ScrollSensitivity;
        else
        {
            if (Vertical) move.Y = -n.Y * ScrollSensitivity;
            if (Horizontal) move.X = -n.X * ScrollSensitivity;
        }
        if (move == Vector2.Zero) return;
        var goal = (wheelGoal ?? Content.AnchoredPosition) + move;
        // The goal stays inside the ends: the wheel never pulls the content over them.
        var scale = SafeScale(Content.ParentCanvasScale);
        if (MovementType != ScrollMovement.Unrestricted)
            goal += CalculateOffset((goal - Content.AnchoredPosition) * scale) / scale;
        if (!Horizontal) goal.X = Content.AnchoredPosition.X;
        if (!Vertical) goal.Y = Content.AnchoredPosition.Y;
        currentVelocity = Vector2.Zero;
        wheelGoal = goal;
    }

    /// <summary>Moves a wheel glide one frame on; answers false when there is none.</summary>
    private bool StepWheel(float dt)
    {
        if (wheelGoal is not { } goal || Content == null) return false;
        if (IsDragging) { wheelGoal = null; return false; }
        var now = Content.AnchoredPosition;
        var next = Vector2.Lerp(now, goal, 1f - MathF.Exp(-WheelGlideRate * dt));
        if (Vector2.Distance(next, goal) < 0.5f)
        {
            next = goal;
            wheelGoal = null;
        }
        SetContentPosition(next);
        return true;
    }

    // ---- gliding and springing back ----------------------------------------------------------

    protected override void LateUpdate()
    {
        if (Content == null || ViewRect == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        var scale = SafeScale(Content.ParentCanvasScale);
        bool wheeling = dt > 0f && StepWheel(dt);
        var offset = CalculateOffset(Vector2.Zero) / scale;
        if (!wheeling && !IsDragging && (offset != Vector2.Zero || currentVelocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            var v = currentVelocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical)) { Set(ref v, axis, 0f); continue; }
                float p = Get(position, axis), speed = Get(v, axis), off = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0f)
                {
                    p = CriticalSpring.Step(p, p + off, ref speed, 2f / MathF.Max(Elasticity, 1e-4f), dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                Set(ref position, axis, p);
                Set(ref v, axis, speed);
            }
            currentVelocity = v;
            if (MovementType == ScrollMovement.Clamped)
                position += CalculateOffset((position - Content.AnchoredPosition) * scale) / scale;
            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            var measured = (Content.AnchoredPosition - previousPosition) / dt;
            currentVelocity = Vector2.Lerp(currentVelocity, measured, MathF.Min(1f, dt * 10f));
        }

        if (Content.AnchoredPosition != previousPosition)
        {
            previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    // ---- positions ---------------------------------------------------------------------------

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || ViewRect == null) return 0f;
        var (view, bounds) = Bounds();
        float hidden = Get(bounds.Size, axis) - Get(view.Size, axis);
        float gap = Get(view.Min, axis) - Get(bounds.Min, axis);
        if (hidden <= 0.001f) return gap > 0.001f ? 1f : 0f;
        return gap / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || ViewRect == null) return;
        var (view, bounds) = Bounds();
        float hidden = Get(bounds.Size, axis) - Get(view.Size, axis);
        float desiredMin = Get(view.Min, axis) - value * hidden;
        float deltaCanvas = desiredMin - Get(bounds.Min, axis);
        var scale = SafeScale(Content.ParentCanvasScale);
        var position = Content.AnchoredPosition;
        Set(ref position, axis, Get(position, axis) + deltaCanvas / Get(scale, axis));
        Content.AnchoredPosition = position;
        Set(ref currentVelocity, axis, 0f);
        wheelGoal = null;
    }

    /// <summary>
    /// The viewport and the content's bounds on the canvas. Content smaller than the viewport counts as
    /// the viewport's size, placed by the content's pivot, so it rests at the start (or middle, or end).
    /// </summary>
    protected (UiRect view, UiRect bounds) Bounds()
    {
        var view = ViewRect!.CanvasRect;
        var c = Content!.CanvasRect;
        float x = c.X, w = c.Width, y = c.Y, h = c.Height;
        if (w < view.Width) { x -= (view.Width - w) * Content.Pivot.X; w = view.Width; }
        if (h < view.Height) { y -= (view.Height - h) * Content.Pivot.Y; h = view.Height; }
        return (view, new UiRect(x, y, w, h));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/> (canvas units), must go to fill the viewport.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content == null || ViewRect == null) return Vector2.Zero;
        var (view, bounds) = Bounds();
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(view.X, view.XMax, bounds.X + delta.X, bounds.XMax + delta.X);
        if (Vertical) offset.Y = AxisOffset(view.Y, view.YMax, bounds.Y + delta.Y, bounds.YMax + delta.Y);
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
        var now = Content!.AnchoredPosition;
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position != now) Content.AnchoredPosition = position;
    }

    /// <summary>How far an over-pull of <paramref name="overStretch"/> shows: less and less the further it goes.</summary>
    internal static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    private static Vector2 SafeScale(Vector2 s) => new(s.X == 0 ? 1f : s.X, s.Y == 0 ? 1f : s.Y);
    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}
