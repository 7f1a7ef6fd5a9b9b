using Atelier.Engine.Core;

namespace Atelier.Presentation;

/// <summary>Paper decoration that the low tiers leave out.</summary>
public sealed class MyPaper : Component
{
    protected override void Start()
    {
        if (QualityManager.CurrentQuality <= Quality.Low) GameObject.SetActive(false);
    }
}
