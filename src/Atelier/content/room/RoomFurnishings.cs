using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using static Atelier.Content.Room.RoomLayout;

namespace Atelier.Content.Room;

/// <summary>
/// The twenty furnishing slots of the studio, each in three versions (version 2 and 3 bigger and nicer):
/// 1–6 the painting station, 7–13 the furniture, 14–20 the decor. All start inactive; the room's upgrades
/// switch them on. Slot 3 stands on the table (it is put away while painting); slot 16 stays by the table.
/// A model is made the first time its furnishing is shown and shared while it is worn; a version replaced by a
/// newer one lets its model go, and it is made again if that version is ever shown again. In a run that shows
/// nothing, a model's meshes get their vertices only when something reads them.
/// </summary>
internal static class RoomFurnishings
{
    public const int Slots = 20;
    public const int Versions = 3;

    /// <summary>
    /// Where each slot stands: its name, its origin in the room, its turn about Y (front = +Z) and the point,
    /// in its own space, that the pop-in effect and the upgrade view aim at.
    /// </summary>
    private static readonly (string name, Vector3 at, float yaw, Vector3 focus)[] Places =
    {
        ("Easel", new(0.68f, Floor, -1.0f), -15, new(0, 0.9f, 0)),
        ("PaintCart", new(-1.15f, Floor, -0.45f), 20, new(0, 0.35f, 0)),
        ("TableLamp", new(0.5f, 0, -0.36f), -15, new(-0.08f, 0.3f, 0.06f)),
        ("Stool", new(-0.85f, Floor, 0.62f), 15, new(0, 0.32f, 0)),
        ("WallShelf", new(0.75f, 0.85f, BackWall), 0, new(0, 0.15f, 0.12f)),
        ("CanvasStack", new(1.75f, Floor, BackWall + 0.02f), 0, new(0, 0.35f, 0.2f)),
        ("Armchair", new(1.95f, Floor, 0.55f), -60, new(0, 0.5f, 0)),
        ("Bookshelf", new(RightWall, Floor, -0.85f), -90, new(0, 0.5f, 0.16f)),
        ("SideTable", new(2.2f, Floor, 1.5f), -30, new(0, 0.55f, 0)),
        ("Sideboard", new(-1.9f, Floor, BackWall), 0, new(0, 0.5f, 0.21f)),
        ("FloorLamp", new(-2.65f, Floor, -1.5f), -60, new(0, 0.9f, 0)),
        ("Sofa", new(LeftWall + 0.45f, Floor, 0.75f), 90, new(0, 0.45f, 0)),
        ("Pouf", new(-1.65f, Floor, 1.1f), 0, new(0, 0.25f, 0)),
        ("Plant", new(0.02f, Floor, -1.72f), 0, new(0, 0.4f, 0)),
        ("WallArt", new(1.95f, 0.95f, BackWall), 0, new(0, 0, 0.1f)),
        ("TablePlants", new(0, Floor, 0), 0, new(0.84f, 0.3f, 0)),
        ("Clock", new(0.02f, 1.5f, BackWall), 0, new(0, 0, 0.1f)),
        ("HangingPlant", new(-1.5f, Ceiling, -1.45f), 0, new(0, -0.8f, 0)),
        ("Bunting", new(0, 2.05f, BackWall), 0, new(0, -0.1f, 0.1f)),
        ("CatBed", new(2.2f, Floor, -1.55f), -30, new(0, 0.15f, 0)),
    };

    /// <summary>The models of the furnishings being worn, by slot and version (main thread only).</summary>
    private static readonly FurnishingLook?[,] Looks = new FurnishingLook?[Slots, Versions];
    private static readonly Lazy<Mesh> ArtQuad = new(() => new MeshBuilder().Quad(Vector2.One).ToMesh("artPanel"));

    /// <summary>Forgets every model made (a new world makes its own).</summary>
    public static void Reset() => Array.Clear(Looks);

    /// <summary>The slot's display name ("Easel", "Bookshelf", …), for slot ids 1..20.</summary>
    public static string Name(int id) => Places[id - 1].name;

    /// <summary>
    /// Makes the furnishings under a "Bg" holder (slot s in version v is child (v − 1) × 20 + s) and one
    /// pop-in anchor per slot under "BgFx". A furnishing gets its model the first time it is shown.
    /// </summary>
    public static (Transform root, Transform fx, Dictionary<(int id, int version), GameObject> byKey) Build(RoomKit kit, Transform parent)
    {
        var root = kit.Empty("Bg", parent, Vector3.Zero).Transform;
        var fx = kit.Empty("BgFx", parent, Vector3.Zero).Transform;
        var byKey = new Dictionary<(int, int), GameObject>();
        var artMaterials = new Material?[WallArt.Count];
        bool deferMeshes = kit.Scene.World.Headless;

        for (int v = 1; v <= Versions; v++)
            for (int id = 1; id <= Slots; id++)
            {
                var (name, at, yaw, _) = Places[id - 1];
                var go = kit.HiddenModel($"{id:00}_{name}_{v}", root, kit.Painted, at, RoomKit.Rot(0, yaw, 0));
                int slot = id - 1, version = v - 1;
                DeferredModel.Attach(go, g => Dress(kit, g, Looks[slot, version] ??= Model(slot + 1, version + 1, deferMeshes), artMaterials), g => Undress(g, slot, version));
                byKey[(id, v)] = go;
            }

        for (int id = 1; id <= Slots; id++)
        {
            var (_, at, yaw, focus) = Places[id - 1];
            var anchor = kit.Empty("fx" + id, fx, at + Vector3.Transform(focus, RoomKit.Rot(0, yaw, 0)));
            PopSparkle.Build(kit, anchor.Transform);
            anchor.SetActive(false);
        }
        return (root, fx, byKey);
    }

    /// <summary>Gives a furnishing its model: body, glowing parts, paintings and shadows.</summary>
    private static void Dress(RoomKit kit, GameObject go, FurnishingLook look, Material?[] artMaterials)
    {
        go.GetComponent<MeshFilter>()!.Mesh = look.Body;
        if (look.Glow != null) kit.Model("glow", go.Transform, look.Glow, kit.Glow, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        foreach (var art in look.Art)
        {
            var mat = artMaterials[art.Motif] ??= new Material("lit", "wallArt" + art.Motif) { MainTexture = WallArt.Get(art.Motif) };
            var panel = kit.Model("painting", go.Transform, ArtQuad.Value, mat, art.Centre, art.Rotation);
            panel.Transform.LocalScale = new Vector3(art.Size.X, art.Size.Y, 1);
        }
        foreach (var shadow in look.Shadows) kit.ContactShadow(go.Transform, shadow.Centre, shadow.Size);
    }

    /// <summary>Takes a hidden furnishing's model off (body, glow, paintings, shadows) and lets the shared model go.</summary>
    private static void Undress(GameObject go, int slot, int version)
    {
        go.GetComponent<MeshFilter>()!.Mesh = null;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) go.World.Destroy(go.Transform.GetChild(i).GameObject);
        Looks[slot, version] = null;
    }

    /// <summary>A furnishing's model; with <paramref name="deferMeshes"/> its meshes are modelled again when first read, and hold nothing till then.</summary>
    private static FurnishingLook Model(int id, int v, bool deferMeshes = false)
    {
        var s = new FurnishingSketch();
        switch (id)
        {
            case 1: StationModels.Easel(s, v); break;
            case 2: StationModels.PaintCart(s, v); break;
            case 3: StationModels.TableLamp(s, v); break;
            case 4: StationModels.Stool(s, v); break;
            case 5: StationModels.WallShelf(s, v); break;
            case 6: StationModels.CanvasStack(s, v); break;
            case 7: FurnitureModels.Armchair(s, v); break;
            case 8: FurnitureModels.Bookshelf(s, v); break;
            case 9: FurnitureModels.SideTable(s, v); break;
            case 10: FurnitureModels.Sideboard(s, v); break;
            case 11: FurnitureModels.FloorLamp(s, v); break;
            case 12: FurnitureModels.Sofa(s, v); break;
            case 13: FurnitureModels.Pouf(s, v); break;
            case 14: DecorModels.Plant(s, v); break;
            case 15: DecorModels.WallArt(s, v); break;
            case 16: DecorModels.TablePlants(s, v); break;
            case 17: DecorModels.Clock(s, v); break;
            case 18: DecorModels.HangingPlant(s, v); break;
            case 19: DecorModels.Bunting(s, v); break;
            default: DecorModels.CatBed(s, v); break;
        }
        return deferMeshes ? s.FinishDeferred($"{Name(id)}{v}", () => Model(id, v)) : s.Finish($"{Name(id)}{v}");
    }
}
