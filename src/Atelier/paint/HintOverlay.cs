using System.Runtime.CompilerServices;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// The hint that marks where the current region lies: a soft light over the pixels of the region named by
/// the material's "_FlagR", "_FlagG", "_FlagB" in its "_MaskMap", at the strength of its "_Alpha". It lights
/// only what is still to be painted: over paint already laid it fades out, so the paint keeps its colour.
/// </summary>
public sealed class HintOverlay : Component
{
    /// <summary>The light's own opacity over an unpainted pixel of the region.</summary>
    public const byte GlowAlpha = 150;

    private readonly Texture2D glow = new(PictureSurface.Size, PictureSurface.Size, "hint") { FilterMode = FilterMode.Bilinear };
    private Texture2D? mask, main, second;
    private int region = -1, maskVersion = -1, mainVersion = -1, secondVersion = -1;
    // Where each region's pixels lie: fresh paint on the region rebuilds only its rectangle.
    private readonly RegionRects rects = new(PictureSurface.Size, PictureSurface.Size);

    /// <summary>The picture whose region layers tell what is painted already (its material slot region + 1).</summary>
    public MeshRenderer? picture;

    protected override void LateUpdate()
    {
        var r = GetComponent<MeshRenderer>();
        var mat = r?.SharedMaterial;
        if (mat == null) return;
        var m = mat.GetTexture("_MaskMap");
        int code = (mat.GetFloat("_FlagR") > 0.5f ? 4 : 0) | (mat.GetFloat("_FlagG") > 0.5f ? 2 : 0) | (mat.GetFloat("_FlagB") > 0.5f ? 1 : 0);
        var slots = picture?.SharedMaterials;
        var layer = slots != null && code + 1 < slots.Length ? slots[code + 1] : null;
        var a = layer?.GetTexture("_MainTex");
        var b = layer?.GetTexture("_MainTex1");
        if (!ReferenceEquals(m, mask) || code != region || (m?.Version ?? -1) != maskVersion
            || !ReferenceEquals(a, main) || (a?.Version ?? -1) != mainVersion
            || !ReferenceEquals(b, second) || (b?.Version ?? -1) != secondVersion)
        {
            bool paintOnly = m != null && ReferenceEquals(m, mask) && code == region && m.Version == maskVersion
                && ReferenceEquals(a, main) && ReferenceEquals(b, second);
            (mask, region, main, second) = (m, code, a, b);
            (maskVersion, mainVersion, secondVersion) = (m?.Version ?? -1, a?.Version ?? -1, b?.Version ?? -1);
            if (paintOnly && code >= 0 && code < RegionRects.Codes)
            {
                var rect = rects.Of(m, code);
                Build(glow, mask, region, main, second, rect.x0, rect.y0, rect.x1, rect.y1);
            }
            else Build(glow, mask, region, main, second);
            glow.Apply();
            mat.MainTexture = glow;
        }
        mat.Color = new Color(1f, 0.97f, 0.85f, Math.Clamp(mat.GetFloat("_Alpha"), 0f, 1f));
    }

    /// <summary>
    /// The light over the region's pixels of <paramref name="mask"/>: <see cref="GlowAlpha"/> where nothing is
    /// painted, less the more of the region's paint (its main and second layer) covers the pixel, none outside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(Texture2D glow, Texture2D? mask, int region, Texture2D? paint, Texture2D? earlierPaint,
        int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int w = glow.Width, h = glow.Height;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(w, x1); y1 = Math.Min(h, y1);
        var px = glow.Pixels;
        var maskLayer = new PictureComposer.Layer(mask, w, h);
        var paintLayer = new PictureComposer.Layer(paint, w, h);
        var earlierLayer = new PictureComposer.Layer(earlierPaint, w, h);
        for (int y = y0; y < y1; y++)
        {
            maskLayer.SetRow(y);
            paintLayer.SetRow(y);
            earlierLayer.SetRow(y);
            for (int x = x0; x < x1; x++)
            {
                bool inside = mask != null && PictureComposer.Code(maskLayer.At(x)) == region;
                if (!inside) { px[y * w + x] = default; continue; }
                int a = paint == null ? 0 : paintLayer.At(x).A, b = earlierPaint == null ? 0 : earlierLayer.At(x).A;
                int open = (255 - a) * (255 - b) / 255;
                px[y * w + x] = new Color32(255, 255, 255, (byte)(GlowAlpha * open / 255));
            }
        }
    }
}
