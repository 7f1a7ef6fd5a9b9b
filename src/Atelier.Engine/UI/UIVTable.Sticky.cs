using System.Numerics;

namespace Atelier.Engine.UI;

/// <summary>
/// Items that stick to an edge. Among the stick-to-top items, the last whose centre has scrolled above the
/// top edge is pinned with its top at that edge, and pushed up by the next stick-to-top item once that one
/// comes closer than the pinned item's height; the others sit at their places. Stick-to-bottom items do the
/// same against the bottom edge, the first whose centre has scrolled below it being pinned. A pinned item is
/// drawn over the items that pass under it.
/// </summary>
public sealed partial class UIVTable
{
    protected override void LateUpdate() => RepositionStickyItems();

    /// <summary>Pins the sticky items for this frame's scroll position.</summary>
    public void RepositionStickyItems()
    {
        if (Items.Count == 0 || Pivot == null) return;
        StickToTop();
        StickToBottom();
    }

    public void StickToTop()
    {
        float c = ContentY, tY = TopY();
        int pinned = -1;
        float y = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item.StickToTop && c - (y + item.Height / 2f) > tY) pinned = i;
            y += item.Height;
        }
        int next = pinned >= 0 ? NextSticky(pinned, top: true) : -1;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (!item.StickToTop) continue;
            if (i != pinned) { Unpin(i); continue; }
            float h = item.Height;
            float at = tY - c - h / 2f;                                             // top at the top edge
            if (next >= 0) at = MathF.Max(at, -GetItemTopY(next) + h / 2f);         // pushed up by the next one
            Pin(item, at);
        }
    }

    public void StickToBottom()
    {
        float c = ContentY, bY = BottomY();
        int pinned = -1;
        float y = 0;
        for (int i = 0; i < Items.Count && pinned < 0; i++)
        {
            var item = Items[i];
            if (item.StickToBottom && c - (y + item.Height / 2f) < bY) pinned = i;
            y += item.Height;
        }
        int previous = pinned >= 0 ? NextSticky(pinned, top: false, step: -1) : -1;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (!item.StickToBottom) continue;
            if (i != pinned) { Unpin(i); continue; }
            float h = item.Height;
            float at = bY - c + h / 2f;                                              // bottom at the bottom edge
            if (previous >= 0) at = MathF.Min(at, -GetItemBottomY(previous) - h / 2f); // pushed down by the one before
            Pin(item, at);
        }
    }

    /// <summary>Puts the item of <paramref name="index"/> back at its own place in the column at once.</summary>
    public void SetTopBottom(int index)
    {
        if (index < 0 || index >= Items.Count || Items[index].EntryTransform is not { } go) return;
        Items[index].mover?.Stop();
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(0, -GetItemY(index), p.Z);
    }

    private int NextSticky(int from, bool top, int step = 1)
    {
        for (int i = from + step; i >= 0 && i < Items.Count; i += step)
            if (top ? Items[i].StickToTop : Items[i].StickToBottom) return i;
        return -1;
    }

    private static void Pin(TableItem item, float centreY)
    {
        if (item.EntryTransform is not { } go) return;
        if (!item.pinned)
        {
            item.pinned = true;
            item.mover?.Stop();
            go.Transform.SetAsLastSibling();
        }
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(0, centreY, p.Z);
    }

    private void Unpin(int index)
    {
        var item = Items[index];
        if (!item.pinned) return;
        item.pinned = false;
        SetTopBottom(index);
    }
}
