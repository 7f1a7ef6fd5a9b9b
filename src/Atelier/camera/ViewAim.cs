using System.Numerics;
using Atelier.Engine.Mathx;

namespace Atelier.Cameras;

/// <summary>Camera orientations for authored viewpoints: a view looks along −Z, and a positive pitch looks up.</summary>
public static class ViewAim
{
    private const float Deg = 180f / MathF.PI;

    /// <summary>
    /// The Euler angles (pitch, yaw, 0) of a view from <paramref name="eye"/> toward <paramref name="target"/>,
    /// pitched down by a further <paramref name="lift"/> degrees so the target sits that far above the
    /// screen's centre (room for a panel below it).
    /// </summary>
    public static Vector3 Angles(Vector3 eye, Vector3 target, float lift = 0f)
    {
        var d = target - eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float yaw = MathF.Atan2(-d.X, -d.Z) * Deg;
        float pitch = MathF.Atan2(d.Y, flat) * Deg - lift;
        return new Vector3(pitch, yaw, 0f);
    }

    public static Quaternion Rotation(Vector3 eye, Vector3 target, float lift = 0f) => Euler.ToQuaternion(Angles(eye, target, lift));
}
