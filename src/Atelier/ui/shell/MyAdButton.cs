using Atelier.Engine.Core;
using Atelier.Engine.Tweening;

namespace Atelier.UI.Shell;

/// <summary>Makes a video-reward button wiggle from the moment it is created.</summary>
public sealed class MyAdButton : Component
{
    /// <summary>The wiggle's amplitude in degrees.</summary>
    public float dis = 5f;

    private Sequence? mSequence;

    protected override void Awake() => mSequence = AdWiggle.Build(Transform, dis);

    protected override void OnDestroy() => mSequence?.Kill();
}
