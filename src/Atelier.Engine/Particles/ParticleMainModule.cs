using Atelier.Engine.Rendering;

namespace Atelier.Engine.Particles;

/// <summary>
/// The settings every particle starts with. Particles always live in world space: once born they
/// do not follow the emitter.
/// </summary>
public sealed class ParticleMainModule
{
    private int max = 1000;

    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Start a new cycle when one ends; otherwise emission ends after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5f;
    /// <summary>Speed along the emission direction of the shape, in units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;
    /// <summary>Diameter of the billboard, in world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the downward gravity of 9.81 units/s².</summary>
    public float GravityModifier { get; set; }
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get => max; set => max = Math.Max(0, value); }
    /// <summary>Start playing when the object becomes enabled (checked on the next simulation step,
    /// so settings made right after adding the component still count).</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Advance by unscaled time instead of scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }
}
