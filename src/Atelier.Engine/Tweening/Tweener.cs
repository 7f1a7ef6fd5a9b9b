using Atelier.Engine.Core;

namespace Atelier.Engine.Tweening;

/// <summary>
/// A tween of one value, read through a getter when it starts (after its delay) and written through a
/// setter every step. With <see cref="TweenSetup.SetRelative{T}"/> the end value is an amount added to the start.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenValueOps<T> ops;
    private readonly T endSetting;
    private bool hasFrom;
    private T start = default!;
    private T end = default!;

    internal Tweener(World world, Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops, Ease defaultEase = Ease.OutQuad)
        : base(world, duration, defaultEase)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.ops = ops;
        endSetting = endValue;
    }

    /// <summary>The value it started from (known once it has started).</summary>
    public T StartValue => start;
    /// <summary>The value it goes to (known once it has started; the relative amount added in).</summary>
    public T EndValue => Started ? end : endSetting;

    /// <summary>Starts from <paramref name="value"/> instead of the current value, shown at once when <paramref name="setImmediately"/>.</summary>
    public Tweener<T> From(T value, bool setImmediately = true)
    {
        if (Started) return this;
        hasFrom = true;
        start = value;
        if (setImmediately) setter(value);
        return this;
    }

    private protected override void TakeStartValues()
    {
        if (!hasFrom) start = getter();
        end = relative ? ops.Add(start, endSetting) : endSetting;
    }

    private protected override void ApplyValue(int loop, float eased, bool silent)
    {
        float t = IsIncremental && ops.CanIncrement ? loop + eased : eased;
        setter(ops.Lerp(start, end, t));
    }
}
