using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Engine.Tweening;

/// <summary>
/// An animation set up on an interface object (in its template): what it animates, from and to which
/// value, how long, after which delay, with which ease or curve and loops. Its <see cref="Id"/> puts it
/// in a group, so a screen can restart or complete all the animations of one group and wait until all of
/// them are done (<see cref="InGroup"/>). Every <see cref="Restart"/> starts a fresh run from
/// <see cref="From"/>, shown at once even while the delay runs. Runs in unscaled time unless told
/// otherwise, so interface motion goes on while the game's time is stopped.
/// </summary>
public sealed class TweenComponent : Component
{
    private bool missingLogged;

    /// <summary>The group.</summary>
    public int Id { get; set; }
    public TweenKind Kind { get; set; } = TweenKind.LocalMove;
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 0.3f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>When set, eases by this curve over normalised time 0 to 1 instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? Curve { get; set; }
    /// <summary>−1: endless (an endless run never counts as complete).</summary>
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public bool IgnoreTimeScale { get; set; } = true;
    /// <summary>Restarts by itself each time the component becomes active and enabled.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Raised each time a run reaches its end (by time or by <see cref="Complete"/>).</summary>
    public event Action<TweenComponent>? OnComplete;

    /// <summary>The run in progress or last finished; null before the first run and after <see cref="Rewind"/>.</summary>
    public Tween? CurrentTween { get; private set; }

    public bool IsPlaying => CurrentTween?.IsPlaying ?? false;

    /// <summary>False only while a run is under way or paused midway: never started, finished or rewound count as complete.</summary>
    public bool IsComplete => CurrentTween is not { IsActive: true } t || t.IsComplete;

    /// <summary>Starts a fresh run from <see cref="From"/>.</summary>
    public void Restart()
    {
        Stop();
        if (!ApplyValue(From)) return;
        var t = Tweens.To(World, From, To, Duration, v => ApplyValue(v))
            .SetTarget(TargetObject())
            .SetDelay(Delay)
            .SetLoops(Loops, LoopType)
            .SetUpdate(IgnoreTimeScale)
            .SetAutoKill(false);
        if (Curve != null) t.SetEase(Curve); else t.SetEase(Ease);
        t.onCompleteInternal = () => OnComplete?.Invoke(this);
        CurrentTween = t;
    }

    /// <summary>Jumps to the end of the run (starting one first when none is under way).</summary>
    public void Complete()
    {
        if (CurrentTween is not { IsActive: true }) Restart();
        CurrentTween?.Complete();
    }

    /// <summary>Stops and shows <see cref="From"/>.</summary>
    public void Rewind()
    {
        Stop();
        ApplyValue(From);
    }

    public void Pause() => CurrentTween?.Pause();

    /// <summary>Resumes a paused run, or starts one when none is under way.</summary>
    public void Play()
    {
        if (CurrentTween is { IsActive: true, IsComplete: false } t) t.Play();
        else Restart();
    }

    protected override void OnEnable()
    {
        if (AutoPlay) Restart();
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        CurrentTween?.Kill();
        CurrentTween = null;
    }

    private object TargetObject() => Kind switch
    {
        TweenKind.Fade => (object?)GetComponent<CanvasGroup>() ?? (object?)GetComponent<Image>() ?? GetComponent<Label>() ?? (object)GameObject,
        TweenKind.Fill => GetComponent<Image>() ?? (object)GameObject,
        _ => Transform,
    };

    /// <summary>Shows a value; false (and one log line) when the object has nothing this kind can animate.</summary>
    private bool ApplyValue(Vector3 v)
    {
        switch (Kind)
        {
            case TweenKind.Move: Transform.Position = v; return true;
            case TweenKind.LocalMove: Transform.LocalPosition = v; return true;
            case TweenKind.Scale: Transform.LocalScale = v; return true;
            case TweenKind.Rotate: Transform.LocalEulerAngles = v; return true;
            case TweenKind.Fill:
                if (GetComponent<Image>() is { } filled) { filled.FillAmount = v.X; return true; }
                return Missing("an image to fill");
            case TweenKind.Fade:
                if (GetComponent<CanvasGroup>() is { } group) group.Alpha = v.X;
                else if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(v.X);
                else if (GetComponent<Label>() is { } label) label.Color = label.Color.WithAlpha(v.X);
                else return Missing("a canvas group, image or label to fade");
                return true;
            default: return false;
        }
    }

    private bool Missing(string what)
    {
        if (!missingLogged) World.Log.Log($"TweenComponent on '{Name}' has no {what}");
        missingLogged = true;
        return false;
    }

    // ---- groups ----------------------------------------------------------------------------------

    /// <summary>
    /// The tween components with <paramref name="groupId"/> on <paramref name="root"/> itself, followed, when
    /// <paramref name="includeChildren"/>, by those of all its descendants (inactive ones included), depth first.
    /// </summary>
    public static List<TweenComponent> InGroup(GameObject root, int groupId, bool includeChildren = true)
    {
        var all = includeChildren ? root.GetComponentsInChildren<TweenComponent>(includeInactive: true) : root.GetComponents<TweenComponent>().ToList();
        all.RemoveAll(t => t.Id != groupId);
        return all;
    }

    /// <summary>Restarts every animation of the group; returns how many.</summary>
    public static int RestartGroup(GameObject root, int groupId, bool includeChildren = true)
    {
        var group = InGroup(root, groupId, includeChildren);
        foreach (var t in group) t.Restart();
        return group.Count;
    }

    /// <summary>Jumps every animation of the group to its end; returns how many.</summary>
    public static int CompleteGroup(GameObject root, int groupId, bool includeChildren = true)
    {
        var group = InGroup(root, groupId, includeChildren);
        foreach (var t in group) t.Complete();
        return group.Count;
    }

    /// <summary>True when no animation of the group is under way (an empty group is complete).</summary>
    public static bool IsGroupComplete(GameObject root, int groupId, bool includeChildren = true) =>
        InGroup(root, groupId, includeChildren).TrueForAll(t => t.IsComplete);
}
