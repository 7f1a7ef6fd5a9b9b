using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// Makes the object's <see cref="MeshRenderer"/> paintable: owns its <see cref="DabPaintableTexture"/>s,
/// binds each one to its material slot and projects hit points onto the object's mesh (a flat surface).
/// </summary>
public sealed class DabPaintable : Component
{
    private readonly List<DabPaintableTexture> textures = new();
    private DabSurface? surface;
    private bool awake;

    public IReadOnlyList<DabPaintableTexture> PaintableTextures => textures;

    /// <summary>Adds a layer on material slot <paramref name="slotIndex"/>, texture property <paramref name="slotName"/>.</summary>
    public DabPaintableTexture AddPaintableTexture(int slotIndex, string slotName = "_MainTex")
        => Add(new DabPaintableTexture { Slot = new DabSlot(slotIndex, slotName) });

    /// <summary>Adds a layer configured beforehand.</summary>
    public DabPaintableTexture Add(DabPaintableTexture texture)
    {
        if (texture.Paintable != null) throw new InvalidOperationException("the texture already belongs to a paintable");
        texture.Paintable = this;
        textures.Add(texture);
        if (awake)
        {
            texture.EnsureCreated();
            Bind(texture);
            World.PaintRegistry.Textures.Add(texture);
        }
        return texture;
    }

    /// <summary>
    /// One piece of waking's work done ahead, while the object may still be switched off: the next layer's texture is
    /// made, or, once all are, the surface that hit points are projected onto. Waking and the first pour then find it
    /// done. False when nothing is left to do.
    /// </summary>
    public bool PrepareStep()
    {
        foreach (var t in textures)
            if (!t.IsMade)
            {
                t.EnsureCreated();
                return true;
            }
        if (surface != null || GetComponent<MeshFilter>()?.Mesh is not { } mesh) return false;
        surface = DabSurface.Build(mesh);
        return true;
    }

    protected override void Awake()
    {
        awake = true;
        foreach (var t in textures) t.EnsureCreated();
        BindAll();
        World.PaintRegistry.Register(this);
    }

    protected override void OnEnable() => DabPaintableManager.GetOrCreateInstance(World);

    // Materials assigned after the component woke are picked up here, before the first frame.
    protected override void Start() => BindAll();

    protected override void OnDisable()
    {
        foreach (var t in textures) t.Discard();
    }

    protected override void OnDestroy() => World.PaintRegistry.Unregister(this);

    /// <summary>Makes sure every layer is the texture its material slot shows (own material copies are made).</summary>
    internal void BindAll()
    {
        for (int i = 0; i < textures.Count; i++) Bind(textures[i]);
    }

    internal void Bind(DabPaintableTexture t)
    {
        if (!awake || t.Current == null) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var shared = renderer.SharedMaterials;
        int slot = t.Slot.Index;
        if ((uint)slot >= (uint)shared.Length || shared[slot] is not { } material) return;
        if (ReferenceEquals(material.GetTexture(t.Slot.Name), t.Current)) return;
        renderer.OwnMaterial(slot)!.SetTexture(t.Slot.Name, t.Current);
    }

    /// <summary>The world-space box around the object's mesh; empty (zero size at the origin) without a mesh.</summary>
    public (Vector3 min, Vector3 max) WorldBounds()
    {
        if (GetComponent<MeshFilter>()?.Mesh is not { } mesh) return (Vector3.Zero, Vector3.Zero);
        var (min, max) = mesh.Bounds();
        return WorldBox(Transform.LocalToWorldMatrix, min, max);
    }

    /// <summary>Projects a world point onto the mesh (see <see cref="DabPaintDecal.HandleHitPoint(Vector3, Vector3)"/>).</summary>
    public bool TryProject(Vector3 worldPoint, Vector3 hitNormal, float reach, out DabSurfaceHit hit)
    {
        hit = default;
        if (GetComponent<MeshFilter>()?.Mesh is not { } mesh) return false;
        if (surface == null || !surface.IsCurrent(mesh)) surface = DabSurface.Build(mesh);
        var localToWorld = Transform.LocalToWorldMatrix;
        var (min, max) = WorldBox(localToWorld, surface.LocalMin, surface.LocalMax);
        var r = new Vector3(reach);
        if (Vector3.Min(worldPoint, min - r) != min - r || Vector3.Max(worldPoint, max + r) != max + r) return false;
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) return false;
        return surface.TryProject(localToWorld, worldToLocal, worldPoint, hitNormal, reach, out hit);
    }

    private static (Vector3 min, Vector3 max) WorldBox(in Matrix4x4 m, Vector3 min, Vector3 max)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (centre - extent, centre + extent);
    }
}
