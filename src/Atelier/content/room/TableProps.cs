/*
 * Makes the studio's switchable table objects and the meshes they wear. Each public method adds
 * one object to the scene through the RoomKit and returns it, so the caller can show or hide it
 * later; of these, the brush set alone starts visible. Meshes are built on first use and kept in
 * static fields, so building another studio reuses them. The paint tubes and the sparkle go
 * further: they are placed without a mesh, and a DeferredModel callback supplies it when they are
 * first shown.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;

namespace Atelier.Content.Room;

/// <summary>
/// The small things on the table that the game switches: the brush jar and palette, the shop's paint tubes,
/// the sticker preview card and the key sparkle.
/// </summary>
internal static class TableProps
{
    private static readonly Lazy<Mesh> BrushesMesh = new(BuildBrushes);
    private static readonly Lazy<Mesh> TubesMesh = new(BuildTubes);
    private static readonly Lazy<Mesh> CardMesh = new(() => new MeshBuilder().Plane(new Vector2(0.3f, 0.3f)).ToMesh("stickerCard"));
    private static readonly Lazy<Mesh> SparkleMesh = new(BuildSparkle);

    /// <summary>Brush jar, a wooden palette with paint and a rag, on the table's left.</summary>
    public static GameObject Misc(RoomKit kit, Transform parent)
    {
        var go = kit.Model("miscObj", parent, BrushesMesh.Value, kit.Painted, new Vector3(-0.45f, 0, 0.05f));
        // The shadow is a child of the model, so it moves and hides with it, and it lies 0.001
        // above the table top to keep the two surfaces from coinciding.
        kit.ContactShadow(go.Transform, new Vector3(0, 0.001f, 0), new Vector2(0.26f, 0.42f));
        return go;
    }

    /// <summary>A fan of paint tubes in the palette's colours, on the table's right (inactive; modelled when first shown).</summary>
    public static GameObject ShopColors(RoomKit kit, Transform parent)
    {
        var go = kit.HiddenModel("shopColorObj", parent, kit.Painted, new Vector3(0.45f, 0, 0.08f));
        DeferredModel.Attach(go, g =>
        {
            g.GetComponent<MeshFilter>()!.Mesh = TubesMesh.Value;
            kit.ContactShadow(g.Transform, new Vector3(0, 0.001f, 0), new Vector2(0.25f, 0.36f));
        });
        return go;
    }

    /// <summary>The card the sticker is previewed on, lying on the picture (inactive; its own material).</summary>
    public static GameObject StickerCard(RoomKit kit, Transform parent)
    {
        // Height 0.004 keeps the card above the idle picture at 0.002. The material is new for
        // each card because the sticker texture is set on it; a shared kit material would carry
        // that texture to other models.
        var go = kit.Model("stickerObj", parent, CardMesh.Value, new Material("lit", "stickerPreview"), new Vector3(0, 0.004f, 0));
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>The key's golden sparkle (inactive; the top menu places it).</summary>
    public static GameObject KeySparkle(RoomKit kit, Transform parent)
    {
        var go = kit.HiddenModel("keyObjFx", parent, kit.Glow, new Vector3(0, 0.1f, 0));
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        DeferredModel.Attach(go, g => g.GetComponent<MeshFilter>()!.Mesh = SparkleMesh.Value);
        return go;
    }

    private static Mesh BuildBrushes()
    {
        // The jar's profile climbs the outside to 0.112, then drops down the inside to a floor at
        // 0.006, which gives the wall its thickness.
        var b = new MeshBuilder();
        // The jar.
        b.At(new Vector3(0.02f, 0, -0.1f)).Tint(RoomColors.Mix(RoomColors.Sky, RoomColors.White, 0.35f)).Lathe(new Vector2[]
        {
            new(0, 0), new(0.045f, 0), new(0.048f, 0.11f), new(0.044f, 0.112f), new(0.041f, 0.006f), new(0, 0.006f),
        }, 20);
        var handles = new[] { RoomColors.Coral, RoomColors.Teal, RoomColors.Gold, RoomColors.Plum, RoomColors.WoodLight };
        for (int i = 0; i < handles.Length; i++)
        {
            float a = i * MathF.Tau / handles.Length;
            var foot = new Vector3(0.02f + MathF.Cos(a) * 0.018f, 0.01f, -0.1f + MathF.Sin(a) * 0.018f);
            // Tips spread wider than feet, so the brushes lean outwards, and odd ones rise 0.23
            // instead of 0.2. That rise also keeps tip − foot from being zero, which the
            // normalising below relies on.
            var tip = foot + new Vector3(MathF.Cos(a) * 0.05f, 0.2f + (i % 2) * 0.03f, MathF.Sin(a) * 0.04f);
            b.Taper(handles[i], foot, tip, 0.0055f, 0.004f, 8);
            var ferrule = tip + Vector3.Normalize(tip - foot) * 0.012f;
            b.Stick(RoomColors.Metal, tip, ferrule, 0.0055f, 8);
            b.Taper(RoomColors.WoodDeep, ferrule, ferrule + Vector3.Normalize(tip - foot) * 0.025f, 0.005f, 0.0015f, 8);
        }

        // The palette board with its thumb hole and dabs of paint.
        var outline = new List<Vector2>();
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            // The cos(2a) term stretches the board along one axis, and the clamped term dents its
            // edge within about 53° of a = 2.6. At a = 0 the radius is 0.112; at a = 2.6 it is
            // about 0.09, of which the dent takes 0.016.
            float r = 0.1f * (1 + 0.12f * MathF.Cos(2 * a) - 0.1f * MathF.Max(0, MathF.Cos(a - 2.6f) - 0.6f) * 4);
            outline.Add(new Vector2(MathF.Cos(a) * r * 0.8f, MathF.Sin(a) * r));
        }
        b.Mat(RoomColors.WoodLight, new Vector3(0, 0, 0.08f), outline.ToArray(), 0.008f, 20);
        var dabs = new[] { RoomColors.Coral, RoomColors.Gold, RoomColors.Teal, RoomColors.Sky, RoomColors.White, RoomColors.Plum };
        for (int i = 0; i < dabs.Length; i++)
        {
            // Six dabs run from 1.2 to 4.95 radians, leaving the rest of the board bare.
            float a = 1.2f + i * 0.75f;
            b.Ball(dabs[i], new Vector3(MathF.Cos(a) * 0.055f, 0.009f, 0.08f + MathF.Sin(a) * 0.065f), 0.014f, new Vector3(1, 0.35f, 1), 10);
        }
        // A folded rag beside it.
        b.Block(RoomColors.Cushion, new Vector3(0.04f, 0.012f, -0.02f), new Vector3(0.1f, 0.022f, 0.07f), 0.01f, RoomKit.Rot(0, 25, 0));
        return b.ToMesh("brushesAndPalette");
    }

    private static Mesh BuildTubes()
    {
        var b = new MeshBuilder();
        var colors = new[] { RoomColors.Coral, RoomColors.Gold, RoomColors.Teal, RoomColors.Sky, RoomColors.Plum, RoomColors.Leaf };
        for (int i = 0; i < colors.Length; i++)
        {
            // Yaw goes −40, −24, −8, 8, 24, 40 degrees, a symmetric fan for six colours; another
            // count needs a new start or step to stay centred.
            float yaw = -40 + i * 16;
            var rot = RoomKit.Rot(0, yaw, 0);
            var along = Vector3.Transform(new Vector3(0, 0, 1), rot);
            var centre = new Vector3(0, 0.008f, -0.05f) + along * 0.07f;
            // The right-hand rotation applies first: the cylinder is tipped onto its side, then
            // yawed. Its local Z therefore points up or down, and the 0.55 scale below flattens
            // the tube to a half-height of 0.0077, just under the centre's 0.008.
            var lying = rot * RoomKit.Rot(90, 0, 0);
            // The crimped end, the body and the cap.
            b.At(centre, lying, new Vector3(1, 1, 0.55f)).Tint(RoomColors.White).Cylinder(0.014f, 0.1f, 12);
            // The colour band is scaled slightly larger than the white body, so it covers it
            // instead of sharing its surface.
            b.At(centre + along * 0.03f, lying, new Vector3(1.02f, 1.02f, 0.6f)).Tint(colors[i]).Cylinder(0.014f, 0.05f, 12);
            b.At(centre - along * 0.06f, lying).Tint(RoomColors.Ink).Cylinder(0.008f, 0.02f, 10);
            b.Block(RoomColors.Metal, centre + along * 0.053f, new Vector3(0.03f, 0.006f, 0.008f), 0.002f, rot);
        }
        return b.ToMesh("paintTubes");
    }

    private static Mesh BuildSparkle()
    {
        var b = new MeshBuilder();
        var star = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + MathF.PI / 2;
            // Even corners are tips and odd ones notches, giving four points: i = 0 lands at (0,
            // 0.045), i = 1 at 135° with radius 0.012.
            star[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 0.045f : 0.012f);
        }
        b.At(Vector3.Zero).Tint(RoomColors.Gold).Extrude(star, 0.01f);
        b.At(Vector3.Zero, RoomKit.Rot(90, 0, 0)).Tint(RoomColors.Mix(RoomColors.Gold, RoomColors.White, 0.5f)).Torus(0.03f, 0.003f, 24, 6);
        return b.ToMesh("keySparkle");
    }
}
