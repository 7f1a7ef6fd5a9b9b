namespace Atelier.Engine.Painting;

/// <summary>Where a paintable texture is shown: a material slot of the renderer and a texture property on it.</summary>
public readonly record struct DabSlot(int Index, string Name)
{
    public override string ToString() => $"{Index}:{Name}";
}
