namespace Atelier.Engine.Particles;

public enum ParticleShapeType
{
    /// <summary>From a disc of <c>Radius</c> in the local XZ plane, opening downward (local −Y) by <c>Angle</c>.</summary>
    Cone,
    /// <summary>From inside a ball of <c>Radius</c>, outward in every direction.</summary>
    Sphere,
}
