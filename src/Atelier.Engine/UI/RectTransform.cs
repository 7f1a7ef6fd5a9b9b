using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units; y points up, origin at the bottom left.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Layout of a UI object inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size) and the offset of the pivot from the anchor point, which is the
/// transform's local position (x, y).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Fills the parent rectangle.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle on the canvas, in canvas units.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var parentRect = ParentRect();
            var aMin = new Vector2(parentRect.x + parentRect.width * anchorMin.X, parentRect.y + parentRect.height * anchorMin.Y);
            var aMax = new Vector2(parentRect.x + parentRect.width * anchorMax.X, parentRect.y + parentRect.height * anchorMax.Y);
            var scale = transform.localScale;
            var size = (aMax - aMin + sizeDelta) * new Vector2(scale.X, scale.Y);
            var anchorRef = aMin + (aMax - aMin) * pivot;
            var pivotPos = anchorRef + anchoredPosition;
            return new UiRect(pivotPos.X - size.X * pivot.X, pivotPos.Y - size.Y * pivot.Y, size.X, size.Y);
        }
    }

    private UiRect ParentRect()
    {
        var p = transform.parent;
        if (p == null) return new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var canvas = p.gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.World != null)
        {
            var (w, h) = canvas.Size;
            return new UiRect(0, 0, w, h);
        }
        var prt = p.gameObject.GetComponent<RectTransform>();
        return prt?.CanvasRect ?? new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    /// <summary>The canvas this rectangle belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }
}
