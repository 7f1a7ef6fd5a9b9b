using System.Runtime.CompilerServices;
using Atelier.Engine.Core;

namespace Atelier.Engine.Particles;

/// <summary>Advances every enabled particle system of a world once per frame, after the late updates.</summary>
internal sealed class ParticleSimulator : IFrameStep
{
    private static readonly ConditionalWeakTable<World, ParticleSimulator> perWorld = new();

    private readonly List<ParticleSystem> systems = new();
    private ParticleSystem[] snapshot = Array.Empty<ParticleSystem>();

    public static ParticleSimulator For(World world) => perWorld.GetValue(world, w =>
    {
        var s = new ParticleSimulator();
        w.AddFrameStep(s);
        return s;
    });

    public void Add(ParticleSystem s)
    {
        if (!systems.Contains(s)) systems.Add(s);
    }

    public void Remove(ParticleSystem s) => systems.Remove(s);

    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void Step(World world)
    {
        // Listeners may enable or disable systems while we go; step the ones present at the start.
        int n = systems.Count;
        if (snapshot.Length < n) snapshot = new ParticleSystem[Math.Max(n, snapshot.Length * 2)];
        systems.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            var s = snapshot[i];
            snapshot[i] = null!;
            if (!s.isActiveAndEnabled) continue;
            var dt = s.main.useUnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
            try { s.StepFrame(dt); }
            catch (Exception e) { world.ReportException(e, s); }
        }
    }
}
