using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>The table's geometry, its springs, and scrolling by drag and by the wheel.</summary>
public sealed partial class UIVTable : IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Stiffness of the spring that carries the content after a turn of the wheel: quicker than a drag's.</summary>
    public const float WheelSpringStrength = 30f;

    /// <summary>Table units one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 80f;

    // ---- geometry (y grows downward from the top of the first item) ---------------------------------

    public float GetItemTopY(int index)
    {
        float y = 0;
        int end = Math.Min(index, Items.Count);
        for (int i = 0; i < end; i++) y += Items[i].Height;
        return y;
    }

    public float GetItemBottomY(int index) => GetItemTopY(index) + HeightOf(index);

    /// <summary>The item's centre.</summary>
    public float GetItemY(int index) => GetItemTopY(index) + HeightOf(index) / 2f;

    public float GetOverallHeight() => GetItemTopY(Items.Count);

    private float HeightOf(int index) => index >= 0 && index < Items.Count ? Items[index].Height : 0f;

    /// <summary>How far the content has scrolled from its place at the top edge.</summary>
    public float GetScrollY() => ContentY - TopPosition;

    private float ContentY => Content.Transform.LocalPosition.Y;

    /// <summary>Puts the content at scroll <paramref name="y"/> at once; at 0 every item goes back to its place too.</summary>
    public void SetScrollY(float y)
    {
        StopContentSpring();
        var p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = new Vector3(p.X, TopPosition + y, p.Z);
        if (y == 0f) RepositionAll();
    }

    /// <summary>Scrolls the item of <paramref name="index"/> to the top edge, as far as the table lets it.</summary>
    public void SetScrollY(int index) => ScrollContentTo(TopY() + GetItemTopY(index));

    public void ScrollToTop() => ScrollContentTo(TopY());

    public void ScrollToBottom() => ScrollContentTo(BottomY() + GetOverallHeight());

    /// <summary>Scrolls just enough for the item to lie wholly inside the visible window (its top first).</summary>
    public void EnsureItemInBounds(object? id)
    {
        int index = -1;
        if (!Find(id, ref index)) return;
        float c = ContentY, tY = TopY(), bY = BottomY();
        if (c - GetItemTopY(index) > tY) SetScrollY(tY + GetItemTopY(index) - TopPosition);
        else if (c - GetItemBottomY(index) < bY) SetScrollY(bY + GetItemBottomY(index) - TopPosition);
    }

    private void ScrollContentTo(float contentY)
    {
        ClampScrollY(ref contentY);
        SetScrollY(contentY - TopPosition);
    }

    /// <summary>
    /// Keeps a content position inside the table: the last item may not rise above the bottom edge, and
    /// then the first item may not sink below the top edge (a short table stays at the top).
    /// </summary>
    public void ClampScrollY(ref float y)
    {
        float tY = TopY(), bY = BottomY(), h = GetOverallHeight();
        if (bY < y - h) y = bY + h;
        if (y < tY) y = tY;
    }

    /// <summary>Springs the content back inside the table from where it is.</summary>
    public void ClampTable()
    {
        float y = ContentY;
        ClampScrollY(ref y);
        SpringContentTo(y);
    }

    /// <summary>Every item heads for its place: an inactive one jumps there, an active one springs.</summary>
    public void RepositionAll()
    {
        float y = 0;
        foreach (var item in Items)
        {
            var target = new Vector2(0, -(y + item.Height / 2f));
            y += item.Height;
            if (item.pinned || item.EntryTransform is not { } go || go.IsDestroyed) continue;
            var now = go.Transform.LocalPosition;
            bool heading = item.mover is { IsMoving: true } m && m.Target == target;
            if (heading || (now.X == target.X && now.Y == target.Y && item.mover is not { IsMoving: true })) continue;
            if (!go.ActiveInHierarchy)
            {
                item.mover?.Stop();
                go.Transform.LocalPosition = new Vector3(target, now.Z);
            }
            else item.mover = SpringMover.Begin(go, target, SpringStrength);
        }
    }

    // ---- the visible window, in the table's own units from its pivot ---------------------------------

    private float TopY() => MarkerY(Top, edge: 1f);

    private float BottomY() => MarkerY(Bottom, edge: 0f);

    /// <summary>The local height of a marker in the table; the table's own top (1) or bottom (0) edge without one.</summary>
    private float MarkerY(GameObject? marker, float edge)
    {
        var own = GetComponent<RectTransform>();
        if (marker == null)
        {
            if (own == null) return 0f;
            var r = own.Rect;
            return r.Y + r.Height * edge;
        }
        if (own != null && marker.GetComponent<RectTransform>() is { } mrt)
        {
            var table = own.GetCanvasRect(out var scale);
            float pivotY = table.Y + table.Height * own.Pivot.Y;
            var m = mrt.CanvasRect;
            return (m.Y + m.Height * mrt.Pivot.Y - pivotY) / scale.Y;
        }
        return Transform.InverseTransformPoint(marker.Transform.Position).Y;
    }

    // ---- dragging -----------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData) => OnPress(true);

    /// <summary>A press on one of the items' buttons still readies the table for a drag.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => OnPress(true);

    public void OnDrag(PointerEventData eventData)
    {
        var scale = GetComponent<RectTransform>()?.CanvasScale ?? Vector2.One;
        OnDrag(new Vector2(eventData.Delta.X / scale.X, eventData.Delta.Y / scale.Y));
    }

    /// <summary>A drag step in the table's units: the first only starts the scroll, every later one moves the content.</summary>
    public void OnDrag(Vector2 delta)
    {
        SpeedX = delta.X;
        SpeedY = delta.Y;
        RealTimeDelta = World.Time.UnscaledDeltaTime;
        if (ScrollMode == ScrollMode.None)
        {
            ScrollMode = ScrollMode.Vertical;
            return;
        }
        StopContentSpring();
        var p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = new Vector3(p.X, p.Y + SpeedY, p.Z);
    }

    public void OnPointerUp(PointerEventData eventData) => OnPress(false);

    /// <summary>The release when the press went to one of the items' buttons.</summary>
    public void OnEndDrag(PointerEventData eventData) => OnPress(false);

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            SpeedY = 0;
            ScrollMode = ScrollMode.None;
            return;
        }
        if (ScrollMode != ScrollMode.Vertical) return;
        float y = ContentY + SpeedY * SpeedCoeff;
        ClampScrollY(ref y);
        SpringContentTo(y);
        ScrollMode = ScrollMode.None;
    }

    // ---- the wheel ----------------------------------------------------------------------------------

    /// <summary>A notch toward the player scrolls on by <see cref="WheelStep"/>, never past an end; turns add up.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (ScrollMode == ScrollMode.Vertical || eventData.ScrollDelta.Y == 0f) return;
        var spring = Content.GetComponent<SpringMover>();
        float from = spring is { IsMoving: true } ? spring.Target.Y : ContentY;
        float y = from - eventData.ScrollDelta.Y * WheelStep;
        ClampScrollY(ref y);
        SpringMover.Begin(Content, new Vector2(Content.Transform.LocalPosition.X, y), WheelSpringStrength);
    }

    private void SpringContentTo(float y) => SpringMover.Begin(Content, new Vector2(Content.Transform.LocalPosition.X, y), SpringStrength);

    private void StopContentSpring() => Content.GetComponent<SpringMover>()?.Stop();
}
