using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Engine;

public class ParticleTests
{
    private sealed class HitRecorder : Component, IParticleCollisionListener
    {
        public readonly List<(int frame, string other, List<ParticleCollisionEvent> events)> Calls = new();

        public void OnParticleCollision(GameObject other)
        {
            var events = new List<ParticleCollisionEvent>();
            GetComponent<ParticleSystem>()!.GetCollisionEvents(other, events);
            Calls.Add((World.Time.FrameCount, other.name, events));
        }
    }

    /// <summary>An emitter that keeps every particle (long life, no speed, no gravity) unless a test says otherwise.</summary>
    private static ParticleSystem Emitter(World world, float rate, Vector3 position = default)
    {
        var go = world.CreateObject("emitter");
        go.transform.position = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = 100f;
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = rate;
        return ps;
    }

    private static void Run(World world, float seconds, float step)
    {
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) world.Step(step);
    }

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
        Assert.Equal((int)rate, ps.particleCount);
        Run(world, 2f, step);
        Assert.Equal((int)(rate * 3), ps.particleCount);
    }

    [Fact]
    public void NothingIsEmittedUntilPlayAndPlayOnAwakeStartsOnTheFirstFrame()
    {
        var world = new World();
        var ps = Emitter(world, 10f);
        Run(world, 0.5f, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        var auto = world.CreateObject("auto").AddComponent<ParticleSystem>();
        auto.emission.rateOverTime = 10f;        // set after adding: still honoured
        Run(world, 0.5f, 0.05f);
        Assert.True(auto.isPlaying);
        Assert.Equal(5, auto.particleCount);
    }

    [Fact]
    public void StopEndsEmissionAndTheLiveParticlesRunOutTheirLives()
    {
        var world = new World();
        var ps = Emitter(world, 8f);
        ps.main.startLifetime = 1f;
        ps.Play();
        Run(world, 0.5f, 1 / 60f);
        Assert.Equal(4, ps.particleCount);

        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
        Run(world, 0.25f, 1 / 60f);
        Assert.Equal(4, ps.particleCount);
        Assert.True(ps.IsAlive());

        Run(world, 1f, 1 / 60f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void SimulateZeroResetsAndANonLoopingRunEndsAfterItsDuration()
    {
        var world = new World();
        var ps = Emitter(world, 8f);
        ps.Play();
        Run(world, 1f, 1 / 60f);
        Assert.Equal(8, ps.particleCount);

        ps.Simulate(0);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0f, ps.time);
        Assert.True(ps.isPaused);
        Run(world, 0.5f, 1 / 60f);
        Assert.Equal(0, ps.particleCount);

        ps.main.looping = false;
        ps.main.duration = 0.5f;
        ps.Play();
        Run(world, 2f, 1 / 60f);
        Assert.Equal(4, ps.particleCount);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void BurstsFireOncePerCycle()
    {
        var world = new World();
        var ps = Emitter(world, 0f);
        ps.main.duration = 1f;
        ps.emission.SetBursts(new ParticleBurst(0.25f, 5));
        ps.Play();
        Run(world, 0.2f, 0.05f);
        Assert.Equal(0, ps.particleCount);
        Run(world, 1.9f, 0.05f);   // bursts at 0.25 and 1.25
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void FallingParticlesHitThePlaneAndTellTheEmittersListeners()
    {
        var world = new World();
        var floor = world.CreateObject("floor");
        floor.AddComponent<PlaneCollider>();
        var wall = world.CreateObject("wall");
        wall.transform.position = new Vector3(5, 0.5f, 0);
        wall.AddComponent<BoxCollider>();

        var ps = Emitter(world, 20f, new Vector3(0.1f, 1f, -0.2f));
        ps.main.startLifetime = 5f;
        ps.main.gravityModifier = 1f;
        ps.shape.angle = 0f;
        ps.shape.radius = 0f;
        ps.collision.enabled = true;
        ps.collision.lifetimeLoss = 1f;
        ps.collision.sendCollisionMessages = true;
        var recorder = ps.gameObject.AddComponent<HitRecorder>();
        ps.Play();

        int events = 0;
        for (int i = 0; i < 120; i++)
        {
            world.Step(1 / 60f);
            events += ps.GetSafeCollisionEventSize();
            foreach (var p in ps.Live) Assert.True(p.position.Y > -1e-3f, $"particle below the floor at {p.position}");
        }

        // 40 born in 2 s; those not flying any more all died on the floor, each with one event.
        Assert.Equal(40 - ps.particleCount, events);
        Assert.InRange(events, 25, 35);   // a fall of 1 m takes about 0.45 s
        Assert.NotEmpty(recorder.Calls);
        Assert.All(recorder.Calls, c => Assert.Equal("floor", c.other));
        Assert.Equal(recorder.Calls.Count, recorder.Calls.Select(c => c.frame).Distinct().Count());
        Assert.Equal(events, recorder.Calls.Sum(c => c.events.Count));
        foreach (var e in recorder.Calls.SelectMany(c => c.events))
        {
            Assert.Equal(0f, e.intersection.Y, 4);
            Assert.Equal(0.1f, e.intersection.X, 3);
            Assert.Equal(-0.2f, e.intersection.Z, 3);
            Assert.Equal(Vector3.UnitY, e.normal);
            Assert.True(e.velocity.Y < -3f);
            Assert.Same(floor, e.colliderObject);
        }
        Assert.Equal(0, ps.GetCollisionEvents(wall, new List<ParticleCollisionEvent>()));
    }

    [Fact]
    public void BouncingParticlesRiseAgainWithLessHeightAndStayAbove()
    {
        var world = new World();
        world.CreateObject("floor").AddComponent<PlaneCollider>();
        var ps = Emitter(world, 0f, new Vector3(0, 1, 0));
        ps.main.gravityModifier = 1f;
        ps.shape.enabled = false;
        ps.collision.enabled = true;
        ps.collision.bounce = 0.5f;
        ps.Play();
        ps.Emit(1);

        bool bounced = false;
        float highestAfter = 0f;
        for (int i = 0; i < 90; i++)
        {
            world.Step(1 / 60f);
            var p = ps.Live[0];
            Assert.True(p.position.Y >= 0f);
            if (ps.GetSafeCollisionEventSize() > 0) bounced = true;
            if (bounced) highestAfter = MathF.Max(highestAfter, p.position.Y);
        }
        Assert.True(bounced);
        Assert.InRange(highestAfter, 0.1f, 0.5f);   // half the speed back: about a quarter of the height
    }

    [Fact]
    public void ParticlesCarryTheStartSettingsAndTheSameSeedGivesTheSameParticles()
    {
        Vector3[] Positions(int seed)
        {
            var world = new World(new WorldOptions { Seed = seed });
            var ps = Emitter(world, 30f, new Vector3(0, 2, 0));
            ps.main.startSpeed = 1f;
            ps.main.startSize = new FloatRange(0.01f, 0.02f);
            ps.main.startColor = new Color(1, 0.5f, 0.25f);
            ps.shape.angle = 30f;
            ps.shape.radius = 0.05f;
            ps.Play();
            Run(world, 0.5f, 1 / 60f);
            var live = new Particle[ps.particleCount];
            Assert.Equal(15, ps.GetParticles(live));
            foreach (var p in live)
            {
                Assert.Equal(new Color(1, 0.5f, 0.25f), p.color);
                Assert.InRange(p.size, 0.01f, 0.02f);
                Assert.True(p.position.Y <= 2f);                                   // poured downward
                Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), -Vector3.UnitY) >= MathF.Cos(30.01f * MathF.PI / 180f));
            }
            return live.Select(p => p.position).ToArray();
        }

        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }
}
