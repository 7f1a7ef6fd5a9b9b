namespace Atelier.Engine.Input;

/// <summary>The keys the game reads, besides the back key (which <see cref="PointerInput"/> carries).</summary>
public enum Key
{
    Enter,
    Space,
    X,
}
