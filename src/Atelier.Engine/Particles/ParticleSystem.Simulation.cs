using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Physics;
using PhysicsService = Atelier.Engine.Physics.Physics;

namespace Atelier.Engine.Particles;

// The per-frame simulation: births, motion, collisions and the collision messages.
public sealed partial class ParticleSystem
{
    private const float MaxSimulateStep = 1f / 30f;
    // How far a bounced particle is lifted off the surface, so that its next segment starts outside.
    private const float Skin = 1e-4f;

    private double rateAccumulator;
    private Vector3 lastEmitterPosition;
    private bool hasLastEmitterPosition;

    private ParticleCollisionEvent[] events = Array.Empty<ParticleCollisionEvent>();
    private int eventCount;
    private readonly List<GameObject> hitObjects = new();
    private readonly List<Component> listeners = new();

    // The emitter's frame for the step being run.
    private Matrix4x4 emitterMatrix;
    private Quaternion emitterRotation;
    private Vector3 emitterMove;
    private float stepLength;
    private Vector3 gravity;
    private PhysicsService? physics;

    private float CycleLength => Math.Max(main.duration, 1e-3f);
    private bool CycleEnded => !main.looping && cycleTime >= CycleLength;

    /// <summary>One frame: called by the world's particle step.</summary>
    internal void StepFrame(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (main.playOnAwake && state == RunState.Stopped) Play();
        }
        if (state == RunState.Paused) return;
        if (state == RunState.Stopped && count == 0)
        {
            eventCount = 0;
            hitObjects.Clear();
            return;
        }
        Advance(dt);
        SendCollisionMessages();
    }

    private void Advance(float dt)
    {
        eventCount = 0;
        hitObjects.Clear();
        bool collide = collision.enabled;
        physics = World.Physics;
        if (collide) physics.PrepareAll();
        gravity = new Vector3(0f, -Gravity * main.gravityModifier, 0f);

        // Particles already flying.
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            if (StepParticle(ref p, dt, collide)) particles[kept++] = p;
        }
        count = Math.Min(kept, main.maxParticles);

        if (state == RunState.Playing && emitting && dt > 0)
        {
            PrepareEmitterFrame(dt);
            float emitDt = main.looping ? dt : Math.Clamp(CycleLength - cycleTime, 0f, dt);
            if (emission.enabled)
            {
                EmitRate(emitDt, dt, collide);
                EmitBursts(dt, emitDt, collide);
            }
            lastEmitterPosition = transform.position;
            hasLastEmitterPosition = true;
        }

        if (state == RunState.Playing)
        {
            if (main.looping) cycleTime = (cycleTime + dt) % CycleLength;
            else
            {
                cycleTime = Math.Min(cycleTime + dt, CycleLength);
                if (cycleTime >= CycleLength) emitting = false;
                if (!emitting && count == 0) state = RunState.Stopped;
            }
        }
    }

    // ---- births ----------------------------------------------------------------------------

    private void PrepareEmitterFrame(float dt)
    {
        emitterMatrix = transform.localToWorldMatrix;
        emitterRotation = transform.rotation;
        var current = new Vector3(emitterMatrix.M41, emitterMatrix.M42, emitterMatrix.M43);
        emitterMove = hasLastEmitterPosition && dt > 0 ? current - lastEmitterPosition : Vector3.Zero;
        stepLength = dt;
    }

    private void EmitRate(float emitDt, float dt, bool collide)
    {
        float rate = emission.rateOverTime;
        if (!(rate > 0) || emitDt <= 0) return;
        double before = rateAccumulator;
        double after = before + rate * (double)emitDt;
        // A tiny tolerance keeps float steps (60 × 1/60) from losing the particle due at the very end.
        int births = (int)Math.Floor(after + 1e-4);
        for (int m = 1; m <= births; m++)
        {
            float bornAt = (float)Math.Clamp((m - before) / rate, 0.0, emitDt);
            Spawn(bornAt, dt - bornAt, dt, collide);
        }
        rateAccumulator = after - births;
    }

    private void EmitBursts(float dt, float emitDt, bool collide)
    {
        var bursts = emission.Bursts;
        if (bursts.Count == 0) return;
        if (!main.looping)
        {
            FireBursts(cycleTime, cycleTime + emitDt, 0f, dt, collide);
            return;
        }
        // A looping step may cross the end of a cycle (or several, for a short cycle).
        float from = cycleTime, left = dt, offset = 0f;
        while (left > 0)
        {
            float to = Math.Min(from + left, CycleLength);
            FireBursts(from, to, offset, dt, collide);
            float used = to - from;
            offset += used;
            left -= used;
            from = to >= CycleLength ? 0f : to;
            if (used <= 0) break;
        }
    }

    private void FireBursts(float from, float to, float offset, float dt, bool collide)
    {
        foreach (var b in emission.Bursts)
        {
            if (b.time < from || b.time >= to) continue;
            float bornAt = offset + (b.time - from);
            for (int i = 0; i < b.count; i++) Spawn(bornAt, dt - bornAt, dt, collide);
        }
    }

    /// <summary>Births one particle <paramref name="bornAt"/> seconds into the step and moves it for the <paramref name="age"/> left.</summary>
    private void Spawn(float bornAt, float age, float dt, bool collide)
    {
        if (count >= main.maxParticles) return;
        if (count >= particles.Length) Array.Resize(ref particles, Math.Max(main.maxParticles, 1));

        var random = World.Random;
        SampleShape(random, out var localPos, out var localDir);
        // Where the emitter was at the moment of birth, so a moving emitter leaves a continuous trail.
        var trail = dt > 0 ? emitterMove * (bornAt / dt - 1f) : Vector3.Zero;
        var position = Vector3.Transform(localPos, emitterMatrix) + trail;
        var direction = Vector3.Transform(localDir, emitterRotation);
        float speed = main.startSpeed.Pick(random);
        float life = main.startLifetime.Pick(random);
        float size = main.startSize.Pick(random);

        var p = new Particle
        {
            position = position,
            velocity = direction * speed,
            size = size,
            color = main.startColor,
            remainingLifetime = life,
            startLifetime = life,
        };
        if (age <= 0 || StepParticle(ref p, age, collide)) particles[count++] = p;
    }

    private void SampleShape(Mathx.GameRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!shape.enabled)
        {
            position = Vector3.Zero;
            direction = -Vector3.UnitY;
            return;
        }
        float phi = random.Value * MathF.Tau;
        float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
        if (shape.shapeType == ParticleShapeType.Sphere)
        {
            float z = random.Value * 2f - 1f;
            float ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
            direction = new Vector3(ring * cos, z, ring * sin);
            position = direction * (shape.radius * MathF.Cbrt(random.Value));
            return;
        }
        // Cone: a point on the base disc; its direction leans outward in proportion to its distance from the axis.
        float maxTilt = Math.Clamp(shape.angle, 0f, 90f) * MathF.PI / 180f;
        float spread = MathF.Sqrt(random.Value);
        float rho = Math.Max(0f, shape.radius) * spread;
        float tilt = maxTilt * spread;
        position = new Vector3(rho * cos, 0f, rho * sin);
        direction = new Vector3(MathF.Sin(tilt) * cos, -MathF.Cos(tilt), MathF.Sin(tilt) * sin);
    }

    // ---- motion and collisions -------------------------------------------------------------

    /// <summary>Ages, accelerates and moves one particle; false when it died.</summary>
    private bool StepParticle(ref Particle p, float dt, bool collide)
    {
        p.remainingLifetime -= dt;
        if (p.remainingLifetime <= 0) return false;
        p.velocity += gravity * dt;
        var delta = p.velocity * dt;
        if (collide && physics != null)
        {
            float len = delta.Length();
            if (len > 1e-9f && physics.CastPrepared(p.position, delta / len, len, collision.collidesWith, out var hit))
            {
                RecordHit(hit, p.velocity);
                p.remainingLifetime -= collision.lifetimeLoss * p.startLifetime;
                if (p.remainingLifetime <= 0)
                {
                    p.position = hit.point;
                    return false;
                }
                var n = hit.normal;
                float into = Vector3.Dot(p.velocity, n);
                if (into < 0) p.velocity -= (1f + collision.bounce) * into * n;
                p.velocity *= 1f - Math.Clamp(collision.dampen, 0f, 1f);
                p.position = hit.point + n * Skin;
                return true;
            }
        }
        p.position += delta;
        return true;
    }

    private void RecordHit(in RaycastHit hit, Vector3 velocity)
    {
        if (eventCount == events.Length) Array.Resize(ref events, Math.Max(16, events.Length * 2));
        var other = hit.gameObject;
        events[eventCount++] = new ParticleCollisionEvent(hit.point, hit.normal, velocity, other);
        if (!hitObjects.Contains(other)) hitObjects.Add(other);
    }

    private void SendCollisionMessages()
    {
        if (!collision.sendCollisionMessages || hitObjects.Count == 0) return;
        // The listeners are taken before the first call: a listener may destroy or add components here.
        listeners.Clear();
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IParticleCollisionListener) listeners.Add(components[i]);
        for (int h = 0; h < hitObjects.Count; h++)
        {
            var other = hitObjects[h];
            for (int i = 0; i < listeners.Count; i++)
            {
                var c = listeners[i];
                if (c is IParticleCollisionListener listener && c.isActiveAndEnabled)
                    World.Guard(() => listener.OnParticleCollision(other), c);
            }
        }
        listeners.Clear();
    }
}
