using System.Numerics;
using Atelier.Desktop.Rendering;

namespace Atelier.Tests.Desktop;

public class StillLayerTests
{
    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfView(46f * MathF.PI / 180f, 0.5625f, 0.1f, 20f);

    private static Matrix4x4 ViewProjection(Vector3 eye) =>
        Matrix4x4.CreateLookAt(eye, eye + new Vector3(0f, -0.93f, -0.37f), Vector3.UnitY) * Projection;

    [Theory]
    // A camera that follows its resting place lands a unit in the last place either side of it: still the same view.
    [InlineData(0f, 0f, 1, true)]
    [InlineData(0f, 0f, -1, true)]
    // A tenth of a millimetre is a tenth of a pixel on the table half a metre away: a view of its own.
    [InlineData(0.0001f, 0f, 0, false)]
    [InlineData(0f, 0.0001f, 0, false)]
    public void OnlyRoundingCountsAsTheSamePose(float dx, float dy, int zSteps, bool same)
    {
        var rest = new Vector3(0f, 1.18f, 0.47f);
        float z = rest.Z;
        for (int i = 0; i < Math.Abs(zSteps); i++) z = zSteps > 0 ? MathF.BitIncrement(z) : MathF.BitDecrement(z);
        var moved = new Vector3(rest.X + dx, rest.Y + dy, z);
        Assert.Equal(same, StillLayer.SamePose(ViewProjection(rest), ViewProjection(moved)));
    }
}
