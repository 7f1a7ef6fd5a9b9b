using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// Turns the pointer into interface events, once per frame before the updates. A press goes to the
/// topmost interface object under the pointer (see <see cref="Raycast"/>); the handlers are looked
/// for on that object and then up its parents, so a button's label presses the button. A graphic
/// without any handler still takes the press: a dialog's backdrop swallows taps. A press that no
/// interface object takes goes to the scene's drag surfaces (<see cref="IScenePointerHandler"/>).
/// Events: down; up (to the object pressed); click (up over the same object); after the pointer moved
/// more than <see cref="DragThreshold"/> canvas units, begin drag, drag and end drag to the nearest
/// drag handler, which also cancels the press of a different object (a list scrolled from one of its
/// buttons does not click it). A turn of the wheel goes to the nearest scroll handler at or above the
/// interface object under the pointer (<see cref="IScrollHandler"/>); over the scene it goes nowhere. A handler may destroy, switch off, create or re-parent anything: each
/// event goes to the handlers found before it was sent that are still active and enabled. The world
/// owns one (<see cref="World.Events"/>).
/// </summary>
public sealed class EventSystem
{
    public const float DefaultDragThreshold = 10f;

    private readonly World world;
    private readonly UiRaycaster raycaster = new();
    private readonly List<IScenePointerHandler> sceneHandlers = new();
    private readonly List<IScenePointerHandler> scenePressed = new();
    private PointerEventData? press;
    private Vector2 lastScreen;

    internal EventSystem(World world) => this.world = world;

    /// <summary>Canvas units the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The press in progress (interface or scene); null while the pointer is up.</summary>
    public PointerEventData? CurrentPress => press;

    /// <summary>True when an interface graphic that takes the pointer lies under it now.</summary>
    public bool IsPointerOverUI => Raycast(world.Input.Position) != null;

    /// <summary>The interface object a press at this screen pixel would hit; null over the scene.</summary>
    public GameObject? Raycast(Vector2 screenPosition) => raycaster.Raycast(world, Canvas.ScreenToCanvas(world.Screen, screenPosition));

    public void AddSceneHandler(IScenePointerHandler handler)
    {
        if (!sceneHandlers.Contains(handler)) sceneHandlers.Add(handler);
    }

    public void RemoveSceneHandler(IScenePointerHandler handler)
    {
        sceneHandlers.Remove(handler);
        scenePressed.Remove(handler);
    }

    /// <summary>Sends the events of the pointer's changes since the last frame; run by the world before the updates.</summary>
    internal void Step()
    {
        var input = world.Input;
        var at = input.Position;
        if (input.WentDown && input.WentUp)
        {
            // Both edges between two frames: either a release and a new press, or a quick tap.
            if (press != null) { Move(at); Release(at); Press(at); }
            else { Press(at); if (!input.IsDown) Release(at); }
        }
        else if (input.WentDown)
        {
            if (press != null) Release(at);
            Press(at);
        }
        else if (press != null)
        {
            if (at != lastScreen) Move(at);
            if (input.WentUp || !input.IsDown) Release(at);
        }
        lastScreen = at;
        if (input.ScrollDelta != Vector2.Zero) Scroll(at, input.ScrollDelta);
    }

    private void Scroll(Vector2 screen, Vector2 notches)
    {
        var canvasPoint = Canvas.ScreenToCanvas(world.Screen, screen);
        var hit = raycaster.Raycast(world, canvasPoint);
        if (hit == null || FindHandler<IScrollHandler>(hit) is not { } target) return;
        var data = PointerAt(screen, canvasPoint);
        data.HitObject = hit;
        data.ScrollDelta = notches;
        Send<IScrollHandler>(target, h => h.OnScroll(data));
    }

    /// <summary>The pointer's data for an event that starts at <paramref name="screen"/> (its press is there too).</summary>
    private static PointerEventData PointerAt(Vector2 screen, Vector2 canvasPoint) => new()
    {
        Position = canvasPoint,
        ScreenPosition = screen,
        PressPosition = canvasPoint,
        PressScreenPosition = screen,
    };

    private void Press(Vector2 screen)
    {
        var canvasPoint = Canvas.ScreenToCanvas(world.Screen, screen);
        var data = PointerAt(screen, canvasPoint);
        data.EligibleForClick = true;
        press = data;
        var hit = raycaster.Raycast(world, canvasPoint);
        data.HitObject = hit;
        if (hit == null)
        {
            data.IsScenePress = true;
            data.EligibleForClick = false;
            scenePressed.Clear();
            foreach (var h in sceneHandlers)
                if (IsLive(h)) scenePressed.Add(h);
            foreach (var h in scenePressed.ToArray())
                if (IsLive(h)) world.Guard(() => h.OnScenePointerDown(data), h as Component);
            return;
        }

        var downTarget = FindHandler<IPointerDownHandler>(hit);
        if (downTarget != null) Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(data));
        data.PointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null) Send<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Move(Vector2 screen)
    {
        var data = press!;
        var canvasPoint = Canvas.ScreenToCanvas(world.Screen, screen);
        data.Delta = canvasPoint - data.Position;
        data.ScreenDelta = screen - data.ScreenPosition;
        data.Position = canvasPoint;
        data.ScreenPosition = screen;

        if (data.IsScenePress)
        {
            foreach (var h in scenePressed.ToArray())
                if (IsLive(h)) world.Guard(() => h.OnSceneDrag(data), h as Component);
            return;
        }

        if (data.PointerDrag is { } dragTarget && !data.Dragging && PastThreshold(data))
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
            if (data.PointerPress is { } pressed && pressed != dragTarget)
            {
                Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.PointerDrag is { } dragged) Send<IDragHandler>(dragged, h => h.OnDrag(data));
    }

    private void Release(Vector2 screen)
    {
        var data = press!;
        press = null;
        data.Delta = Vector2.Zero;
        data.ScreenDelta = Vector2.Zero;

        if (data.IsScenePress)
        {
            foreach (var h in scenePressed.ToArray())
                if (IsLive(h)) world.Guard(() => h.OnScenePointerUp(data), h as Component);
            scenePressed.Clear();
            return;
        }

        var hit = raycaster.Raycast(world, Canvas.ScreenToCanvas(world.Screen, screen));
        data.HitObject = hit;
        var pressed = data.PointerPress;
        if (pressed != null) Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
        var clickTarget = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && pressed != null && clickTarget == pressed)
            Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag is { } dragged) Send<IEndDragHandler>(dragged, h => h.OnEndDrag(data));
        data.Dragging = false;
    }

    private bool PastThreshold(PointerEventData data) =>
        !data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) > DragThreshold;

    private static bool IsLive(IScenePointerHandler h) => h is not Component c || c.IsActiveAndEnabled;

    /// <summary>The object itself or its nearest ancestor with an active handler of this kind.</summary>
    private static GameObject? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) world.Guard(() => call(handler), c);
    }
}
