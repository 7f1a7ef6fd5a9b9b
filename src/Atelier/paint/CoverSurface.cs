using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// Keeps a cover's shown texture (its last material slot) up to date: its print on its region's shape,
/// with the paint caught on it while its draw layer is on.
/// </summary>
public sealed class CoverSurface : Component
{
    public int region;
    public Texture2D Display { get; } = new(PictureSurface.Size, PictureSurface.Size, "cover") { FilterMode = FilterMode.Bilinear };

    private Texture2D? mask, print, caught;
    private int maskVersion = -1, caughtVersion = -1;
    private bool drawOn = true;
    // Where the region's pixels lie: fresh paint caught on the cover recomposes only that rectangle.
    private readonly RegionRects rects = new(PictureSurface.Size, PictureSurface.Size);

    // Composing is for eyes: without a renderer it waits until someone asks (Refresh).
    protected override void LateUpdate()
    {
        if (World.Renderer != null) Compose(force: false);
    }

    public void Refresh() => Compose(force: true);

    private void Compose(bool force)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || renderer.SharedMaterials.Length < 3) return;
        var slots = renderer.SharedMaterials;
        var m = slots[0]?.GetTexture("_MaskMap");
        var p = slots[0]?.GetTexture("_MainTex");
        bool on = slots[1] == null || !slots[1]!.HasProperty("_ONOFF") || slots[1]!.GetFloat("_ONOFF") > 0.5f;
        var c = on ? slots[1]?.GetTexture("_MainTex") : null;
        bool changed = force || !ReferenceEquals(m, mask) || (m?.Version ?? -1) != maskVersion || !ReferenceEquals(p, print)
            || !ReferenceEquals(c, caught) || (c?.Version ?? -1) != caughtVersion || on != drawOn;
        if (!changed) return;
        // Only the caught paint is newer: nothing outside the region's rectangle can differ.
        bool caughtOnly = !force && ReferenceEquals(m, mask) && (m?.Version ?? -1) == maskVersion && ReferenceEquals(p, print)
            && ReferenceEquals(c, caught) && on == drawOn && m != null && region >= 0 && region < RegionRects.Codes;
        mask = m; maskVersion = m?.Version ?? -1; print = p; caught = c; caughtVersion = c?.Version ?? -1; drawOn = on;
        if (caughtOnly)
        {
            var b = rects.Of(m, region);
            PictureComposer.ComposeCover(Display, mask, region, print, caught, b.x0, b.y0, b.x1, b.y1);
        }
        else PictureComposer.ComposeCover(Display, mask, region, print, caught);
        Display.Apply();
        if (!ReferenceEquals(slots[^1]?.MainTexture, Display)) renderer.Materials[^1]!.MainTexture = Display;
    }
}
