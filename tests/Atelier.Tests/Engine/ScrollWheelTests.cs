/*
 * Checks where a turn of the mouse wheel goes and how far it moves the scrolling controls. A bare
 * harness with a 720 × 1280 canvas runs the frames; each test places rectangles on it, turns the
 * wheel over a point and reads what was received or how far the content moved. Wheel runs a frame
 * itself, so its effect can be read straight after it, while Frames and Seconds let a glide
 * finish. Layout positions count upward from the bottom and pointer positions downward from the
 * top, so points go through Screen first.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.UI;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Engine;

public class ScrollWheelTests
{
    /// <summary>A 720 × 1280 canvas, one canvas unit a screen pixel.</summary>
    private static (GameHarness h, GameObject root) Canvas720()
    {
        var h = GameHarness.Bare(withHost: false, device: DeviceFacts.Headless with { ScreenWidth = 720, ScreenHeight = 1280 });
        var root = h.World.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        return (h, root);
    }

    /// <summary>
    /// Anchors both corners to the parent's bottom left, so center is measured from there and size
    /// is the full size, whatever the parent's own size.
    /// </summary>
    private static RectTransform Rect(GameObject parent, string name, Vector2 center, Vector2 size, bool image = true)
    {
        var rt = parent.CreateChild(name).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        if (image) rt.GameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// Turns a canvas point into a pointer position by flipping Y: canvas (610, 890) becomes screen
    /// (610, 390).
    /// </summary>
    private static Vector2 Screen(Vector2 canvas) => new(canvas.X, 1280f - canvas.Y);

    private sealed class WheelCatcher : Component, IScrollHandler
    {
        public readonly List<Vector2> Turns = new();
        public void OnScroll(PointerEventData e) => Turns.Add(e.ScrollDelta);
    }

    [Fact]
    public void TheWheelGoesToTheNearestScrollHandlerAboveThePointerAndNowhereOverTheScene()
    {
        var (h, root) = Canvas720();
        var outer = Rect(root, "outer", new Vector2(360, 640), new Vector2(600, 600)).GameObject.AddComponent<WheelCatcher>();
        var inner = Rect(outer.GameObject, "inner", new Vector2(300, 300), new Vector2(200, 200)).GameObject.AddComponent<WheelCatcher>();
        var label = Rect(inner.GameObject, "label", new Vector2(100, 100), new Vector2(50, 50));
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        var labelAt = Screen(label.CanvasRect.Center);

        h.Wheel(labelAt, -1f);                                   // the label has no handler: its parent takes it
        // The point is 250 from the centre both ways: inside outer, which reaches 300, but outside
        // inner, which reaches 100. The third argument is the sideways turn and arrives as X.
        h.Wheel(Screen(outer.GetComponent<RectTransform>()!.CanvasRect.Center + new Vector2(250, 250)), 2f, 0.5f);
        h.Wheel(Screen(new Vector2(20, 20)), 1f);                // over the scene: nobody
        h.World.Input.AddScroll(new Vector2(0, -0.25f));         // two reports in one frame add up
        h.Wheel(labelAt, -0.25f);
        h.Frames(1);                                             // a frame without a turn sends nothing

        // The second entry is the sum of the two reports of -0.25 made before one frame.
        Assert.Equal(new[] { new Vector2(0, -1f), new Vector2(0, -0.5f) }, inner.Turns);
        Assert.Equal(new[] { new Vector2(0.5f, 2f) }, outer.Turns);
    }

    /// <summary>A 400 × 400 vertical view over 1000 units of content, its top at the view's top.</summary>
    private static (GameHarness h, ScrollRect scroll, RectTransform content, Vector2 at) VerticalView()
    {
        var (h, root) = Canvas720();
        var view = Rect(root, "view", new Vector2(360, 640), new Vector2(400, 400));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Rect(view.GameObject, "content", Vector2.Zero, new Vector2(0, 1000), image: false);
        // Anchored along the view's top edge with a top-left pivot, so Y is 0 at the top and grows
        // as the content moves up. The width stretches with the view, which is why the size above
        // gives 0 for it.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        scroll.Content = content;
        h.Frames(1);
        return (h, scroll, content, Screen(new Vector2(360, 640)));
    }

    [Fact]
    public void AScrollViewGlidesANotchAtATimeAndNeverPastItsEnds()
    {
        var (h, scroll, content, at) = VerticalView();
        h.Wheel(at, 1f);                                          // away from the player at the top: nothing to show
        h.Frames(30);
        Assert.Equal(0f, content.AnchoredPosition.Y);

        h.Wheel(at, -1f);
        float first = content.AnchoredPosition.Y;
        Assert.InRange(first, 1f, scroll.ScrollSensitivity - 1f); // on its way, not there at once
        h.Wheel(at, -1f);                                         // a second notch before the first is done adds up
        h.Frames(30);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        Assert.False(scroll.IsWheelGliding);

        float highest = 0f;
        for (int i = 0; i < 10; i++)
        {
            h.Wheel(at, -1f);
            // Sampled after every notch, because an overshoot that springs back would not show in
            // the resting position.
            highest = MathF.Max(highest, content.AnchoredPosition.Y);
        }
        h.Frames(30);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);        // 1000 of content in a 400 view
        Assert.True(highest <= 600f + 0.01f);
        // The wheel must leave no speed behind that would carry the content on by itself.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        scroll.ScrollSensitivity = 0f;                            // a view that leaves the wheel to someone else
        // This turn points back toward the top, where there are 600 units of room, so standing
        // still shows that the turn was ignored and not merely stopped by an end.
        h.Wheel(at, 3f);
        h.Frames(30);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AHorizontalRecyclingListTakesTheWheelAsMovementAlongItAndBindsTheCellsItShows()
    {
        var (h, root) = Canvas720();
        var view = Rect(root, "strip", new Vector2(360, 640), new Vector2(500, 120));
        var list = view.GameObject.AddComponent<RecyclingList>();
        list.Content = Rect(view.GameObject, "content", Vector2.Zero, Vector2.Zero, image: false);
        list.CellSize = new Vector2(90, 100);
        list.Spacing = 10;
        // The list calls this for its cells, so it is set before ShowList, as are the sizes.
        list.MakeCell = () =>
        {
            var cell = h.World.CreateObject("cell");
            cell.AddComponent<RectTransform>().SizeDelta = new Vector2(90, 100);
            cell.AddComponent<Image>();
            return cell;
        };
        var bound = new List<int>();
        // Records the index at each binding; the cells are reused, so this list is the record of
        // what was shown.
        list.Init((_, index) => bound.Add(index));
        list.ShowList(30);
        var at = Screen(new Vector2(360, 640));

        for (int i = 0; i < 10; i++) h.Wheel(at, -1f);           // toward the player: onward, to the right
        h.Frames(30);
        // Ten notches moved the content 800 units, 80 for each.
        Assert.Equal(-800f, list.Content!.AnchoredPosition.X, 2);
        // Cells repeat every 100 units (90 plus 10 of spacing). At 800 the 500-wide view spans 800
        // to 1300: cells 8 to 12, with 13 starting at its right edge and already bound.
        Assert.Contains(13, bound);
        Assert.NotNull(list.GetCell(12));

        h.Wheel(at, 0.2f, sideways: -2f);                         // a sideways turn wins when it is the larger
        h.Frames(30);
        // Two sideways units at 80 each move it back by 160, from -800 to -640. The upward 0.2
        // adds nothing; it would have shown as 16 more.
        Assert.Equal(-640f, list.Content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void AVerticalTableScrollsByItsStepAndStopsAtItsEnds()
    {
        var (h, root) = Canvas720();
        var rt = Rect(root, "Table", new Vector2(360, 640), new Vector2(400, 400));
        rt.GameObject.AddComponent<RectMask>();
        var table = rt.GameObject.AddComponent<UIVTable>();
        table.Init();
        for (int i = 0; i < 10; i++)
        {
            var item = h.World.CreateObject("item" + i);
            item.AddComponent<RectTransform>().SizeDelta = new Vector2(380, 100);
            item.AddComponent<Image>();
            table.AddItem(item, i, 100f, false, false);
        }
        h.Frames(1);
        var at = Screen(new Vector2(360, 640));

        h.Wheel(at, -1f);
        h.Wheel(at, -1f);
        h.Seconds(1f);
        // Read from the table's own step, so the check holds if that step is changed, as long as
        // two notches fit in the 600 units of travel.
        Assert.Equal(2 * table.WheelStep, table.GetScrollY(), 1);

        for (int i = 0; i < 20; i++) h.Wheel(at, -1f);
        h.Seconds(1f);
        // Ten items of 100 in a 400-high table leave 1000 - 400 = 600 to scroll.
        Assert.Equal(600f, table.GetScrollY(), 1);                 // the last item's bottom at the bottom edge

        for (int i = 0; i < 20; i++) h.Wheel(at, 1f);
        h.Seconds(1f);
        Assert.Equal(0f, table.GetScrollY(), 1);
    }
}
