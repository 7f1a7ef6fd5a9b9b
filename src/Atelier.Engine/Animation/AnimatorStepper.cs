using System.Runtime.CompilerServices;
using Atelier.Engine.Core;

namespace Atelier.Engine.Animation;

/// <summary>Advances every enabled animator of a world once per frame, after the late updates.</summary>
internal sealed class AnimatorStepper : IFrameStep
{
    private static readonly ConditionalWeakTable<World, AnimatorStepper> perWorld = new();

    private readonly List<Animator> animators = new();
    private Animator[] snapshot = Array.Empty<Animator>();

    public static AnimatorStepper For(World world) => perWorld.GetValue(world, w =>
    {
        var s = new AnimatorStepper();
        w.AddFrameStep(s);
        return s;
    });

    public void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    public void Remove(Animator a) => animators.Remove(a);

    public void Step(World world)
    {
        // An animated active flag may switch animators on or off while we go.
        int n = animators.Count;
        if (snapshot.Length < n) snapshot = new Animator[Math.Max(n, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            if (!a.isActiveAndEnabled) continue;
            var dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
            try { a.Advance(dt); }
            catch (Exception e) { world.ReportException(e, a); }
        }
    }
}
