using Atelier.Engine.Core;
using Atelier.Engine.Tweening;

namespace Atelier.UI.Shell;

/// <summary>
/// The same wiggle as <see cref="MyAdButton"/>, built paused and switched on and off by its owner (the
/// shop's button pair). A wiggle hidden midway resumes from where it stopped.
/// </summary>
public sealed class MyAdButtonSp : Component
{
    public float dis = 5f;
    public bool isShow;
    public Sequence? mSequence;

    protected override void Awake()
    {
        mSequence = AdWiggle.Build(Transform, dis);
        mSequence.Pause();
        isShow = false;
    }

    public void Show()
    {
        if (isShow) return;
        isShow = true;
        mSequence?.Play();
    }

    public void Hide()
    {
        if (!isShow) return;
        isShow = false;
        mSequence?.Pause();
    }

    protected override void OnDestroy() => mSequence?.Kill();
}
