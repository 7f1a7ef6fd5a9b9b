using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// Moves its object's local position (a rectangle's anchored position) toward a target with a
/// critically damped spring: fast at first, settling without overshoot. It stops on arrival.
/// </summary>
public sealed class SpringMover : Component
{
    private Vector2 velocity;

    public Vector2 Target { get; private set; }
    /// <summary>Stiffness in 1/s: about 13 settles within half a second.</summary>
    public float Strength { get; set; } = 13f;
    /// <summary>Counts real time, so a paused game still settles its interface.</summary>
    public bool UseUnscaledTime { get; set; } = true;
    public bool IsMoving { get; private set; }
    /// <summary>Called once each time the target is reached.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>The mover on this object (added when missing), heading for <paramref name="to"/>.</summary>
    public static SpringMover Begin(GameObject go, Vector2 to, float strength)
    {
        var mover = go.GetComponent<SpringMover>() ?? go.AddComponent<SpringMover>();
        mover.Strength = strength;
        mover.Enabled = true;
        mover.SetTarget(to);
        return mover;
    }

    public void SetTarget(Vector2 to)
    {
        Target = to;
        IsMoving = true;
    }

    public void SetTarget(Vector2 to, float newStrength)
    {
        Strength = newStrength;
        SetTarget(to);
    }

    /// <summary>Jumps to the target and stops.</summary>
    public void Snap()
    {
        Position = Target;
        Stop();
    }

    public void Snap(Vector2 to)
    {
        Target = to;
        Snap();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop()
    {
        IsMoving = false;
        velocity = Vector2.Zero;
    }

    private Vector2 Position
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    protected override void Update()
    {
        if (!IsMoving) return;
        float dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var p = Position;
        float vx = velocity.X, vy = velocity.Y;
        p.X = CriticalSpring.Step(p.X, Target.X, ref vx, Strength, dt);
        p.Y = CriticalSpring.Step(p.Y, Target.Y, ref vy, Strength, dt);
        velocity = new Vector2(vx, vy);
        if (Vector2.Distance(p, Target) < 0.05f && velocity.Length() < 1f)
        {
            Position = Target;
            Stop();
            OnFinished?.Invoke();
            return;
        }
        Position = p;
    }
}
