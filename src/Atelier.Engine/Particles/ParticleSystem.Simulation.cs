/*
 * Runs one step of a particle system: it moves the living particles, adds the new ones, advances
 * the cycle clock and then tells listeners what was hit. StepFrame drives this once per frame,
 * while Simulate calls Advance directly in short steps and so sends no messages. Births go through
 * Spawn, which places a particle at its exact moment within the step and uses StepParticle to move
 * it for the time left. The emitter fields must be set by PrepareEmitterFrame before any Spawn.
 * Events and hit objects hold the last step only, as Advance empties them first.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Physics;
using PhysicsService = Atelier.Engine.Physics.Physics;

namespace Atelier.Engine.Particles;

// The per-frame simulation: births, motion, collisions and the collision messages.
public sealed partial class ParticleSystem
{
    /// <summary>
    /// Longest step Simulate takes: 0.05 seconds run as 1/30 and then about 1/60. StepFrame does
    /// not split its frame.
    /// </summary>
    private const float MaxSimulateStep = 1f / 30f;
    // How far a bounced particle is lifted off the surface, so that its next segment starts outside.
    private const float Skin = 1e-4f;

    /// <summary>
    /// Share of the next particle already due, carried between steps so that low rates still emit
    /// at high frame rates.
    /// </summary>
    private double rateAccumulator;
    private Vector3 lastEmitterPosition;
    /// <summary>
    /// False after Play or a restarting Simulate, so a jump the emitter made in the meantime is not
    /// smeared into a trail.
    /// </summary>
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

    /// <summary>
    /// The floor of one millisecond keeps the modulo in Advance and the burst loop from working on
    /// a zero or negative cycle.
    /// </summary>
    private float CycleLength => Math.Max(Main.Duration, 1e-3f);
    private bool CycleEnded => !Main.Looping && cycleTime >= CycleLength;

    /// <summary>One frame: called by the world's particle step.</summary>
    internal void StepFrame(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (Main.PlayOnAwake && state == RunState.Stopped) Play();
        }
        if (state == RunState.Paused) return;
        // A stopped system with particles still in flight falls through and keeps simulating them;
        // only an empty one rests, after dropping its old events.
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
        bool collide = Collision.Enabled;
        physics = World.Physics;
        // Must come before the CastPrepared calls in StepParticle.
        if (collide) physics.PrepareAll();
        gravity = new Vector3(0f, -Gravity * Main.GravityModifier, 0f);

        // Particles already flying.
        int kept = 0;
        // Survivors are packed to the front in order. kept never passes i, so no unread particle
        // is overwritten. This runs before births, so a new particle is not stepped twice.
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            if (StepParticle(ref p, dt, collide)) particles[kept++] = p;
        }
        count = Math.Min(kept, Main.MaxParticles);

        if (state == RunState.Playing && emitting && dt > 0)
        {
            PrepareEmitterFrame(dt);
            // A run that does not loop emits only up to its end: with 0.01 seconds of cycle left
            // and a step of 0.03, births fall in the first 0.01.
            float emitDt = Main.Looping ? dt : Math.Clamp(CycleLength - cycleTime, 0f, dt);
            if (Emission.Enabled)
            {
                EmitRate(emitDt, dt, collide);
                EmitBursts(dt, emitDt, collide);
            }
            // Recorded even while emission is switched off, so switching it on again does not
            // spread births along the whole path travelled.
            lastEmitterPosition = Transform.Position;
            hasLastEmitterPosition = true;
        }

        if (state == RunState.Playing)
        {
            if (Main.Looping) cycleTime = (cycleTime + dt) % CycleLength;
            else
            {
                cycleTime = Math.Min(cycleTime + dt, CycleLength);
                // The system stays in the playing state after emission ends, until its last
                // particle is gone.
                if (cycleTime >= CycleLength) emitting = false;
                if (!emitting && count == 0) state = RunState.Stopped;
            }
        }
    }

    // ---- births ----------------------------------------------------------------------------

    private void PrepareEmitterFrame(float dt)
    {
        emitterMatrix = Transform.LocalToWorldMatrix;
        emitterRotation = Transform.Rotation;
        var current = new Vector3(emitterMatrix.M41, emitterMatrix.M42, emitterMatrix.M43);
        emitterMove = hasLastEmitterPosition && dt > 0 ? current - lastEmitterPosition : Vector3.Zero;
        stepLength = dt;
    }

    private void EmitRate(float emitDt, float dt, bool collide)
    {
        float rate = Emission.RateOverTime;
        if (!(rate > 0) || emitDt <= 0) return;
        double before = rateAccumulator;
        double after = before + rate * (double)emitDt;
        // A tiny tolerance keeps float steps (60 × 1/60) from losing the particle due at the very end.
        int births = (int)Math.Floor(after + 1e-4);
        // At rate 10 with nothing carried, a step of 0.25 makes after = 2.5: births at 0.1 and
        // 0.2, and 0.5 is carried. The next such step then gives births at 0.05, 0.15 and 0.25.
        for (int m = 1; m <= births; m++)
        {
            float bornAt = (float)Math.Clamp((m - before) / rate, 0.0, emitDt);
            Spawn(bornAt, dt - bornAt, dt, collide);
        }
        rateAccumulator = after - births;
    }

    private void EmitBursts(float dt, float emitDt, bool collide)
    {
        var bursts = Emission.Bursts;
        if (bursts.Count == 0) return;
        if (!Main.Looping)
        {
            FireBursts(cycleTime, cycleTime + emitDt, 0f, dt, collide);
            return;
        }
        // A looping step may cross the end of a cycle (or several, for a short cycle).
        float from = cycleTime, left = dt, offset = 0f;
        // With a cycle of 1, cycleTime 0.9 and a step of 0.3, the pieces are 0.9 to 1.0 at offset
        // 0 and 0 to 0.2 at offset 0.1. A burst at time 0 is thus born 0.1 into the step.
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
        foreach (var b in Emission.Bursts)
        {
            // The range includes its start but not its end, so a burst on the border of two steps
            // fires once.
            if (b.Time < from || b.Time >= to) continue;
            float bornAt = offset + (b.Time - from);
            for (int i = 0; i < b.Count; i++) Spawn(bornAt, dt - bornAt, dt, collide);
        }
    }

    /// <summary>Births one particle <paramref name="bornAt"/> seconds into the step and moves it for the <paramref name="age"/> left.</summary>
    private void Spawn(float bornAt, float age, float dt, bool collide)
    {
        if (count >= Main.MaxParticles) return;
        if (count >= particles.Length) Array.Resize(ref particles, Math.Max(Main.MaxParticles, 1));

        var random = World.Random;
        SampleShape(random, out var localPos, out var localDir);
        // Where the emitter was at the moment of birth, so a moving emitter leaves a continuous trail.
        var trail = dt > 0 ? emitterMove * (bornAt / dt - 1f) : Vector3.Zero;
        // The trail is the whole move backwards for a birth at the start of the step and zero at
        // its end. Scale affects the position but not the direction, so it leaves the speed alone.
        var position = Vector3.Transform(localPos, emitterMatrix) + trail;
        var direction = Vector3.Transform(localDir, emitterRotation);
        float speed = Main.StartSpeed.Pick(random);
        float life = Main.StartLifetime.Pick(random);
        float size = Main.StartSize.Pick(random);

        var p = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            Size = size,
            Color = Main.StartColor,
            RemainingLifetime = life,
            StartLifetime = life,
        };
        // A particle whose lifetime is shorter than its age in this step dies here and is never
        // stored. Emit passes an age of 0, which leaves it at its birth point.
        if (age <= 0 || StepParticle(ref p, age, collide)) particles[count++] = p;
    }

    private void SampleShape(Mathx.GameRandom random, out Vector3 position, out Vector3 direction)
    {
        if (!Shape.Enabled)
        {
            position = Vector3.Zero;
            direction = -Vector3.UnitY;
            return;
        }
        float phi = random.Value * MathF.Tau;
        float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
        if (Shape.ShapeType == ParticleShapeType.Sphere)
        {
            float z = random.Value * 2f - 1f;
            float ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
            direction = new Vector3(ring * cos, z, ring * sin);
            // The cube root spreads points evenly through the ball's volume; without it they would
            // crowd the centre.
            position = direction * (Shape.Radius * MathF.Cbrt(random.Value));
            return;
        }
        // Cone: a point on the base disc; its direction leans outward in proportion to its distance from the axis.
        float maxTilt = Math.Clamp(Shape.Angle, 0f, 90f) * MathF.PI / 180f;
        // The square root spreads points evenly over the disc: a draw of 0.25 gives half the
        // radius, which encloses a quarter of the area. The same factor scales the tilt, so the
        // rim leans by the full angle.
        float spread = MathF.Sqrt(random.Value);
        float rho = Math.Max(0f, Shape.Radius) * spread;
        float tilt = maxTilt * spread;
        position = new Vector3(rho * cos, 0f, rho * sin);
        direction = new Vector3(MathF.Sin(tilt) * cos, -MathF.Cos(tilt), MathF.Sin(tilt) * sin);
    }

    // ---- motion and collisions -------------------------------------------------------------

    /// <summary>Ages, accelerates and moves one particle; false when it died.</summary>
    private bool StepParticle(ref Particle p, float dt, bool collide)
    {
        p.RemainingLifetime -= dt;
        if (p.RemainingLifetime <= 0) return false;
        p.Velocity += gravity * dt;
        var delta = p.Velocity * dt;
        if (collide && physics != null)
        {
            float len = delta.Length();
            if (len > 1e-9f && physics.CastPrepared(p.Position, delta / len, len, Collision.CollidesWith, out var hit))
            {
                // Recorded before the lifetime loss and the bounce, so a killing hit is reported
                // too, with the incoming velocity.
                RecordHit(hit, p.Velocity);
                p.RemainingLifetime -= Collision.LifetimeLoss * p.StartLifetime;
                if (p.RemainingLifetime <= 0)
                {
                    p.Position = hit.Point;
                    return false;
                }
                var n = hit.Normal;
                float into = Vector3.Dot(p.Velocity, n);
                // Only motion into the surface is reflected. Velocity (3,-4,0) on normal (0,1,0)
                // with Bounce 0.5 has into = -4 and becomes (3,2,0). The rest of the step's travel
                // is dropped.
                if (into < 0) p.Velocity -= (1f + Collision.Bounce) * into * n;
                p.Velocity *= 1f - Math.Clamp(Collision.Dampen, 0f, 1f);
                p.Position = hit.Point + n * Skin;
                return true;
            }
        }
        p.Position += delta;
        return true;
    }

    private void RecordHit(in RaycastHit hit, Vector3 velocity)
    {
        if (eventCount == events.Length) Array.Resize(ref events, Math.Max(16, events.Length * 2));
        var other = hit.GameObject;
        events[eventCount++] = new ParticleCollisionEvent(hit.Point, hit.Normal, velocity, other);
        if (!hitObjects.Contains(other)) hitObjects.Add(other);
    }

    private void SendCollisionMessages()
    {
        if (!Collision.SendCollisionMessages || hitObjects.Count == 0) return;
        // The listeners are taken before the first call: a listener may destroy or add components here.
        listeners.Clear();
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IParticleCollisionListener) listeners.Add(components[i]);
        // The count is read again each round because a listener may clear the system, which
        // empties hitObjects and ends the loop.
        for (int h = 0; h < hitObjects.Count; h++)
        {
            var other = hitObjects[h];
            for (int i = 0; i < listeners.Count; i++)
            {
                var c = listeners[i];
                // Checked again before each call, since an earlier listener may have switched this
                // one off.
                if (c is IParticleCollisionListener listener && c.IsActiveAndEnabled)
                    World.Guard(() => listener.OnParticleCollision(other), c);
            }
        }
        listeners.Clear();
    }
}
