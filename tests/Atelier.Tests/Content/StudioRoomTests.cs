/*
 * Checks the room that StudioRoom.Build puts into a fresh world: bowls, furnishings, table with
 * its idle picture, camera, light and shop objects. Several models are given to their objects only
 * when these are first shown, so tests switch objects on before looking at meshes, and the order
 * of those steps matters. Positions, names and child order are checked exactly because lookups go
 * by path, by key and by index. The picture area runs from -0.25 to 0.25 in x and z on the table
 * top.
 */
using System.Numerics;
using Atelier.Content.Room;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Tests.Content;

public class StudioRoomTests
{
    /// <summary>
    /// Each test builds its own room, since the tests switch objects on and off and would otherwise
    /// disturb one another.
    /// </summary>
    private static (World world, StudioRoomParts room) BuildRoom()
    {
        var world = new World();
        return (world, StudioRoom.Build(world.Scenes.ActiveScene));
    }

    [Fact]
    public void EveryBottlePreviewHasItsBowlAndAColouredMaterialSharedByBothRows()
    {
        var (_, room) = BuildRoom();
        // A set drops repeats, so its final size equals the number of bowls only if no two
        // previews share a colour.
        var colours = new HashSet<Color>();
        for (int n = 0; n < BowlShapes.Count; n++)
        {
            var a = room.BottleRoot.Find("root0/bowl" + n);
            var b = room.BottleRoot.Find("root1/bowl" + n);
            Assert.NotNull(a);
            Assert.NotNull(b);
            Assert.False(a.GameObject.ActiveSelf);
            Assert.False(b.GameObject.ActiveSelf);

            // The game reads the first renderer of the preview's hierarchy, inactive ones included.
            var ra = a.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            var rb = b.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotNull(ra?.SharedMaterial);
            // The same instance, not just an equal colour: a change made through one row's
            // material then shows in the other row too.
            Assert.Same(ra.SharedMaterial, rb?.SharedMaterial);
            Assert.True(ra.SharedMaterial.HasProperty("_Color"));
            colours.Add(ra.SharedMaterial.GetColor("_Color"));

            // Shown, as the shop shows it, the preview carries its own bowl shape.
            a.GameObject.SetActive(true);
            // The preview itself is switched on, but its root is still hidden, so it is not yet
            // active in the scene and has no mesh. The mesh arrives only when the root is shown.
            Assert.Null(a.GameObject.GetComponent<MeshFilter>()!.Mesh);
            room.BottleRoot.GameObject.SetActive(true);
            Assert.Same(BowlShapes.Bowl(n), a.GameObject.GetComponent<MeshFilter>()!.Mesh);
            // Hidden again so that the next bowl also starts under an inactive root; otherwise the
            // check for a missing mesh would fail in the next round.
            room.BottleRoot.GameObject.SetActive(false);
        }
        Assert.Equal(BowlShapes.Count, colours.Count);
        // The bowls are numbered 0 to 17, so 18 is the first number that must not exist.
        Assert.Null(room.BottleRoot.Find("root0/bowl18"));
    }

    [Fact]
    public void TheEighteenBowlsAreDifferentShapesStandingOnTheirBase()
    {
        var shapes = new List<(int vertices, Vector3 size)>();
        for (int n = 0; n < BowlShapes.Count; n++)
        {
            var mesh = BowlShapes.Bowl(n);
            var (min, max) = mesh.Bounds();
            Assert.Equal(0f, min.Y, 4);
            Assert.InRange(max.X - min.X, 0.06f, 0.2f);
            Assert.InRange(max.Y, 0.03f, 0.18f);
            Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            // Sizes are multiplied by 1000 and rounded so that tiny float differences do not
            // count: 0.1204 becomes 120. Two bowls count as the same only if both the number of
            // vertices and all three rounded sizes agree.
            shapes.Add((mesh.Vertices.Length, Vector3.Round(1000 * (max - min))));
        }
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
                Assert.True(shapes[i] != shapes[j], $"bowl{i} and bowl{j} have the same shape");
        Assert.Throws<ArgumentOutOfRangeException>(() => BowlShapes.Bowl(18));
    }

    [Fact]
    public void EveryFurnishingSlotExistsInThreeVersionsInTheOrderTheRoomManagerCounts()
    {
        var (_, room) = BuildRoom();
        Assert.Equal(60, room.Furnishings.Count);
        Assert.Equal(60, room.FurnishingRoot.ChildCount);
        for (int v = 1; v <= 3; v++)
            for (int id = 1; id <= 20; id++)
            {
                var go = room.Furnishings[(id, v)];
                Assert.False(go.ActiveSelf, $"slot {id} version {v} starts hidden");
                // Children are ordered by version first and slot second, both counted from 1: slot
                // 5 of version 2 must be child 20 + 5 - 1 = 24. Adding or moving a child under
                // this root shifts the index of those after it.
                Assert.Same(go.Transform, room.FurnishingRoot.GetChild((v - 1) * 20 + id - 1));
                go.SetActive(true);
                var mesh = go.GetComponent<MeshFilter>()?.Mesh;
                // Checked after SetActive because the model is supplied when the furnishing is
                // shown.
                Assert.True(mesh?.Vertices.Length > 0, $"slot {id} version {v} has a model once shown");
                Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            }
        // A bigger version is a different model, not the same one again; hiding and showing keeps one dressing.
        for (int id = 1; id <= 20; id++)
        {
            // The loop above has already shown all versions, so both meshes exist here. Only
            // versions 1 and 2 are compared, by their number of vertices.
            var (small, big) = (room.Furnishings[(id, 1)], room.Furnishings[(id, 2)]);
            Assert.NotEqual(small.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length, big.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
            int children = small.Transform.ChildCount;
            // Showing a furnishing for the second time must not add its parts again, which would
            // raise the number of children.
            small.SetActive(false);
            small.SetActive(true);
            Assert.Equal(children, small.Transform.ChildCount);
        }

        Assert.Equal(20, room.FurnishingEffects.ChildCount);
        for (int id = 1; id <= 20; id++)
            Assert.Equal("fx" + id, room.FurnishingEffects.GetChild(id - 1).Name);
    }

    [Fact]
    public void TheIdlePictureCoversThePictureAreaOnTheTableTop()
    {
        var (_, room) = BuildRoom();
        var show = room.BgShow;
        Assert.True(show.ActiveSelf);
        var mesh = show.GetComponent<MeshFilter>()!.Mesh!;
        // Corners are taken into world space first, so the position and scale of the object count
        // as well as the mesh. The minimum and maximum are then formed separately for each axis.
        var world = mesh.Vertices.Select(show.Transform.TransformPoint).ToArray();
        var min = world.Aggregate(Vector3.Min);
        var max = world.Aggregate(Vector3.Max);
        Assert.Equal(-0.25f, min.X, 4);
        Assert.Equal(0.25f, max.X, 4);
        Assert.Equal(-0.25f, min.Z, 4);
        Assert.Equal(0.25f, max.Z, 4);
        // The picture has to lie just above y = 0: high enough to be clear of the table top, low
        // enough to look flat on it.
        Assert.InRange(min.Y, 0.0005f, 0.005f);
        Assert.Equal(min.Y, max.Y, 5);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));

        var tex = show.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;
        Assert.NotNull(tex);
        Assert.Equal((256, 256), (tex.Width, tex.Height));
        // Cream paper at the border, a painted scene inside it.
        Assert.Equal(Atelier.Content.Palette.Paper.ToColor32(), tex.GetPixel32(2, 128));
        // A plain fill, or one with only a border, would have a handful of colours; more than 50
        // shows that something was painted.
        Assert.True(tex.Pixels.Select(p => p).Distinct().Count() > 50, "the idle picture is a painting, not a flat fill");

        // The table's top surface is y = 0 (under a paper-thin mat) and holds the picture area.
        var (tmin, tmax) = room.Table.GetComponent<MeshFilter>()!.Mesh!.Bounds();
        Assert.InRange(tmax.Y, 0f, 0.001f);
        Assert.True(tmin.X < -0.25f && tmax.X > 0.25f && tmin.Z < -0.25f && tmax.Z > 0.25f);
    }

    [Fact]
    public void TheCameraLooksAtThePictureFromTheFrontAndTheSunShinesFromTheUpperLeft()
    {
        var (world, room) = BuildRoom();
        var cam = room.Camera;
        Assert.True(cam.IsMain);
        Assert.InRange(cam.FieldOfView, 45f, 55f);
        Assert.True(cam.Transform.Position.Z > 0.5f && cam.Transform.Position.Y > 0.5f, "in front of the table and above it");

        // The whole picture is on the portrait screen, and it fills a good part of its width.
        var corners = new[] { new Vector3(-0.25f, 0, -0.25f), new Vector3(0.25f, 0, -0.25f), new Vector3(-0.25f, 0, 0.25f), new Vector3(0.25f, 0, 0.25f) };
        // The corners keep their order: the first two are the far edge at z = -0.25, the last two
        // the near edge at z = 0.25, towards the camera.
        var screen = corners.Select(cam.WorldToScreenPoint).ToArray();
        Assert.All(screen, p =>
        {
            Assert.InRange(p.X, 0, world.Screen.Width);
            Assert.InRange(p.Y, 0, world.Screen.Height);
            Assert.True(p.Z > 0, "in front of the camera");
        });
        // Right near corner minus left near corner. A mirrored view would make this negative and
        // fail the check below as well.
        float nearWidth = screen[3].X - screen[2].X;
        Assert.True(nearWidth > 0.45f * world.Screen.Width, $"the picture spans {nearWidth} px of {world.Screen.Width}");

        var sun = room.Light;
        Assert.Equal(LightType.Directional, sun.Type);
        // Forward is the direction in which the light travels: negative y means downwards, and
        // positive x means it comes from the left.
        var travel = sun.Transform.Forward;
        Assert.True(travel.Y < -0.5f && travel.X > 0.2f, $"light travels down and to the right: {travel}");
        Assert.True(sun.Color.R >= sun.Color.B, "warm light");
    }

    [Fact]
    public void TheShopAndMenuObjectsStartAsTheGameExpects()
    {
        var (_, room) = BuildRoom();
        Assert.False(room.BottleRoot.GameObject.ActiveSelf);
        Assert.False(room.StickerObj.ActiveSelf);
        Assert.False(room.ShopColorObj.ActiveSelf);
        Assert.False(room.KeyObjFx.ActiveSelf);
        Assert.True(room.MiscObj.ActiveSelf);
        Assert.True(room.StickerObj.GetComponent<MeshRenderer>()!.SharedMaterial!.HasProperty("_Color"));
        Assert.Equal(Vector3.Zero, room.TexTs.Position);
        Assert.Equal(Vector3.Zero, room.AnimTs.Position);

        // The room is on the default layer, and every shadow is a soft transparent quad.
        foreach (var go in room.Furnishings.Values) go.SetActive(true);
        var all = room.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(all, r => Assert.Equal(0, r.GameObject.Layer));
        var shadows = all.Where(r => r.GameObject.Name == "shadow").ToList();
        // Also guards the next check, since Assert.All passes on an empty list.
        Assert.True(shadows.Count > 40);
        Assert.All(shadows, r =>
        {
            Assert.Equal("transparent", r.SharedMaterial!.Shader);
            Assert.InRange(r.SharedMaterial.Color.A, 0.15f, 0.35f);
        });
        // Bowl previews that were never shown still have no mesh, so null is allowed. The limit of
        // 65535 vertices keeps each index within 16 bits.
        Assert.All(all.Select(r => r.GameObject.GetComponent<MeshFilter>()!.Mesh), m => Assert.True(m == null || m.Vertices.Length <= 65535));
    }
}
