namespace Atelier.Engine.UI;

/// <summary>Whether a vertical table is being dragged.</summary>
public enum ScrollMode
{
    None = 0,
    Vertical = 1,
}
