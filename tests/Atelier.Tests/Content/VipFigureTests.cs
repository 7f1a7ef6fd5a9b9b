/*
 * Checks the two VIP client figures from three sides: the clips and face parts they carry in a
 * running studio, the pixels of their face sheets, and the path they walk. The first test needs a
 * whole game from GameHarness, while the other two read the static data of VipFaces and VipFigures
 * directly.
 */
using Atelier.Content.Room;
using Atelier.Content.Visitors;
using Atelier.Tests.Harness;

namespace Atelier.Tests.ContentAtlas;

public class VipFigureTests
{
    [Fact]
    public void EachClientHasEveryClipAndFacePartsThatReadTheCalmQuarter()
    {
        var h = GameHarness.InStudio();
        var vip = h.Game.vipManager!;
        for (int i = 0; i < 2; i++)
        {
            foreach (var state in new[] { "Walk", "Talk01", "Talk02", "Talk03", "Sad" })
                Assert.True(vip.animator[i]!.HasState(state), $"client {i} lacks {state}");
            foreach (var part in new[] { vip.eye[i]!, vip.mouth[i]! })
            {
                var uvs = part.GetComponent<Atelier.Engine.Rendering.MeshFilter>()!.Mesh!.Uv;
                // Half of each axis is one quarter of the sheet, the one whose corner is (0,0).
                Assert.All(uvs, uv => Assert.True(uv.X is >= 0 and <= 0.5f && uv.Y is >= 0 and <= 0.5f, $"uv {uv} leaves the calm quarter"));
                Assert.NotNull(part.SharedMaterial!.MainTexture);
            }
            // With a shared material, a change made to the eyes' material would show on the mouth
            // too.
            Assert.NotSame(vip.eye[i]!.SharedMaterial, vip.mouth[i]!.SharedMaterial);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheFourExpressionsOfTheSheetDiffer(int who)
    {
        var sheet = VipFaces.Sheet(who, Atelier.Content.Palette.Ink);
        int q = VipFaces.Quarter;
        var corners = new[] { (0, 0), (q, 0), (0, q), (q, q) };     // (0,0) (0.5,0) (0,0.5) (0.5,0.5), bottom row first
        var quarterSums = new List<int[]>();
        for (int k = 0; k < 4; k++)
        {
            var (x0, y0) = corners[k];
            var cells = new int[16];
            // Opaque pixels are counted in a 4 by 4 grid of 32-pixel cells: x 40, y 70 falls in
            // cell 70/32*4 + 40/32 = 9. Sixteen cells suffice while a quarter is at most 128
            // pixels wide.
            for (int y = 0; y < q; y++)
                for (int x = 0; x < q; x++)
                    if (sheet.GetPixel32(x0 + x, y0 + y).A > 128) cells[y / 32 * 4 + x / 32]++;
            quarterSums.Add(cells);
        }
        for (int a = 0; a < 4; a++)
        {
            Assert.True(quarterSums[a].Sum() > 200, $"expression {a} is empty");
            // The comparison goes cell by cell, so two expressions with equally many opaque pixels
            // still differ when these lie in different places.
            for (int b = a + 1; b < 4; b++)
                Assert.NotEqual(quarterSums[a], quarterSums[b]);
        }
    }

    [Fact]
    public void TheWalkStartsAtTheDoorAndEndsInFrontOfTheTableInsideTheRoom()
    {
        var walk = VipFigures.Walk;
        Assert.True(walk.Length >= 2);
        Assert.True(RoomLayout.RightWall - walk[0].X < 0.4f && MathF.Abs(walk[0].Z - StudioDoor.CentreZ) < StudioDoor.Width / 2);
        var end = walk[^1];
        Assert.True(end.Z > RoomLayout.TableDepth / 2 && MathF.Abs(end.X) < RoomLayout.TableWidth / 2);
        Assert.All(walk, p => Assert.True(p.X > RoomLayout.LeftWall && p.X < RoomLayout.RightWall && p.Z > RoomLayout.BackWall && p.Z < RoomLayout.Front
            && p.Y == RoomLayout.Floor));
    }
}
