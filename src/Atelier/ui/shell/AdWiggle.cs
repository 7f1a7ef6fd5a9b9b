using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;

namespace Atelier.UI.Shell;

/// <summary>
/// The wiggle of a button that offers a reward for a video: every 2 seconds it rocks quickly left and
/// right about its own centre, by <c>dis</c> degrees, for half a second.
/// </summary>
public static class AdWiggle
{
    public static Sequence Build(Transform t, float dis)
    {
        var s = Tweens.Sequence(t.GameObject.World);
        s.AppendInterval(1f);
        s.Append(To(t, dis, 0.05f));
        s.Append(To(t, -dis, 0.1f));
        s.Append(To(t, dis, 0.1f));
        s.Append(To(t, -dis, 0.1f));
        s.Append(To(t, dis, 0.1f));
        s.Append(To(t, 0f, 0.05f));
        s.AppendInterval(0.5f);
        s.SetLoops(-1).SetTarget(t);
        return s;
    }

    private static Tween To(Transform t, float angle, float duration) =>
        t.DOLocalRotate(new Vector3(0, 0, angle), duration, RotateMode.Fast);
}
