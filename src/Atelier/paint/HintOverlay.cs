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
            (mask, region, main, second) = (m, code, a, b);
            (maskVersion, mainVersion, secondVersion) = (m?.Version ?? -1, a?.Version ?? -1, b?.Version ?? -1);
            Build(glow, mask, region, main, second);
            glow.Apply();
            mat.MainTexture = glow;
        }
        mat.Color = new Color(1f, 0.97f, 0.85f, Math.Clamp(mat.GetFloat("_Alpha"), 0f, 1f));
    }

    /// <summary>
    /// The light over the region's pixels of <paramref name="mask"/>: <see cref="GlowAlpha"/> where nothing is
    /// painted, less the more of the region's paint (its main and second layer) covers the pixel, none outside.
    /// </summary>
    public static void Build(Texture2D glow, Texture2D? mask, int region, Texture2D? paint, Texture2D? earlierPaint)
    {
        int w = glow.Width, h = glow.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool inside = mask != null && PictureComposer.Code(mask.GetPixel32(x * mask.Width / w, y * mask.Height / h)) == region;
                if (!inside) { glow.Pixels[y * w + x] = default; continue; }
                int open = (255 - Alpha(paint, x, y, w, h)) * (255 - Alpha(earlierPaint, x, y, w, h)) / 255;
                glow.Pixels[y * w + x] = new Color32(255, 255, 255, (byte)(GlowAlpha * open / 255));
            }
    }

    private static int Alpha(Texture2D? t, int x, int y, int w, int h) => t == null ? 0 : t.GetPixel32(x * t.Width / w, y * t.Height / h).A;
}
