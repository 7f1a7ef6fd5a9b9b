namespace Atelier.Engine.Particles;

/// <summary>
/// Where particles are born and which way they fly. The cone points along the emitter's local −Y:
/// an emitter with no rotation pours straight down. Position, rotation and scale of the emitter apply.
/// When disabled, particles start at the emitter's origin and fly along its local −Y.
/// </summary>
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;
    /// <summary>Half-angle of the cone, in degrees (0 = a straight stream).</summary>
    public float Angle { get; set; } = 25f;
    /// <summary>Radius of the cone's base disc or of the ball, in local units.</summary>
    public float Radius { get; set; } = 1f;
}
