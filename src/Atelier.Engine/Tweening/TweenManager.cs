using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>
/// The world's tweens: steps every running top-level tween once per frame, in the world's tween phase.
/// Callbacks may make or kill tweens and destroy their targets: the step covers the tweens present when
/// it began, skips the ones killed meanwhile, and new ones take their first step in the next frame.
/// </summary>
internal sealed class TweenManager
{
    private static readonly Predicate<Tween> gone = t => !t.IsActive || t.IsNested;

    private readonly List<Tween> tweens = new();
    private Tween[] snapshot = Array.Empty<Tween>();

    public void Add(Tween t) => tweens.Add(t);

    /// <summary>The live top-level tweens, as a copy safe to act on.</summary>
    public List<Tween> Live()
    {
        var list = new List<Tween>(tweens.Count);
        foreach (var t in tweens)
            if (t.IsActive && !t.IsNested) list.Add(t);
        return list;
    }

    public void Step(World world)
    {
        // Callbacks may create or kill tweens while we go; step the ones present at the start.
        int n = tweens.Count;
        if (snapshot.Length < n) snapshot = new Tween[Math.Max(n, snapshot.Length * 2)];
        tweens.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var t = snapshot[i];
            snapshot[i] = null!;
            if (!t.IsActive || t.IsNested) continue;
            try
            {
                if (TweenTargets.IsDead(t.target)) { t.KillNow(); continue; }
                if (!t.IsPlaying) continue;
                t.Advance(t.unscaled ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime);
            }
            catch (Exception e)
            {
                // A failing callback or setter stops its tween rather than failing every frame.
                world.ReportException(e, null);
                try { t.KillNow(); }
                catch (Exception e2) { world.ReportException(e2, null); }
            }
        }
        tweens.RemoveAll(gone);
    }
}
