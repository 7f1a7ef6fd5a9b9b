using System.Numerics;
using Atelier.Content.Room;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using Atelier.Engine.Scenes;

namespace Atelier.Content.Visitors;

/// <summary>What <see cref="VipFigures.Build"/> made: the two clients, their face parts and animators, and the walk.</summary>
public sealed record VipParts(GameObject[] Men, MeshRenderer[] Eyes, MeshRenderer[] Mouths, Animator[] Animators, Transform[] Points);

/// <summary>
/// The two VIP clients as jointed figures (legs and arms on hip and shoulder joints, a head on the neck)
/// standing on the floor with their feet at the root, facing +Z, and the walk from the studio door to the
/// front of the painting table. Each figure's face is two curved patches, eyes and mouth, that read the
/// face sheet at an offset chosen by the expression.
/// </summary>
public static class VipFigures
{
    public const float HipHeight = 0.78f;
    public const float NeckHeight = 0.58f;
    public const float HeadRadius = 0.12f;

    /// <summary>The walk in room space: from the door in the right wall, round the front of the room, to the front of the table.</summary>
    public static readonly Vector3[] Walk =
    {
        new(2.45f, RoomLayout.Floor, 2.5f),
        new(1.85f, RoomLayout.Floor, 2.05f),
        new(1.15f, RoomLayout.Floor, 1.3f),
        new(0.55f, RoomLayout.Floor, 0.8f),
        new(0.2f, RoomLayout.Floor, 0.62f),
    };

    public static VipParts Build(Scene scene, Transform room)
    {
        var kit = new RoomKit(scene);
        var holder = kit.Empty("Vip", room, Vector3.Zero);
        var points = kit.Empty("VipPoints", holder.Transform, Vector3.Zero);
        var pointList = new Transform[Walk.Length];
        for (int i = 0; i < Walk.Length; i++)
            pointList[i] = kit.Empty("point" + i, points.Transform, Walk[i]).Transform;
        StudioDoor.Build(kit, room);

        int n = VipLook.Both.Length;
        var men = new GameObject[n];
        var eyes = new MeshRenderer[n];
        var mouths = new MeshRenderer[n];
        var animators = new Animator[n];
        for (int i = 0; i < n; i++)
        {
            var look = VipLook.Both[i];
            int who = i;
            var sheet = scene.World.Textures.Get("vipface." + who, VipFaces.Size, VipFaces.Size, VipFaces.SheetName(who), () => VipFaces.Sheet(who, look.Hair));
            var face = new Material("transparent", "vipFace" + i) { RenderQueue = 3100, MainTexture = sheet };
            (men[i], eyes[i], mouths[i]) = Figure(kit, holder.Transform, look, face);
            kit.ContactShadow(men[i].Transform, new Vector3(0, 0.004f, 0), new Vector2(0.5f, 0.4f));
            animators[i] = VipClips.Attach(men[i]);
            men[i].SetActive(false);
        }
        return new VipParts(men, eyes, mouths, animators, pointList);
    }

    private static (GameObject man, MeshRenderer eye, MeshRenderer mouth) Figure(RoomKit kit, Transform parent, VipLook look, Material face)
    {
        var man = kit.Empty(look.Name, parent, Walk[0]);
        foreach (var side in new[] { -1, 1 })
        {
            var leg = kit.Model(side < 0 ? "LegR" : "LegL", man.Transform, Leg(look), kit.Painted, new Vector3(0.085f * side, HipHeight, 0));
            leg.GetComponent<MeshRenderer>()!.CastShadows = true;
        }
        var hips = kit.Model("Hips", man.Transform, Body(look), kit.Painted, new Vector3(0, HipHeight, 0));
        foreach (var side in new[] { -1, 1 })
            kit.Model(side < 0 ? "ArmR" : "ArmL", hips.Transform, Arm(look), kit.Painted, new Vector3(0.2f * side, 0.47f, 0),
                RoomKit.Rot(0, 0, 8 * side));
        var head = kit.Model("Head", hips.Transform, Head(look), kit.Painted, new Vector3(0, NeckHeight, 0));
        var eye = kit.Model("Eye", head.Transform, FacePatch(0.15f, 0.075f, 0.15f, VipFaces.EyeUv), new Material("transparent"), Vector3.Zero);
        var mouth = kit.Model("Mouth", head.Transform, FacePatch(0.08f, 0.064f, 0.062f, VipFaces.MouthUv), new Material("transparent"), Vector3.Zero);
        var eyeRenderer = eye.GetComponent<MeshRenderer>()!;
        var mouthRenderer = mouth.GetComponent<MeshRenderer>()!;
        eyeRenderer.SharedMaterial = face.Clone();
        mouthRenderer.SharedMaterial = face.Clone();
        eyeRenderer.CastShadows = mouthRenderer.CastShadows = false;
        return (man, eyeRenderer, mouthRenderer);
    }

    private static Mesh Leg(VipLook look)
    {
        var b = new MeshBuilder();
        b.Taper(look.Trousers, new Vector3(0, 0.02f, 0), new Vector3(0, -0.7f, 0), 0.062f, 0.05f);
        b.Ball(look.Shoes, new Vector3(0, -0.735f, 0.035f), 0.06f, new Vector3(0.9f, 0.55f, 1.5f));
        return b.ToMesh(look.Name + "Leg");
    }

    private static Mesh Arm(VipLook look)
    {
        var b = new MeshBuilder();
        b.Ball(look.Coat, Vector3.Zero, 0.058f);
        b.Taper(look.Coat, Vector3.Zero, new Vector3(0, -0.4f, 0), 0.052f, 0.045f);
        b.Ball(look.CoatShade, new Vector3(0, -0.4f, 0), 0.05f, new Vector3(1, 0.5f, 1));
        b.Ball(look.Skin, new Vector3(0, -0.45f, 0.005f), 0.045f);
        return b.ToMesh(look.Name + "Arm");
    }

    /// <summary>The coat (a soft rounded body, longer at the back), its buttons, the collar or scarf and the neck.</summary>
    private static Mesh Body(VipLook look)
    {
        var b = new MeshBuilder();
        b.Ball(look.CoatShade, new Vector3(0, 0.0f, 0), 0.15f, new Vector3(1.15f, 0.6f, 0.95f));
        b.Ball(look.Coat, new Vector3(0, 0.26f, 0), 0.18f, new Vector3(1.0f, 1.5f, 0.72f));
        b.Ball(look.Coat, new Vector3(0, 0.44f, 0), 0.17f, new Vector3(1.22f, 0.5f, 0.78f));
        for (int i = 0; i < 3; i++)
            b.Ball(Palette.Gold, new Vector3(0, 0.34f - i * 0.11f, 0.138f - i * 0.004f), 0.016f, new Vector3(1, 1, 0.6f));
        b.Stick(look.Skin, new Vector3(0, 0.46f, 0), new Vector3(0, 0.62f, 0), 0.045f);
        if (look.Gentleman)
        {
            // A white collar and a gold bow tie.
            b.Ball(RoomColors.White, new Vector3(0, 0.52f, 0.02f), 0.07f, new Vector3(1.1f, 0.45f, 1));
            b.Ball(look.Accent, new Vector3(-0.035f, 0.52f, 0.085f), 0.03f, new Vector3(1.2f, 0.8f, 0.6f));
            b.Ball(look.Accent, new Vector3(0.035f, 0.52f, 0.085f), 0.03f, new Vector3(1.2f, 0.8f, 0.6f));
            b.Ball(RoomColors.Mix(look.Accent, Palette.Ink, 0.2f), new Vector3(0, 0.52f, 0.09f), 0.016f);
        }
        else
        {
            // A gold scarf wound round the neck, its end hanging in front.
            b.Ball(look.Accent, new Vector3(0, 0.53f, 0.0f), 0.075f, new Vector3(1.15f, 0.55f, 1.1f));
            b.Ball(look.Accent, new Vector3(0.05f, 0.42f, 0.12f), 0.04f, new Vector3(0.8f, 1.7f, 0.5f));
        }
        return b.ToMesh(look.Name + "Body");
    }

    /// <summary>The head: skin, nose and ears, hair over the back and top, and a beret or a top hat.</summary>
    private static Mesh Head(VipLook look)
    {
        var b = new MeshBuilder();
        var c = new Vector3(0, 0.13f, 0);
        b.Ball(look.Skin, c, HeadRadius, null, 20);
        b.Ball(RoomColors.Mix(look.Skin, Palette.Coral, 0.15f), c + new Vector3(0, -0.012f, HeadRadius - 0.002f), 0.022f);
        foreach (var side in new[] { -1f, 1f })
            b.Ball(look.Skin, c + new Vector3(HeadRadius * side, -0.005f, -0.01f), 0.028f, new Vector3(0.6f, 1, 1));
        b.Ball(look.Hair, c + new Vector3(0, 0.035f, -0.035f), HeadRadius * 1.02f, new Vector3(1.04f, 1, 1), 20);
        if (look.Gentleman)
        {
            foreach (var side in new[] { -1f, 1f })
                b.Ball(look.Hair, c + new Vector3(0.03f * side, -0.04f, HeadRadius - 0.014f), 0.025f, new Vector3(1.5f, 0.5f, 0.7f));
            b.At(c + new Vector3(0, 0.105f, -0.01f)).Tint(Palette.Vip).Cylinder(0.16f, 0.014f, 28);
            b.At(c + new Vector3(0, 0.19f, -0.01f)).Tint(Palette.Vip).Cylinder(0.098f, 0.17f, 24);
            b.At(c + new Vector3(0, 0.13f, -0.01f)).Tint(Palette.Gold).Cylinder(0.1f, 0.03f, 24);
        }
        else
        {
            // A bob: the hair falls to the jaw on both sides of the face.
            foreach (var side in new[] { -1f, 1f })
                b.Ball(look.Hair, c + new Vector3(0.092f * side, -0.03f, -0.02f), 0.058f, new Vector3(0.75f, 1.35f, 1.1f));
            b.Ball(Palette.Vip, c + new Vector3(0.025f, 0.11f, -0.015f), 0.135f, new Vector3(1.1f, 0.36f, 1.1f), 20);
            b.Ball(RoomColors.Mix(Palette.Vip, Palette.Ink, 0.3f), c + new Vector3(0.025f, 0.165f, -0.015f), 0.018f);
            foreach (var side in new[] { -1f, 1f })
                b.Ball(look.Accent, c + new Vector3((HeadRadius + 0.004f) * side, -0.05f, 0.0f), 0.014f);
        }
        return b.ToMesh(look.Name + "Head");
    }

    /// <summary>
    /// A patch lying on the front of the head, <paramref name="width"/> by <paramref name="height"/>, centred at
    /// height <paramref name="y"/> above the neck, reading the face sheet in <paramref name="uv"/>.
    /// </summary>
    private static Mesh FacePatch(float width, float height, float y, (Vector2 min, Vector2 max) uv)
    {
        const int columns = 6;
        var b = new MeshBuilder();
        var centre = new Vector3(0, 0.13f, 0);
        float r = HeadRadius + 0.004f;
        int[] bottom = new int[columns + 1], top = new int[columns + 1];
        for (int k = 0; k <= columns; k++)
        {
            float t = k / (float)columns;
            float x = (t - 0.5f) * width;
            bottom[k] = Vertex(b, centre, r, x, y - 0.13f - height / 2, new Vector2(Lerp(uv.min.X, uv.max.X, t), uv.min.Y));
            top[k] = Vertex(b, centre, r, x, y - 0.13f + height / 2, new Vector2(Lerp(uv.min.X, uv.max.X, t), uv.max.Y));
        }
        for (int k = 0; k < columns; k++) b.AddQuad(bottom[k], bottom[k + 1], top[k + 1], top[k]);
        return b.ToMesh("vipFacePatch");
    }

    private static int Vertex(MeshBuilder b, Vector3 centre, float r, float x, float y, Vector2 uv)
    {
        float z = MathF.Sqrt(MathF.Max(0.0001f, r * r - x * x - y * y));
        var p = new Vector3(x, y, z);
        return b.AddVertex(centre + p, Vector3.Normalize(p), uv);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
