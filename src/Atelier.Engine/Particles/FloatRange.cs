using Atelier.Engine.Mathx;

namespace Atelier.Engine.Particles;

/// <summary>A start value: a constant, or a random pick between two bounds for each particle. A float converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>The constant, or a uniform draw from <paramref name="random"/> (no draw for a constant).</summary>
    public float Pick(GameRandom random) => IsConstant ? Min : random.Range(Min, Max);
}
