using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// Layout of a UI object inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size) and the offset of the pivot from the anchor point, which is the
/// transform's local position (x, y). The transform's scale scales the rectangle and everything
/// under it about the pivot (a pressed button shrinks with its label).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Fills the parent rectangle.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle on the canvas, in canvas units, scales included.</summary>
    public UiRect CanvasRect => GetCanvasRect(out _);

    /// <summary>The rectangle on the canvas and the scale it is drawn at (<see cref="CanvasScale"/>), found together.</summary>
    public UiRect GetCanvasRect(out Vector2 scale)
    {
        var f = Frame();
        scale = f.Scale;
        var size = f.Size * f.Scale;
        var min = f.PivotPosition - size * f.Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in its own units (before scaling), relative to the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            var f = Frame();
            var min = -f.Size * f.Pivot;
            return new UiRect(min.X, min.Y, f.Size.X, f.Size.Y);
        }
    }

    /// <summary>Canvas units per unit of this rectangle: the scales of it and its parents multiplied.</summary>
    public Vector2 CanvasScale => Frame().Scale;

    /// <summary>Canvas units per unit of the parent's space, where <see cref="AnchoredPosition"/> is measured.</summary>
    public Vector2 ParentCanvasScale => ParentFrame().Scale;

    /// <summary>The canvas this rectangle belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    private LayoutFrame Frame()
    {
        var parent = ParentFrame();
        var parentMin = -parent.Size * parent.Pivot;
        var aMin = parentMin + parent.Size * AnchorMin;
        var aMax = parentMin + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotLocal = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var s = Transform.LocalScale;
        return new LayoutFrame(parent.PivotPosition + parent.Scale * pivotLocal, parent.Scale * new Vector2(s.X, s.Y), size, Pivot);
    }

    /// <summary>The parent's frame: a canvas is the screen, a plain object in between is passed through.</summary>
    private LayoutFrame ParentFrame()
    {
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            var go = p.GameObject;
            if (go.GetComponent<Canvas>() is { } canvas)
            {
                var (w, h) = canvas.Size;
                return new LayoutFrame(Vector2.Zero, Vector2.One, new Vector2(w, h), Vector2.Zero);
            }
            if (go.GetComponent<RectTransform>() is { } prt) return prt.Frame();
        }
        return new LayoutFrame(Vector2.Zero, Vector2.One, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), Vector2.Zero);
    }

    /// <summary>Where a rectangle's pivot sits on the canvas, how much it is scaled, its own size and pivot.</summary>
    private readonly record struct LayoutFrame(Vector2 PivotPosition, Vector2 Scale, Vector2 Size, Vector2 Pivot);
}
