/*
 * Checks a vertical table of variable-height items: stacking, editing by id, scrolling, and
 * headers and footers that stick to the window's edges. Rig builds a canvas with one masked table,
 * whose heights become items with the ids 0, 1, 2 and so on. Tests then call the table directly or
 * drag it through the harness, and compare item rectangles with the window's fixed edges. Edits
 * and releases start movements that take time, so a test settles the rig before it checks a final
 * position. Inside the table, distances count down from its top, whereas canvas y runs up.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.UI;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Engine;

public class VerticalTableTests
{
    /// <summary>
    /// A 400 × 400 table in the middle of a 720 × 1280 canvas (one canvas unit a screen pixel), its top and
    /// bottom markers on its edges: the window runs from canvas y 840 down to 440.
    /// </summary>
    private sealed class Rig
    {
        public readonly GameHarness H;
        public readonly UIVTable Table;
        /// <summary>
        /// The table's centre at y 640, plus and minus half its height of 400.
        /// </summary>
        public const float TopEdge = 840f, BottomEdge = 440f;

        public Rig(params float[] heights)
        {
            H = GameHarness.Bare(withHost: false, device: DeviceFacts.Headless with { ScreenWidth = 720, ScreenHeight = 1280 });
            var canvas = H.World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var rt = canvas.CreateChild("Table").AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = new Vector2(400, 400);
            rt.AnchoredPosition = new Vector2(360, 640);
            rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<RectMask>();
            Table = rt.GameObject.AddComponent<UIVTable>();
            // The markers are in place before Init, and items are added only after it. Keep this
            // order when changing the set-up.
            Table.Top = Marker(rt.GameObject, "Top", 1f);
            Table.Bottom = Marker(rt.GameObject, "Bottom", 0f);
            Table.Init();
            // The id is the loop number, so ids and positions agree until a test inserts, removes
            // or swaps. After that they have to be told apart.
            for (int i = 0; i < heights.Length; i++) Table.AddItem(Item("item" + i, heights[i]), i);
            H.Frames(1);
        }

        /// <summary>
        /// A child of no size at the middle of the table's top edge (edge 1) or bottom edge (edge
        /// 0). Being anchored there, it would follow the edge if the table's size changed.
        /// </summary>
        private static GameObject Marker(GameObject table, string name, float edge)
        {
            var m = table.CreateChild(name).AddComponent<RectTransform>();
            m.AnchorMin = m.AnchorMax = new Vector2(0.5f, edge);
            m.SizeDelta = Vector2.Zero;
            return m.GameObject;
        }

        public GameObject Item(string name, float height, bool stickToTop = false, bool stickToBottom = false)
        {
            // The height goes into both the rectangle and the item's info. If they differed, the
            // drawn item and its place in the stack would no longer match.
            var go = H.World.CreateObject(name);
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(380, height);
            go.AddComponent<Image>();
            var info = go.AddComponent<UIVTableItem>();
            (info.Height, info.StickToTop, info.StickToBottom) = (height, stickToTop, stickToBottom);
            return go;
        }

        /// <summary>
        /// An int picks the item by its position in the table, while a string picks it by id. After
        /// a removal the same number can therefore mean another item.
        /// </summary>
        public UiRect RectOf(int index) => Table.GetItemInstance(index)!.GetComponent<RectTransform>()!.CanvasRect;

        /// <summary>Screen point of a canvas point (the screen's y runs down).</summary>
        public static Vector2 Screen(float x, float canvasY) => new(x, 1280f - canvasY);

        /// <summary>
        /// One second is enough for the springs and glides in these tests to come to rest.
        /// </summary>
        public void Settle() => H.Seconds(1f);
    }

    [Fact]
    public void ItemsStackDownFromTheTopEdgeByTheirHeights()
    {
        var rig = new Rig(40, 60, 100);
        var t = rig.Table;
        // GetItemY gives centres measured down from the top: 40 / 2 = 20, then 40 + 60 / 2 = 70,
        // then 100 + 100 / 2 = 150.
        Assert.Equal(new[] { 20f, 70f, 150f }, Enumerable.Range(0, 3).Select(t.GetItemY));
        Assert.Equal(200f, t.GetOverallHeight());
        Assert.Equal(100f, t.GetItemBottomY(1));
        Assert.Equal(100f, t.GetItemTopY(2));
        Assert.Equal(0f, t.GetScrollY());
        Assert.Equal("Items", t.Pivot!.Name);
        Assert.Equal(Rig.TopEdge, rig.RectOf(0).YMax, 3);
        Assert.Equal(Rig.TopEdge - 40f, rig.RectOf(1).YMax, 3);
        Assert.Equal(Rig.TopEdge - 200f, rig.RectOf(2).Y, 3);
    }

    [Fact]
    public void InsertingPlacesTheNewItemAndSpringsTheOthersToTheirNewPlaces()
    {
        var rig = new Rig(100, 100);
        var t = rig.Table;
        int events = 0;
        t.SelectionChangeEvent = () => events++;

        // A position outside the table is pulled to the nearest end, and the position really used
        // is returned: -3 becomes 0, and 99 becomes 3 because three items are there by then.
        Assert.Equal(0, t.InsertItem(rig.Item("first", 50), -3, "first"));
        Assert.Equal(3, t.InsertItem(rig.Item("last", 50), 99, "last"));
        Assert.Equal(new object?[] { "first", 0, 1, "last" }, Enumerable.Range(0, 4).Select(t.GetItemId));
        Assert.Equal(2, events);
        Assert.Equal(Rig.TopEdge, rig.RectOf(0).YMax, 3);                  // the new item is in its place at once

        // A few frames in, the item must have left its old place without having reached the new
        // one, which tells a spring from a jump.
        rig.H.Frames(3);
        float moving = rig.RectOf(1).YMax;
        Assert.InRange(moving, Rig.TopEdge - 50f + 0.5f, Rig.TopEdge - 0.5f);  // on its way down by 50
        rig.Settle();
        Assert.Equal(Rig.TopEdge - 50f, rig.RectOf(1).YMax, 2);
        // The heights above the last item add up to 50 + 100 + 100 = 250.
        Assert.Equal(Rig.TopEdge - 250f, rig.RectOf(3).YMax, 2);

        var hidden = t.GetItemInstance("last")!;                            // an inactive item jumps, an active one springs
        hidden.SetActive(false);
        t.InsertItem(rig.Item("new", 100), 0, "new");
        // No frame has run since the insert, so the hidden item must already be at its new place.
        // The active one is still near -25 while its target is -125, hence the margin of 50.
        Assert.Equal(-t.GetItemY(4), hidden.Transform.LocalPosition.Y, 3);
        Assert.True(t.GetItemInstance("first")!.Transform.LocalPosition.Y > -t.GetItemY(1) + 50f);
    }

    [Fact]
    public void IdsAreFoundReplacedSwappedAndRemoved()
    {
        var rig = new Rig(100, 100, 100, 100);
        var t = rig.Table;
        int index = 7;
        // The caller's variable is only written on a match, so the result has to be tested before
        // the index is used.
        Assert.False(t.Find("nobody", ref index));
        Assert.Equal(7, index);                                            // left as it was
        Assert.True(t.Find(2, ref index));
        Assert.Equal(2, index);

        t.ReplaceItemId(2, "two");
        // Only the ids change places. The instances stay where they are, so id 3 now names the
        // first item and id 0 the last.
        t.SwapItemId(0, 3);
        Assert.Equal(new object?[] { 3, 1, "two", 0 }, Enumerable.Range(0, 4).Select(t.GetItemId));
        Assert.Equal("item2", t.GetItemInstance("two")!.Name);
        Assert.Null(t.GetItemInstance(9));
        Assert.Null(t.GetItemId(-1));

        int events = 0;
        t.SelectionChangeEvent = () => events++;
        var kept = t.GetItemInstance(1)!;
        var removed = t.GetItemInstance("two")!;
        // The fourth item's top, at 840 - 300 = 540. After the two removals the same item is at
        // position 1, which is why that index is compared with this value.
        float before = rig.RectOf(3).YMax;
        t.RemoveItemKeepInstance(1);
        t.RemoveItem("two");
        rig.H.Frames(1);
        // The two removals together raise a single event.
        Assert.Equal(1, events);
        Assert.False(kept.IsDestroyed);
        Assert.True(removed.IsDestroyed);
        Assert.Equal(2, t.GetItemsCount());
        Assert.Equal(before, rig.RectOf(1).YMax, 3);                      // the others keep their places
        // Removing leaves a gap, and this call closes it: the item moves up to 100 below the top
        // edge.
        t.RepositionAll();
        rig.Settle();
        Assert.Equal(Rig.TopEdge - 100f, rig.RectOf(1).YMax, 2);

        t.PrintItems();
        // Position 1 holds id 0 because of the earlier swap.
        Assert.Contains(rig.H.Log.Lines, l => l.Contains("table item 1: 0", StringComparison.Ordinal));
        var a = t.GetItemInstance(0)!;
        t.Clear();
        rig.H.Frames(1);
        Assert.Equal(0, t.GetItemsCount());
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void AReleasedDragGlidesOnByTheLastStepTimesTheCoefficient()
    {
        var rig = new Rig(Enumerable.Repeat(100f, 10).ToArray());
        rig.Table.SpeedCoeff = 5f;
        var at = Rig.Screen(360, 640);
        rig.H.Press(at);
        rig.H.Drag(at - new Vector2(0, 60), 6);                            // six steps of 10 upward
        // The first step stays under the drag threshold, the second only starts the scroll: four steps move.
        Assert.Equal(ScrollMode.Vertical, rig.Table.ScrollMode);
        Assert.Equal(40f, rig.Table.GetScrollY(), 3);
        Assert.Equal(10f, rig.Table.SpeedY, 3);
        rig.H.Release();
        Assert.Equal(ScrollMode.None, rig.Table.ScrollMode);
        rig.Settle();
        // The glide adds the last step times the coefficient, 10 * 5 = 50, to the 40 already
        // scrolled.
        Assert.Equal(90f, rig.Table.GetScrollY(), 1);
    }

    [Theory]
    [InlineData(700f, 600f)]          // flung past the end: the last item's bottom meets the bottom edge
    [InlineData(-300f, 0f)]           // pulled down at the top: back to the top
    public void ADragNeverEndsOutsideTheTable(float pull, float expected)
    {
        // Ten items of 100 in a window of 400 leave 600 units to scroll. Both pulls go past a
        // limit, and the release has to end on it.
        var rig = new Rig(Enumerable.Repeat(100f, 10).ToArray());
        var at = Rig.Screen(360, 640);
        rig.H.Press(at);
        rig.H.Drag(at - new Vector2(0, pull), 10);
        rig.H.Release();
        rig.Settle();
        Assert.Equal(expected, rig.Table.GetScrollY(), 1);
    }

    [Theory]
    [InlineData(1000f, 100f, 200f)]   // the first item may not sink below the top edge
    [InlineData(1000f, 500f, 500f)]
    [InlineData(1000f, 900f, 800f)]   // nor the last rise above the bottom edge
    [InlineData(200f, 900f, 200f)]    // a table shorter than its window stays at the top
    public void ClampingKeepsTheContentBetweenItsEdges(float overall, float y, float expected)
    {
        var rig = new Rig(overall / 2f, overall / 2f);
        // Here y stands for the middle of the window, not its top as with GetScrollY. With a half
        // window of 200 the limits are 200 and 1000 - 200 = 800. For an overall height of 200 the
        // upper limit would be 0, and the lower one wins.
        rig.Table.ClampScrollY(ref y);
        Assert.Equal(expected, y);
    }

    [Fact]
    public void ScrollingToAnItemOrAnEndPutsItAtTheEdge()
    {
        var rig = new Rig(Enumerable.Repeat(100f, 10).ToArray());
        var t = rig.Table;

        // Item 6 runs from 600 to 700, so the least move that shows it whole is a scroll of 300.
        // The window then covers 300..700, which already contains item 5 at 500..600, so that call
        // changes nothing.
        t.EnsureItemInBounds(6);                                           // below the window
        Assert.Equal(Rig.BottomEdge, rig.RectOf(6).Y, 3);
        t.EnsureItemInBounds(5);                                           // already inside: nothing
        Assert.Equal(Rig.BottomEdge, rig.RectOf(6).Y, 3);
        t.EnsureItemInBounds(1);                                           // above it
        Assert.Equal(Rig.TopEdge, rig.RectOf(1).YMax, 3);

        // An int names an item and a float a distance: 4 brings item 4 to the top, whereas 250f
        // scrolls by 250 units. Item 9 would need 900 and is held at 600.
        t.SetScrollY(4);
        Assert.Equal(Rig.TopEdge, rig.RectOf(4).YMax, 3);
        t.SetScrollY(9);                                                   // as far as the table lets it
        Assert.Equal(600f, t.GetScrollY(), 3);
        t.ScrollToTop();
        Assert.Equal(0f, t.GetScrollY(), 3);
        t.ScrollToBottom();
        Assert.Equal(Rig.BottomEdge, rig.RectOf(9).Y, 3);
        t.SetScrollY(250f);
        Assert.Equal(250f, t.GetScrollY(), 3);
    }

    [Fact]
    public void AStickyHeaderPinsAtTheTopUntilTheNextHeaderPushesItAway()
    {
        var rig = new Rig();
        var t = rig.Table;
        t.AddItem(rig.Item("A", 50, stickToTop: true), "A");
        for (int i = 0; i < 5; i++) t.AddItem(rig.Item("a" + i, 100), "a" + i);
        t.AddItem(rig.Item("B", 50, stickToTop: true), "B");                // its top at 550
        for (int i = 0; i < 5; i++) t.AddItem(rig.Item("b" + i, 100), "b" + i);
        var a = t.GetItemInstance("A")!.GetComponent<RectTransform>()!;
        var b = t.GetItemInstance("B")!.GetComponent<RectTransform>()!;
        rig.H.Frames(1);

        // The header pins only once its centre, 25 below its top, has passed the edge. At 20 it
        // still moves with the rest.
        t.SetScrollY(20f);                                                 // A's centre still inside: it scrolls
        rig.H.Frames(1);
        Assert.Equal(Rig.TopEdge + 20f, a.CanvasRect.YMax, 3);

        t.SetScrollY(200f);                                                // pinned at the top edge, drawn on top
        rig.H.Frames(1);
        Assert.Equal(Rig.TopEdge, a.CanvasRect.YMax, 3);
        // The last child is drawn over its siblings, so the pinned header covers the items that
        // pass beneath it.
        Assert.Same(a.Transform, t.Pivot!.Transform.Children[^1]);

        // B's top is 550 - 520 = 30 below the edge. That is less than A's height of 50, so A
        // sticks out 20 above the window.
        t.SetScrollY(520f);                                                // B 30 below the edge pushes A up
        rig.H.Frames(1);
        Assert.Equal(b.CanvasRect.YMax, a.CanvasRect.Y, 3);
        Assert.Equal(Rig.TopEdge - 30f, b.CanvasRect.YMax, 3);

        // B's centre at 575 has now passed the edge. A must be back at its own place, 600 above
        // the edge, rather than stay pinned behind B.
        t.SetScrollY(600f);                                                // B takes over; A goes back to its place
        rig.H.Frames(1);
        Assert.Equal(Rig.TopEdge, b.CanvasRect.YMax, 3);
        Assert.Equal(Rig.TopEdge + 600f, a.CanvasRect.YMax, 3);

        // Going back to the top must release B too, to its place 550 down.
        t.SetScrollY(0f);
        rig.H.Frames(1);
        Assert.Equal(Rig.TopEdge - 550f, b.CanvasRect.YMax, 3);
    }

    [Fact]
    public void AStickyFooterStaysAtTheBottomEdgeUntilItsPlaceScrollsIntoView()
    {
        var rig = new Rig(100, 100, 100);
        var t = rig.Table;
        t.AddItem(rig.Item("footer", 60, stickToBottom: true), "footer");  // its place runs 300..360 below the top
        for (int i = 0; i < 4; i++) t.AddItem(rig.Item("more" + i, 100), "more" + i);
        var footer = t.GetItemInstance("footer")!.GetComponent<RectTransform>()!;

        t.SetScrollY(0f);
        rig.H.Frames(1);
        Assert.Equal(Rig.TopEdge - 300f, footer.CanvasRect.YMax, 3);        // centre at 330: inside, at its place

        // The footer's place is now 300 - 150 = 150 below the top edge, well inside, so it scrolls
        // like an ordinary item.
        t.SetScrollY(150f);
        rig.H.Frames(1);
        Assert.Equal(Rig.TopEdge - 150f, footer.CanvasRect.YMax, 3);

        // The tall item moves the footer's place to 600..660, while a window scrolled by 150 ends
        // at 550. Its centre is then below the window, which is what pins it.
        t.InsertItem(rig.Item("tall", 300), 0, "tall");
        rig.Settle();
        Assert.Equal(Rig.BottomEdge, footer.CanvasRect.Y, 3);             // now below the window: pinned at its bottom
        Assert.Same(footer.Transform, t.Pivot!.Transform.Children[^1]);
    }

    [Fact]
    public void DraggingFromAnItemsButtonScrollsWithoutClickingAndStillSettles()
    {
        var rig = new Rig(Enumerable.Repeat(100f, 10).ToArray());
        var item = rig.Table.GetItemInstance(2)!;
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = Rig.Screen(360, rig.RectOf(2).Center.Y);

        rig.H.Press(at);
        // Pressed on the button, yet the table has to take the drag over. The 2000 pixels go far
        // past the end, so the scroll must still come back to 600 after a drag begun on a child.
        rig.H.Drag(at - new Vector2(0, 2000), 10);
        rig.H.Release();
        rig.Settle();
        Assert.Equal(0, clicks);
        Assert.Equal(600f, rig.Table.GetScrollY(), 1);

        rig.Table.ScrollToTop();
        // The point is worked out again after scrolling back, so the tap lands on the button. It
        // shows that the drag cancelled only its own click and left the button working.
        rig.H.TapAt(Rig.Screen(360, rig.RectOf(2).Center.Y));
        Assert.Equal(1, clicks);
    }
}
