/*
 * Checks the painting assets a registry serves after PaintingAssets.Register: sticker prints,
 * paint bowls, brush textures, the key, the ring and the finish effect. Textures are judged by
 * pixel statistics, while templates are instantiated in a World and measured through BoundsIn,
 * which gives a part's extent relative to its root. Sticker tests read textures from one shared
 * registry because making them is slow. Tests that instantiate templates load them from a registry
 * of their own, since one recolours materials and another runs particles.
 */
using System.Numerics;
using Atelier.Content;
using Atelier.Content.Painting;
using Atelier.Content.Room;
using Atelier.Engine.Core;
using Atelier.Engine.Particles;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;

namespace Atelier.Tests.Content;

public class PaintingAssetsTests
{
    private static ResourceRegistry Registry()
    {
        var r = new ResourceRegistry(null);
        PaintingAssets.Register(r);
        return r;
    }

    // The prints take a moment to make; the tests that only read them share one registry's.
    private static readonly Lazy<ResourceRegistry> Prints = new(Registry);

    /// <summary>
    /// Index n holds sticker n, which the failure message for two similar stickers relies on.
    /// </summary>
    private static readonly Lazy<Texture2D[]> Stickers = new(() =>
        Enumerable.Range(0, 18).Select(n => Prints.Value.Load<Texture2D>("Cover/sticker_" + n)!).ToArray());

    [Fact]
    public void EveryStickerAndBowlResolvesAndNothingBeyondThem()
    {
        var r = Registry();
        for (int n = 0; n < 18; n++)
        {
            var tex = Prints.Value.Load<Texture2D>("Cover/sticker_" + n);
            Assert.NotNull(tex);
            Assert.Equal((256, 256), (tex.Width, tex.Height));
            Assert.NotNull(r.Load<ObjectTemplate>("Bowl/bowl" + n));
        }
        // A repeated load must return the same object, not a newly made print.
        Assert.Same(Prints.Value.Load("Cover/sticker_3"), Prints.Value.Load("Cover/sticker_3"));
        // Besides the numbers just out of range, these are spellings that integer parsing would
        // accept, such as "07", "-1" and "+2". Each asset must have one valid name only.
        foreach (var missing in new[] { "Cover/sticker_18", "Cover/sticker_07", "Cover/sticker_", "Bowl/bowl18", "Bowl/bowl-1", "Bowl/bowl+2" })
            Assert.Null(r.Load(missing));
    }

    /// <summary>Mean absolute difference per channel (0..255) between two lines of pixels: columns, or rows when <paramref name="rows"/>.</summary>
    private static double LineDiff(Texture2D t, int a, int b, bool rows)
    {
        // The loop runs to Width in both directions, so the texture must be square. Alpha is
        // ignored.
        double sum = 0;
        for (int i = 0; i < t.Width; i++)
        {
            var p = rows ? t.GetPixel32(i, a) : t.GetPixel32(a, i);
            var q = rows ? t.GetPixel32(i, b) : t.GetPixel32(b, i);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }
        return sum / (t.Width * 3.0);
    }

    [Fact]
    public void StickersTileWithoutASeam()
    {
        foreach (var tex in Stickers.Value)
            foreach (bool rows in new[] { false, true })
            {
                // Across the wrap the print must change no more than between any two neighbouring lines inside it.
                double inside = Enumerable.Range(0, 255).Max(i => LineDiff(tex, i, i + 1, rows));
                double seam = LineDiff(tex, 255, 0, rows);
                Assert.True(seam <= inside + 1.5, $"{tex.Name} {(rows ? "top/bottom" : "left/right")}: seam {seam:F1} vs {inside:F1} inside");
            }
    }

    [Fact]
    public void StickersAreOpaquePaperPrintsAllDifferent()
    {
        var all = Stickers.Value;
        foreach (var tex in all)
        {
            Assert.All(tex.Pixels, p => Assert.Equal(255, p.A));
            // A print, not a flat fill: the motifs stand out of the paper somewhere.
            Assert.True(tex.Pixels.Max(p => p.R + p.G + p.B) - tex.Pixels.Min(p => p.R + p.G + p.B) > 60, tex.Name);
        }
        for (int a = 0; a < all.Length; a++)
            for (int b = a + 1; b < all.Length; b++)
            {
                double sum = 0;
                for (int i = 0; i < all[a].Pixels.Length; i++)
                {
                    var p = all[a].Pixels[i];
                    var q = all[b].Pixels[i];
                    sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                }
                // The mean runs over 256 × 256 × 3 = 196,608 channel values, so the summed
                // difference of a pair must exceed 786,432. A small changed detail is not enough
                // to count as a different print.
                Assert.True(sum / (all[a].Pixels.Length * 3.0) > 4, $"stickers {a} and {b} look alike");
            }
    }

    private static (Vector3 min, Vector3 max) BoundsIn(Transform root, GameObject part)
    {
        var mesh = part.GetComponent<MeshFilter>()!.Mesh!;
        // System.Numerics multiplies row vectors, so the order reads left to right: part to world,
        // then world to root. Swapping the factors would give wrong bounds as soon as a part is
        // rotated or offset.
        var toRoot = part.Transform.LocalToWorldMatrix * root.WorldToLocalMatrix;
        // Starting from the opposite extremes lets the first vertex set both corners. A mesh
        // without vertices would return an inverted box.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, toRoot);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Fact]
    public void CopiesOfABowlShareTheirPaintAndOtherBowlsDoNot()
    {
        var r = Registry();
        var world = new World();
        var paints = new List<Material>();
        for (int n = 0; n < 18; n++)
        {
            var a = world.Instantiate(r.Load<ObjectTemplate>("Bowl/bowl" + n)!);
            var b = world.Instantiate(r.Load<ObjectTemplate>("Bowl/bowl" + n)!);
            // Relies on child order: the paint is child 0 and is found first, the vessel is child
            // 1. The NotSame check below guards this by making sure the vessel has a different
            // material.
            var paint = a.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
            Assert.Same(paint, b.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
            Assert.Equal("lit", paint.Shader);
            Assert.True(paint.HasProperty("_Color"));
            paints.Add(paint);

            // Recolouring one copy's paint shows on the other, as when the player picks a colour.
            paint.SetColor("_Color", new Color(0.1f, 0.2f, 0.3f));
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f), b.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color);

            Assert.Equal(2, a.Transform.ChildCount);
            var body = a.Transform.GetChild(1).GameObject;
            Assert.NotSame(paint, body.GetComponent<MeshRenderer>()!.SharedMaterial);
            var (min, max) = BoundsIn(a.Transform, body);
            Assert.InRange(max.Y - min.Y, 0.02f, 0.121f);
            Assert.InRange(MathF.Max(max.X - min.X, max.Z - min.Z), 0.03f, 0.131f);
            // The lowest and highest points cancel out to three decimals, so the vessel is centred
            // in height on its root: −0.04 and 0.04 pass, 0 and 0.08 do not.
            Assert.Equal(0f, min.Y + max.Y, 3);

            // The paint sits in the vessel, below its top (a painted band on a lidded pot stands just proud of the wall).
            var (pMin, pMax) = BoundsIn(a.Transform, a.Transform.GetChild(0).GameObject);
            Assert.True(pMax.Y <= max.Y && pMin.Y >= min.Y, $"bowl {n}");
            // The paint may be up to 2% wider than the vessel: 0.102 for a vessel 0.1 wide.
            Assert.True(MathF.Max(pMax.X - pMin.X, pMax.Z - pMin.Z) <= 1.02f * MathF.Max(max.X - min.X, max.Z - min.Z), $"bowl {n}");
        }
        // Two bowl numbers sharing one material would bring the count below 18, and recolouring
        // one would then change the other.
        Assert.Equal(18, paints.Distinct().Count());
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(17)]
    public void HandlesAreTurnedToTheBackSoTiltingAboutXPoursOverTheLip(int n)
    {
        var world = new World();
        var bowl = world.Instantiate(Registry().Load<ObjectTemplate>("Bowl/bowl" + n)!);
        var body = bowl.Transform.GetChild(1);
        // The vessel shapes carry their handle on +X; in the bowl it must point to −Z, opposite the pour.
        var shape = BowlShapes.Bowl(n);
        // The vertex furthest along +X in the unturned shape stands for the tip of the handle. It
        // is then carried through the body's transform into the bowl's space.
        var handle = shape.Vertices.MaxBy(v => v.X);
        var p = Vector3.Transform(handle, body.LocalToWorldMatrix * bowl.Transform.WorldToLocalMatrix);
        // A quarter turn about Y takes a tip at (0.06, y, 0) to (0, y, −0.06). X must stay near
        // zero, so a handle turned only part of the way fails.
        Assert.True(p.Z < -0.03f && MathF.Abs(p.X) < 0.01f, $"handle at {p}");
    }

    [Theory]
    [InlineData("High")]
    [InlineData("Medium")]
    [InlineData("Low")]
    public void BrushesAreSoftRoundSplats(string tier)
    {
        var tex = Registry().Load<Texture2D>("Brush/" + tier);
        Assert.NotNull(tex);
        Assert.Equal((256, 256), (tex.Width, tex.Height));
        // Colour is white even where the brush is clear; the shape is in the alpha alone.
        Assert.All(tex.Pixels, p => Assert.Equal((255, 255, 255), (p.R, p.G, p.B)));
        Assert.Equal(255, tex.GetPixel32(128, 128).A);
        foreach (var (x, y) in new[] { (0, 0), (255, 0), (0, 255), (255, 255), (128, 0), (0, 128), (255, 128), (128, 255) })
            Assert.Equal(0, tex.GetPixel32(x, y).A);
        // Solid over the central disc, fading outward along every direction.
        for (int k = 0; k < 64; k++)
        {
            float a = k * MathF.Tau / 64;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            // Radius 0.3 of the texture is about 77 of 256 pixels. Bilinear reads return alpha as
            // 0 to 1, not 0 to 255.
            Assert.True(tex.GetPixelBilinear(0.5f + 0.3f * c, 0.5f + 0.3f * s).A > 0.98f, $"{tier} at {k}");
        }
        // Radius 0.44 lies between the solid disc and the clear edge at 0.5. Averaging 64
        // directions tolerates an uneven rim, and the range below rejects both a brush still solid
        // there and one already gone.
        float rim = Enumerable.Range(0, 64).Average(k => tex.GetPixelBilinear(0.5f + 0.44f * MathF.Cos(k * MathF.Tau / 64), 0.5f + 0.44f * MathF.Sin(k * MathF.Tau / 64)).A);
        Assert.InRange(rim, 0.02f, 0.8f);
    }

    [Fact]
    public void KeyLiesFlatAndRingIsAFaintWhiteBand()
    {
        var r = Registry();
        var world = new World();
        var key = world.Instantiate(r.Load<ObjectTemplate>("Paint/Key")!);
        var keyRenderer = key.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(Palette.Gold, keyRenderer.SharedMaterial!.Color);
        var (min, max) = BoundsIn(key.Transform, keyRenderer.GameObject);
        Assert.InRange(max.X - min.X, 0.05f, 0.075f);
        // The key's thin side must be Y for it to lie flat; standing on edge, its height would
        // leave this range.
        Assert.InRange(max.Y - min.Y, 0.002f, 0.012f);

        var ring = world.Instantiate(r.Load<ObjectTemplate>("Paint/Ring")!);
        var ringRenderer = ring.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal("transparent", ringRenderer.SharedMaterial!.Shader);
        Assert.Equal(0.7f, ringRenderer.SharedMaterial.Color.A, 3);
        (min, max) = BoundsIn(ring.Transform, ringRenderer.GameObject);
        Assert.Equal(0f, max.Y - min.Y, 4);
        Assert.InRange(max.X, 0.03f, 0.045f);
        // Taken from the root object itself, so the ring's mesh has to sit there and not on a
        // child. The normals are the mesh's own, before any transform, and must point up.
        Assert.All(ring.GetComponent<MeshFilter>()!.Mesh!.Normals, n => Assert.True(n.Y > 0.99f));
    }

    [Fact]
    public void FinishEffectHoldsItsSystemsIdleUntilPlayedThenThrowsPaintUp()
    {
        var world = new World();
        var fx = world.Instantiate(Registry().Load<ObjectTemplate>("Paint/FinishFx")!);
        var systems = fx.GetComponentsInChildren<ParticleSystem>();
        // The order is part of the check, since systems[0] is used below as the paint drops.
        Assert.Equal(new[] { "yan1", "yan2", "yan3", "dise", "star1", "star2" }, systems.Select(s => s.GameObject.Name));
        Assert.All(systems, s =>
        {
            Assert.False(s.Main.Looping);
            Assert.InRange(s.Main.StartLifetime.Min, 1f, 2.5f);
            Assert.InRange(s.Main.StartLifetime.Max, 1f, 2.5f);
            Assert.NotEmpty(s.Emission.Bursts);
        });

        // Stepping before Play shows that creating the effect does not start it.
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.All(systems, s => Assert.False(s.IsPlaying || s.ParticleCount > 0, s.GameObject.Name));

        foreach (var s in systems) s.Play();
        // Fifteen steps are a quarter of a second: long enough for all systems to have emitted,
        // early enough for some drops still to be rising.
        for (int i = 0; i < 15; i++) world.Step(1f / 60f);
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0, s.GameObject.Name));
        var drops = systems[0];
        Assert.Contains(drops.Live.ToArray(), p => p.Position.Y > 0.1f && p.Velocity.Y > 0);

        // Once thrown, the drops come back down and the effect dies out by itself.
        for (int i = 0; i < 240; i++) world.Step(1f / 60f);
        // 240 steps add four seconds, 4.25 in all since Play. Lifetimes end at 2.5 seconds, so a
        // burst has to come within about the first 1.75 seconds for its particles to be gone by
        // now.
        Assert.All(systems, s => Assert.False(s.IsAlive(), s.GameObject.Name));
    }
}
