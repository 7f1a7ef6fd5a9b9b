using Atelier.Engine.Core;

namespace Atelier.Engine.Particles;

/// <summary>
/// The world's particle systems: advances every enabled one once per frame, in the world's particle
/// phase. Collision listeners may destroy, switch off or create anything, systems included: a system
/// switched off is skipped, a new one is stepped from the next frame.
/// </summary>
internal sealed class ParticleSimulator
{
    private readonly PassList<ParticleSystem> systems = new();

    public void Add(ParticleSystem s)
    {
        if (!systems.Contains(s)) systems.Add(s);
    }

    public void Remove(ParticleSystem s) => systems.Remove(s);

    /// <summary>The enabled systems, as a copy.</summary>
    public List<ParticleSystem> Systems()
    {
        var list = new List<ParticleSystem>(systems.Count);
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is { } s) list.Add(s);
        return list;
    }

    public void Step(World world)
    {
        int n = systems.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (systems[i] is not { } s || !s.IsActiveAndEnabled) continue;
                var dt = s.Main.UseUnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
                try { s.StepFrame(dt); }
                catch (Exception e) { world.ReportException(e, s); }
            }
        }
        finally { systems.EndWalk(); }
    }
}
