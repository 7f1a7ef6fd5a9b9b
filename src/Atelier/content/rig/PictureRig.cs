/*
 * Assembles the objects of the painting scene in code and stores them in the fields of the
 * PaintManager and FakeManager it is given. Build is the only entry and runs once through the
 * parts from the table upward: picture, covers, catcher, emitter, ring, key, finish effect, hint,
 * symbols, then the cameras. The steps are not freely movable, because some read what earlier ones
 * stored, such as the emitter's start position and the picture's renderer. Objects are stacked by
 * small height differences, and many of them start inactive. Parts loaded from templates may be
 * missing, in which case their fields hold null.
 */
using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.Scenes;
using Atelier.Paint;
using Atelier.Presentation;

namespace Atelier.Content.Rig;

/// <summary>
/// Builds the painting rig in the studio: the picture with its twelve paint layers, the six covers, the
/// paint catcher, the pouring emitter with its bowls' holder, the ring, the hint, the key and the finish
/// effect, and the two off-screen cameras — and hands them to the painting controller.
/// </summary>
public static class PictureRig
{
    /// <summary>
    /// The lowest of a stack that must keep its order: picture 0.003, covers 0.005, hint 0.007,
    /// symbols 0.008, ring 0.01, key 0.012. Raising one means checking those above it.
    /// </summary>
    public const float PictureHeight = 0.003f;
    /// <summary>
    /// Used by the cover's resting clip and as the first key of its opening clip, so that lifting
    /// starts without a jump; the hint and symbols are placed relative to it.
    /// </summary>
    public const float CoverHeight = 0.005f;
    /// <summary>Height of the key's path over the table, clear of the picture, the covers and the hint.</summary>
    public const float KeyHeight = 0.012f;
    /// <summary>
    /// Side of each of the twelve paint layers in pixels. A layer spans the 0.5 wide picture, so
    /// one pixel covers about 0.002; doubling the side would mean four times as many pixels in all
    /// twelve.
    /// </summary>
    private const int LayerSize = 256;
    /// <summary>The catcher only shows as spilled paint on the covers; half the picture's resolution is plenty.</summary>
    private const int CatcherSize = 128;

    /// <summary>Where the paint bowl (and the emitter) waits while nothing is poured.</summary>
    public static readonly Vector3 BowlHome = new(0.06f, Atelier.Flow.HelpUtil.defHeight, -0.03f);

    /// <summary>
    /// Expects paint.bg to have room for eight entries. The ring, key and finish effect come from
    /// templates, so their fields may be null afterwards and their users must allow for that.
    /// </summary>
    public static void Build(Scene scene, PaintManager paint, FakeManager fake, Transform texTs, ResourceRegistry resources)
    {
        // The index is the region number: 0 is the picture itself, 1 to 6 are the covers of those
        // regions, and 7, set next, is the catcher.
        for (int k = 0; k <= 6; k++) paint.bg[k] = k == 0 ? BuildPicture(scene, texTs) : BuildCover(scene, texTs, k);
        paint.bg[7] = BuildCatcher(scene, texTs);
        BuildCatchPlane(scene);

        // The painting view shows the table's far edge under the top bar and the progress panel: the bowl
        // waits over the picture's far right corner instead, in plain view, rather than beyond the edge.
        paint.InitPos = BowlHome;
        // InitPos has to be set before this call, because BuildEmitter places the stream there.
        var emitter = BuildEmitter(scene, paint);
        paint.fxObj = emitter;
        // The holder starts at the same spot as the emitter but is not its child, so moving one
        // does not carry the other along. The light is the holder's child and does follow it.
        paint.nowBowlObj = scene.CreateObject("BowlHolder");
        paint.nowBowlObj.Transform.Position = paint.InitPos;
        paint.bowlLight = paint.nowBowlObj.CreateChild("BowlLight");

        paint.effectTexture = new[]
        {
            resources.Load<Texture2D>("Brush/High"), resources.Load<Texture2D>("Brush/Medium"), resources.Load<Texture2D>("Brush/Low"),
        };

        paint.circleObj = Place(scene, resources, "Paint/Ring", "Ring", new Vector3(0, 0.01f, 0));
        // The key wanders in the plane of its path, which lies above the covers so the player always sees it.
        var keyPath = scene.CreateObject("KeyPath", texTs);
        // The height sits on the parent, so the key itself stays at local height 0 and can move in
        // x and z without leaving the plane.
        keyPath.Transform.LocalPosition = new Vector3(0, KeyHeight, 0);
        paint.keyObj = Place(scene, resources, "Paint/Key", "Key", new Vector3(0, 0, 0.15f), keyPath.Transform);
        // Place gives null when the template is missing, hence the conditional calls here and for
        // the finish effect.
        paint.keyObj?.AddComponent<MyKey>();
        paint.keyObj?.SetActive(false);
        paint.fxFinsh = Place(scene, resources, "Paint/FinishFx", "FinishFx", new Vector3(0, 0.02f, 0));
        paint.fxFinsh?.SetActive(false);

        var info = scene.CreateObject("Hint");
        info.Transform.Position = new Vector3(0, CoverHeight + 0.002f, 0);
        info.AddComponent<MeshFilter>().Mesh = PictureMeshes.Picture("hint");
        paint.infoMat = new Material("transparent", "hint") { RenderQueue = 3100 };
        info.AddComponent<MeshRenderer>().SharedMaterial = paint.infoMat;
        // Takes the renderer of the picture built at the start, so entry 0 must already be filled.
        info.AddComponent<HintOverlay>().picture = paint.bg[0]?.GetComponent<MeshRenderer>();
        info.AddComponent<MyInfoObj>();
        info.SetActive(false);
        paint.infoObj = info;

        // The colour-blind aid's symbols, just over the hint, on a layer of their own.
        var symbols = scene.CreateObject("ColorSymbols");
        symbols.Layer = ColorSymbolOverlay.Layer;
        symbols.Transform.Position = new Vector3(0, CoverHeight + 0.003f, 0);
        symbols.AddComponent<MeshFilter>().Mesh = PictureMeshes.Picture("symbols");
        // Both the height and the render queue are a step above the hint's (3110 against 3100);
        // keep the two in the same order.
        symbols.AddComponent<MeshRenderer>().SharedMaterial = new Material("transparent", "symbols") { RenderQueue = 3110 };
        symbols.AddComponent<ColorSymbolOverlay>().painter = paint;

        BuildCameras(scene, fake, resources);
    }

    /// <summary>
    /// Makes the picture quad with ten material slots. PictureSurface and the paint layers share
    /// these slots by number, so the order below is a contract: 0 and 1 for the masks, 2 to 7 for
    /// regions 1 to 6, 8 for the detail, 9 for the picture itself.
    /// </summary>
    private static GameObject BuildPicture(Scene scene, Transform parent)
    {
        var go = Parked(scene, "bg0", parent);
        go.AddComponent<MeshFilter>().Mesh = PictureMeshes.Picture("bg0");
        var slots = new Material?[10];
        slots[0] = new Material(Hidden, "maskLayer0");
        slots[1] = new Material(Hidden, "maskLayer0_black");
        for (int r = 1; r <= 6; r++)
        {
            // Region r lives in slot r + 1, after the two masks: region 1 in slot 2, region 6 in
            // slot 7.
            slots[r + 1] = new Material(Hidden, "background" + r);
            slots[r + 1]!.SetFloat("_ONOFF", 0f);
        }
        slots[8] = new Material(Hidden, "detail");
        slots[9] = new Material("unlit", "picture");
        go.AddComponent<MeshRenderer>().SharedMaterials = slots;
        var paintable = go.AddComponent<DabPaintable>();
        // The same slots 2 to 7, each with two textures, which makes the twelve layers. They start
        // fully clear, so no paint shows before the first dab.
        for (int s = 2; s <= 7; s++)
            foreach (var name in new[] { "_MainTex", "_MainTex1" })
            {
                var t = paintable.AddPaintableTexture(s, name);
                t.Width = LayerSize;
                t.Height = LayerSize;
                t.Color = Color.Clear;
            }
        go.AddComponent<PictureSurface>();
        var anim = go.AddComponent<Animator>();
        // The finish clip is the resting pose with a pulse set on x and z only; the quad is flat,
        // so scaling its height would change nothing.
        anim.AddState("idle", Rest("idle", PictureHeight));
        anim.AddState("finish", Rest("finish", PictureHeight)
            .SetCurve("", "localScale.x", Pulse()).SetCurve("", "localScale.z", Pulse()));
        return go;
    }

    /// <summary>
    /// Makes the cover of one region, 1 to 6. The number goes into the object's and materials'
    /// names and into CoverSurface, which is how the cover knows its region.
    /// </summary>
    private static GameObject BuildCover(Scene scene, Transform parent, int region)
    {
        var go = Parked(scene, "bg" + region, parent);
        go.AddComponent<MeshFilter>().Mesh = PictureMeshes.Picture("cover" + region);
        // Carries the same switch as the picture's region materials, but at 1 where those have 0.
        var draw = new Material(Hidden, "drawLayer" + region);
        draw.SetFloat("_ONOFF", 1f);
        go.AddComponent<MeshRenderer>().SharedMaterials = new Material?[]
        {
            new Material(Hidden, "maskLayer" + region), draw, new Material("lit", "cover" + region),
        };
        go.AddComponent<CoverSurface>().region = region;
        var anim = go.AddComponent<Animator>();
        anim.AddState("idle", Rest("idle", CoverHeight));
        anim.AddState("open", Peel());
        return go;
    }

    /// <summary>
    /// Unlike the picture and covers, the catcher is not parked: it is active from the start,
    /// already flat, and has no animator to set its pose. It has one material, so its paint texture
    /// belongs to slot 0.
    /// </summary>
    private static GameObject BuildCatcher(Scene scene, Transform parent)
    {
        var go = scene.CreateObject("bg7", parent);
        go.Transform.LocalPosition = new Vector3(0, PictureHeight, 0);
        go.AddComponent<MeshFilter>().Mesh = PictureMeshes.Picture("bg7");
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Hidden, "catcher");
        var t = go.AddComponent<DabPaintable>().AddPaintableTexture(0, "_MainTex");
        t.Width = CatcherSize;
        t.Height = CatcherSize;
        t.Color = Color.Clear;
        return go;
    }

    /// <summary>Where paint particles land: the table top around the picture.</summary>
    private static void BuildCatchPlane(Scene scene)
    {
        var go = scene.CreateObject("PaintCatch");
        // Level with the picture and 1.2 across against the picture's 0.5, so drops that miss the
        // picture still hit something.
        go.Transform.Position = new Vector3(0, PictureHeight, 0);
        go.AddComponent<PlaneCollider>().Size = new Vector2(1.2f, 1.2f);
    }

    /// <summary>
    /// Makes two particle systems: the parent's sparse drops do the painting through their
    /// collisions, and the child's dense ones are only for show. Neither plays until it is started.
    /// </summary>
    private static GameObject BuildEmitter(Scene scene, PaintManager paint)
    {
        var go = scene.CreateObject("PaintStream");
        go.Transform.Position = paint.InitPos;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = true;
        ps.Main.StartLifetime = 1.2f;
        ps.Main.StartSpeed = new FloatRange(0.15f, 0.25f);
        ps.Main.StartSize = new FloatRange(0.018f, 0.026f);
        ps.Main.GravityModifier = 1f;
        // A ceiling well out of reach: 8 drops a second living 1.2 seconds is about 10 at a time,
        // and the visible stream below has about 29 (120 × 0.24).
        ps.Main.MaxParticles = 200;
        ps.Emission.RateOverTime = 8f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 4f;
        ps.Shape.Radius = 0.004f;
        ps.Collision.Enabled = true;
        // The whole lifetime is lost at the first hit, so a drop paints once and does not bounce
        // on to paint again.
        ps.Collision.LifetimeLoss = 1f;
        ps.Collision.SendCollisionMessages = true;
        var decal = go.AddComponent<DabPaintDecal>();
        decal.Radius = 0.117f;
        decal.Opacity = 0.3f;
        go.AddComponent<DabHitParticles>();

        // The visible stream: many small drops that fall with the paint but do not paint. They live just
        // long enough to reach the picture, so they need no collisions.
        var look = go.CreateChild("Drops");
        var drops = look.AddComponent<ParticleSystem>();
        drops.Main.PlayOnAwake = false;
        drops.Main.StartLifetime = new FloatRange(0.2f, 0.24f);
        drops.Main.StartSpeed = new FloatRange(0.2f, 0.3f);
        drops.Main.StartSize = new FloatRange(0.012f, 0.02f);
        drops.Main.GravityModifier = 1f;
        drops.Main.MaxParticles = 200;
        drops.Emission.RateOverTime = 120f;
        drops.Shape.Angle = 3f;
        drops.Shape.Radius = 0.008f;
        return go;
    }

    /// <summary>
    /// Sets up two cameras, both left inactive until needed, and the bowls that the second one
    /// shows. The reward stage stands 20 units to the side, well away from the table.
    /// </summary>
    private static void BuildCameras(Scene scene, FakeManager fake, ResourceRegistry resources)
    {
        var paper = scene.CreateObject("PaperCamera");
        paper.Transform.Position = new Vector3(0, 1f, 0);
        paper.Transform.Rotation = Engine.Mathx.Euler.ToQuaternion(-90, 0, 0);
        var pc = paper.AddComponent<Camera>();
        pc.Orthographic = true;
        // Half the picture's side, so the view fits the 0.5 wide quad from edge to edge.
        pc.OrthographicSize = 0.25f;
        // A bit mask, not a layer number: 1 is bit 0, so only layer 0 is drawn.
        pc.CullingMask = 1;
        pc.Depth = -10;
        pc.BackgroundColor = Palette.Paper;
        fake.paperCamera = pc;
        paper.SetActive(false);

        var stage = scene.CreateObject("RewardStage");
        stage.Transform.Position = new Vector3(20, 0, 0);
        var reward = stage.CreateChild("RewardCamera");
        reward.Transform.LocalPosition = new Vector3(0, 0.1f, 0.6f);
        reward.Transform.LocalRotation = Engine.Mathx.Euler.ToQuaternion(-8, 0, 0);
        var rc = reward.AddComponent<Camera>();
        // Bit 8 alone, matching the layer given to the bowls below; change both together or the
        // bowls vanish from this view.
        rc.CullingMask = 1 << 8;
        rc.Depth = -10;
        rc.ClearFlags = CameraClear.SolidColor;
        rc.BackgroundColor = Color.Clear;
        rc.FieldOfView = 30;
        fake.rewardCamera = rc;
        reward.SetActive(false);
        var holder = stage.CreateChild("RewardHolder");
        for (int n = 0; n < fake.bowlArry.Length; n++)
        {
            var template = resources.Load<ObjectTemplate>("Bowl/bowl" + n);
            // A missing bowl is passed over without a log entry and its place in the array is left
            // untouched, so index n still means bowl n.
            if (template == null) continue;
            var bowl = scene.Instantiate(template, holder.Transform);
            bowl.Layer = 8;
            bowl.SetActive(false);
            fake.bowlArry[n] = bowl;
        }
    }

    /// <summary>
    /// Kind given to the materials that serve as mask, paint, detail and catcher slots; only the
    /// last slot of the picture ("unlit") and of a cover ("lit") uses another.
    /// </summary>
    private const string Hidden = "hidden";

    /// <summary>
    /// Creates an object inactive and turned away from its resting pose. Nothing here turns it
    /// back; the idle clip does that by setting all three angles to 0.
    /// </summary>
    private static GameObject Parked(Scene scene, string name, Transform parent)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalEulerAngles = new Vector3(-90, -90, 90);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Creates an object from a template, renames it and sets its position relative to the parent,
    /// or to the scene when there is none. A missing template is logged and answered with null, so
    /// the rest of the rig is still built.
    /// </summary>
    private static GameObject? Place(Scene scene, ResourceRegistry resources, string path, string name, Vector3 at, Transform? parent = null)
    {
        var template = resources.Load<ObjectTemplate>(path);
        if (template == null)
        {
            scene.World.Log.Log("rig: missing template " + path);
            return null;
        }
        var go = scene.Instantiate(template, parent);
        go.Name = name;
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>The resting pose on the table: flat, at its height, full size.</summary>
    private static AnimationClip Rest(string name, float height)
    {
        var clip = new AnimationClip(name) { Length = 0.1f };
        // All nine values are given, even those at their defaults, so the clip fully replaces the
        // parked pose or whatever an opening clip left behind.
        foreach (var (p, v) in new[] { ("localPosition.x", 0f), ("localPosition.y", height), ("localPosition.z", 0f),
                     ("localEulerAngles.x", 0f), ("localEulerAngles.y", 0f), ("localEulerAngles.z", 0f),
                     ("localScale.x", 1f), ("localScale.y", 1f), ("localScale.z", 1f) })
            clip.SetCurve("", p, AnimationCurve.Constant(0, 0.1f, v));
        return clip;
    }

    /// <summary>
    /// Grows by 5 percent within a quarter of a second and settles back by 0.6: the 0.5 wide
    /// picture peaks at 0.525.
    /// </summary>
    private static AnimationCurve Pulse() => new(new Keyframe(0, 1), new Keyframe(0.25f, 1.05f), new Keyframe(0.6f, 1));

    /// <summary>The cover is lifted off the picture and carried away.</summary>
    private static AnimationClip Peel()
    {
        var clip = new AnimationClip("open") { Length = 1.2f };
        // Each curve starts at the resting value and eases over the full 1.2 seconds, so the cover
        // leaves its place smoothly. It ends 0.25 up and 0.45 towards negative z, tilted on two
        // axes and shrunk to three quarters.
        clip.SetCurve("", "localPosition.y", AnimationCurve.EaseInOut(0, CoverHeight, 1.2f, 0.25f));
        clip.SetCurve("", "localPosition.z", AnimationCurve.EaseInOut(0, 0, 1.2f, -0.45f));
        clip.SetCurve("", "localEulerAngles.x", AnimationCurve.EaseInOut(0, 0, 1.2f, -50f));
        clip.SetCurve("", "localEulerAngles.z", AnimationCurve.EaseInOut(0, 0, 1.2f, 12f));
        foreach (var axis in new[] { "x", "y", "z" })
            clip.SetCurve("", "localScale." + axis, AnimationCurve.EaseInOut(0, 1, 1.2f, 0.75f));
        return clip;
    }
}
