using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// Keeps the picture's shown texture (its last material slot) up to date with its painted layers, its mask
/// and its detail overlay, through <see cref="PictureComposer"/>. Recomposes only what changed.
/// </summary>
public sealed class PictureSurface : Component
{
    public const int Size = 256;
    public Texture2D Display { get; } = new(Size, Size, "picture") { FilterMode = FilterMode.Bilinear };

    private readonly Dictionary<DabPaintableTexture, int> seen = new();
    private readonly RegionLayers[] regions = new RegionLayers[6];
    private Texture2D? mask, detail;
    private float detailAlpha = -1;
    private int maskVersion = -1;
    private readonly int[] onoff = new int[6];
    // Each region's layers as last composed (texture and version), and where its pixels lie: a coat of paint
    // on one region recomposes only that region's pixels, within its rectangle.
    private readonly (Texture2D? tex, int version)[] composedMain = new (Texture2D?, int)[6], composedSecond = new (Texture2D?, int)[6];
    private readonly RegionRects rects = new(Size, Size);

    /// <summary>Composes the whole picture now (tests, the paper camera, saving).</summary>
    public void Refresh() => Compose(force: true);

    // Composing is for eyes: without a renderer it waits until someone asks (Refresh).
    protected override void LateUpdate()
    {
        if (World.Renderer != null) Compose(force: false);
    }

    private void Compose(bool force)
    {
        var renderer = GetComponent<MeshRenderer>();
        var paintable = GetComponent<DabPaintable>();
        if (renderer == null || paintable == null) return;
        var slots = renderer.SharedMaterials;
        bool all = force;

        var m = slots.Length > 2 ? slots[2]?.GetTexture("_MaskMap") : null;
        if (!ReferenceEquals(m, mask) || (m != null && m.Version != maskVersion)) { mask = m; maskVersion = m?.Version ?? -1; all = true; }
        var d = slots.Length > 8 ? slots[8]?.GetTexture("_MainTex") : null;
        float da = slots.Length > 8 ? slots[8]?.GetFloat("_Alpha") ?? 0 : 0;
        if (!ReferenceEquals(d, detail) || MathF.Abs(da - detailAlpha) > 1e-4f) { detail = d; detailAlpha = da; all = true; }

        for (int r = 1; r <= 6; r++)
        {
            var mat = r + 1 < slots.Length ? slots[r + 1] : null;
            int on = mat != null && mat.GetFloat("_ONOFF") > 0.5f ? 1 : 0;
            var fill = mat?.Color ?? Color.White;
            if (on != onoff[r - 1] || (on == 1 && fill != regions[r - 1].Fill)) { onoff[r - 1] = on; all = true; }
            regions[r - 1] = new RegionLayers(mat?.GetTexture("_MainTex"), mat?.GetTexture("_MainTex1"), fill, on == 1);
        }

        bool dirty = all;
        foreach (var t in paintable.PaintableTextures)
        {
            int v = t.Current?.Version ?? -1;
            if (!seen.TryGetValue(t, out var old) || old != v) { seen[t] = v; dirty = true; }
        }
        if (!dirty) return;
        // The rectangle around the regions whose layers changed; everything when something else changed.
        int x0 = Size, y0 = Size, x1 = 0, y1 = 0, codes = 0;
        for (int r = 0; r < 6; r++)
        {
            var l = regions[r];
            var main = (l.Main, l.Main?.Version ?? -1);
            var second = (l.Second, l.Second?.Version ?? -1);
            if (!ReferenceEquals(main.Main, composedMain[r].tex) || main.Item2 != composedMain[r].version
                || !ReferenceEquals(second.Second, composedSecond[r].tex) || second.Item2 != composedSecond[r].version)
            {
                var b = rects.Of(mask, r + 1);
                codes |= 1 << (r + 1);
                x0 = Math.Min(x0, b.x0); y0 = Math.Min(y0, b.y0); x1 = Math.Max(x1, b.x1); y1 = Math.Max(y1, b.y1);
            }
            composedMain[r] = main;
            composedSecond[r] = second;
        }
        // A paintable changed with no layer of a region changed: composed whole, as it always was.
        if (all || x0 >= x1 || y0 >= y1) (x0, y0, x1, y1, codes) = (0, 0, Size, Size, -1);
        PictureComposer.ComposePicture(Display, mask, regions, detail, detailAlpha, x0, y0, x1, y1, codes);
        Display.Apply();
        var shown = slots.Length > 0 ? slots[^1] : null;
        if (shown != null && !ReferenceEquals(shown.MainTexture, Display)) renderer.Materials[^1]!.MainTexture = Display;
    }
}
