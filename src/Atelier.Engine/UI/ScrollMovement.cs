namespace Atelier.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,
    /// <summary>It can be pulled past an end, harder the further, and springs back on release.</summary>
    Elastic,
    /// <summary>It stops at the ends.</summary>
    Clamped,
}
