/*
 * Checks the glow that shows a player what is still to be painted: it lights the unpainted pixels
 * of one region and stays dark over paint and over other regions. The first test composes a 4 by 4
 * glow by hand, where each pixel stands for one case. The second plays until the hint appears by
 * itself and compares its glow with the paint in the picture's layers.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Paint;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Paint;

public class HintOverlayTests
{
    [Fact]
    public void TheHintLightsTheRegionsUnpaintedPixelsAndLeavesItsPaintAlone()
    {
        // Region 4 (red in the mask) on the left half, region 2 on the right; paint fully over the top-left
        // quarter, half strength over the bottom-left quarter's first column, an earlier layer at (1, 3).
        var mask = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                mask.SetPixel32(x, y, x < 2 ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 255));
        var paint = new Texture2D(4, 4);
        paint.SetPixel32(0, 0, new Color32(220, 50, 40, 255));
        paint.SetPixel32(1, 0, new Color32(220, 50, 40, 255));
        // Alpha 128 of 255 covers about half the pixel, so about half of the glow has to remain.
        paint.SetPixel32(0, 2, new Color32(220, 50, 40, 128));
        var earlier = new Texture2D(4, 4);
        earlier.SetPixel32(1, 3, new Color32(0, 0, 255, 255));
        var glow = new Texture2D(4, 4);

        HintOverlay.Build(glow, mask, 4, paint, earlier);

        Assert.Equal(0, glow.GetPixel32(0, 0).A);                         // painted: no light over the paint
        Assert.Equal(0, glow.GetPixel32(1, 3).A);                         // painted earlier: none either
        Assert.Equal(HintOverlay.GlowAlpha, glow.GetPixel32(1, 1).A);     // unpainted, in the region: full light
        Assert.InRange(glow.GetPixel32(0, 2).A, 70, 80);                  // half painted: about half the light
        Assert.Equal(0, glow.GetPixel32(3, 1).A);                         // another region: nothing
    }

    [Fact]
    public void AfterAStallTheShownHintKeepsThePaintedPartOfTheRegionItsColour()
    {
        var h = GameHarness.InStudio();
        var paint = h.Game.paintManager!;
        h.Seconds(3);
        h.Tap("StartButton");
        h.RunUntil(() => paint.state == PaintManager.E_state.Draw, 600, "drawing starts");
        var s = paint.mainCamera!.WorldToScreenPoint(new Vector3(0, 0, 0.05f));
        h.PointerDown(new Vector2(s.X, s.Y));
        // The offsets repeat every 10 and 30 moves, so the stroke stays within 54 pixels across
        // and 29 up: move 25 is at +30, +25. The rest of the region is left unpainted for the hint
        // to light.
        for (int i = 0; i < 90; i++) h.PointerMove(new Vector2(s.X + (i % 10) * 6, s.Y + i % 30));
        h.PointerUp();
        h.RunUntil(() => paint.infoObj!.ActiveInHierarchy, 60 * 8, "the hint shows after the coverage stands still");
        h.Frames(2);

        var glow = paint.infoMat!.MainTexture!;
        var layer = paint.bg[0]!.GetComponent<MeshRenderer>()!.SharedMaterials;
        var hint = paint.infoObj!.GetComponent<HintOverlay>()!;
        Assert.Same(paint.bg[0]!.GetComponent<MeshRenderer>(), hint.picture);
        int painted = 0, lit = 0;
        for (int y = 0; y < glow.Height; y++)
            for (int x = 0; x < glow.Width; x++)
            {
                // The layers are sampled at the same relative spot as the glow pixel. The texture
                // named "picture" is left out, so that only paint layers count as paint.
                bool anyPaint = false;
                foreach (var m in layer)
                    if (m?.GetTexture("_MainTex") is { } t && t.Name != "picture" && t.GetPixel32(x * t.Width / glow.Width, y * t.Height / glow.Height).A == 255) anyPaint = true;
                if (anyPaint && glow.GetPixel32(x, y).A == 0) painted++;
                if (glow.GetPixel32(x, y).A == HintOverlay.GlowAlpha) lit++;
            }
        // Both totals are needed: an entirely dark glow would pass the first check and an entirely
        // lit one the second.
        Assert.True(painted > 100, $"only {painted} painted pixels are left unlit");
        Assert.True(lit > 100, $"only {lit} pixels of the region still to paint are lit");
    }
}
