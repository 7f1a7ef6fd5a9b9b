using System.Globalization;
using Atelier.Content.Room;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>
/// The painting table's own resources: the cover prints "Cover/sticker_"n, the paint bowls "Bowl/bowl"n,
/// the brush shapes "Brush/High", "Brush/Medium" and "Brush/Low", and "Paint/Key", "Paint/Ring" and
/// "Paint/FinishFx". Each is made on first request; the registry keeps it (the cover prints keep only the few used
/// last, see <see cref="StickerPrints"/>), and the texture cache keeps the textures between runs.
/// </summary>
public static class PaintingAssets
{
    /// <param name="kept">keeps the cover prints and brush shapes between runs; without it each run draws its own.</param>
    public static void Register(ResourceRegistry r, TextureCache? kept = null)
    {
        ArgumentNullException.ThrowIfNull(r);
        kept ??= TextureCache.None(new Engine.Diagnostics.MemoryLogSink());
        // The prints keep the few used last themselves; the registry keeps none of them.
        var prints = new StickerPrints(kept);
        r.Register(StickerPrints.ResourcePath, () => prints);
        r.RegisterPrefix("Cover/sticker_", rest => Number(rest, StickerPatterns.Count) is int n ? prints.Get(n) : null, cached: false);

        // Every bowl n of this registry paints with one material, whichever copy of it is asked.
        var paints = new Material?[BowlShapes.Count];
        r.RegisterPrefix("Bowl/bowl", rest => Number(rest, BowlShapes.Count) is int n
            ? PaintBowls.Template(n, paints[n] ??= PaintBowls.PaintMaterial(n), PaintBowls.BodyMaterial(n))
            : null);

        foreach (var tier in BrushSplats.TierNames) r.Register("Brush/" + tier, () => kept.Get("brush." + tier, () => BrushSplats.Make(tier)));
        r.Register("Paint/Key", KeyModel.Template);
        r.Register("Paint/Ring", PourRing.Template);
        r.Register("Paint/FinishFx", FinishEffect.Template);
    }

    /// <summary>The number written exactly as <paramref name="text"/> ("7", not "07" or "+7") when below <paramref name="count"/>.</summary>
    private static int? Number(string text, int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < count
            && n.ToString(CultureInfo.InvariantCulture) == text ? n : null;
}
