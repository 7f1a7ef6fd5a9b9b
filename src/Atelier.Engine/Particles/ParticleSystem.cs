using Atelier.Engine.Core;

namespace Atelier.Engine.Particles;

/// <summary>
/// Emits and simulates particles in world space: a steady rate and bursts from a cone or ball, gravity,
/// and hits against the world's colliders with collision events. The world advances every enabled
/// system once per frame after the late updates, by scaled game time unless the main module says
/// otherwise. The live particles are plain data (<see cref="Live"/>) that the renderer draws.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>Downward acceleration at a gravity modifier of 1, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    private enum RunState { Stopped, Playing, Paused }

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private RunState state;
    private bool emitting;
    private bool autoPlayPending;
    private float cycleTime;

    public ParticleMainModule Main { get; } = new();
    public ParticleEmissionModule Emission { get; } = new();
    public ParticleShapeModule Shape { get; } = new();
    public ParticleCollisionModule Collision { get; } = new();

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, a pause, or the end of a non-looping run with its last particle gone.</summary>
    public bool IsPlaying => state == RunState.Playing;
    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => state == RunState.Playing && emitting;
    public bool IsPaused => state == RunState.Paused;
    /// <summary>Playing, or particles are still flying.</summary>
    public bool IsAlive() => state == RunState.Playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Live => new(particles, 0, count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time
    {
        get => cycleTime;
        set => cycleTime = Math.Clamp(value, 0f, CycleLength);
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        int n = Math.Min(into.Length, count);
        Live[..n].CopyTo(into);
        return n;
    }

    /// <summary>Starts emitting. A stopped or finished system starts a new cycle at time 0; a paused one goes on.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (state == RunState.Playing && emitting) return;
        if (state != RunState.Paused || CycleEnded)
        {
            cycleTime = 0;
            rateAccumulator = 0;
        }
        state = RunState.Playing;
        emitting = true;
        hasLastEmitterPosition = false;
    }

    /// <summary>Stops emitting; particles already flying live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        state = RunState.Stopped;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the system, particles and all, until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (state == RunState.Playing) state = RunState.Paused;
    }

    /// <summary>Removes every live particle and the collision events.</summary>
    public void Clear()
    {
        count = 0;
        eventCount = 0;
        hitObjects.Clear();
    }

    /// <summary>
    /// Fast-forwards by <paramref name="seconds"/> (from time 0 with no particles when <paramref name="restart"/>)
    /// and leaves the system paused there. <c>Simulate(0)</c> resets it; <see cref="Play"/> then starts from time 0.
    /// </summary>
    public void Simulate(float seconds, bool restart = true)
    {
        autoPlayPending = false;
        if (restart)
        {
            Clear();
            cycleTime = 0;
            rateAccumulator = 0;
            hasLastEmitterPosition = false;
        }
        state = RunState.Playing;
        emitting = !CycleEnded;
        for (float left = seconds; left > 0; left -= MaxSimulateStep)
            Advance(Math.Min(left, MaxSimulateStep));
        state = RunState.Paused;
    }

    /// <summary>Emits <paramref name="n"/> particles at once from the shape, whatever the play state.</summary>
    public void Emit(int n)
    {
        PrepareEmitterFrame(0);
        for (int i = 0; i < n; i++) Spawn(0f, 0f, 0f, collide: false);
    }

    // ---- collision events ------------------------------------------------------------------

    /// <summary>Number of collision events of the last step (all colliders together).</summary>
    public int GetSafeCollisionEventSize() => eventCount;

    /// <summary>All collision events of the last step.</summary>
    public ReadOnlySpan<ParticleCollisionEvent> CollisionEvents => new(events, 0, eventCount);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the last step's events on <paramref name="other"/>; returns their number.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        for (int i = 0; i < eventCount; i++)
            if (events[i].ColliderObject == other) into.Add(events[i]);
        return into.Count;
    }

    /// <summary>The enabled systems of <paramref name="world"/> (on active objects), for the renderer to draw.</summary>
    public static IReadOnlyList<ParticleSystem> EnabledSystems(World world) => world.Particles.Systems();

    // ---- life cycle ------------------------------------------------------------------------

    protected override void OnEnable()
    {
        World.Particles.Add(this);
        autoPlayPending = true;
    }

    protected override void OnDisable()
    {
        World.Particles.Remove(this);
        Stop(clear: true);
    }
}
