/*
 * Drives a horizontal pager, a ScrollRect with a UICenterOnChild on the same object, through
 * drags, arrow steps and wheel notches, and checks the page it ends on. Pager builds the view in a
 * bare world and hooks a list to pageChanged, so the reported pages can be read back in order. A
 * test first sets a start page, then calls the input handlers directly and runs the harness before
 * checking the result.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Atelier.Tests.Harness;
using Atelier.UI.Shell;

namespace Atelier.Tests.ShellUi;

public class UICenterOnChildTests
{
    /// <summary>A 400-wide view over <paramref name="pages"/> pages of 400, snapped by the component.</summary>
    private static (GameHarness h, ScrollRect scroll, UICenterOnChild snap, List<int> changes) Pager(int pages)
    {
        var h = GameHarness.Bare(withHost: false);
        var root = h.World.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var view = root.CreateChild("View").AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(400, 300);
        var grid = view.GameObject.CreateChild("Grid").AddComponent<RectTransform>();
        // Both anchors and the pivot sit at the left middle, so SizeDelta is the grid's real size
        // and its extra width runs to the right.
        grid.AnchorMin = grid.AnchorMax = grid.Pivot = new Vector2(0, 0.5f);
        grid.SizeDelta = new Vector2(400 * pages, 300);
        for (int p = 0; p < pages; p++) grid.GameObject.CreateChild("Page" + p).AddComponent<RectTransform>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = grid;
        scroll.Vertical = false;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var snap = view.GameObject.AddComponent<UICenterOnChild>();
        // The grid and the callback are set before the first frame runs, so the component has both
        // by then.
        snap.UIGrid = grid;
        var changes = new List<int>();
        snap.pageChanged = changes.Add;
        h.Frames(1);
        return (h, scroll, snap, changes);
    }

    [Theory]
    // from page, dragged by (pages), lands on
    [InlineData(0, 0.09f, 0)]
    [InlineData(0, 0.11f, 1)]
    [InlineData(0, 1.0f, 1)]
    [InlineData(1, -0.09f, 1)]
    [InlineData(1, -0.2f, 0)]
    [InlineData(1, 1.0f, 2)]
    [InlineData(3, 0.5f, 3)]
    [InlineData(0, -0.5f, 0)]
    public void ADragPastATenthOfAPageMovesExactlyOnePage(int from, float dragged, int lands)
    {
        var (h, scroll, snap, changes) = Pager(4);
        snap.SetCurrentPageIndex(from);
        snap.OnBeginDrag(new PointerEventData());
        // With four pages, page n rests at n / 3, so dragging -0.2 from page 1 gives 0.8 / 3,
        // about 0.267. From page 3, +0.5 would give about 1.167 and is clamped to 1, so the last
        // page stays put.
        scroll.HorizontalNormalizedPosition = Math.Clamp((from + dragged) * snap.pageSize, 0f, 1f);
        snap.OnEndDrag(new PointerEventData());
        h.Seconds(2f);

        Assert.Equal(lands, snap.currentPage);
        Assert.Equal(lands, changes[^1]);
        Assert.Equal(lands / 3f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ASinglePageRestsAtZero()
    {
        // One page is exactly as wide as the view, so there is no distance to scroll and a
        // division by it would give NaN.
        var (h, scroll, snap, changes) = Pager(1);
        snap.SetCurrentPageIndex(0);
        snap.ToRight();
        snap.ToLeft();
        snap.OnBeginDrag(new PointerEventData());
        snap.OnEndDrag(new PointerEventData());
        h.Frames(10);

        Assert.Equal(0, snap.currentPage);
        Assert.Equal(0f, snap.targetPagePosition);
        Assert.False(float.IsNaN(scroll.HorizontalNormalizedPosition));
        // The only page is both the first and the last.
        Assert.True(snap.isLeft() && snap.isRight());
        Assert.Equal(new[] { 0, 0 }, changes);
    }

    [Fact]
    public void ArrowsStepOnePageAndStopAtTheEnds()
    {
        var (h, _, snap, changes) = Pager(3);
        snap.SetCurrentPageIndex(0);
        // No frame runs between these calls, so each must step from the page the call before it
        // chose. The first ToLeft and the third ToRight hit an end and add nothing to the list.
        snap.ToLeft();
        snap.ToRight();
        snap.ToRight();
        snap.ToRight();
        h.Frames(1);
        Assert.Equal(2, snap.currentPage);
        Assert.Equal(new[] { 0, 1, 2 }, changes);
    }

    [Theory]
    // notches turned one after another (negative: toward the player), the page it lands on
    [InlineData(new[] { -1f }, 1)]
    [InlineData(new[] { -1f, -1f, -1f, -1f, -1f }, 3)]
    [InlineData(new[] { -0.5f, -0.5f }, 1)]             // a touchpad's half notches add up to one page
    [InlineData(new[] { -0.5f, 0.25f, -0.75f }, 0)]     // turning back drops the half turned before
    [InlineData(new[] { 1f }, 0)]
    public void OneNotchOfTheWheelTurnsOnePage(float[] notches, int lands)
    {
        // In the row -0.5, 0.25, -0.75 a plain sum would reach -1 and turn a page; dropping the
        // count at each reversal leaves only -0.75, short of a notch.
        var (h, scroll, snap, changes) = Pager(4);
        snap.SetCurrentPageIndex(0);
        foreach (var n in notches)
        {
            snap.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, n) });
            // the view itself leaves the wheel to the pager
            scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, n) });
            Assert.False(scroll.IsWheelGliding);
        }
        h.Seconds(2f);
        Assert.Equal(lands, snap.currentPage);
        Assert.Equal(lands / 3f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(lands, changes[^1]);
    }
}
