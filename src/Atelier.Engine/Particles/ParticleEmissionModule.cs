namespace Atelier.Engine.Particles;

/// <summary>How many particles are born: a steady rate plus optional bursts.</summary>
public sealed class ParticleEmissionModule
{
    private readonly List<ParticleBurst> bursts = new();

    public bool Enabled { get; set; } = true;
    /// <summary>Particles per second, spread evenly over time whatever the frame rate.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;
    public void SetBursts(params ParticleBurst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }
}
