namespace Atelier.Presentation;

/// <summary>Device quality tiers, lowest first.</summary>
public enum Quality
{
    Worst = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
