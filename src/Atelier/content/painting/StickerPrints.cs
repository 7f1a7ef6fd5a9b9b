using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>
/// The cover prints as the game asks for them. A print takes several frames' worth of work to draw, and the
/// shop shows a newly won sticker's print the moment it is revealed; so, where the texture cache keeps files,
/// every print it does not hold yet is drawn ahead on a worker thread and parked there. Reading a parked
/// print back takes a fraction of a millisecond. Only the few prints used last stay in memory. In a run that
/// shows nothing a print is drawn only if something reads its pixels.
/// </summary>
public sealed class StickerPrints
{
    /// <summary>The registry path that answers this object.</summary>
    public const string ResourcePath = "Cover/Prints";

    /// <summary>How many prints stay in memory: the one on the covers and the one before it.</summary>
    public const int Kept = 2;

    private readonly TextureCache disk;
    private readonly List<(int n, Texture2D print)> recent = new(Kept + 1);

    public StickerPrints(TextureCache disk) => this.disk = disk;

    private static string Key(int n) => "sticker." + n;

    /// <summary>
    /// Starts drawing, in the order given, each print of <paramref name="order"/> that is neither in memory nor
    /// in the cache, one after the other on a worker thread (nothing where the cache keeps no files).
    /// </summary>
    public void DrawAhead(IEnumerable<int> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        disk.DrawAhead(order.Distinct()
            .Where(n => n >= 0 && n < StickerPatterns.Count && !IsKept(n))
            .Select(n => (Key(n), (Func<Texture2D?>)(() => StickerPatterns.Make(n)))));
    }

    /// <summary>Every print of the game, the one in use first.</summary>
    public static IEnumerable<int> AllFrom(int first) =>
        Enumerable.Range(0, StickerPatterns.Count).OrderBy(n => n == first ? -1 : n);

    /// <summary>Print <paramref name="n"/> (0..17): kept, read from the cache, taken from its worker or drawn now.</summary>
    public Texture2D Get(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(n, StickerPatterns.Count);
        int at = IndexOf(n);
        if (at >= 0)
        {
            var hit = recent[at];
            recent.RemoveAt(at);
            recent.Add(hit);
            return hit.print;
        }
        var print = disk.Get(Key(n), PatternCanvas.Size, PatternCanvas.Size, StickerPatterns.TextureName(n), () => StickerPatterns.Make(n));
        recent.Add((n, print));
        if (recent.Count > Kept) recent.RemoveAt(0);
        return print;
    }

    /// <summary>Whether print <paramref name="n"/> is in memory now.</summary>
    public bool IsKept(int n) => IndexOf(n) >= 0;

    private int IndexOf(int n)
    {
        for (int k = 0; k < recent.Count; k++)
            if (recent[k].n == n) return k;
        return -1;
    }
}
