using Atelier.Engine.Core;

namespace Atelier.Engine.Animation;

/// <summary>
/// Plays named states, each a clip, on its object and the children the clips name. <see cref="Play"/>
/// jumps to a state at once (its pose is applied right away); <see cref="CrossFade"/> blends from the
/// state playing into the new one over a number of seconds. Nothing plays until one of them is called.
/// The world advances enabled animators once per frame after the late updates.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new();
    private ClipPlayback? current;
    private ClipPlayback? previous;
    private float fadeDuration;
    private float fadeElapsed;
    private int[] fadeSource = Array.Empty<int>();
    private float[] fadeStart = Array.Empty<float>();

    /// <summary>Multiplies the time the states advance by (and the cross-fades).</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }

    public void AddState(string name, AnimationClip clip) => states[name] = clip;
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = start, 1 = end) and applies its pose now.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!TryGetState(stateName, out var clip)) return;
        // Replaying the state that plays (an idle hop, over and over) reuses its playback.
        if (current == null || previous != null || current.StateName != stateName || current.Clip != clip)
            current = new ClipPlayback(stateName, clip, Transform);
        current.Time = normalizedTime * clip.Length;
        previous = null;
        current.Sample();
        current.Apply();
    }

    /// <summary>
    /// Blends into <paramref name="stateName"/> over <paramref name="duration"/> seconds: the old state keeps playing and
    /// its values give way to the new state's linearly. Values only the new state drives start from where they are now.
    /// </summary>
    public void CrossFade(string stateName, float duration, float normalizedTimeOffset = 0f)
    {
        if (!TryGetState(stateName, out var clip)) return;
        if (current == null || !(duration > 0))
        {
            Play(stateName, normalizedTimeOffset);
            return;
        }
        var next = new ClipPlayback(stateName, clip, Transform) { Time = normalizedTimeOffset * clip.Length };
        fadeSource = new int[next.Count];
        fadeStart = new float[next.Count];
        for (int i = 0; i < next.Count; i++)
        {
            fadeSource[i] = current.IndexOf(next.Binding(i));
            fadeStart[i] = next.ReadCurrent(i);
        }
        previous = current;
        current = next;
        fadeDuration = duration;
        fadeElapsed = 0f;
    }

    /// <summary>True when <paramref name="stateName"/> is the state playing (or being faded into).</summary>
    public bool IsInState(string stateName) => current?.StateName == stateName;

    /// <summary>The state playing or being faded into; null before the first Play.</summary>
    public string? GetCurrentStateName() => current?.StateName;

    /// <summary>Time in the current state over its clip's length; past 1 once a clip has run through (a loop counts up).</summary>
    public float NormalizedTime => current?.NormalizedTime ?? 0f;

    public bool IsInTransition => previous != null;

    /// <summary>Moves the states on by <paramref name="dt"/> seconds (times <see cref="Speed"/>) and applies the pose.</summary>
    internal void Advance(float dt)
    {
        if (current == null) return;
        dt *= Speed;
        current.Time += dt;
        if (previous != null)
        {
            previous.Time += dt;
            fadeElapsed += Math.Abs(dt);
        }
        current.Sample();
        if (previous != null)
        {
            float w = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
            if (w >= 1f) previous = null;
            else
            {
                previous.Sample();
                previous.Apply();
                for (int i = 0; i < current.Count; i++)
                {
                    int j = fadeSource[i];
                    float from = j >= 0 ? previous.values[j] : fadeStart[i];
                    current.values[i] = Blend(from, current.values[i], w, current.Binding(i).IsAngle);
                }
            }
        }
        current.Apply();
    }

    private static float Blend(float from, float to, float w, bool angle)
    {
        if (!angle) return from + (to - from) * w;
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * w;
    }

    private bool TryGetState(string stateName, out AnimationClip clip)
    {
        if (states.TryGetValue(stateName, out clip!)) return true;
        World.Log.Log($"Animator on '{GameObject.Name}': no state \"{stateName}\"");
        return false;
    }

    protected override void OnEnable() => World.Animators.Add(this);
    protected override void OnDisable() => World.Animators.Remove(this);
}
