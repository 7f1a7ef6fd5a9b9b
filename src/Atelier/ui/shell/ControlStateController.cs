using Atelier.Engine.Core;
using Atelier.Engine.Physics;
using Atelier.Engine.Tweening;

namespace Atelier.UI.Shell;

/// <summary>
/// The small state machine every menu, header and dialog root appears and disappears through. Bringing
/// in restarts the tween animations of <see cref="bringInTweenGroup"/>, dismissing those of
/// <see cref="dismissTweenGroup"/>; once every gathered animation has finished the state moves on
/// (bring-in to active, dismiss to inactive) and the matching event is raised. An inactive object is
/// switched off after the frame's updates.
/// </summary>
public sealed class ControlStateController : Component
{
    public enum ControlState
    {
        Inactive = 0,
        BringIn = 1,
        Active = 2,
        Dismiss = 3,
    }

    public int bringInTweenGroup = 2;
    public Collider[] colliders = Array.Empty<Collider>();
    public int dismissTweenGroup = 1;
    public bool findTweenersInChildren = true;
    public bool modifyActiveStateOfColliders;
    public bool modifyActiveStateOfTweeners = true;

    public event Action<ControlStateController>? OnBringInComplete;
    public event Action<ControlStateController>? OnDismissComplete;

    public ControlState state = ControlState.Inactive;
    public TweenComponent[] tweens = Array.Empty<TweenComponent>();

    public ControlState State
    {
        get => state;
        set => state = value;
    }

    protected override void Awake() => Gather();

    // ---- gathering ---------------------------------------------------------------------------

    private void Gather()
    {
        var found = new List<TweenComponent>(GameObject.GetComponents<TweenComponent>());
        if (findTweenersInChildren)
            foreach (var child in Transform.Children)
                found.AddRange(child.GameObject.GetComponentsInChildren<TweenComponent>(includeInactive: true));
        tweens = found.ToArray();
        if (modifyActiveStateOfColliders)
        {
            var cols = new List<Collider>();
            foreach (var child in Transform.Children)
                cols.AddRange(child.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
            colliders = cols.ToArray();
        }
    }

    private void GatherIfNeeded()
    {
        if (tweens.Length == 0) Gather();
    }

    // ---- groups ------------------------------------------------------------------------------

    public void StartTweenGroup(int group)
    {
        foreach (var t in tweens)
            if (t != null && t.Id == group) t.Restart();
    }

    /// <summary>Restarts the group and jumps it to its end at once.</summary>
    public void SnapTweenGroup(int group)
    {
        foreach (var t in tweens)
        {
            if (t == null || t.Id != group) continue;
            t.Restart();
            t.Complete();
        }
    }

    public void DisableTweenGroup(int group)
    {
        foreach (var t in tweens)
            if (t != null && t.Id == group) t.Complete();
    }

    public void SetCollidersActive(bool active)
    {
        foreach (var c in colliders)
            if (c != null) c.Enabled = active;
    }

    // ---- transitions -------------------------------------------------------------------------

    public void BringIn()
    {
        if (state != ControlState.Dismiss && state != ControlState.Inactive) return;
        Wake();
        StartTweenGroup(bringInTweenGroup);
        SetCollidersActive(true);
        state = ControlState.BringIn;
    }

    public void BringInImmediate()
    {
        Wake();
        SnapTweenGroup(bringInTweenGroup);
        SetCollidersActive(true);
        state = ControlState.BringIn;
    }

    /// <summary>The same as <see cref="BringInImmediate()"/>; the anchors need no refresh here.</summary>
    public void BringInImmediate(bool refreshAnchors) => BringInImmediate();

    public void Dismiss()
    {
        if (state != ControlState.BringIn && state != ControlState.Active) return;
        Enabled = true;
        GatherIfNeeded();
        if (state == ControlState.BringIn) DisableTweenGroup(bringInTweenGroup);
        StartTweenGroup(dismissTweenGroup);
        SetCollidersActive(false);
        state = ControlState.Dismiss;
    }

    public void DismissImmediate()
    {
        Enabled = true;
        GatherIfNeeded();
        SnapTweenGroup(dismissTweenGroup);
        SetCollidersActive(false);
        state = ControlState.Inactive;
        OnDismissComplete?.Invoke(this);
    }

    /// <summary>True while inactive or going away.</summary>
    public bool Dismissed() => state == ControlState.Inactive || state == ControlState.Dismiss;

    /// <summary>Switches the object on and runs one frame of the state machine at once.</summary>
    public void Init()
    {
        Wake();
        Tick();
    }

    private void Wake()
    {
        Enabled = true;
        if (modifyActiveStateOfTweeners) GameObject.SetActive(true);
        GatherIfNeeded();
    }

    // ---- per frame ---------------------------------------------------------------------------

    protected override void Update() => Tick();

    private void Tick()
    {
        if (tweens.Length == 0) return;
        foreach (var t in tweens)
            if (t != null && !t.IsComplete) return;
        if (state == ControlState.BringIn)
        {
            state = ControlState.Active;
            if (modifyActiveStateOfColliders)
            {
                SetCollidersActive(false);
                SetCollidersActive(true);
            }
            OnBringInComplete?.Invoke(this);
        }
        else if (state == ControlState.Dismiss)
        {
            state = ControlState.Inactive;
            OnDismissComplete?.Invoke(this);
        }
    }

    protected override void LateUpdate()
    {
        if (state != ControlState.Inactive) return;
        if (modifyActiveStateOfTweeners) GameObject.SetActive(false);
        Enabled = false;
    }
}
