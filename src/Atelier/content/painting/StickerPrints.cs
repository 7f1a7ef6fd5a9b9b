using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>
/// The cover prints as the game asks for them. A print takes several frames' worth of work to draw, and the
/// shop shows a newly won sticker's print the moment it is revealed; so, where the texture cache keeps files,
/// every print it does not hold yet is drawn ahead, one after the other on a worker thread (the print's own
/// pixels are all that thread touches), and parked in the cache. Reading a parked print back takes a
/// fraction of a millisecond. Only the few prints used last stay in memory.
/// </summary>
public sealed class StickerPrints
{
    /// <summary>The registry path that answers this object.</summary>
    public const string ResourcePath = "Cover/Prints";

    /// <summary>How many prints stay in memory: the one on the covers and the one before it.</summary>
    public const int Kept = 2;

    private readonly TextureCache disk;
    private readonly List<(int n, Texture2D print)> recent = new(Kept + 1);
    private readonly Task<Texture2D>?[] ahead = new Task<Texture2D>?[StickerPatterns.Count];

    public StickerPrints(TextureCache disk) => this.disk = disk;

    private static string Key(int n) => "sticker." + n;

    /// <summary>
    /// Starts drawing, in the order given, each print of <paramref name="order"/> that is neither in memory nor
    /// in the cache, one at a time on a worker thread. Does nothing where the cache keeps no files (there would
    /// be nowhere to park them) or when prints are already on their way.
    /// </summary>
    public void DrawAhead(IEnumerable<int> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (!disk.Keeps || Array.Exists(ahead, t => t != null)) return;
        Task chain = Task.CompletedTask;
        foreach (int n in order.Distinct())
        {
            if (n < 0 || n >= StickerPatterns.Count || IsKept(n) || disk.Holds(Key(n))) continue;
            var next = chain.ContinueWith(_ => StickerPatterns.Make(n), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
            ahead[n] = next;
            chain = next;
        }
    }

    /// <summary>Every print of the game, the one in use first.</summary>
    public static IEnumerable<int> AllFrom(int first) =>
        Enumerable.Range(0, StickerPatterns.Count).OrderBy(n => n == first ? -1 : n);

    /// <summary>Print <paramref name="n"/> (0..17): kept, read from the cache, taken from its worker or drawn now.</summary>
    public Texture2D Get(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(n, StickerPatterns.Count);
        Park();
        int at = IndexOf(n);
        if (at >= 0)
        {
            var hit = recent[at];
            recent.RemoveAt(at);
            recent.Add(hit);
            return hit.print;
        }
        var print = disk.Get(Key(n), () => TakeAhead(n) ?? StickerPatterns.Make(n))!;
        recent.Add((n, print));
        if (recent.Count > Kept) recent.RemoveAt(0);
        return print;
    }

    /// <summary>Whether print <paramref name="n"/> is in memory now.</summary>
    public bool IsKept(int n) => IndexOf(n) >= 0;

    /// <summary>Waits for the prints on their way and parks them (for a clean end of the run).</summary>
    public void FinishAhead()
    {
        foreach (var t in ahead) t?.Wait();
        Park();
    }

    /// <summary>
    /// The worker's print <paramref name="n"/> when it is finished or being drawn (waiting for the rest of it);
    /// null when the worker has not started it, which is then drawn here rather than waited for.
    /// </summary>
    private Texture2D? TakeAhead(int n)
    {
        var t = ahead[n];
        ahead[n] = null;
        if (t == null || t.Status is not (TaskStatus.Running or TaskStatus.RanToCompletion)) return null;
        return t.Result;
    }

    /// <summary>Writes the prints the worker finished into the cache and lets go of them.</summary>
    private void Park()
    {
        for (int n = 0; n < ahead.Length; n++)
        {
            var t = ahead[n];
            if (t is not { Status: TaskStatus.RanToCompletion }) continue;
            ahead[n] = null;
            disk.Keep(Key(n), t.Result);
        }
    }

    private int IndexOf(int n)
    {
        for (int k = 0; k < recent.Count; k++)
            if (recent[k].n == n) return k;
        return -1;
    }
}
