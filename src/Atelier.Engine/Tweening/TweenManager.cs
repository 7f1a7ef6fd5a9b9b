using System.Runtime.CompilerServices;
using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>Steps every running top-level tween of a world once per frame, after the late updates.</summary>
internal sealed class TweenManager : IFrameStep
{
    private static readonly ConditionalWeakTable<World, TweenManager> perWorld = new();
    private static readonly Predicate<Tween> gone = t => !t.IsActive || t.IsNested;

    private readonly List<Tween> tweens = new();
    private Tween[] snapshot = Array.Empty<Tween>();

    public static TweenManager For(World world) => perWorld.GetValue(world, w =>
    {
        var m = new TweenManager();
        w.AddFrameStep(m);
        return m;
    });

    /// <summary>The managers of the worlds that have made tweens so far.</summary>
    public static IEnumerable<TweenManager> All()
    {
        foreach (var kv in perWorld) yield return kv.Value;
    }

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
