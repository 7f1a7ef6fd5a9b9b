using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;

namespace Atelier.Content.Room;

/// <summary>The building blocks the studio's models are put together from, each placed in model space.</summary>
internal static class ModelParts
{
    /// <summary>A rounded block centred at <paramref name="centre"/>.</summary>
    public static MeshBuilder Block(this MeshBuilder b, Color color, Vector3 centre, Vector3 size, float round = 0.012f, Quaternion? rotation = null)
    {
        float r = MathF.Min(round, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f);
        return b.At(centre, rotation).Tint(color).RoundedBox(size, r, r > 0.02f ? 3 : r > 0.006f ? 2 : 1);
    }

    /// <summary>A round rod from one point to another.</summary>
    public static MeshBuilder Stick(this MeshBuilder b, Color color, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        var d = to - from;
        float len = d.Length();
        return b.At((from + to) / 2, FromUp(d / len)).Tint(color).Cylinder(radius, len, segments);
    }

    /// <summary>A tapered rod (a leg, a stem) from one point to another.</summary>
    public static MeshBuilder Taper(this MeshBuilder b, Color color, Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments = 10)
    {
        var d = to - from;
        float len = d.Length();
        return b.At((from + to) / 2, FromUp(d / len)).Tint(color).Cone(radiusFrom, len, segments, radiusTo);
    }

    /// <summary>A ball, squashed or stretched by <paramref name="scale"/>.</summary>
    public static MeshBuilder Ball(this MeshBuilder b, Color color, Vector3 centre, float radius, Vector3? scale = null, int segments = 14)
        => b.At(centre, null, scale).Tint(color).Sphere(radius, segments, Math.Max(6, segments / 2));

    /// <summary>A flowerpot standing on <paramref name="foot"/>: tapered, with a rolled rim and dark soil.</summary>
    public static MeshBuilder Pot(this MeshBuilder b, Color color, Vector3 foot, float radius, float height)
    {
        float rb = radius * 0.72f, rim = height * 0.16f;
        b.At(foot).Tint(color).Lathe(new Vector2[]
        {
            new(0, 0), new(rb, 0), new(radius * 0.94f, height - rim), new(radius * 1.06f, height - rim),
            new(radius * 1.06f, height), new(radius * 0.9f, height), new(radius * 0.88f, height * 0.88f), new(0, height * 0.88f),
        }, 20);
        return b.At(foot + new Vector3(0, height * 0.9f, 0)).Tint(RoomColors.WoodDeep).Disc(radius * 0.89f, 18);
    }

    /// <summary>A bushy leaf crown: a few overlapping soft balls in two greens.</summary>
    public static MeshBuilder Bush(this MeshBuilder b, Vector3 centre, float radius, int lumps = 5, float seed = 0)
    {
        b.Ball(RoomColors.LeafDark, centre, radius * 0.85f, new Vector3(1, 0.9f, 1));
        for (int i = 0; i < lumps; i++)
        {
            float a = seed + i * MathF.Tau / lumps;
            float h = (i % 2 == 0 ? 0.25f : -0.05f) * radius;
            var c = centre + new Vector3(MathF.Cos(a) * radius * 0.55f, h + radius * 0.15f, MathF.Sin(a) * radius * 0.55f);
            b.Ball(i % 2 == 0 ? RoomColors.Leaf : RoomColors.LeafLight, c, radius * 0.55f, new Vector3(1, 0.85f, 1), 12);
        }
        return b;
    }

    /// <summary>A long leaf blade: a flattened, pointed ball leaning out from <paramref name="root"/>.</summary>
    public static MeshBuilder Blade(this MeshBuilder b, Color color, Vector3 root, float length, float yawDegrees, float leanDegrees, float width = 0.05f)
    {
        var rot = RoomKit.Rot(0, yawDegrees, 0) * RoomKit.Rot(leanDegrees, 0, 0);
        var centre = root + Vector3.Transform(new Vector3(0, length / 2, 0), rot);
        return b.At(centre, rot, new Vector3(width, length / 2, width * 0.3f)).Tint(color).Sphere(1f, 10, 6);
    }

    /// <summary>
    /// A flat rectangle from <paramref name="corner"/> spanning <paramref name="right"/> and <paramref name="up"/>,
    /// facing right × up, shaded from <paramref name="low"/> along its first edge to <paramref name="high"/> along the far one.
    /// </summary>
    public static MeshBuilder Panel(this MeshBuilder b, Vector3 corner, Vector3 right, Vector3 up, Color low, Color high)
    {
        b.At(Vector3.Zero);
        var n = Vector3.Normalize(Vector3.Cross(right, up));
        b.Color = low;
        int a = b.AddVertex(corner, n, Vector2.Zero);
        int c = b.AddVertex(corner + right, n, Vector2.UnitX);
        b.Color = high;
        int d = b.AddVertex(corner + right + up, n, Vector2.One);
        int e = b.AddVertex(corner + up, n, Vector2.UnitY);
        b.AddQuad(a, c, d, e);
        return b;
    }

    /// <summary>A rounded rectangle outline in the XY plane, centred on the origin, for extruding (rugs, mats).</summary>
    public static Vector2[] RoundedRect(Vector2 size, float radius, int cornerSteps = 5)
    {
        var h = size / 2;
        radius = MathF.Min(radius, MathF.Min(h.X, h.Y));
        var pts = new List<Vector2>(4 * (cornerSteps + 1));
        var corners = new[] { new Vector2(h.X - radius, h.Y - radius), new Vector2(-h.X + radius, h.Y - radius), new Vector2(-h.X + radius, -h.Y + radius), new Vector2(h.X - radius, -h.Y + radius) };
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= cornerSteps; i++)
            {
                float a = (k + i / (float)cornerSteps) * MathF.PI / 2;
                pts.Add(corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return pts.ToArray();
    }

    /// <summary>A flat outline (rug, mat) lying on its back: the extrusion turned so its face points up.</summary>
    public static MeshBuilder Mat(this MeshBuilder b, Color color, Vector3 centre, Vector2[] outline, float thickness, float yaw = 0)
        => b.At(centre + new Vector3(0, thickness / 2, 0), RoomKit.Rot(0, yaw, 0) * RoomKit.Rot(-90, 0, 0)).Tint(color).Extrude(outline, thickness);

    /// <summary>The rotation that turns +Y onto <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
    }
}
