/*
 * Checks painting from a hit in the world down to pixels: where stamps land, how they mix, when
 * they show, which surfaces they reach, and how coverage is read back. In these tests
 * HandleHitPoint only queues stamps and returns how many were queued; world.Step applies them at
 * the end of the frame if the manager's Gate allows it. Tests therefore step the world before they
 * read a painted pixel. The helpers from PaintingTestRig build the boards and decals and convert
 * between pixels and world points. Later groups cover the manager's lifetime, binding layers to
 * material slots, DabChangeCounter and painting by particle collisions.
 */
using System.Collections;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Engine.Particles;
using Atelier.Engine.Physics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Scheduling;
using static Atelier.Tests.Engine.PaintingTestRig;

namespace Atelier.Tests.Engine;

public class PaintingLayerTests
{
    private const float Frame = 1 / 60f;

    // ---- where a stamp lands -------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 48, 16)]          // as built
    [InlineData(2f, 1f, -3f, 90f, 0f, 2f, 2f, 2f, 48, 16)]        // turned a quarter about Y, doubled
    [InlineData(0.5f, 0f, 0f, 30f, 90f, 3f, 1f, 0.5f, 10, 50)]    // stood on its edge, stretched unevenly
    public void StampLandsOnThePixelUnderTheHit(float px, float py, float pz, float yaw, float pitch, float sx, float sy, float sz, int x, int y)
    {
        var world = new World();
        var p = Paintable(world, "board", new Vector3(px, py, pz));
        // In a System.Numerics quaternion product the right factor acts first, so the board is
        // pitched about X and then turned about Y.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180);
        // The surface spans sx by sz in the world, so the radius below uses the geometric mean
        // √(sx·sz). In the third case that is √1.5 ≈ 1.22, and the checks three and six pixels out
        // along x and y require the stamp to stay round in the texture despite the uneven stretch.
        var scale = new Vector3(sx, sy, sz);
        p.Transform.LocalRotation = rotation;
        p.Transform.LocalScale = scale;
        // Vectors are rows here, so the factors apply left to right: scale, rotate, move. The
        // matrix is built from the raw inputs rather than read from p.Transform, so a mistake in
        // the transform cannot hide itself.
        var toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(px, py, pz);
        var (u, v) = PixelCentre(x, y);
        // The unscaled board lies in the XZ plane with its centre at the origin, so texture
        // coordinates 0 to 1 become -0.5 to 0.5.
        var hit = Vector3.Transform(new Vector3(u - 0.5f, 0, v - 0.5f), toWorld);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        // A world radius that spans four texture pixels on this surface.
        var decal = Decal(world, radius: 4f * MathF.Sqrt(sx * sz) / Size);

        // The result is the number of stamps queued, known before any pixel has changed.
        Assert.Equal(1, decal.HandleHitPoint(hit, normal));
        world.Step(Frame);

        var t = p.PaintableTextures[0];
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(t, x, y));
        Assert.Equal(255, Pixel(t, x + 3, y).A);
        Assert.Equal(255, Pixel(t, x, y - 3).A);
        Assert.Equal(0, Pixel(t, x + 6, y).A);
        Assert.Equal(0, Pixel(t, x, y + 6).A);
        Assert.InRange(t.Current!.Pixels.Sum(c => c.A) / 255f, 40f, 60f);   // about π·4² pixels' worth, nothing elsewhere
    }

    [Fact]
    public void BrushTextureShapesTheStamp()
    {
        var world = new World();
        var p = Paintable(world, "board", Vector3.Zero);
        var shape = new Texture2D(2, 2);
        // The transparent left column and the opaque right column differ in alpha only, so it is
        // the brush's alpha that must shape the stamp.
        shape.Fill(new Color32(255, 255, 255, 0));
        shape.SetPixel32(1, 0, new Color32(255, 255, 255, 255));   // only the right half of the brush
        shape.SetPixel32(1, 1, new Color32(255, 255, 255, 255));
        // Point sampling keeps the border between the two columns sharp; blending across it would
        // let some paint into the left half.
        shape.FilterMode = FilterMode.Point;
        var decal = Decal(world, radius: 8f / Size);
        decal.Texture = shape;

        var (u, v) = PixelCentre(32, 32);
        decal.HandleHitPoint(At(u, v));
        world.Step(Frame);

        var t = p.PaintableTextures[0];
        // Both probes lie five pixels from the centre, inside the eight pixel radius, so only the
        // brush shape can make them differ.
        Assert.True(Pixel(t, 37, 32).A > 200);
        Assert.Equal(0, Pixel(t, 27, 32).A);
    }

    [Fact]
    public void RepeatedStampsBuildCoverageUpToFullAndNeverPast()
    {
        var world = new World();
        var t = Paintable(world, "board", Vector3.Zero).PaintableTextures[0];
        var decal = Decal(world, opacity: 0.3f);
        var (u, v) = PixelCentre(20, 20);
        var centre = new List<int>();
        var rim = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            decal.HandleHitPoint(At(u, v));
            world.Step(Frame);
            centre.Add(Pixel(t, 20, 20).A);
            rim.Add(Pixel(t, 24, 20).A);
        }

        // The first stamp on a clear texture leaves 0.3 × 255 = 76.5, with one step of room for
        // rounding.
        Assert.InRange(centre[0], 76, 78);
        Assert.InRange(rim[0], 1, centre[0] - 1);     // the rim is softer
        for (int i = 1; i < centre.Count; i++)
        {
            // Each stamp has to raise the value until it is full. Rounding to the nearest byte
            // would stick at 254, where a stamp adds only 0.3 of a step, so the blend must still
            // move forward there.
            Assert.True(centre[i] > centre[i - 1] || centre[i] == 255, $"stamp {i} did not raise {centre[i - 1]}");
            Assert.True(rim[i] > rim[i - 1] || rim[i] == 255, $"rim stamp {i} did not raise {rim[i - 1]}");
        }
        Assert.Equal(255, centre[^1]);
    }

    [Theory]
    [InlineData(1f, 255, 0, 0)]
    [InlineData(0.5f, 128, 0, 127)]
    public void PaintOverAnotherColourMixesByStrength(float opacity, int r, int g, int b)
    {
        var world = new World();
        var t = Paintable(world, "board", Vector3.Zero).PaintableTextures[0];
        var (u, v) = PixelCentre(32, 32);
        Decal(world, color: new Color(0, 0, 1)).HandleHitPoint(At(u, v));
        world.Step(Frame);
        // At half strength the red goes from 0 to 127.5 and the blue falls from 255 to 127.5,
        // hence 128 and 127 with a tolerance of one. Alpha stays 255 because the blue below was
        // already opaque.
        Decal(world, opacity: opacity, color: new Color(1, 0, 0)).HandleHitPoint(At(u, v));
        world.Step(Frame);

        var c = Pixel(t, 32, 32);
        Assert.Equal(255, c.A);
        Assert.InRange(c.R, r - 1, r + 1);
        Assert.InRange(c.G, g - 1, g + 1);
        Assert.InRange(c.B, b - 1, b + 1);
    }

    // ---- the frame and the gate ----------------------------------------------------------------

    private sealed class FramePainter : Component
    {
        /// <summary>
        /// While this is null, Update neither paints nor records, which lets the test run a first
        /// frame before painting begins.
        /// </summary>
        public DabPaintDecal? Decal;
        /// <summary>
        /// Must be set before the first step, because LateUpdate reads it in every frame.
        /// </summary>
        public DabPaintableTexture? Texture;
        public readonly List<string> Seen = new();

        /// <summary>
        /// The coroutine begins in Start, so it is waiting for the end of the frame from the
        /// component's first frame onward.
        /// </summary>
        protected override void Start() => StartCoroutine(EndOfFrame());
        /// <summary>
        /// Reads the pixel straight after queuing the stamp, which would reveal paint applied
        /// immediately.
        /// </summary>
        protected override void Update() { if (Decal != null) { Decal.HandleHitPoint(At(0.5f, 0.5f)); Seen.Add("update " + Centre()); } }
        protected override void LateUpdate() => Seen.Add("late " + Centre());

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Seen.Add("end of frame " + Centre());
            }
        }

        private int Centre() => Pixel(Texture!, 32, 32).A;
    }

    [Fact]
    public void QueuedPaintShowsOnlyAfterTheEndOfTheFrame()
    {
        var world = new World();
        var t = Paintable(world, "board", Vector3.Zero).PaintableTextures[0];
        var painter = world.CreateObject("painter").AddComponent<FramePainter>();
        painter.Texture = t;
        // The first frame gets Start and the coroutine going; clearing Seen afterwards leaves only
        // the painted frame's entries.
        world.Step(Frame);
        painter.Seen.Clear();
        int version = t.Current!.Version;

        painter.Decal = Decal(world);
        world.Step(Frame);

        // Even code resumed by WaitForEndOfFrame still sees 0, so queued paint is applied after
        // such coroutines have run. The pixel reads 255 only once Step has returned.
        Assert.Equal(new[] { "update 0", "late 0", "end of frame 0" }, painter.Seen);
        Assert.Equal(255, Pixel(t, 32, 32).A);
        Assert.Equal(version + 1, t.Current.Version);
    }

    [Fact]
    public void GateIsAskedInRegistrationOrderAndARefusedQueueIsDroppedForGood()
    {
        var world = new World();
        // The pairs are material slot and texture name. The order given here is the order in which
        // the gate must be asked.
        var p = Paintable(world, "picture", Vector3.Zero, (1, "_MainTex"), (1, "_MainTex1"), (2, "_MainTex"));
        var manager = DabPaintableManager.GetOrCreateInstance(world);
        var asked = new List<string>();
        // Records the question before answering, so refused layers appear in the list too.
        manager.Gate = t => { asked.Add(t.Slot.ToString()); return t.Slot.Name == "_MainTex"; };

        Decal(world).HandleHitPoint(At(0.5f, 0.5f));
        world.Step(Frame);

        Assert.Equal(new[] { "1:_MainTex", "1:_MainTex1", "2:_MainTex" }, asked);
        var layers = p.PaintableTextures;
        Assert.True(PaintedCount(layers[0]) > 0);
        Assert.Equal(0, PaintedCount(layers[1]));
        Assert.True(PaintedCount(layers[2]) > 0);
        // Queues are emptied whether the gate agreed or not, so a refusal cannot pile up stamps.
        Assert.All(layers, l => Assert.Equal(0, l.QueuedCount));

        // With the gate removed, a refused stamp that had been kept would land in this step.
        manager.Gate = null;
        world.Step(Frame);
        Assert.Equal(0, PaintedCount(layers[1]));
    }

    [Fact]
    public void TextureVersionMovesOnlyWhenPaintWasApplied()
    {
        var world = new World();
        var t = Paintable(world, "board", Vector3.Zero).PaintableTextures[0];
        var manager = DabPaintableManager.GetOrCreateInstance(world);
        var decal = Decal(world);
        int v0 = t.Current!.Version;

        world.Step(Frame);                                        // nothing painted
        decal.HandleHitPoint(new Vector3(9, 0, 9));               // out of reach
        world.Step(Frame);
        manager.Gate = _ => false;
        decal.HandleHitPoint(At(0.5f, 0.5f));                     // refused
        world.Step(Frame);
        // Three frames have passed with no hit, a hit out of reach and a refused hit, and none of
        // them counts as a change to the texture.
        Assert.Equal(v0, t.Current.Version);

        manager.Gate = _ => true;
        decal.HandleHitPoint(At(0.5f, 0.5f));
        decal.HandleHitPoint(At(0.25f, 0.5f));
        world.Step(Frame);
        // Two stamps queued in one frame raise the version by one, since it counts applied batches
        // and not single stamps.
        Assert.Equal(v0 + 1, t.Current.Version);
    }

    [Fact]
    public void ResetAllRestoresEveryTextureAndDropsQueuedPaint()
    {
        var world = new World();
        var a = Paintable(world, "a", Vector3.Zero);
        // Only 0.01 below the first board, so one hit with a radius of 0.3 reaches both.
        var b = Paintable(world, "b", new Vector3(0, -0.01f, 0));
        var picture = new Texture2D(2, 2);
        picture.SetPixel32(0, 0, new Color32(10, 20, 30, 255));
        picture.SetPixel32(1, 1, new Color32(200, 100, 50, 128));
        var pictured = b.Add(new DabPaintableTexture { Slot = new DabSlot(0, "_Detail"), Width = 16, Height = 16, Texture = picture, Color = new Color(1, 1, 1, 0.5f) });
        var textures = new[] { a.PaintableTextures[0], b.PaintableTextures[0], pictured };
        // ToArray takes a copy; holding the live pixel array would compare the texture with itself
        // after the reset.
        var initial = textures.Select(t => t.Current!.Pixels.ToArray()).ToArray();
        var decal = Decal(world, radius: 0.3f);

        decal.HandleHitPoint(At(0.5f, 0.5f));
        world.Step(Frame);
        Assert.All(textures, t => Assert.NotEqual(initial[Array.IndexOf(textures, t)], t.Current!.Pixels));
        b.GameObject.SetActive(false);                            // a hidden paintable is reset too
        decal.HandleHitPoint(At(0.5f, 0.5f));                     // still queued when the reset comes

        DabPaintableManager.GetOrCreateInstance(world).ResetAll();
        // Stepping after the reset gives a stamp that had survived in the queue the chance to land
        // and fail the comparison.
        world.Step(Frame);

        for (int i = 0; i < textures.Length; i++) Assert.Equal(initial[i], textures[i].Current!.Pixels);
        Assert.Equal(0, PaintedCount(textures[0]));
        // The picture's pixel is multiplied by the layer colour: its red, green and blue are kept,
        // and alpha 255 × 0.5 = 127.5 is stored as 128.
        Assert.Equal(new Color32(10, 20, 30, 128), Pixel(pictured, 0, 0));   // tinted picture
    }

    // ---- reach ---------------------------------------------------------------------------------

    [Fact]
    public void EveryEnabledPaintableWithinReachGetsTheStamp()
    {
        var world = new World();
        var picture = Paintable(world, "picture", Vector3.Zero);
        var catcher = Paintable(world, "catcher", new Vector3(0, -0.02f, 0));
        var far = Paintable(world, "far", new Vector3(5, 0, 0));
        var hidden = Paintable(world, "hidden", Vector3.Zero);
        hidden.GameObject.SetActive(false);
        var decal = Decal(world);

        // Two stamps, for the picture and for the catcher 0.02 below it. The far board is out of
        // reach, and the hidden one is skipped although it lies exactly at the hit.
        Assert.Equal(2, decal.HandleHitPoint(At(0.5f, 0.5f), Vector3.UnitY));
        world.Step(Frame);

        Assert.True(PaintedCount(picture.PaintableTextures[0]) > 0);
        Assert.True(PaintedCount(catcher.PaintableTextures[0]) > 0);
        Assert.Equal(0, PaintedCount(far.PaintableTextures[0]));
        Assert.Equal(0, PaintedCount(hidden.PaintableTextures[0]));
    }

    [Theory]
    [InlineData(2f, 0f, true)]     // just past the right edge, within the radius: the rim reaches in
    [InlineData(8f, 0f, false)]    // past the edge by more than the radius
    [InlineData(0f, 8f, false)]    // above the surface by more than the radius
    [InlineData(0f, 2f, true)]     // above it, within the radius
    public void HitNearTheSurfacePaintsOnlyWithinTheRadius(float beyondEdgePx, float abovePx, bool paints)
    {
        var world = new World();
        var t = Paintable(world, "board", Vector3.Zero).PaintableTextures[0];
        // With no distance past the edge the hit stays at 0.75 of the width, well inside, so that
        // only the height decides.
        float u = beyondEdgePx > 0 ? 1f + beyondEdgePx / Size : 0.75f;
        var point = At(u, 0.5f) + new Vector3(0, abovePx / Size, 0);

        int queued = Decal(world).HandleHitPoint(point);
        world.Step(Frame);

        Assert.Equal(paints ? 1 : 0, queued);
        Assert.Equal(paints, PaintedCount(t) > 0);
        // Two pixels past the edge, the hit is 2.5 pixels from the centre of the last column, so
        // the stamp's rim must touch that column.
        if (paints && beyondEdgePx > 0) Assert.True(Pixel(t, Size - 1, 32).A > 0);
    }

    [Fact]
    public void HitWhoseNormalRunsAlongTheSurfaceDoesNotPaintIt()
    {
        var world = new World();
        var t = Paintable(world, "floor", Vector3.Zero).PaintableTextures[0];
        // The hit normal is at right angles to the floor's own normal, so the surface is edge-on
        // to the hit. Nothing may be queued even though the point lies on the floor, and so no
        // step is needed.
        Assert.Equal(0, Decal(world).HandleHitPoint(At(0.5f, 0.5f), Vector3.UnitX));
        Assert.Equal(0, t.QueuedCount);
    }

    // ---- manager and material slots ------------------------------------------------------------

    [Fact]
    public void OneManagerPerWorldThatLeavesWhenNoPaintableIsLeftAndKeepsTheGate()
    {
        var world = new World();
        var p = Paintable(world, "board", Vector3.Zero);
        var manager = DabPaintableManager.GetOrCreateInstance(world);
        Assert.Same(manager, DabPaintableManager.GetOrCreateInstance(world));
        // Held in a variable so the test can check later that the next manager carries this very
        // delegate.
        Func<DabPaintableTexture, bool> gate = _ => true;
        manager.Gate = gate;
        // A second manager added by hand is tolerated until the world steps; then its object is
        // destroyed and the first manager stays.
        var stray = world.CreateObject("stray").AddComponent<DabPaintableManager>();
        world.Step(Frame);
        Assert.True(stray.GameObject.IsDestroyed);
        Assert.False(manager.GameObject.IsDestroyed);

        // The board is the world's only paintable, so once it is switched off no enabled one is
        // left and the manager goes during the next step.
        p.GameObject.SetActive(false);
        world.Step(Frame);
        Assert.True(manager.GameObject.IsDestroyed);

        p.GameObject.SetActive(true);
        var again = DabPaintableManager.GetOrCreateInstance(world);
        Assert.NotSame(manager, again);
        // The gate outlives the manager that held it: a new manager in the same world starts with
        // the same delegate, so callers need not set it again.
        Assert.Same(gate, again.Gate);
        Decal(world).HandleHitPoint(At(0.5f, 0.5f));
        world.Step(Frame);
        Assert.True(PaintedCount(p.PaintableTextures[0]) > 0);
    }

    [Fact]
    public void LayerIsBoundIntoTheRenderersOwnCopyOfItsSlot()
    {
        var world = new World();
        var go = world.CreateObject("board");
        go.AddComponent<MeshFilter>().Mesh = Quad();
        var renderer = go.AddComponent<MeshRenderer>();
        // Stands for materials that other renderers may share, which is why painting must not
        // write into them.
        var template = new[] { new Material("base"), new Material("region") };
        renderer.SharedMaterials = new Material?[] { template[0], template[1] };
        // Created here but added to its object further down, before that object's renderer has a
        // material.
        var late = new DabPaintable();
        var paintable = go.AddComponent<DabPaintable>();
        var layer = paintable.AddPaintableTexture(1, "_MainTex1");

        Assert.Same(template[0], renderer.SharedMaterial);
        // Only the slot that gets a layer is replaced by a copy; slot 0, checked above, keeps the
        // shared template.
        Assert.NotSame(template[1], renderer.SharedMaterials[1]);
        Assert.Same(layer.Current, renderer.SharedMaterials[1]!.GetTexture("_MainTex1"));
        // The texture was set on the copy alone, so the template stays unpainted.
        Assert.Null(template[1].GetTexture("_MainTex1"));

        // Materials given after the paintable woke are bound before the first frame.
        var other = world.CreateObject("other");
        other.AddComponent<MeshFilter>().Mesh = Quad();
        var otherRenderer = other.AddComponent<MeshRenderer>();
        // Called without a texture name, which the last check shows to mean "_MainTex".
        var otherLayer = other.AddComponent(late).AddPaintableTexture(0);
        otherRenderer.SharedMaterial = new Material("late");
        world.Step(Frame);
        Assert.Same(otherLayer.Current, otherRenderer.SharedMaterial!.GetTexture("_MainTex"));
    }

    [Fact]
    public void LayersPreparedWhileSwitchedOffAreTheOnesThatWakingBindsAndPaintLandsOn()
    {
        var world = new World();
        var go = world.CreateObject("board");
        // Switched off before components are added, so none of them wakes and PrepareStep has to
        // do the work itself.
        go.SetActive(false);
        go.AddComponent<MeshFilter>().Mesh = Quad();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = new Material?[] { new Material("layer", "m0"), new Material("layer", "m1") };
        var paintable = go.AddComponent<DabPaintable>();
        var layers = new[] { 0, 1 }.Select(slot => paintable.Add(new DabPaintableTexture
        {
            Slot = new DabSlot(slot, "_MainTex"), Width = Size, Height = Size, Color = Color.Clear,
        })).ToArray();

        Assert.True(paintable.PrepareStep());
        Assert.NotNull(layers[0].Current);
        Assert.Null(layers[1].Current);                    // one piece a step
        Assert.True(paintable.PrepareStep());
        Assert.True(paintable.PrepareStep());              // the surface pours land on
        // False means that nothing is left to prepare. The three true results before it covered
        // the two layer textures and the surface.
        Assert.False(paintable.PrepareStep());
        // Keeps the prepared textures so that the next lines can tell whether waking reused them
        // or made new ones.
        var made = layers.Select(l => l.Current).ToArray();

        go.SetActive(true);
        Assert.Equal(made, layers.Select(l => l.Current));
        for (int slot = 0; slot < 2; slot++) Assert.Same(made[slot], renderer.SharedMaterials[slot]!.GetTexture("_MainTex"));
        var (u, v) = PixelCentre(20, 20);
        // The result counts stamps per layer, so one board with two layers gives 2.
        Assert.Equal(2, Decal(world).HandleHitPoint(At(u, v), Vector3.UnitY));   // a stamp on each layer
        world.Step(Frame);
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(layers[0], 20, 20));
    }

    [Fact]
    public void SlotZeroIsTheSingleMaterialAndOwnCopiesAreMadeOnce()
    {
        var world = new World();
        var renderer = world.CreateObject("r").AddComponent<MeshRenderer>();
        var shared = new Material("plain");
        renderer.SharedMaterial = shared;
        Assert.Equal(new Material?[] { shared }, renderer.SharedMaterials);

        // The first read of Material makes the renderer's own copy and puts it in slot 0; later
        // reads must return that same copy, or changes made through it would be lost.
        var own = renderer.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterials[0]);

        var second = new Material("second");
        renderer.SharedMaterials = new Material?[] { own, second };
        // A slot that already holds the renderer's own copy keeps it, and only the newly assigned
        // shared material is copied.
        var copies = renderer.Materials;
        Assert.Same(own, copies[0]);
        Assert.NotSame(second, copies[1]);
        Assert.Same(copies[1], renderer.Materials[1]);
    }

    // ---- coverage read-back --------------------------------------------------------------------

    // Region codes in 2 × 2 pixel blocks: 8 × 8 pixels.
    private static readonly int[,] Blocks =
    {
        { 1, 1, 2, 2 },
        { 1, 1, 2, 2 },
        { 3, 3, 0, 0 },
        { 5, 5, 0, 0 },
    };

    /// <summary>
    /// Turns the block codes into mask colours, one bit per channel: red for 4, green for 2, blue
    /// for 1. Code 1 is pure blue, code 3 is green with blue, code 5 is red with blue, and code 0
    /// is black.
    /// </summary>
    private static Texture2D MaskFixture()
    {
        var mask = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                // The array is indexed by row first, so y comes before x; halving both makes each
                // entry cover two by two pixels.
                int code = Blocks[y / 2, x / 2];
                mask.SetPixel32(x, y, new Color32((byte)((code & 4) != 0 ? 255 : 0), (byte)((code & 2) != 0 ? 255 : 0), (byte)((code & 1) != 0 ? 255 : 0)));
            }
        return mask;
    }

    /// <summary>Region 1's four blocks: fully painted, nearly (alpha 240), faintly (200), half the pixels.</summary>
    private static void PaintRegionOne(Texture2D t)
    {
        void Block(int bx, int by, Func<int, byte> alpha)
        {
            // Walks the four pixels of a block row by row: i % 2 is the column and i / 2 the row.
            for (int i = 0; i < 4; i++) t.SetPixel32(bx * 2 + i % 2, by * 2 + i / 2, new Color32(255, 0, 0, alpha(i)));
        }
        Block(0, 0, _ => 255);
        Block(1, 0, _ => 240);
        Block(0, 1, _ => 200);
        // Only the block's first row is painted, so its alpha averages 127.5.
        Block(1, 1, i => (byte)(i < 2 ? 255 : 0));
        t.Apply();
    }

    /// <summary>
    /// Builds a painted 8 × 8 layer, the matching mask and a counter set to one region. It does not
    /// step, so the counter has not counted when the caller receives it.
    /// </summary>
    private static (World world, DabChangeCounter counter, DabPaintableTexture layer) CounterRig(int steps, int index)
    {
        var world = new World();
        var layer = Paintable(world, "picture", Vector3.Zero).PaintableTextures[0];
        // The size is set before Current is painted, so the layer's pixels line up one to one with
        // the 8 × 8 mask.
        layer.Width = 8;
        layer.Height = 8;
        PaintRegionOne(layer.Current!);
        var counter = world.CreateObject("counter").AddComponent<DabChangeCounter>();
        counter.PaintableTexture = layer;
        counter.MaskTexture = MaskFixture();
        counter.DownsampleSteps = steps;
        counter.index = index;
        return (world, counter, layer);
    }

    [Theory]
    [InlineData(0, 1, 10, 16)]   // 4 + 4 + the two painted pixels of the half block
    [InlineData(1, 1, 8, 16)]    // the half block averages to 128: not counted; counts in texture pixels
    [InlineData(0, 2, 0, 16)]
    [InlineData(0, 3, 0, 8)]
    [InlineData(0, 4, 0, 0)]     // a region with no pixel
    public void ChangeCounterCountsTheRegionsPixelsNearTheReference(int steps, int index, int count, int total)
    {
        var (world, counter, _) = CounterRig(steps, index);
        int updates = 0;
        counter.Updated += _ => updates++;

        world.Step(Frame);

        Assert.Equal(1, updates);
        // For region 1 at full size, the blocks at 255 and 240 give 4 + 4, the one at 200 is too
        // faint, and the half block adds 2, so 10 of 16. One halving turns each block into one
        // pixel; only 255 and 240 pass, and each stands for four texture pixels, so 8.
        Assert.Equal(count, counter.count);
        Assert.Equal(total, counter.total);
        // A region without pixels reports 0 instead of dividing by zero.
        Assert.Equal(total == 0 ? 0f : (float)count / total, counter.Ratio);
    }

    [Fact]
    public void ChangeCounterRecountsEveryTenthOfASecondAndOnReset()
    {
        var (world, counter, layer) = CounterRig(0, 1);
        world.Step(Frame);
        Assert.Equal(10, counter.count);

        // Fills region 1, the 4 × 4 corner at the start of the array. Rows are 8 pixels long, so i
        // = 5 gives index 1 + 8 = 9, which is x 1, y 1.
        for (int i = 0; i < 16; i++) layer.Current!.Pixels[i % 4 + i / 4 * 8] = new Color32(255, 0, 0, 255);
        layer.Current!.Apply();
        // After 0.05 s the old count must still stand. The next step brings the time to 0.11 s,
        // past a tenth of a second, and the new paint is counted.
        world.Step(0.05f);
        Assert.Equal(10, counter.count);
        world.Step(0.06f);
        Assert.Equal(16, counter.count);
        Assert.Equal(1f, counter.Ratio);

        counter.ResetRatio();
        counter.index = 2;
        Assert.Equal(0f, counter.Ratio);
        // Far less than a tenth of a second, so the recount here can only come from ResetRatio.
        // Region 2 has 16 pixels and no paint.
        world.Step(0.01f);
        Assert.Equal((0, 16), (counter.count, counter.total));
    }

    // ---- particle hits -------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 224)]   // three stamps at half strength
    [InlineData(1, 192)]   // paint, skip, paint
    [InlineData(2, 128)]   // paint, skip, skip
    public void ParticleCollisionsPaintAtTheirPoints(int skip, int alpha)
    {
        var world = new World();
        var board = Paintable(world, "board", Vector3.Zero);
        board.GameObject.AddComponent<PlaneCollider>().Size = new Vector2(1, 1);
        var emitter = world.CreateObject("emitter");
        // Above a point that is not the board's centre. Hits at x = z = 0.25 are three quarters
        // along each side, which is the pixel 48, 48 checked below.
        emitter.Transform.LocalPosition = new Vector3(0.25f, 0.5f, 0.25f);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.StartSpeed = 5f;
        ps.Shape.Enabled = false;
        // With automatic play and emission both off, the particles are only those from Emit, so
        // their number is exact.
        ps.Emission.Enabled = false;
        ps.Collision.Enabled = true;
        ps.Collision.SendCollisionMessages = true;
        // A hit takes the particle's whole lifetime, so it cannot bounce and paint a second time.
        ps.Collision.LifetimeLoss = 1f;
        var decal = emitter.AddComponent<DabPaintDecal>();
        decal.Radius = 4f / Size;
        // Each stamp covers half of what is still bare: one gives 128, two give 192 and three give
        // 224. The expected alpha therefore tells how many of the three hits painted.
        decal.Opacity = 0.5f;
        emitter.AddComponent<DabHitParticles>().Skip = skip;

        ps.Emit(3);
        var t = board.PaintableTextures[0];
        // Stops at the first frame that shows paint and gives up after 30 frames, half a second.
        // The three particles leave together, and their stamps must land in the same frame for the
        // alpha below to match.
        for (int i = 0; i < 30 && PaintedCount(t) == 0; i++) world.Step(Frame);

        Assert.Equal(alpha, Pixel(t, 48, 48).A);
        // The board's centre stays bare, so the paint went to the collision points and not to the
        // object that was hit.
        Assert.Equal(0, Pixel(t, 32, 32).A);
    }
}
