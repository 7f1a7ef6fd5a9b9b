using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// A scroll view over many cells that keeps only the visible ones (and <see cref="Margin"/> more on
/// each side) alive: cells made by <see cref="MakeCell"/> are pooled, and a cell scrolled out is
/// handed to the next one scrolled in. Each cell that is placed is named with its 0-based index and
/// passed to the bind callback with the 1-based index. Cells sit in columns of <see cref="Rows"/>
/// (horizontal) or rows of that many (vertical), from the content's top left corner; a subclass can
/// place them differently through <see cref="CellOffset"/> and <see cref="ContentLength"/>.
/// </summary>
public class RecyclingList : ScrollRect
{
    private readonly Dictionary<int, GameObject> live = new();
    private readonly Stack<GameObject> pool = new();
    private readonly List<int> leaving = new();
    private Action<GameObject, int>? bind;
    private ListDirection listDirection;

    public RecyclingList() => Direction = ListDirection.Horizontal;

    /// <summary>Makes a new cell object; the list puts it under the content.</summary>
    public Func<GameObject>? MakeCell { get; set; }
    public Vector2 CellSize { get; set; } = new(100, 100);
    /// <summary>Space between neighbouring cells, both ways.</summary>
    public float Spacing { get; set; }
    /// <summary>Cells across the scroll direction: rows of a horizontal list, columns of a vertical one.</summary>
    public int Rows { get; set; } = 1;
    /// <summary>Cells kept alive beyond each edge of the viewport.</summary>
    public int Margin { get; set; } = 1;
    /// <summary>Every <see cref="ShowList"/> first returns all cells to the pool, so each is bound afresh.</summary>
    public bool RebuildOnShow { get; set; }

    /// <summary>The scroll direction; the view scrolls only that way.</summary>
    public ListDirection Direction
    {
        get => listDirection;
        set
        {
            listDirection = value;
            Horizontal = value == ListDirection.Horizontal;
            Vertical = value == ListDirection.Vertical;
        }
    }

    public int TotalCount { get; private set; }
    public int LiveCount => live.Count;
    public int PooledCount => pool.Count;
    /// <summary>Cells made so far: the pool's size, live ones included.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>The live cell of a 0-based index; null when it is not placed.</summary>
    public GameObject? GetCell(int index) => live.TryGetValue(index, out var cell) ? cell : null;

    /// <summary>The live cells with their 0-based indices, in index order.</summary>
    /// <remarks>
    /// Walked from the lowest index to the highest rather than sorted by a query: ordering by a number key through
    /// the query operators needs code the published program has not compiled ahead, and making it cost a level's
    /// first frame several milliseconds.
    /// </remarks>
    public IEnumerable<(int index, GameObject cell)> LiveCells
    {
        get
        {
            int low = int.MaxValue, high = int.MinValue;
            foreach (int index in live.Keys)
            {
                low = Math.Min(low, index);
                high = Math.Max(high, index);
            }
            var cells = new List<(int index, GameObject cell)>(live.Count);
            for (int i = low; i <= high; i++)
                if (live.TryGetValue(i, out var cell)) cells.Add((i, cell));
            return cells;
        }
    }

    /// <summary>Sets the callback that fills a cell: (cell, 1-based index).</summary>
    public void Init(Action<GameObject, int> callback) => bind = callback;

    /// <summary>
    /// Shows <paramref name="count"/> cells: sizes the content, scrolls back to the start when the count
    /// changed, and places and binds the visible cells (cells already live are bound again).
    /// </summary>
    public virtual void ShowList(int count)
    {
        count = Math.Max(0, count);
        bool changed = count != TotalCount;
        TotalCount = count;
        if (RebuildOnShow) ReturnAll();
        LayoutContent(count);
        if (changed) ScrollToStart();
        UpdateVisible(rebindKept: true);
    }

    /// <summary>Binds every live cell again (the data behind them changed).</summary>
    public void Refresh() => UpdateVisible(rebindKept: true);

    /// <summary>Scrolls so that the cell of this 0-based index starts at the viewport's start edge, as far as the content allows.</summary>
    public void ScrollToIndex(int index)
    {
        if (Content == null || TotalCount == 0) return;
        index = Math.Clamp(index, 0, TotalCount - 1);
        float length = listDirection == ListDirection.Horizontal ? Content.Rect.Width : Content.Rect.Height;
        float offset = Math.Clamp(MainStart(index), 0f, MathF.Max(0f, length - ViewLength));
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = listDirection == ListDirection.Horizontal ? new Vector2(-offset, p.Y) : new Vector2(p.X, offset);
        StopMovement();
        UpdateVisible(rebindKept: false);
    }

    /// <summary>Where a cell's top left corner sits in the content: x to the right, y up (negative going down).</summary>
    protected virtual Vector2 CellOffset(int index)
    {
        int across = Math.Max(1, Rows);
        int line = index / across, slot = index % across;
        var step = CellSize + new Vector2(Spacing, Spacing);
        return listDirection == ListDirection.Horizontal
            ? new Vector2(step.X * line, -step.Y * slot)
            : new Vector2(step.X * slot, -step.Y * line);
    }

    /// <summary>The content's length along the scroll direction for this many cells; never shorter than the viewport.</summary>
    protected virtual float ContentLength(int count)
    {
        int lines = (count + Math.Max(1, Rows) - 1) / Math.Max(1, Rows);
        float step = listDirection == ListDirection.Horizontal ? CellSize.X + Spacing : CellSize.Y + Spacing;
        return MathF.Max(step * lines, ViewLength);
    }

    /// <summary>The viewport's length along the scroll direction, in the content's parent units.</summary>
    protected float ViewLength
    {
        get
        {
            if (ViewRect is not { } view) return 0f;
            var r = view.Rect;
            return listDirection == ListDirection.Horizontal ? r.Width : r.Height;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisible(rebindKept: false);
    }

    private void LayoutContent(int count)
    {
        if (Content == null) return;
        float length = ContentLength(count);
        Content.Pivot = new Vector2(0, 1);
        if (listDirection == ListDirection.Horizontal)
        {
            Content.AnchorMin = new Vector2(0, 0);
            Content.AnchorMax = new Vector2(0, 1);
            Content.SizeDelta = new Vector2(length, 0);
        }
        else
        {
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.SizeDelta = new Vector2(0, length);
        }
    }

    private void ScrollToStart()
    {
        if (Content == null) return;
        Content.AnchoredPosition = Vector2.Zero;
        StopMovement();
    }

    private float MainStart(int index)
    {
        var o = CellOffset(index);
        return listDirection == ListDirection.Horizontal ? o.X : -o.Y;
    }

    private float MainSize => listDirection == ListDirection.Horizontal ? CellSize.X : CellSize.Y;

    /// <summary>The first and last 0-based index to keep alive; first > last when none.</summary>
    private (int first, int last) VisibleRange()
    {
        if (Content == null || ViewRect == null || TotalCount == 0) return (0, -1);
        var view = ViewRect.CanvasRect;
        var c = Content.CanvasRect;
        var s = Content.CanvasScale;
        float start, end;
        if (listDirection == ListDirection.Horizontal)
        {
            float k = s.X == 0 ? 1f : s.X;
            start = (view.X - c.X) / k;
            end = (view.XMax - c.X) / k;
        }
        else
        {
            float k = s.Y == 0 ? 1f : s.Y;
            start = (c.YMax - view.YMax) / k;
            end = (c.YMax - view.Y) / k;
        }
        float pad = Math.Max(0, Margin) * (MainSize + Spacing);
        start -= pad;
        end += pad;

        // Cells start further along as the index grows: binary search both ends.
        int lo = 0, hi = TotalCount;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (MainStart(mid) + MainSize >= start) hi = mid; else lo = mid + 1;
        }
        int first = lo;
        lo = first;
        hi = TotalCount;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (MainStart(mid) <= end) lo = mid + 1; else hi = mid;
        }
        return (first, lo - 1);
    }

    private void UpdateVisible(bool rebindKept)
    {
        if (Content == null || MakeCell == null) return;
        var (first, last) = VisibleRange();
        leaving.Clear();
        foreach (var index in live.Keys)
            if (index < first || index > last) leaving.Add(index);
        foreach (var index in leaving)
        {
            Return(live[index]);
            live.Remove(index);
        }
        for (int i = first; i <= last; i++)
        {
            if (live.TryGetValue(i, out var kept))
            {
                if (kept.IsDestroyed) live.Remove(i);
                else
                {
                    if (!rebindKept) continue;
                    Place(kept, i);
                    bind?.Invoke(kept, i + 1);
                    continue;
                }
            }
            var cell = Take();
            live[i] = cell;
            Place(cell, i);
            bind?.Invoke(cell, i + 1);
        }
    }

    private void ReturnAll()
    {
        foreach (var cell in live.Values) Return(cell);
        live.Clear();
    }

    private void Return(GameObject cell)
    {
        if (cell.IsDestroyed) return;
        cell.SetActive(false);
        pool.Push(cell);
    }

    private GameObject Take()
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Pop();
            if (pooled.IsDestroyed) continue;
            pooled.SetActive(true);
            return pooled;
        }
        var cell = MakeCell!();
        cell.Transform.SetParent(Content!.Transform, false);
        var rt = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        CreatedCount++;
        return cell;
    }

    private void Place(GameObject cell, int index)
    {
        cell.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.GetComponent<RectTransform>()!.AnchoredPosition = CellOffset(index);
    }
}
