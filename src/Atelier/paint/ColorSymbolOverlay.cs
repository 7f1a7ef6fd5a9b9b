using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Paint;

/// <summary>
/// The colour-blind aid over the picture: while a region is being painted and the aid is on, the region
/// shows its colour's symbol tiled over it (<see cref="ColorSymbols"/>). It lies on its own layer, which
/// the camera that records the finished piece does not draw, and it shows only while painting, so the
/// saved picture and the presentation carry no symbols.
/// </summary>
public sealed class ColorSymbolOverlay : Component
{
    /// <summary>The render layer of the overlay: the main camera draws it, the picture's own camera does not.</summary>
    public const int Layer = 10;

    public PaintManager? painter;

    private readonly Texture2D pattern = new(PictureSurface.Size, PictureSurface.Size, "symbols") { FilterMode = FilterMode.Bilinear };
    private Texture2D? builtMask;
    private int builtRegion = -1, builtSymbol = -1;

    /// <summary>The symbol shown now (0-based), or −1 when the overlay is hidden.</summary>
    public int ShownSymbol { get; private set; } = -1;

    public Texture2D Pattern => pattern;

    protected override void LateUpdate()
    {
        var r = GetComponent<MeshRenderer>();
        var p = painter ?? PaintManager.Instance;
        int step = p?.index ?? -1;
        bool show = r != null && p != null && p.state == PaintManager.E_state.Draw && step >= 1 && step <= p.lenNum && ColorSymbols.IsOn();
        if (r != null && r.Enabled != show) r.Enabled = show;
        ShownSymbol = show ? step - 1 : -1;
        if (!show) return;
        int region = p!.openIndex[step];
        if (!ReferenceEquals(p.maskTexture, builtMask) || region != builtRegion || step - 1 != builtSymbol)
        {
            builtMask = p.maskTexture;
            builtRegion = region;
            builtSymbol = step - 1;
            ColorSymbols.Pattern(pattern, builtMask, region, builtSymbol);
        }
        var mat = r!.SharedMaterial;
        if (mat != null && !ReferenceEquals(mat.MainTexture, pattern)) mat.MainTexture = pattern;
    }
}
