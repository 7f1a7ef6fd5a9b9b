using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;

namespace Atelier.Content.Room;

/// <summary>A painting hung or propped on a furnishing: which motif, where its face is (facing +Z of the rotation), how big.</summary>
internal readonly record struct ArtPanel(int Motif, Vector3 Centre, Quaternion Rotation, Vector2 Size);

/// <summary>A soft shadow on the surface the furnishing stands on: its centre and its extent in X and Z.</summary>
internal readonly record struct ShadowSpot(Vector3 Centre, Vector2 Size);

/// <summary>A finished furnishing model: its matte body, its glowing parts, its paintings and its shadows.</summary>
internal sealed record FurnishingLook(Mesh Body, Mesh? Glow, IReadOnlyList<ArtPanel> Art, IReadOnlyList<ShadowSpot> Shadows);

/// <summary>A furnishing while it is being modelled, in its own space (front toward +Z).</summary>
internal sealed class FurnishingSketch
{
    public MeshBuilder Body { get; } = new();
    public MeshBuilder Glow { get; } = new();
    public List<ArtPanel> Art { get; } = new();

    /// <summary>Soft shadows on the floor (none for things on walls and ceilings).</summary>
    public List<ShadowSpot> Shadows { get; } = new();

    public void Shadow(Vector3 centre, Vector2 size) => Shadows.Add(new ShadowSpot(centre, size));

    /// <summary>A framed painting: the frame as a block, the painting just in front of it.</summary>
    public void Framed(int motif, Vector3 centre, Quaternion rotation, Vector2 size, Color frame, float border = 0.03f, float depth = 0.03f)
    {
        Body.Block(frame, centre, new Vector3(size.X, size.Y, depth), 0.008f, rotation);
        var face = centre + Vector3.Transform(new Vector3(0, 0, depth / 2 + 0.002f), rotation);
        Art.Add(new ArtPanel(motif % WallArt.Count, face, rotation, size - new Vector2(2 * border)));
    }

    public FurnishingLook Finish(string name) => new(
        Body.ToMesh(name),
        Glow.VertexCount > 0 ? Glow.ToMesh(name + "Glow") : null,
        Art.ToArray(),
        Shadows.ToArray());

    /// <summary>
    /// The finished look whose meshes hold no vertices until something reads them (the screen, to draw them): they
    /// are then modelled again by <paramref name="again"/>, once for both. Its paintings and shadows are this sketch's.
    /// </summary>
    public FurnishingLook FinishDeferred(string name, Func<FurnishingLook> again)
    {
        var made = new Lazy<FurnishingLook>(again);
        return new FurnishingLook(
            Mesh.Deferred(name, () => made.Value.Body),
            Glow.VertexCount > 0 ? Mesh.Deferred(name + "Glow", () => made.Value.Glow!) : null,
            Art.ToArray(),
            Shadows.ToArray());
    }
}
