using System.Globalization;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using Atelier.Engine.Scenes;

namespace Atelier.Content.Room;

/// <summary>
/// Builds the main scene's painter's studio: camera and sun, the room, the painting table with the idle
/// picture, the bowl previews, the shop's table props and the furnishing slots. The table top is y = 0 and
/// the picture lies on it, x and z from −0.25 to +0.25; the painter faces −Z.
/// </summary>
public static class StudioRoom
{
    /// <summary>Where the main camera rests when nothing else moves it: in front of the table and above it.</summary>
    public static readonly Vector3 IdleCameraPosition = new(0f, 1.45f, 1.75f);

    /// <summary>The idle camera's Euler angles in degrees (pitched down toward the table's centre).</summary>
    public static readonly Vector3 IdleCameraEuler = new(-40f, 0f, 0f);

    public const float IdleFieldOfView = 50f;

    private static readonly Lazy<Mesh> PictureQuad = new(() =>
        new MeshBuilder().Plane(new Vector2(2 * RoomLayout.PictureHalf, 2 * RoomLayout.PictureHalf)).ToMesh("picture"));

    public static StudioRoomParts Build(Scene scene)
    {
        var kit = new RoomKit(scene);
        var root = kit.Empty("Studio", null, Vector3.Zero);
        var camera = BuildCamera(kit);
        var light = BuildSun(kit, root.Transform);

        StudioShell.Build(kit, root.Transform);
        var table = PaintingTable.Build(kit, root.Transform);
        var texTs = kit.Empty("TexTs", root.Transform, Vector3.Zero).Transform;
        var animTs = kit.Empty("AnimTs", root.Transform, Vector3.Zero).Transform;
        var bgShow = BuildIdlePicture(kit, table.Transform);
        var bottleRoot = BuildBottlePreviews(kit, root.Transform);

        var misc = TableProps.Misc(kit, table.Transform);
        var shopColors = TableProps.ShopColors(kit, table.Transform);
        var sticker = TableProps.StickerCard(kit, table.Transform);
        var key = TableProps.KeySparkle(kit, root.Transform);

        var (furnishingRoot, effects, furnishings) = RoomFurnishings.Build(kit, root.Transform);

        return new StudioRoomParts(root, camera, light, table, texTs, animTs, bgShow, bottleRoot, sticker, misc, shopColors, key,
            furnishings, furnishingRoot, effects);
    }

    private static Camera BuildCamera(RoomKit kit)
    {
        var rig = kit.Empty("CameraRoot", null, Vector3.Zero);
        var go = kit.Empty("MainCamera", rig.Transform, IdleCameraPosition, RoomKit.Rot(IdleCameraEuler.X, IdleCameraEuler.Y, IdleCameraEuler.Z));
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = IdleFieldOfView;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 30f;
        cam.BackgroundColor = RoomColors.Wall;
        return cam;
    }

    private static Light BuildSun(RoomKit kit, Transform parent)
    {
        // From the upper left and a little in front, so shadows fall back and to the right.
        var toward = Vector3.Normalize(new Vector3(0.5f, -1f, -0.45f));
        float pitch = MathF.Asin(toward.Y) * 180f / MathF.PI;
        float yaw = MathF.Atan2(-toward.X, -toward.Z) * 180f / MathF.PI;
        var go = kit.Empty("Sun", parent, new Vector3(-2f, 3f, 1f), RoomKit.Rot(pitch, yaw, 0));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.94f, 0.84f);
        light.Intensity = 0.85f;
        light.Ambient = new Color(0.5f, 0.47f, 0.46f);
        light.Shadows = true;
        return light;
    }

    private static GameObject BuildIdlePicture(RoomKit kit, Transform table)
    {
        var material = new Material("lit", "idlePicture") { MainTexture = IdlePicture.Texture };
        var go = kit.Model("bgShow", table, PictureQuad.Value, material, new Vector3(0, 0.002f, 0));
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }

    /// <summary>
    /// Two rows of the eighteen bowls standing on the table, side by side (the two bowls a level pours from).
    /// Bowl n of both rows shares one material with its own colour; a bowl gets its mesh when first shown.
    /// </summary>
    private static Transform BuildBottlePreviews(RoomKit kit, Transform parent)
    {
        var holder = kit.Empty("BottleRoot", parent, new Vector3(0, 0.002f, 0.04f));
        var materials = new Material[BowlShapes.Count];
        for (int n = 0; n < BowlShapes.Count; n++)
        {
            materials[n] = new Material("lit", "bowl" + n.ToString(CultureInfo.InvariantCulture));
            materials[n].SetColor("_Color", BowlShapes.Colors[n]);
        }
        for (int row = 0; row < 2; row++)
        {
            var rowObj = kit.Empty("root" + row.ToString(CultureInfo.InvariantCulture), holder.Transform,
                new Vector3(row == 0 ? -0.1f : 0.1f, 0, 0), RoomKit.Rot(0, row == 0 ? 20 : -25, 0));
            for (int n = 0; n < BowlShapes.Count; n++)
            {
                var bowl = kit.HiddenModel("bowl" + n.ToString(CultureInfo.InvariantCulture), rowObj.Transform, materials[n], Vector3.Zero);
                int shape = n;
                DeferredModel.Attach(bowl, g =>
                {
                    var mesh = BowlShapes.Bowl(shape);
                    g.GetComponent<MeshFilter>()!.Mesh = mesh;
                    var (min, max) = mesh.Bounds();
                    float width = MathF.Max(max.X - min.X, max.Z - min.Z) * 1.5f;
                    kit.ContactShadow(g.Transform, Vector3.Zero, new Vector2(width, width));
                });
            }
        }
        holder.SetActive(false);
        return holder.Transform;
    }
}
