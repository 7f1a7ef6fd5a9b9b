namespace Atelier.Engine.Particles;

public enum ParticleShapeType
{
    /// <summary>From a disc of <c>radius</c> in the local XZ plane, opening downward (local −Y) by <c>angle</c>.</summary>
    Cone,
    /// <summary>From inside a ball of <c>radius</c>, outward in every direction.</summary>
    Sphere,
}
