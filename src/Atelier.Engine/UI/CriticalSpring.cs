namespace Atelier.Engine.UI;

/// <summary>
/// A critically damped spring, stepped exactly: it closes in on its target as fast as it can without
/// overshooting, the same at any frame rate. <c>omega</c> is its stiffness in 1/s.
/// </summary>
internal static class CriticalSpring
{
    public static float Step(float current, float target, ref float velocity, float omega, float dt)
    {
        if (dt <= 0f) return current;
        float offset = current - target;
        float decay = MathF.Exp(-omega * dt);
        float push = (velocity + omega * offset) * dt;
        velocity = (velocity - omega * push) * decay;
        return target + (offset + push) * decay;
    }
}
