/*
 * Exercises the particle system by stepping a small world in fixed time steps and checking
 * particle counts, lifetimes and collision events. Most tests take an emitter from Emitter, change
 * the settings they care about, call Play and then advance time with Run or with a loop of their
 * own when each frame must be inspected. Expected counts are rate times elapsed seconds, which
 * holds only while the particles outlive the run. HitRecorder sits on the emitter's object and
 * keeps what the collision messages deliver, so they can be compared with the system's own event
 * counts.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Engine;

public class ParticleTests
{
    /// <summary>
    /// Must be on the same object as the ParticleSystem, because it looks the system up on its own
    /// object during the callback.
    /// </summary>
    private sealed class HitRecorder : Component, IParticleCollisionListener
    {
        public readonly List<(int frame, string other, List<ParticleCollisionEvent> events)> Calls = new();

        public void OnParticleCollision(GameObject other)
        {
            // A new list for each call, since the list is kept in Calls and reusing one would mix
            // the events of different frames.
            var events = new List<ParticleCollisionEvent>();
            GetComponent<ParticleSystem>()!.GetCollisionEvents(other, events);
            Calls.Add((World.Time.FrameCount, other.Name, events));
        }
    }

    /// <summary>An emitter that keeps every particle (long life, no speed, no gravity) unless a test says otherwise.</summary>
    private static ParticleSystem Emitter(World world, float rate, Vector3 position = default)
    {
        var go = world.CreateObject("emitter");
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        // Turned off so that a test decides when time zero is; otherwise emission would begin on
        // the first step without Play.
        ps.Main.PlayOnAwake = false;
        ps.Main.StartLifetime = 100f;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = rate;
        return ps;
    }

    private static void Run(World world, float seconds, float step)
    {
        // Rounded because the float quotient can land just below a whole number, and a bare cast
        // would then lose a frame.
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) world.Step(step);
    }

    /// <summary>
    /// The rates are chosen so that a frame often owes a fraction of a particle: 8 per second at 60
    /// frames is 0.13 per frame, and 100 is 1.67. Dropping the fraction each frame would give 0 and
    /// 60 after one second instead of 8 and 100. The second run checks that nothing drifts over
    /// three seconds.
    /// </summary>
    [Theory]
    [InlineData(8f, 1 / 60f)]
    [InlineData(8f, 1 / 30f)]
    [InlineData(6f, 1 / 60f)]
    [InlineData(4f, 1 / 30f)]
    [InlineData(100f, 1 / 60f)]
    public void EmissionGivesTheRatePerSecondAtAnyFrameRate(float rate, float step)
    {
        var world = new World();
        var ps = Emitter(world, rate);
        ps.Play();
        Run(world, 1f, step);
        Assert.Equal((int)rate, ps.ParticleCount);
        Run(world, 2f, step);
        Assert.Equal((int)(rate * 3), ps.ParticleCount);
    }

    [Fact]
    public void NothingIsEmittedUntilPlayAndPlayOnAwakeStartsOnTheFirstFrame()
    {
        var world = new World();
        var ps = Emitter(world, 10f);
        Run(world, 0.5f, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        var auto = world.CreateObject("auto").AddComponent<ParticleSystem>();
        auto.Emission.RateOverTime = 10f;        // set after adding: still honoured
        Run(world, 0.5f, 0.05f);
        Assert.True(auto.IsPlaying);
        Assert.Equal(5, auto.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionAndTheLiveParticlesRunOutTheirLives()
    {
        var world = new World();
        var ps = Emitter(world, 8f);
        ps.Main.StartLifetime = 1f;
        ps.Play();
        Run(world, 0.5f, 1 / 60f);
        Assert.Equal(4, ps.ParticleCount);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
        // By now 0.75 s have passed, so even the oldest particle is younger than its 1 s life.
        Run(world, 0.25f, 1 / 60f);
        Assert.Equal(4, ps.ParticleCount);
        Assert.True(ps.IsAlive());

        // The last birth is at 0.5 s at the latest, so all lives are over by 1.5 s, and this run
        // ends at 1.75 s.
        Run(world, 1f, 1 / 60f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void SimulateZeroResetsAndANonLoopingRunEndsAfterItsDuration()
    {
        var world = new World();
        var ps = Emitter(world, 8f);
        ps.Play();
        Run(world, 1f, 1 / 60f);
        Assert.Equal(8, ps.ParticleCount);

        ps.Simulate(0);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0f, ps.Time);
        Assert.True(ps.IsPaused);
        // Stepping the world must not advance a paused system, so the count stays at zero until
        // Play.
        Run(world, 0.5f, 1 / 60f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Main.Looping = false;
        ps.Main.Duration = 0.5f;
        ps.Play();
        // Runs well past the 0.5 s duration: 8 per second for 0.5 s gives 4, and the 100 s
        // lifetime keeps them countable afterwards.
        Run(world, 2f, 1 / 60f);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void BurstsFireOncePerCycle()
    {
        var world = new World();
        var ps = Emitter(world, 0f);
        ps.Main.Duration = 1f;
        ps.Emission.SetBursts(new ParticleBurst(0.25f, 5));
        ps.Play();
        Run(world, 0.2f, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        // The total is 2.1 s, short of the third burst at 2.25 s, so two bursts of 5 are expected.
        Run(world, 1.9f, 0.05f);   // bursts at 0.25 and 1.25
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void FallingParticlesHitThePlaneAndTellTheEmittersListeners()
    {
        var world = new World();
        var floor = world.CreateObject("floor");
        floor.AddComponent<PlaneCollider>();
        var wall = world.CreateObject("wall");
        wall.Transform.Position = new Vector3(5, 0.5f, 0);
        wall.AddComponent<BoxCollider>();

        // The off-centre x and z let the intersection checks below catch a wrong or swapped
        // coordinate.
        var ps = Emitter(world, 20f, new Vector3(0.1f, 1f, -0.2f));
        ps.Main.StartLifetime = 5f;
        ps.Main.GravityModifier = 1f;
        // With no angle, no radius and no start speed, each particle falls straight down from the
        // emitter, which is why the hit points can be predicted.
        ps.Shape.Angle = 0f;
        ps.Shape.Radius = 0f;
        ps.Collision.Enabled = true;
        // Losing the whole lifetime kills a particle at its first hit, so the number of events
        // equals the number of deaths.
        ps.Collision.LifetimeLoss = 1f;
        ps.Collision.SendCollisionMessages = true;
        var recorder = ps.GameObject.AddComponent<HitRecorder>();
        ps.Play();

        int events = 0;
        for (int i = 0; i < 120; i++)
        {
            world.Step(1 / 60f);
            // Read after each step and summed, because the size covers the latest step and not the
            // whole run.
            events += ps.GetSafeCollisionEventSize();
            foreach (var p in ps.Live) Assert.True(p.Position.Y > -1e-3f, $"particle below the floor at {p.Position}");
        }

        // 40 born in 2 s; those not flying any more all died on the floor, each with one event.
        Assert.Equal(40 - ps.ParticleCount, events);
        Assert.InRange(events, 25, 35);   // a fall of 1 m takes about 0.45 s
        Assert.NotEmpty(recorder.Calls);
        Assert.All(recorder.Calls, c => Assert.Equal("floor", c.other));
        // No frame appears twice: several particles landing on the floor in one step share a
        // single message.
        Assert.Equal(recorder.Calls.Count, recorder.Calls.Select(c => c.frame).Distinct().Count());
        Assert.Equal(events, recorder.Calls.Sum(c => c.events.Count));
        foreach (var e in recorder.Calls.SelectMany(c => c.events))
        {
            Assert.Equal(0f, e.Intersection.Y, 4);
            Assert.Equal(0.1f, e.Intersection.X, 3);
            Assert.Equal(-0.2f, e.Intersection.Z, 3);
            Assert.Equal(Vector3.UnitY, e.Normal);
            // A fall of 1 m ends at about 4.4 m/s, so the reported velocity is the one before the
            // hit, not what is left after it.
            Assert.True(e.Velocity.Y < -3f);
            Assert.Same(floor, e.ColliderObject);
        }
        Assert.Equal(0, ps.GetCollisionEvents(wall, new List<ParticleCollisionEvent>()));
    }

    [Fact]
    public void BouncingParticlesRiseAgainWithLessHeightAndStayAbove()
    {
        var world = new World();
        world.CreateObject("floor").AddComponent<PlaneCollider>();
        // With a rate of zero, the Emit(1) below supplies the only particle, and Live[0] is the
        // same one in each frame.
        var ps = Emitter(world, 0f, new Vector3(0, 1, 0));
        ps.Main.GravityModifier = 1f;
        ps.Shape.Enabled = false;
        ps.Collision.Enabled = true;
        ps.Collision.Bounce = 0.5f;
        ps.Play();
        ps.Emit(1);

        bool bounced = false;
        float highestAfter = 0f;
        for (int i = 0; i < 90; i++)
        {
            world.Step(1 / 60f);
            var p = ps.Live[0];
            Assert.True(p.Position.Y >= 0f);
            if (ps.GetSafeCollisionEventSize() > 0) bounced = true;
            if (bounced) highestAfter = MathF.Max(highestAfter, p.Position.Y);
        }
        Assert.True(bounced);
        // The run lasts 1.5 s; the hit comes at about 0.45 s and the next peak near 0.68 s, at
        // roughly 0.25 m.
        Assert.InRange(highestAfter, 0.1f, 0.5f);   // half the speed back: about a quarter of the height
    }

    [Fact]
    public void ParticlesCarryTheStartSettingsAndTheSameSeedGivesTheSameParticles()
    {
        // Builds a fresh world for each call, so the seed is the only thing that differs between
        // two runs.
        Vector3[] Positions(int seed)
        {
            var world = new World(new WorldOptions { Seed = seed });
            var ps = Emitter(world, 30f, new Vector3(0, 2, 0));
            ps.Main.StartSpeed = 1f;
            ps.Main.StartSize = new FloatRange(0.01f, 0.02f);
            ps.Main.StartColor = new Color(1, 0.5f, 0.25f);
            ps.Shape.Angle = 30f;
            ps.Shape.Radius = 0.05f;
            ps.Play();
            Run(world, 0.5f, 1 / 60f);
            var live = new Particle[ps.ParticleCount];
            Assert.Equal(15, ps.GetParticles(live));
            foreach (var p in live)
            {
                Assert.Equal(new Color(1, 0.5f, 0.25f), p.Color);
                Assert.InRange(p.Size, 0.01f, 0.02f);
                Assert.True(p.Position.Y <= 2f);                                   // poured downward
                // The angle to straight down stays within the 30 degree cone, with 0.01 degree
                // spare for rounding. The start speed must not be zero here, as normalizing a zero
                // vector gives NaN and the comparison would fail.
                Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), -Vector3.UnitY) >= MathF.Cos(30.01f * MathF.PI / 180f));
            }
            return live.Select(p => p.Position).ToArray();
        }

        // Compared exactly and in order, without tolerance: one seed has to repeat every position.
        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }
}
