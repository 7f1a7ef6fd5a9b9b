using Atelier.Engine.Core;

namespace Atelier.Engine.Rendering;

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }
}

/// <summary>Draws the object's mesh with its materials (one per sub-mesh; the first is used for the whole mesh).</summary>
public sealed class MeshRenderer : Component
{
    private Material? own;

    /// <summary>The material shared with every object built from the same template.</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>This object's own copy of its material, made on first use.</summary>
    public Material? material
    {
        get
        {
            if (own == null && sharedMaterial != null) { own = sharedMaterial.Clone(); sharedMaterial = own; }
            return own ?? sharedMaterial;
        }
        set { own = value; sharedMaterial = value; }
    }

    public bool castShadows { get; set; } = true;
}
