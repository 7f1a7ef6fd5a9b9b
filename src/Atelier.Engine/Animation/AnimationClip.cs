namespace Atelier.Engine.Animation;

/// <summary>A named set of curves over transform, active-flag and material values, played by an <see cref="Animator"/>.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> bindingList = new();
    private float? explicitLength;

    public AnimationClip(string name) => this.Name = name;

    public string Name { get; set; }

    /// <summary>Seconds; unless set, the time of the last key over all curves.</summary>
    public float Length
    {
        get
        {
            if (explicitLength is { } l) return l;
            float end = 0f;
            foreach (var b in bindingList)
                if (b.Curve.Length > 0) end = Math.Max(end, b.Curve[b.Curve.Length - 1].Time);
            return end;
        }
        set => explicitLength = Math.Max(0f, value);
    }

    /// <summary>Wraps to the start at the end instead of holding the last pose.</summary>
    public bool IsLooping { get; set; }

    public IReadOnlyList<AnimationBinding> Bindings => bindingList;

    /// <summary>
    /// Drives <paramref name="property"/> of the object at <paramref name="path"/> ("" = the animator's own object)
    /// with <paramref name="curve"/>, replacing a curve already bound there. Property names:
    /// "localPosition.x|y|z", "localEulerAngles.x|y|z", "localScale.x|y|z", "activeSelf",
    /// "material.NAME" (a float of the mesh renderer's material), "material.NAME.r|g|b|a" (a colour channel).
    /// </summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve)
    {
        var (kind, material) = AnimationBinding.Parse(property);
        var binding = new AnimationBinding(path ?? "", kind, material, curve);
        bindingList.RemoveAll(b => b.SameTarget(binding));
        bindingList.Add(binding);
        return this;
    }

    public void ClearCurves() => bindingList.Clear();
}
