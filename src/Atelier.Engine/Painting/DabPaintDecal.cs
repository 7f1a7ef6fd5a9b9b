using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// Turns a hit point into paint: the brush <see cref="Texture"/> (its alpha is the shape) tinted with
/// <see cref="Color"/>, <see cref="Radius"/> world units wide, queued on every paintable texture of every
/// enabled paintable within reach. Applied at the end of the frame by the manager.
/// </summary>
public sealed class DabPaintDecal : Component
{
    private const int MaxCachedMasks = 64;
    private readonly Dictionary<int, DabBrushMask> masks = new();
    private Texture2D? maskShape;
    private int maskShapeVersion = -1;
    private float maskHardness = -1;

    /// <summary>Brush shape (alpha); null paints a plain disc.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Paint colour; its alpha scales the strength like <see cref="Opacity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brush radius in world units.</summary>
    public float Radius { get; set; } = 0.05f;

    /// <summary>Share of the radius painted at full strength (0 = soft towards the centre, 1 = hard edge).</summary>
    public float Hardness { get; set; } = 1f;

    /// <summary>Strength of one stamp, 0..1.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Paints at <paramref name="worldPoint"/>; see <see cref="HandleHitPoint(Vector3, Vector3)"/>.</summary>
    public int HandleHitPoint(Vector3 worldPoint) => HandleHitPoint(worldPoint, Vector3.Zero);

    /// <summary>
    /// Projects <paramref name="worldPoint"/> onto every enabled paintable whose surface comes within
    /// <see cref="Radius"/> of it and queues a stamp on each of its textures. A non-zero
    /// <paramref name="normal"/> (the hit surface's) keeps surfaces it runs along from being painted.
    /// Returns the number of stamps queued.
    /// </summary>
    public int HandleHitPoint(Vector3 worldPoint, Vector3 normal)
    {
        int strength = (int)MathF.Round(Math.Clamp(Opacity, 0f, 1f) * Math.Clamp(Color.A, 0f, 1f) * 256f);
        if (strength == 0 || !(Radius > 0)) return 0;
        var rgb = (Color with { A = 1f }).ToColor32();
        var paintables = DabPaintableManager.GetOrCreateInstance(World).Paintables;
        int queued = 0;
        for (int i = 0; i < paintables.Count; i++)
        {
            var p = paintables[i];
            if (!p.IsActiveAndEnabled || !p.TryProject(worldPoint, normal, Radius, out var hit)) continue;
            var textures = p.PaintableTextures;
            for (int k = 0; k < textures.Count; k++)
            {
                var t = textures[k];
                if (t.Current is not { } target) continue;
                var mask = Mask(hit.PixelRadius(Radius, target.Width, target.Height));
                int x = (int)MathF.Floor(hit.Uv.X * target.Width), y = (int)MathF.Floor(hit.Uv.Y * target.Height);
                int r = mask.Radius;
                if (x + r < 0 || y + r < 0 || x - r >= target.Width || y - r >= target.Height) continue;
                t.Enqueue(new DabStamp(mask, x, y, rgb, strength));
                queued++;
            }
        }
        return queued;
    }

    /// <summary>The footprint for a pixel radius, cached per quarter pixel until the shape or hardness change.</summary>
    private DabBrushMask Mask(float radiusPx)
    {
        if (!ReferenceEquals(maskShape, Texture) || (Texture != null && Texture.Version != maskShapeVersion) || maskHardness != Hardness || masks.Count > MaxCachedMasks)
        {
            masks.Clear();
            maskShape = Texture;
            maskShapeVersion = Texture?.Version ?? -1;
            maskHardness = Hardness;
        }
        int key = (int)MathF.Round(Math.Clamp(radiusPx, 0f, DabBrushMask.MaxRadius) * 4f);
        if (!masks.TryGetValue(key, out var mask))
        {
            mask = DabBrushMask.Build(key / 4f, Hardness, Texture);
            masks[key] = mask;
        }
        return mask;
    }
}
