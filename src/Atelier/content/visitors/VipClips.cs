/*
 * Builds the animator of a jointed visitor figure from keyframes written out in code. Attach adds
 * one state per clip, and each clip method maps child paths such as "Hips/ArmL" to curves made by
 * Keys or Hold. The paths must match the part names that VipFigures gives its legs, hips, arms and
 * head. Each finished clip drives the same nine channels, so a pose never depends on which clip
 * ran before; a channel added to one clip belongs in the others too.
 */
using Atelier.Engine.Animation;
using Atelier.Engine.Core;

namespace Atelier.Content.Visitors;

/// <summary>
/// The clients' animations: "Walk" (legs and arms swinging, a bob), three ways of talking ("Talk01" a raised
/// hand, "Talk02" open arms and a nod, "Talk03" a hand to the chin and a tilt) and "Sad" (head down, arms hanging).
/// </summary>
internal static class VipClips
{
    /// <summary>
    /// VipFigures.Build calls this once per figure, after its parts exist and before it is
    /// deactivated. Each state carries the same name as its clip.
    /// </summary>
    public static Animator Attach(GameObject man)
    {
        var animator = man.AddComponent<Animator>();
        animator.AddState("Walk", Walk());
        animator.AddState("Talk01", Talk01());
        animator.AddState("Talk02", Talk02());
        animator.AddState("Talk03", Talk03());
        animator.AddState("Sad", Sad());
        return animator;
    }

    /// <summary>
    /// Keys are passed on in the order given, without sorting, so list them by rising time in
    /// seconds.
    /// </summary>
    private static AnimationCurve Keys(params (float t, float v)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].t, keys[i].v);
        return new AnimationCurve(frames);
    }

    /// <summary>
    /// Two equal keys give a flat curve; the end time of 1 is not tied to the clip's Length.
    /// </summary>
    private static AnimationCurve Hold(float v) => Keys((0, v), (1, v));

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk") { IsLooping = true, Length = 0.8f };
        // The legs swing in opposition, and each arm opposes the leg on its own side: at 0.2 s
        // LegL is at 24 and ArmL at -20. Keys at 0 and 0.8 match, so the loop closes without a
        // jump.
        clip.SetCurve("LegL", "localEulerAngles.x", Keys((0, 0), (0.2f, 24), (0.4f, 0), (0.6f, -24), (0.8f, 0)));
        clip.SetCurve("LegR", "localEulerAngles.x", Keys((0, 0), (0.2f, -24), (0.4f, 0), (0.6f, 24), (0.8f, 0)));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.x", Keys((0, 0), (0.2f, -20), (0.4f, 0), (0.6f, 20), (0.8f, 0)));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.x", Keys((0, 0), (0.2f, 20), (0.4f, 0), (0.6f, -20), (0.8f, 0)));
        // 8 and -8 repeat the outward tilt the arms are built with.
        clip.SetCurve("Hips/ArmL", "localEulerAngles.z", Hold(8));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.z", Hold(-8));
        // 0.78 equals VipFigures.HipHeight, so change them together. The body rises 0.02 twice per
        // cycle, once for each step.
        clip.SetCurve("Hips", "localPosition.y", Keys((0, 0.78f), (0.1f, 0.8f), (0.2f, 0.78f), (0.4f, 0.78f), (0.5f, 0.8f), (0.6f, 0.78f), (0.8f, 0.78f)));
        clip.SetCurve("Hips/Head", "localEulerAngles.x", Hold(0));
        clip.SetCurve("Hips/Head", "localEulerAngles.z", Keys((0, -2), (0.4f, 2), (0.8f, -2)));
        return clip;
    }

    /// <summary>
    /// Shared base of the talking clips: still legs and a faint rise of the hips. Callers must add
    /// the six arm and head curves themselves, with loops ending at 1.6.
    /// </summary>
    private static AnimationClip Talk(string name)
    {
        var clip = new AnimationClip(name) { IsLooping = true, Length = 1.6f };
        clip.SetCurve("LegL", "localEulerAngles.x", Hold(0));
        clip.SetCurve("LegR", "localEulerAngles.x", Hold(0));
        clip.SetCurve("Hips", "localPosition.y", Keys((0, 0.78f), (0.8f, 0.785f), (1.6f, 0.78f)));
        return clip;
    }

    private static AnimationClip Talk01()
    {
        var clip = Talk("Talk01");
        // Two waves outward per loop, against a single slow swing on x.
        clip.SetCurve("Hips/ArmR", "localEulerAngles.z", Keys((0, -50), (0.4f, -62), (0.8f, -48), (1.2f, -62), (1.6f, -50)));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.x", Keys((0, -40), (0.8f, -50), (1.6f, -40)));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.z", Hold(8));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.x", Hold(0));
        clip.SetCurve("Hips/Head", "localEulerAngles.z", Keys((0, 0), (0.4f, 7), (1.2f, 5), (1.6f, 0)));
        clip.SetCurve("Hips/Head", "localEulerAngles.x", Keys((0, -4), (0.8f, -8), (1.6f, -4)));
        return clip;
    }

    private static AnimationClip Talk02()
    {
        var clip = Talk("Talk02");
        clip.SetCurve("Hips/ArmL", "localEulerAngles.z", Keys((0, 34), (0.8f, 42), (1.6f, 34)));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.z", Keys((0, -34), (0.8f, -42), (1.6f, -34)));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.x", Hold(-25));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.x", Hold(-25));
        // Two nods per loop, the second smaller (8, then 6).
        clip.SetCurve("Hips/Head", "localEulerAngles.x", Keys((0, 0), (0.3f, 8), (0.6f, -4), (0.9f, 6), (1.2f, -2), (1.6f, 0)));
        clip.SetCurve("Hips/Head", "localEulerAngles.z", Hold(0));
        return clip;
    }

    private static AnimationClip Talk03()
    {
        var clip = Talk("Talk03");
        // Near -95 the arm is lifted about level, and the z sign opposite to its resting 8 brings
        // it across the body.
        clip.SetCurve("Hips/ArmL", "localEulerAngles.x", Keys((0, -95), (0.8f, -100), (1.6f, -95)));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.z", Hold(-28));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.z", Hold(-10));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.x", Hold(5));
        clip.SetCurve("Hips/Head", "localEulerAngles.z", Keys((0, -8), (0.8f, -11), (1.6f, -8)));
        clip.SetCurve("Hips/Head", "localEulerAngles.x", Hold(-3));
        return clip;
    }

    private static AnimationClip Sad()
    {
        // IsLooping is not set here, since the curves end away from where they start: from the
        // upright standing pose into the slump.
        var clip = new AnimationClip("Sad") { Length = 0.6f };
        clip.SetCurve("Hips/Head", "localEulerAngles.x", Keys((0, 0), (0.6f, 20)));
        clip.SetCurve("Hips/Head", "localEulerAngles.z", Keys((0, 0), (0.6f, 4)));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.z", Keys((0, 8), (0.6f, 3)));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.z", Keys((0, -8), (0.6f, -3)));
        clip.SetCurve("Hips/ArmL", "localEulerAngles.x", Keys((0, 0), (0.6f, 6)));
        clip.SetCurve("Hips/ArmR", "localEulerAngles.x", Keys((0, 0), (0.6f, 6)));
        clip.SetCurve("Hips", "localPosition.y", Keys((0, 0.78f), (0.6f, 0.76f)));
        clip.SetCurve("LegL", "localEulerAngles.x", Hold(0));
        clip.SetCurve("LegR", "localEulerAngles.x", Hold(0));
        return clip;
    }
}
