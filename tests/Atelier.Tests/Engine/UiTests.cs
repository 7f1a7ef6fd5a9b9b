/*
 * Exercises the UI layer by feeding pointer gestures into a bare game harness and checking what
 * the elements report. The nested Ui helper boots the harness, makes one canvas and turns canvas
 * points into screen points, so that the tests can speak in canvas units with y running up. Most
 * hit-testing tests put Recorder components on image rectangles and compare the exact order of
 * their events, while Surface stands for the scene behind the interface. Control, scrolling, list,
 * spring and atlas tests build on the same helper and assert positions that follow from the sizes
 * they set. A gesture begun with Down or Drag stays held until Up, and several assertions depend
 * on being made before that release.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Rendering;
using Atelier.Engine.UI;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Engine;

public class UiTests
{

    // ---- a small interface to poke at ----------------------------------------------------------

    /// <summary>A canvas on the harness's partial boot; points are canvas points, turned into screen points for the harness.</summary>
    private sealed class Ui
    {
        public readonly GameHarness H;
        public readonly GameObject Root;

        public Ui(int width = 720, int height = 1280)
        {
            // At the default 720 by 1280 one canvas unit is one screen pixel, so thresholds and
            // drag distances read the same in both. A different size changes the canvas scale, and
            // a distance in canvas units is then no longer the distance the pointer moves in
            // pixels.
            H = GameHarness.Bare(withHost: false, device: DeviceFacts.Headless with { ScreenWidth = width, ScreenHeight = height });
            Root = World.CreateObject("Canvas");
            Root.AddComponent<Canvas>();
        }

        public World World => H.World;
        public MemoryLogSink Log => H.Log;

        /// <summary>
        /// Anchors both elements to the parent's bottom left corner, so center is counted from that
        /// corner and not from the parent's middle. A child centred in a 300 by 100 parent
        /// therefore needs (150, 50). Tests that change the anchors afterwards turn the same vector
        /// into an offset from the new anchor. Without an image the rectangle has no graphic to be
        /// hit.
        /// </summary>
        public RectTransform Rect(GameObject parent, string name, Vector2 center, Vector2 size, bool image = true)
        {
            var go = parent.CreateChild(name);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = size;
            rt.AnchoredPosition = center;
            if (image) go.AddComponent<Image>();
            return rt;
        }

        /// <summary>
        /// The canvas's y runs up and the screen's runs down, so passing a canvas point straight to
        /// the harness would hit the mirrored height. Down, Move, Up, Tap and Drag go through here
        /// for that reason.
        /// </summary>
        public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(World.Screen, canvasPoint);

        public void Frames(int n) => H.Frames(n);
        public void Down(Vector2 canvasPoint) => H.Press(Screen(canvasPoint));
        public void Move(Vector2 canvasPoint) => H.Drag(Screen(canvasPoint));
        public void Up(Vector2 canvasPoint) => H.Release(Screen(canvasPoint));
        /// <summary>
        /// A release with no press before it only places the pointer, which is enough to update
        /// what it is over without sending a click.
        /// </summary>
        public void Hover(Vector2 canvasPoint) => Up(canvasPoint);
        public void Tap(Vector2 canvasPoint) => H.TapAt(Screen(canvasPoint));

        /// <summary>
        /// Leaves the pointer pressed at the end point, so a test can look at the state while held.
        /// The caller ends the gesture with Up, and a release at a different point adds one more
        /// movement before the up.
        /// </summary>
        public void Drag(Vector2 from, Vector2 to, int steps)
        {
            Down(from);
            H.Drag(Screen(to), steps);
        }
    }

    /// <summary>
    /// Keeps the events in the order they arrive, so a test can compare a whole gesture with one
    /// list and catch a missing, repeated or misplaced event.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Holds canvas units: a tap at canvas (400, 600) is expected back as exactly that, though
        /// its screen y is 680.
        /// </summary>
        public Vector2 LastPressPosition;
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); LastPressPosition = e.PressPosition; }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private sealed class Surface : Component, IScenePointerHandler
    {
        public readonly List<string> Events = new();
        public Vector2 Moved;
        /// <summary>
        /// Registration follows the enabled state, so setting Enabled to false is enough to cut the
        /// surface off from scene events.
        /// </summary>
        protected override void OnEnable() => World.Events.AddSceneHandler(this);
        protected override void OnDisable() => World.Events.RemoveSceneHandler(this);
        public void OnScenePointerDown(PointerEventData e) => Events.Add("down");
        /// <summary>
        /// Sums the steps in screen pixels, so the total shows that no part of the drag was lost or
        /// counted twice.
        /// </summary>
        public void OnSceneDrag(PointerEventData e) { Events.Add("drag"); Moved += e.ScreenDelta; }
        public void OnScenePointerUp(PointerEventData e) => Events.Add("up");
    }

    /// <summary>
    /// Pairs the image that makes the rectangle hittable with the recorder that hears the events.
    /// Targets made later under the same parent lie above earlier ones.
    /// </summary>
    private static Recorder Target(Ui ui, string name, Vector2 center, Vector2 size, GameObject? parent = null) =>
        ui.Rect(parent ?? ui.Root, name, center, size).GameObject.AddComponent<Recorder>();

    // ---- layout --------------------------------------------------------------------------------

    [Theory]
    // portrait reference screen: 1 pixel per unit
    [InlineData(720, 1280, 720f, 1280f)]
    // a wide window: the height fits, the canvas grows wider than the reference
    [InlineData(1920, 1080, 1920f / 0.84375f, 1280f)]
    public void RectanglesFollowAnchorsAndPivotsOnAnyScreen(int width, int height, float canvasW, float canvasH)
    {
        var ui = new Ui(width, height);
        // For 1920 by 1080 the scale is 1080 / 1280 = 0.84375, which leaves the height at 1280
        // units and makes the width 1920 / 0.84375, about 2275.56.
        var (w, h) = ui.Root.GetComponent<Canvas>()!.Size;
        Assert.Equal(canvasW, w, 2);
        Assert.Equal(canvasH, h, 2);

        // With anchor and pivot both at the top right, the offset moves the rectangle's own top
        // right corner to 10 left of and 20 below the canvas corner. Its left edge is then 10 +
        // 100 = 110 from the right, and its bottom edge 20 + 50 = 70 from the top.
        var corner = ui.Rect(ui.Root, "corner", new Vector2(-10, -20), new Vector2(100, 50));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        AssertRect(new UiRect(canvasW - 110, canvasH - 70, 100, 50), corner.CanvasRect);

        // Between stretched anchors SizeDelta is added to the parent's size, so -40 shrinks the
        // rectangle by 40 in each direction, 20 on either side of its centred pivot.
        var inset = ui.Rect(ui.Root, "inset", Vector2.Zero, new Vector2(-40, -40));
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;
        AssertRect(new UiRect(20, 20, canvasW - 40, canvasH - 40), inset.CanvasRect);

        // A parent scaled to a half about its pivot takes its fixed-size child with it.
        var panel = ui.Rect(ui.Root, "panel", Vector2.Zero, new Vector2(400, 200));
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The parent's scale applies to the offset as well as the size: 100 to the right becomes
        // 50, and 40 by 40 becomes 20 by 20.
        var badge = ui.Rect(panel.GameObject, "badge", new Vector2(100, 0), new Vector2(40, 40));
        badge.AnchorMin = badge.AnchorMax = new Vector2(0.5f, 0.5f);
        AssertRect(new UiRect(canvasW / 2 - 100, canvasH / 2 - 50, 200, 100), panel.CanvasRect);
        AssertRect(new UiRect(canvasW / 2 + 50 - 10, canvasH / 2 - 10, 20, 20), badge.CanvasRect);

        // The screen's top left pixel is the canvas's top left corner.
        var topLeft = Canvas.ScreenToCanvas(ui.World.Screen, Vector2.Zero);
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(canvasH, topLeft.Y, 2);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Two decimals leave room for the rounding that comes with a canvas width such as 2275.56.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // ---- who gets the pointer ------------------------------------------------------------------

    [Fact]
    public void TheTopmostElementGetsTheClick()
    {
        var ui = new Ui();
        // Along y = 600 the three targets span x 200..400 (under), 250..450 (over) and 380..480
        // (popup). The taps at 320, 220 and 400 thus meet under and over, under alone, and all
        // three.
        var under = Target(ui, "under", new Vector2(300, 600), new Vector2(200, 200));
        var over = Target(ui, "over", new Vector2(350, 600), new Vector2(200, 200));
        // An earlier canvas with a higher sorting order lies above both.
        var popupRoot = ui.World.CreateObject("Popup");
        // Putting the popup first in the hierarchy leaves the sorting order as the one thing that
        // can raise it. As a later sibling it might win by position alone and the test would prove
        // nothing.
        popupRoot.Transform.SetAsFirstSibling();
        popupRoot.AddComponent<Canvas>().SortingOrder = 5;
        var popup = Target(ui, "popup", new Vector2(430, 600), new Vector2(100, 100), popupRoot);

        ui.Tap(new Vector2(320, 600));
        Assert.Equal(["down", "up", "click"], over.Events);
        Assert.Empty(under.Events);

        ui.Tap(new Vector2(220, 600));
        Assert.Equal(["down", "up", "click"], under.Events);

        ui.Tap(new Vector2(400, 600));
        Assert.Equal(["down", "up", "click"], popup.Events);
        // Still the three events of the first tap, so the popup took the third tap without passing
        // it on to the element beneath.
        Assert.Equal(3, over.Events.Count);
        Assert.Equal(new Vector2(400, 600), popup.LastPressPosition);
    }

    [Fact]
    public void AChildLabelPressesItsParentsHandlerAndABareGraphicBlocks()
    {
        var ui = new Ui();
        var button = Target(ui, "button", new Vector2(360, 600), new Vector2(300, 100));
        // The offset counts from the button's bottom left corner, so (150, 50) centres the text in
        // the 300 by 100 button. The label is the topmost hit there but has no handler, so the
        // press has to climb to the parent.
        var text = ui.Rect(button.GameObject, "text", new Vector2(150, 50), new Vector2(200, 60), image: false);
        text.GameObject.AddComponent<Label>().RaycastTarget = true;
        var below = Target(ui, "below", new Vector2(360, 300), new Vector2(300, 100));
        // Created after 'below', it covers it completely. Neither it nor the canvas above it
        // handles a press, and the hit must stop there rather than fall through to the next
        // element down.
        ui.Rect(ui.Root, "backdrop", new Vector2(360, 300), new Vector2(720, 200)); // an image without handlers

        ui.Tap(new Vector2(360, 600));
        Assert.Equal(["down", "up", "click"], button.Events);
        ui.Tap(new Vector2(360, 300));
        Assert.Empty(below.Events);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheElementPressed()
    {
        var ui = new Ui();
        var a = Target(ui, "a", new Vector2(200, 600), new Vector2(200, 200));
        var b = Target(ui, "b", new Vector2(500, 600), new Vector2(200, 200));

        // Steps of 100 pass the threshold at once, so the first step yields both begin and drag.
        // The release is over b, which gets nothing because it was not pressed, and a loses its
        // click but still gets up and end.
        ui.Drag(new Vector2(200, 600), new Vector2(500, 600), 3);
        ui.Up(new Vector2(500, 600));
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], a.Events);
        Assert.Empty(b.Events);

        // Moving about inside it and coming back still clicks.
        a.Events.Clear();
        // Two steps make three drags here: the release at (210, 610) is away from the last point,
        // (260, 640), and that final move is reported as a drag before the up. The click comes
        // between up and end.
        ui.Drag(new Vector2(200, 600), new Vector2(260, 640), 2);
        ui.Up(new Vector2(210, 610));
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "click", "end"], a.Events);
    }

    [Theory]
    [InlineData(8f, false)]
    [InlineData(10f, false)]
    [InlineData(12f, true)]
    public void ADragBeginsOnlyPastTheThreshold(float distance, bool drags)
    {
        var ui = new Ui();
        var target = Target(ui, "t", new Vector2(360, 640), new Vector2(300, 300));
        // One canvas unit is a pixel here, and the distance is split into four steps. At 12 the
        // pointer reaches 3, 6, 9 and 12, so only the last step passes the threshold and there is
        // a single drag event. At 10 it ends exactly on the threshold, which is not yet past it.
        ui.Drag(new Vector2(360, 640), new Vector2(360 + distance, 640), 4);
        ui.Up(new Vector2(360 + distance, 640));
        Assert.Equal(drags, target.Events.Contains("begin"));
        Assert.Equal(drags, target.Events.Contains("end"));
        Assert.Equal(drags ? 1 : 0, target.Events.Count(e => e == "drag"));
        Assert.Contains("click", target.Events); // released over the element it pressed
    }

    [Fact]
    public void PressesThatMissTheInterfaceGoToTheSceneSurfaces()
    {
        var ui = new Ui();
        var button = Target(ui, "button", new Vector2(360, 100), new Vector2(300, 100));
        var surface = ui.World.CreateObject("surface").AddComponent<Surface>();
        ui.Frames(1);

        // The button covers y 50..150, so this point is over the interface and the later ones at y
        // = 700 are over the bare scene.
        ui.Hover(new Vector2(360, 100));
        Assert.True(ui.H.Events.IsPointerOverUI);

        ui.Drag(new Vector2(360, 700), new Vector2(400, 700), 2);
        Assert.False(ui.H.Events.IsPointerOverUI);
        ui.Up(new Vector2(400, 700));
        Assert.Equal(["down", "drag", "drag", "up"], surface.Events);
        // Two steps of 20 pixels along x.
        Assert.Equal(40f, surface.Moved.X, 3);

        // A press the interface takes stays with it, even when the finger slides onto the scene.
        surface.Events.Clear();
        // Who receives a gesture is settled at the press. The pointer leaves the button during
        // this drag, yet the surface may not see the drag or the release.
        ui.Drag(new Vector2(360, 100), new Vector2(360, 700), 2);
        ui.Up(new Vector2(360, 700));
        Assert.Empty(surface.Events);
        Assert.Equal("down", button.Events[0]);

        // A disabled surface hears nothing.
        surface.Enabled = false;
        ui.Tap(new Vector2(360, 700));
        Assert.Empty(surface.Events);
    }

    [Fact]
    public void HiddenMaskedOrPassThroughElementsNeverGetEvents()
    {
        // 'below' is made first, so the others would win the tap at its centre if they were not
        // ruled out. The tap reaching 'below' proves that none of them swallowed it either.
        var ui = new Ui();
        var below = Target(ui, "below", new Vector2(360, 640), new Vector2(400, 400));
        var hidden = Target(ui, "hidden", new Vector2(360, 640), new Vector2(200, 200));
        hidden.GameObject.SetActive(false);
        var ghost = Target(ui, "ghost", new Vector2(360, 640), new Vector2(200, 200));
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // The mask covers x 310..410 and y 850..950. The clipped child's offset counts from the
        // corner (310, 850), which puts its centre at (360, 600), so its rectangle contains the
        // tapped point while the mask does not.
        var viewport = ui.Rect(ui.Root, "viewport", new Vector2(360, 900), new Vector2(100, 100), image: false);
        viewport.GameObject.AddComponent<RectMask>();
        // Lies over 'below' but outside its mask.
        var clipped = Target(ui, "clipped", new Vector2(50, -250), new Vector2(100, 100), viewport.GameObject);

        ui.Tap(new Vector2(360, 640));
        Assert.Equal(["down", "up", "click"], below.Events);
        Assert.Empty(hidden.Events);
        Assert.Empty(ghost.Events);
        Assert.Empty(clipped.Events);

        // Hidden mid-press: the release reaches no one.
        below.Events.Clear();
        // The press has already chosen its target, so this checks that the target is looked at
        // again on release: an element gone inactive gets neither up nor click.
        ui.Down(new Vector2(360, 640));
        below.GameObject.SetActive(false);
        ui.Up(new Vector2(360, 640));
        Assert.Equal(["down"], below.Events);
    }

    // ---- controls ------------------------------------------------------------------------------

    [Fact]
    public void AButtonGivesPressFeedbackAndRespectsInteractableAndItsGuard()
    {
        var ui = new Ui();
        var rt = ui.Rect(ui.Root, "ok", new Vector2(360, 640), new Vector2(200, 100));
        var button = rt.GameObject.AddComponent<Button>();
        var image = rt.GetComponent<Image>()!;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Down(new Vector2(360, 640));
        // The feedback lasts only while the press is held, so it has to be checked between Down
        // and Up. The release must restore the scale and tint exactly, or repeated presses would
        // shrink or darken the button for good.
        Assert.True(button.IsPressed);
        Assert.Equal(0.95f, rt.Transform.LocalScale.X, 4);
        Assert.True(image.Tint.R < 1f);
        ui.Up(new Vector2(360, 640));
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, rt.Transform.LocalScale);
        Assert.Equal(Color.White, image.Tint);

        // Being not interactable stops the press itself, so there is no pressed state either, not
        // just no click.
        button.Interactable = false;
        ui.Down(new Vector2(360, 640));
        Assert.False(button.IsPressed);
        ui.Up(new Vector2(360, 640));
        Assert.Equal(1, clicks);

        button.Interactable = true;
        // The button's own flag is on again here, so only the group can be what blocks the click.
        rt.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(new Vector2(360, 640));
        Assert.Equal(1, clicks);

        rt.GetComponent<CanvasGroup>()!.Interactable = true;
        bool open = false;
        // The guard is asked on each tap and reads the captured variable, so changing open takes
        // effect without assigning CanClick again.
        button.CanClick = () => open;
        ui.Tap(new Vector2(360, 640));
        Assert.Equal(1, clicks);
        open = true;
        ui.Tap(new Vector2(360, 640));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void DraggingASliderSetsItsValueFromThePointer()
    {
        var ui = new Ui();
        var track = ui.Rect(ui.Root, "slider", new Vector2(360, 640), new Vector2(400, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        // Stretched over the whole track with no size of its own, the fill's width depends on its
        // anchors alone. The slider shows its value by moving AnchorMax.X.
        var fill = ui.Rect(track.GameObject, "fill", Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Down(new Vector2(260, 640)); // a quarter along the 160..560 track
        Assert.Equal(0.25f, slider.Value, 3);
        // Five units is half the drag threshold, and still the value must follow: (265 - 160) /
        // 400 = 0.2625.
        ui.Move(new Vector2(265, 640)); // no threshold for a slider
        Assert.Equal(0.2625f, slider.Value, 3);
        // Past the track's right end at 560 the value is held at 1.
        ui.Move(new Vector2(900, 640));
        ui.Up(new Vector2(900, 640));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(160f + 400f, fill.CanvasRect.XMax, 2);
        // Three changes give three notifications. The release repeats the last position and must
        // not report the same value again.
        Assert.Equal([0.25f, 0.2625f, 1f], seen.Select(v => MathF.Round(v, 4)));
    }

    /// <summary>
    /// Builds a view covering x 160..560 and y 440..840 with content 1000 tall. The content hangs
    /// from the view's top edge by its top left pivot, so AnchoredPosition.Y is the distance
    /// scrolled: 0 at the top and 1000 - 400 = 600 at the end.
    /// </summary>
    private static (Ui ui, ScrollRect scroll, RectTransform content) VerticalList(ScrollMovement movement)
    {
        var ui = new Ui();
        var view = ui.Rect(ui.Root, "view", new Vector2(360, 640), new Vector2(400, 400));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var content = ui.Rect(view.GameObject, "content", Vector2.Zero, new Vector2(0, 1000), image: false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        scroll.Content = content;
        ui.Frames(1);
        return (ui, scroll, content);
    }

    [Fact]
    public void AScrollViewStretchesPastItsEndsAndSpringsBack()
    {
        var (ui, scroll, content) = VerticalList(ScrollMovement.Elastic);
        // Nothing in the set-up adds a mask, so the scroll view has to supply it to clip its
        // content.
        Assert.NotNull(content.Transform.Parent!.GameObject.GetComponent<RectMask>());
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Pulling the top down by 200 shows some of it, not all, while held.
        ui.Drag(new Vector2(360, 600), new Vector2(360, 400), 4);
        Assert.InRange(content.AnchoredPosition.Y, -120f, -40f);
        ui.Up(new Vector2(360, 400));
        ui.Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // A fling up glides on and stops at the far end.
        ui.Drag(new Vector2(360, 500), new Vector2(360, 1000), 5);
        ui.Up(new Vector2(360, 1000));
        ui.Frames(240);
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // The normalized position runs from 1 at the top to 0 at the end, so a half is 300 of the
        // 600 units.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DraggingAScrollViewFromOneOfItsButtonsScrollsWithoutClicking()
    {
        var (ui, scroll, content) = VerticalList(ScrollMovement.Elastic);
        var cell = ui.Rect(content.GameObject, "cell", new Vector2(200, -100), new Vector2(300, 150));
        cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
        var button = cell.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Taken before scrolling, at (360, 740). It is the cell's centre again only once the list
        // is back at the top, which is why the later tap first resets the position.
        var at = cell.CanvasRect.Center;

        ui.Drag(at, at + new Vector2(0, 150), 3);
        // The scroll view takes the drag over from the button, which must drop its pressed state,
        // or the release over the moved cell could still count as a click.
        Assert.False(button.IsPressed);
        Assert.True(scroll.IsDragging);
        // Three steps of 50, of which the first goes to passing the threshold, leave 100.
        Assert.Equal(100f, content.AnchoredPosition.Y, 2); // the move past the threshold is not counted
        ui.Up(at + new Vector2(0, 150));
        Assert.Equal(0, clicks);

        // The glide has to die out before the position is set, or it would carry the cell away
        // from the tapped point.
        ui.Frames(240);
        scroll.VerticalNormalizedPosition = 1f;
        ui.Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AClampedScrollViewNeverPassesItsEnds()
    {
        var (ui, _, content) = VerticalList(ScrollMovement.Clamped);
        ui.Drag(new Vector2(360, 600), new Vector2(360, 300), 3);
        // Checked before the release: a clamped view may not stretch even while held.
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        ui.Up(new Vector2(360, 300));
        // Five steps of 160, less the first one, ask for 640 units, which is more than the 600
        // there are.
        ui.Drag(new Vector2(360, 460), new Vector2(360, 1260), 5);
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ARecyclingListBindsOneBasedIndicesAndReusesItsCells()
    {
        var ui = new Ui();
        var view = ui.Rect(ui.Root, "strip", new Vector2(360, 640), new Vector2(500, 120));
        var list = view.GameObject.AddComponent<RecyclingList>();
        var content = ui.Rect(view.GameObject, "content", Vector2.Zero, Vector2.Zero, image: false);
        list.Content = content;
        // A cell and its spacing take 100 units, so zero-based item i starts at x = 100 * i and
        // 100 items fill 10000.
        list.CellSize = new Vector2(90, 100);
        list.Spacing = 10;
        int made = 0;
        list.MakeCell = () =>
        {
            made++;
            var cell = ui.World.CreateObject("cell");
            cell.AddComponent<RectTransform>().SizeDelta = new Vector2(90, 100);
            cell.AddComponent<Image>();
            return cell;
        };
        var bound = new List<int>();
        list.Init((cell, index) =>
        {
            bound.Add(index);
            // The callback's index counts from 1, while the cell's name, like GetCell and
            // ScrollToIndex, counts from 0. The name must already be set when the callback runs.
            Assert.Equal((index - 1).ToString(), cell.Name);
        });

        list.ShowList(100);
        // 500 visible units at 100 a cell, and one cell's margin on the far side.
        Assert.Equal(Enumerable.Range(1, 7), bound);
        Assert.Equal(7, list.LiveCount);
        Assert.Equal(10000f, content.Rect.Width);
        Assert.Equal(new Vector2(300, 0), list.GetCell(3)!.GetComponent<RectTransform>()!.AnchoredPosition);

        // Fling through the whole list.
        for (int i = 0; i < 12; i++)
        {
            ui.Drag(new Vector2(600, 640), new Vector2(150, 640), 3);
            ui.Up(new Vector2(150, 640));
            ui.Frames(10);
        }
        ui.Frames(300);
        Assert.Equal(Enumerable.Range(1, 100), bound.Distinct().Order());
        // Seven cells fill the strip at rest and scrolling may add two at most. A list that did
        // not reuse its cells would make about a hundred.
        Assert.InRange(made, 7, 9);
        // A cell is either on show or waiting in the pool, so none has been lost.
        Assert.Equal(made, list.LiveCount + list.PooledCount);
        // The far end is the content's width less the view's: 10000 - 500.
        Assert.Equal(-9500f, content.AnchoredPosition.X, 1);

        // Zero-based item 40 comes to the left edge at 40 * 100 = 4000. Item 10 is then far
        // outside the view and has no cell.
        list.ScrollToIndex(40);
        Assert.Equal(-4000f, content.AnchoredPosition.X, 2);
        Assert.NotNull(list.GetCell(40));
        Assert.Null(list.GetCell(10));

        // Emptied first, so that only the bindings made by Refresh are compared. They must follow
        // the order of the live cells, with item 40 passed as 41.
        bound.Clear();
        list.Refresh();
        Assert.Equal(list.LiveCells.Select(c => c.index + 1), bound);
        Assert.Contains(41, bound);
    }

    [Fact]
    public void ASpringMoverClosesInWithoutOvershootAndStops()
    {
        var ui = new Ui();
        var rt = ui.Rect(ui.Root, "item", Vector2.Zero, new Vector2(10, 10));
        var mover = SpringMover.Begin(rt.GameObject, new Vector2(100, -50), 13f);
        int finished = 0;
        mover.OnFinished = () => finished++;
        float last = 0f;
        for (int i = 0; i < 60 && mover.IsMoving; i++) // settles within a second
        {
            ui.Frames(1);
            // The lower bound is the previous frame's position, so this rejects a step backward as
            // well as one past the target.
            Assert.InRange(rt.AnchoredPosition.X, last, 100f);
            last = rt.AnchoredPosition.X;
        }
        Assert.False(mover.IsMoving);
        // An exact comparison: the mover has to land on the target when it stops, not merely come
        // close.
        Assert.Equal(new Vector2(100, -50), rt.AnchoredPosition);
        Assert.Equal(1, finished);

        // A finished mover can be sent off again. Snap then cuts the way short by jumping to the
        // target and stopping.
        mover.SetTarget(new Vector2(0, 0));
        ui.Frames(3);
        mover.Snap();
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void TheAtlasGivesNativeSizesAndLogsAMissingSpriteOnce()
    {
        var ui = new Ui();
        var atlas = ui.H.Atlas;
        atlas.Add("panel", new Texture2D(96, 48), SpriteBorder.All(24), pixelsPerUnit: 2f);
        var rt = ui.Rect(ui.Root, "p", Vector2.Zero, new Vector2(10, 10));
        var image = rt.GetComponent<Image>()!;
        image.Sprite = "panel";
        image.SetNativeSize();
        // The texture's pixels are divided by the pixels per unit: 96 / 2 = 48 and 48 / 2 = 24.
        Assert.Equal(new Vector2(48, 24), rt.SizeDelta);

        image.Sprite = "nowhere";
        // Both reads look up the missing name, and together they may leave only one line in the
        // log.
        Assert.Null(image.NativeSize);
        Assert.Null(image.ResolveSprite());
        Assert.Single(ui.Log.Lines, l => l.Contains("'nowhere'"));
    }
}
