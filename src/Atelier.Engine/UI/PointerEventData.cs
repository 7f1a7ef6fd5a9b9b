using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// One press of the pointer, from down to up, as the handlers see it. Canvas positions are in canvas
/// units (origin bottom left, y up), screen positions in screen pixels (origin top left, y down).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Always 0: there is one pointer.</summary>
    public int PointerId => 0;
    public Vector2 Position { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Movement since the previous event of this press, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 ScreenDelta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    /// <summary>The interface object hit where the pointer was at the press (or the release, for up and click).</summary>
    public GameObject? HitObject { get; internal set; }
    /// <summary>The object that took the press (its down handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object a drag would move, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>A release over the pressed object still clicks it.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>A handler of the potential drag may turn this off to drag from the first pixel (a slider).</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>
    /// A wheel event's turn in notches: y positive when the wheel turns away from the player (toward the
    /// content's start), x positive toward the right. Zero for the events of a press.
    /// </summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The press went to the scene's drag surfaces rather than the interface.</summary>
    public bool IsScenePress { get; internal set; }
}
