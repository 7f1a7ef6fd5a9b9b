using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>A tween that shows an offset shape (a punch or a shake) on top of the value it found when it started.</summary>
internal sealed class OffsetTween : Tween
{
    private readonly Action takeStart;
    private readonly Action<Vector3> applyOffset;
    private readonly Func<float, Vector3> offsetAt;

    public OffsetTween(World world, float duration, Action takeStart, Action<Vector3> applyOffset, Func<float, Vector3> offsetAt)
        : base(world, duration, Ease.Linear)
    {
        this.takeStart = takeStart;
        this.applyOffset = applyOffset;
        this.offsetAt = offsetAt;
    }

    private protected override void TakeStartValues() => takeStart();

    private protected override void ApplyValue(int loop, float eased, bool silent) => applyOffset(offsetAt(eased));
}
