using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// The hint that marks where the current region lies: a soft light over the pixels of the region named by
/// the material's "_FlagR", "_FlagG", "_FlagB" in its "_MaskMap", at the strength of its "_Alpha".
/// </summary>
public sealed class HintOverlay : Component
{
    private readonly Texture2D glow = new(PictureSurface.Size, PictureSurface.Size, "hint") { FilterMode = FilterMode.Bilinear };
    private Texture2D? mask;
    private int region = -1;

    protected override void LateUpdate()
    {
        var r = GetComponent<MeshRenderer>();
        var mat = r?.SharedMaterial;
        if (mat == null) return;
        var m = mat.GetTexture("_MaskMap");
        int code = (mat.GetFloat("_FlagR") > 0.5f ? 4 : 0) | (mat.GetFloat("_FlagG") > 0.5f ? 2 : 0) | (mat.GetFloat("_FlagB") > 0.5f ? 1 : 0);
        if (!ReferenceEquals(m, mask) || code != region)
        {
            mask = m;
            region = code;
            Build();
            mat.MainTexture = glow;
        }
        mat.Color = new Color(1f, 0.97f, 0.85f, Math.Clamp(mat.GetFloat("_Alpha"), 0f, 1f));
    }

    private void Build()
    {
        int w = glow.Width, h = glow.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool inside = mask != null && PictureComposer.Code(mask.GetPixel32(x * mask.Width / w, y * mask.Height / h)) == region;
                glow.Pixels[y * w + x] = inside ? new Color32(255, 255, 255, 150) : default;
            }
        glow.Apply();
    }
}
