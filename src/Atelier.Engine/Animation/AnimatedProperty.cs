namespace Atelier.Engine.Animation;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerAnglesX, LocalEulerAnglesY, LocalEulerAnglesZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The object's active flag: active while the curve is above 0.5.</summary>
    ActiveSelf,
    /// <summary>A named float of the object's mesh renderer material.</summary>
    MaterialFloat,
    MaterialColorR, MaterialColorG, MaterialColorB, MaterialColorA,
}
