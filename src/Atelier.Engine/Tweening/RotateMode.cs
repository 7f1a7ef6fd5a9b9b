namespace Atelier.Engine.Tweening;

/// <summary>How a rotation tween given in Euler degrees gets from where it is to where it goes.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (a spherical blend of the two rotations).</summary>
    Fast,
    /// <summary>The Euler angles themselves are blended, so 0 → 720 turns twice.</summary>
    FastBeyond360,
    /// <summary>The angles are a turn added about the object's own axes, on top of where it was.</summary>
    LocalAxisAdd,
    /// <summary>The angles are a turn added about the axes of the space the rotation lives in (world, or the parent for a local rotation).</summary>
    WorldAxisAdd,
}
