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

    public Vector2 target { get; private set; }
    /// <summary>Stiffness in 1/s: about 13 settles within half a second.</summary>
    public float strength { get; set; } = 13f;
    /// <summary>Counts real time, so a paused game still settles its interface.</summary>
    public bool useUnscaledTime { get; set; } = true;
    public bool IsMoving { get; private set; }
    /// <summary>Called once each time the target is reached.</summary>
    public Action? onFinished { get; set; }

    /// <summary>The mover on this object (added when missing), heading for <paramref name="to"/>.</summary>
    public static SpringMover Begin(GameObject go, Vector2 to, float strength)
    {
        var mover = go.GetComponent<SpringMover>() ?? go.AddComponent<SpringMover>();
        mover.strength = strength;
        mover.enabled = true;
        mover.SetTarget(to);
        return mover;
    }

    public void SetTarget(Vector2 to)
    {
        target = to;
        IsMoving = true;
    }

    public void SetTarget(Vector2 to, float newStrength)
    {
        strength = newStrength;
        SetTarget(to);
    }

    /// <summary>Jumps to the target and stops.</summary>
    public void Snap()
    {
        Position = target;
        Stop();
    }

    public void Snap(Vector2 to)
    {
        target = to;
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
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    protected override void Update()
    {
        if (!IsMoving) return;
        float dt = useUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var p = Position;
        float vx = velocity.X, vy = velocity.Y;
        p.X = CriticalSpring.Step(p.X, target.X, ref vx, strength, dt);
        p.Y = CriticalSpring.Step(p.Y, target.Y, ref vy, strength, dt);
        velocity = new Vector2(vx, vy);
        if (Vector2.Distance(p, target) < 0.05f && velocity.Length() < 1f)
        {
            Position = target;
            Stop();
            onFinished?.Invoke();
            return;
        }
        Position = p;
    }
}
