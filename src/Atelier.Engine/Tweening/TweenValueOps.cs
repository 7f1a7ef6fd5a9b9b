namespace Atelier.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal sealed class TweenValueOps<T>
{
    public TweenValueOps(Func<T, T, float, T> lerp, Func<T, T, T> add, bool canIncrement)
    {
        Lerp = lerp;
        Add = add;
        CanIncrement = canIncrement;
    }

    /// <summary>a + (b − a)·t, not clamped: incremental loops pass t beyond 1.</summary>
    public Func<T, T, float, T> Lerp { get; }
    /// <summary>The start moved by a relative amount.</summary>
    public Func<T, T, T> Add { get; }
    /// <summary>False where "again by the same change" has no meaning (rotations as quaternions).</summary>
    public bool CanIncrement { get; }
}
