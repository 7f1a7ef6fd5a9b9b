namespace Atelier.Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: an object found by <see cref="Path"/> below the animator's
/// object ("" for that object itself, else slash-separated child names) and a property on it.
/// </summary>
public sealed class AnimationBinding
{
    internal AnimationBinding(string path, AnimatedProperty property, string? materialProperty, AnimationCurve curve)
    {
        this.Path = path;
        this.Property = property;
        this.MaterialProperty = materialProperty;
        this.Curve = curve;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>The material property name for material bindings ("_Alpha", "_Color"); null otherwise.</summary>
    public string? MaterialProperty { get; }
    public AnimationCurve Curve { get; }

    /// <summary>True for the angle properties, which blend along the shorter way round.</summary>
    public bool IsAngle => Property is AnimatedProperty.LocalEulerAnglesX or AnimatedProperty.LocalEulerAnglesY or AnimatedProperty.LocalEulerAnglesZ;

    internal bool SameTarget(AnimationBinding other) =>
        Path == other.Path && Property == other.Property && MaterialProperty == other.MaterialProperty;

    /// <summary>
    /// Reads a property name: "localPosition.x", "localEulerAngles.y", "localScale.z" (x, y or z),
    /// "activeSelf", "material.NAME" (a float) or "material.NAME.r" (a colour channel: r, g, b or a).
    /// </summary>
    internal static (AnimatedProperty property, string? material) Parse(string name)
    {
        switch (name)
        {
            case "localPosition.x": return (AnimatedProperty.LocalPositionX, null);
            case "localPosition.y": return (AnimatedProperty.LocalPositionY, null);
            case "localPosition.z": return (AnimatedProperty.LocalPositionZ, null);
            case "localEulerAngles.x": return (AnimatedProperty.LocalEulerAnglesX, null);
            case "localEulerAngles.y": return (AnimatedProperty.LocalEulerAnglesY, null);
            case "localEulerAngles.z": return (AnimatedProperty.LocalEulerAnglesZ, null);
            case "localScale.x": return (AnimatedProperty.LocalScaleX, null);
            case "localScale.y": return (AnimatedProperty.LocalScaleY, null);
            case "localScale.z": return (AnimatedProperty.LocalScaleZ, null);
            case "activeSelf": return (AnimatedProperty.ActiveSelf, null);
        }
        const string prefix = "material.";
        if (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length)
        {
            var rest = name[prefix.Length..];
            var dot = rest.IndexOf('.');
            if (dot < 0) return (AnimatedProperty.MaterialFloat, rest);
            var channel = rest[(dot + 1)..] switch
            {
                "r" => AnimatedProperty.MaterialColorR,
                "g" => AnimatedProperty.MaterialColorG,
                "b" => AnimatedProperty.MaterialColorB,
                "a" => AnimatedProperty.MaterialColorA,
                _ => (AnimatedProperty?)null,
            };
            if (channel is { } c && dot > 0) return (c, rest[..dot]);
        }
        throw new ArgumentException($"'{name}' is not an animatable property", nameof(name));
    }
}
