/*
 * Binds a clip's curves once to the objects they drive, then turns a time into sampled values and
 * writes these onto the objects. The constructor resolves the paths and groups the angle bindings;
 * after that the animator moves Time, calls Sample, may overwrite values with blended ones, and
 * calls Apply. Apply writes whatever values holds, so Sample has to run first. The bindings,
 * targets, renderers and values arrays are parallel: one index means the same curve in each, and
 * the animator's cross-fade relies on it.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Animation;

/// <summary>One clip being played by an animator: its curves bound to the objects they drive, a time and the sampled values.</summary>
internal sealed class ClipPlayback
{
    private readonly AnimationBinding[] bindings;
    private readonly Transform?[] targets;
    private readonly MeshRenderer?[] renderers;
    private readonly EulerGroup[] eulerGroups;

    /// <summary>Angles of one object driven together, so partial rotations do not fight over Euler readback.</summary>
    private sealed class EulerGroup(Transform target, int x, int y, int z)
    {
        public readonly Transform Target = target;
        /// <summary>
        /// Indices into values, not angles; -1 marks an axis the clip does not drive.
        /// </summary>
        public readonly int X = x, Y = y, Z = z;
        public Vector3 LastWritten;
        public Quaternion LastRotation;
        public bool HasLast;
    }

    public ClipPlayback(string stateName, AnimationClip clip, Transform root)
    {
        StateName = stateName;
        Clip = clip;
        // A copy, so adding or removing curves on the clip later cannot shift the indices in use
        // here. The curve objects themselves stay shared with the clip.
        bindings = clip.Bindings.ToArray();
        targets = new Transform?[bindings.Length];
        renderers = new MeshRenderer?[bindings.Length];
        values = new float[bindings.Length];
        // Paths are resolved only here. A binding whose target is null keeps its slot, so indices
        // still line up, and is skipped when writing.
        for (int i = 0; i < bindings.Length; i++)
            targets[i] = bindings[i].Path.Length == 0 ? root : root.Find(bindings[i].Path);
        // Reads targets, so it has to follow the loop that fills them.
        eulerGroups = BuildEulerGroups();
    }

    public string StateName { get; }
    public AnimationClip Clip { get; }
    public float Time { get; set; }
    public int Count => bindings.Length;
    /// <summary>
    /// The animator writes cross-fade results in here between Sample and Apply.
    /// </summary>
    public readonly float[] values;

    public AnimationBinding Binding(int i) => bindings[i];

    /// <summary>
    /// Not wrapped: 5 seconds into a 2 second clip gives 2.5. A clip without length counts as
    /// finished.
    /// </summary>
    public float NormalizedTime => Clip.Length > 0 ? Time / Clip.Length : 1f;

    /// <summary>The time at which the curves are read: wrapped for a looping clip, else held at the ends.</summary>
    public float ClipTime
    {
        get
        {
            float len = Clip.Length;
            if (len <= 0) return 0f;
            if (!Clip.IsLooping) return Math.Clamp(Time, 0f, len);
            // The remainder keeps the sign of Time, which a negative speed can take below zero:
            // -0.5 in a 2 second clip gives -0.5, then 1.5. At exactly the length a loop reads its
            // start.
            float t = Time % len;
            return t < 0 ? t + len : t;
        }
    }

    public void Sample()
    {
        float t = ClipTime;
        for (int i = 0; i < bindings.Length; i++) values[i] = bindings[i].Curve.Evaluate(t);
    }

    /// <summary>Index of the binding that drives the same thing as <paramref name="other"/>, or -1.</summary>
    public int IndexOf(AnimationBinding other)
    {
        for (int i = 0; i < bindings.Length; i++)
            if (bindings[i].SameTarget(other)) return i;
        return -1;
    }

    /// <summary>The value binding <paramref name="i"/> drives, as it is now on its object.</summary>
    public float ReadCurrent(int i)
    {
        var t = targets[i];
        // With nothing to read, the slot's own value is returned, which is 0 until the first
        // Sample.
        if (t == null) return values[i];
        var b = bindings[i];
        return b.Property switch
        {
            AnimatedProperty.LocalPositionX => t.LocalPosition.X,
            AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
            AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
            AnimatedProperty.LocalEulerAnglesX => t.LocalEulerAngles.X,
            AnimatedProperty.LocalEulerAnglesY => t.LocalEulerAngles.Y,
            AnimatedProperty.LocalEulerAnglesZ => t.LocalEulerAngles.Z,
            AnimatedProperty.LocalScaleX => t.LocalScale.X,
            AnimatedProperty.LocalScaleY => t.LocalScale.Y,
            AnimatedProperty.LocalScaleZ => t.LocalScale.Z,
            AnimatedProperty.ActiveSelf => t.GameObject.ActiveSelf ? 1f : 0f,
            AnimatedProperty.MaterialFloat => MaterialOf(i)?.GetFloat(b.MaterialProperty!) ?? values[i],
            _ => MaterialOf(i) is { } m ? Channel(m.GetColor(b.MaterialProperty!), b.Property) : values[i],
        };
    }

    /// <summary>Writes the current values onto the objects.</summary>
    public void Apply()
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            var t = targets[i];
            // Checked for each binding, because switching an object's active flag below can run
            // callbacks that destroy later targets.
            if (t == null || t.GameObject.IsDestroyed) continue;
            var b = bindings[i];
            float v = values[i];
            switch (b.Property)
            {
                // Only the driven axis changes; the other two keep what the object has now.
                case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
                case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
                case AnimatedProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
                case AnimatedProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
                case AnimatedProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
                case AnimatedProperty.LocalScaleZ: t.LocalScale = t.LocalScale with { Z = v }; break;
                // A blended flag flips halfway: fading from 1 to 0, weight 0.4 gives 0.6 (on) and
                // weight 0.5 gives 0.5 (off).
                case AnimatedProperty.ActiveSelf: t.GameObject.SetActive(v > 0.5f); break;
                case AnimatedProperty.MaterialFloat: MaterialOf(i)?.SetFloat(b.MaterialProperty!, v); break;
                // Reads the colour back for each channel, so bindings for several channels add up
                // instead of overwriting one another.
                case AnimatedProperty.MaterialColorR or AnimatedProperty.MaterialColorG
                    or AnimatedProperty.MaterialColorB or AnimatedProperty.MaterialColorA:
                    if (MaterialOf(i) is { } m) m.SetColor(b.MaterialProperty!, WithChannel(m.GetColor(b.MaterialProperty!), b.Property, v));
                    break;
            }
        }
        // The switch has no case for angles; they are written here, once per object.
        foreach (var g in eulerGroups) ApplyAngles(g);
    }

    private void ApplyAngles(EulerGroup g)
    {
        if (g.Target.GameObject.IsDestroyed) return;
        Vector3 e;
        // With all three axes driven, nothing needs reading back from the object.
        if (g.X >= 0 && g.Y >= 0 && g.Z >= 0) e = new Vector3(values[g.X], values[g.Y], values[g.Z]);
        else
        {
            // Keep the undriven angles as this playback last wrote them when nobody turned the object since.
            e = g.HasLast && g.Target.LocalRotation == g.LastRotation ? g.LastWritten : g.Target.LocalEulerAngles;
            if (g.X >= 0) e.X = values[g.X];
            if (g.Y >= 0) e.Y = values[g.Y];
            if (g.Z >= 0) e.Z = values[g.Z];
        }
        g.Target.LocalEulerAngles = e;
        g.LastWritten = e;
        // Read back after the write, so the exact comparison next time is against what the
        // transform really holds.
        g.LastRotation = g.Target.LocalRotation;
        g.HasLast = true;
    }

    /// <summary>
    /// Makes one group per object with a driven angle. If bindings 0 and 2 drive X and Z of the
    /// same object, its group holds 0, -1, 2.
    /// </summary>
    private EulerGroup[] BuildEulerGroups()
    {
        var groups = new List<EulerGroup>();
        var seen = new List<Transform>();
        for (int i = 0; i < bindings.Length; i++)
        {
            var t = targets[i];
            if (t == null || !bindings[i].IsAngle || seen.Contains(t)) continue;
            seen.Add(t);
            int x = -1, y = -1, z = -1;
            for (int j = 0; j < bindings.Length; j++)
            {
                if (targets[j] != t) continue;
                switch (bindings[j].Property)
                {
                    case AnimatedProperty.LocalEulerAnglesX: x = j; break;
                    case AnimatedProperty.LocalEulerAnglesY: y = j; break;
                    case AnimatedProperty.LocalEulerAnglesZ: z = j; break;
                }
            }
            groups.Add(new EulerGroup(t, x, y, z));
        }
        return groups.ToArray();
    }

    /// <summary>
    /// The renderer is cached once found and looked for again while it is missing. The material is
    /// fetched on every call, so a replaced one is picked up.
    /// </summary>
    private Material? MaterialOf(int i)
    {
        var t = targets[i];
        if (t == null) return null;
        renderers[i] ??= t.GameObject.GetComponent<MeshRenderer>();
        return renderers[i]?.Material;
    }

    private static float Channel(Color c, AnimatedProperty p) => p switch
    {
        AnimatedProperty.MaterialColorR => c.R,
        AnimatedProperty.MaterialColorG => c.G,
        AnimatedProperty.MaterialColorB => c.B,
        _ => c.A,
    };

    /// <summary>
    /// The last arm stands for alpha; callers pass only the four colour properties.
    /// </summary>
    private static Color WithChannel(Color c, AnimatedProperty p, float v) => p switch
    {
        AnimatedProperty.MaterialColorR => c with { R = v },
        AnimatedProperty.MaterialColorG => c with { G = v },
        AnimatedProperty.MaterialColorB => c with { B = v },
        _ => c with { A = v },
    };
}
