using Atelier.Engine.Core;

namespace Atelier.Engine.Rendering;

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>
/// Draws the object's mesh with its material slots: every slot covers the whole mesh and the slots are
/// drawn in order, each one a layer over the ones before it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] slots = Array.Empty<Material?>();
    // own[i] is this renderer's private copy of slot i once one was made.
    private Material?[] own = Array.Empty<Material?>();

    /// <summary>The materials of the slots, shared with every object built from the same template.</summary>
    public Material?[] SharedMaterials
    {
        get => slots;
        set => slots = value ?? Array.Empty<Material?>();
    }

    /// <summary>Slot 0's shared material.</summary>
    public Material? SharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set
        {
            if (slots.Length == 0) slots = new Material?[1];
            slots[0] = value;
        }
    }

    /// <summary>This object's own copy of slot 0's material, made on first use.</summary>
    public Material? Material
    {
        get => OwnMaterial(0);
        set
        {
            SharedMaterial = value;
            EnsureOwnLength();
            own[0] = value;
        }
    }

    /// <summary>This object's own copies of every slot's material, made on first use.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < slots.Length; i++) OwnMaterial(i);
            return slots;
        }
        set
        {
            SharedMaterials = value;
            own = (Material?[])slots.Clone();
        }
    }

    /// <summary>This object's own copy of one slot's material, made on first use; null for an empty or missing slot.</summary>
    internal Material? OwnMaterial(int i)
    {
        if (i >= slots.Length) return null;
        var shared = slots[i];
        if (shared == null) return null;
        EnsureOwnLength();
        if (!ReferenceEquals(own[i], shared)) { own[i] = shared.Clone(); slots[i] = own[i]; }
        return own[i];
    }

    private void EnsureOwnLength()
    {
        if (own.Length < slots.Length) Array.Resize(ref own, slots.Length);
    }

    public bool CastShadows { get; set; } = true;
}
