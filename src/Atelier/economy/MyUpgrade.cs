using Atelier.Engine.Core;

namespace Atelier.Economy;

/// <summary>Keeps another object at this object's size: every frame its local scale is copied onto <see cref="ts"/>.</summary>
public sealed class MyUpgrade : Component
{
    public Transform? ts;

    protected override void Update()
    {
        if (ts != null) ts.LocalScale = Transform.LocalScale;
    }
}
