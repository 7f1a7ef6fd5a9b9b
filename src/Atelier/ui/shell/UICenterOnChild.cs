using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.UI.Shell;

/// <summary>
/// Snaps a paged scroll view to whole pages. A drag longer than a tenth of a page moves exactly one page
/// in its direction, a shorter one springs back; between drags the view glides to its page. The pages are
/// the active children of <see cref="UIGrid"/>. A view with a single page rests at position 0. One notch of
/// the wheel turns one page (toward the player: the next one); the view leaves the wheel to the pager.
/// </summary>
public sealed class UICenterOnChild : Component, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    public const float MoveThreshold = 0.1f;

    public float scrollSpeed = 8f;
    public RectTransform? UIGrid;
    public ScrollRect? scrollRect;
    public float[] pageArray = [0f];
    public float targetPagePosition;
    public bool isDrag;
    public int pageCount;
    public int currentPage;
    public readonly List<GameObject> items = new();
    public float pageSize;

    /// <summary>Called with the new page whenever the current page is set.</summary>
    public Action<int>? pageChanged;

    private bool isSetUp;
    /// <summary>The share of a notch left over from the turns so far (a touchpad reports small steps).</summary>
    private float wheelRest;

    protected override void Awake() => Setup();

    /// <summary>Takes the scroll view and, once <see cref="UIGrid"/> is set, the pages; safe to call again (the shop calls it before the view is first shown).</summary>
    public void Setup()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect != null) scrollRect.ScrollSensitivity = 0f;
        if (isSetUp || UIGrid == null) return;
        isSetUp = true;
        items.Clear();
        foreach (var child in UIGrid.Transform.Children)
            if (child.GameObject.ActiveSelf && !items.Contains(child.GameObject)) items.Add(child.GameObject);
        pageCount = items.Count;
        pageSize = pageCount > 1 ? 1f / (pageCount - 1) : 0f;
        pageArray = new float[Math.Max(pageCount, 1)];
        for (int k = 0; k < pageArray.Length; k++) pageArray[k] = k * pageSize;
    }

    protected override void Update()
    {
        if (isDrag || scrollRect == null) return;
        float t = Math.Clamp(scrollSpeed * World.Time.DeltaTime, 0f, 1f);
        if (scrollRect.Horizontal)
            scrollRect.HorizontalNormalizedPosition = Lerp(scrollRect.HorizontalNormalizedPosition, targetPagePosition, t);
        else
            scrollRect.VerticalNormalizedPosition = Lerp(scrollRect.VerticalNormalizedPosition, targetPagePosition, t);
    }

    private static float Lerp(float from, float to, float t) => MathF.Abs(to - from) < 0.0005f ? to : from + (to - from) * t;

    public void OnBeginDrag(PointerEventData eventData) => isDrag = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        if (scrollRect == null) return;
        int page = currentPage;
        if (pageCount > 1)
        {
            float d = scrollRect.HorizontalNormalizedPosition - pageSize * currentPage;
            if (MathF.Abs(d) >= pageSize * MoveThreshold) page += d >= 0 ? 1 : -1;
        }
        GoTo(Math.Clamp(page, 0, Math.Max(pageCount - 1, 0)));
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (isDrag) return;
        var n = eventData.ScrollDelta;
        float onward = MathF.Abs(n.X) > MathF.Abs(n.Y) ? n.X : -n.Y;
        // A turn back the other way drops what was left of the last one.
        if (onward * wheelRest < 0) wheelRest = 0;
        wheelRest += onward;
        while (wheelRest >= 1f) { wheelRest -= 1f; ToRight(); }
        while (wheelRest <= -1f) { wheelRest += 1f; ToLeft(); }
    }

    public void ToLeft()
    {
        if (!isLeft()) GoTo(currentPage - 1);
    }

    public void ToRight()
    {
        if (!isRight()) GoTo(currentPage + 1);
    }

    /// <summary>Jumps to <paramref name="index"/> at once, without the glide.</summary>
    public void SetCurrentPageIndex(int index)
    {
        Setup();
        currentPage = Math.Clamp(index, 0, Math.Max(pageCount - 1, 0));
        targetPagePosition = pageArray[currentPage];
        if (scrollRect != null)
        {
            if (scrollRect.Horizontal) scrollRect.HorizontalNormalizedPosition = targetPagePosition;
            else scrollRect.VerticalNormalizedPosition = targetPagePosition;
        }
        pageChanged?.Invoke(currentPage);
    }

    private void GoTo(int page)
    {
        currentPage = page;
        targetPagePosition = pageArray[currentPage];
        pageChanged?.Invoke(currentPage);
    }

    public int GetCurrentPageIndex() => currentPage;

    public int GetTotalPages() => pageCount;

    public bool isLeft() => currentPage <= 0;

    public bool isRight() => currentPage >= pageCount - 1;
}
