using Atelier.Engine.Core;

namespace Atelier.Engine.Animation;

/// <summary>
/// The world's animators: advances every enabled one once per frame, in the world's animation phase.
/// An animated active flag may switch objects (animators among them) on or off, and their OnEnable and
/// OnDisable may destroy or create anything: a switched-off animator is skipped, a new one advances
/// from the next frame.
/// </summary>
internal sealed class AnimatorStepper
{
    private readonly PassList<Animator> animators = new();

    public void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    public void Remove(Animator a) => animators.Remove(a);

    public void Step(World world)
    {
        int n = animators.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (animators[i] is not { } a || !a.IsActiveAndEnabled) continue;
                var dt = a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
                try { a.Advance(dt); }
                catch (Exception e) { world.ReportException(e, a); }
            }
        }
        finally { animators.EndWalk(); }
    }
}
