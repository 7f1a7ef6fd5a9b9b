/*
 * Checks that a child transform's world rotation, position and forward direction agree with its
 * world matrix, that world values can be set through a rotated parent, and that Euler angles
 * survive a trip through quaternions.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;

namespace Atelier.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void WorldRotationPositionAndDirectionsAgreeWithTheMatrix()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalRotation = Euler.ToQuaternion(0, 90, 0);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = parent.CreateChild("child");
        child.Transform.LocalRotation = Euler.ToQuaternion(90, 0, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        var m = child.Transform.LocalToWorldMatrix;
        // Forward is negative Z, and vectors are multiplied as rows, so the translation sits in
        // M41 to M43.
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m));
        Assert.True(Vector3.Distance(fromMatrix, child.Transform.Forward) < 1e-5f, $"{fromMatrix} vs {child.Transform.Forward}");
        Assert.True(Vector3.Distance(new Vector3(m.M41, m.M42, m.M43), child.Transform.Position) < 1e-5f);

        var want = Euler.ToQuaternion(10, 20, 30);
        child.Transform.Rotation = want;
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(want, child.Transform.Rotation)) > 0.99999f);
        child.Transform.Position = new Vector3(5, 5, 5);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 5), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(300, 45, 0), new Vector3(0, 180, 0) })
        {
            var back = Euler.FromQuaternion(Euler.ToQuaternion(e));
            // Rotations are compared instead of angles, since 300 and -60 degrees are equally
            // right answers.
            Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(back), Euler.ToQuaternion(e))) > 0.99999f, $"{e} -> {back}");
        }
    }
}
