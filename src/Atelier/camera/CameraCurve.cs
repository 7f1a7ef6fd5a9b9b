using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;

namespace Atelier.Cameras;

/// <summary>
/// The path of the sweep over a finished picture: three curves over seconds — [0] height, [1] distance
/// toward the front, [2] pitch in degrees (negative looks down) — placing this object in its parent's space.
/// Past their last key the curves hold, so the sweep comes to rest there.
/// </summary>
public sealed class CameraCurve : Component
{
    public AnimationCurve[] curves = { new(), new(), new() };

    public void Init(float progress)
    {
        Transform.LocalPosition = new Vector3(0f, curves[0].Evaluate(progress), curves[1].Evaluate(progress));
        Transform.LocalRotation = Euler.ToQuaternion(curves[2].Evaluate(progress), 0f, 0f);
    }

    public Vector3 GetPos() => Transform.Position;

    public Quaternion GetRot() => Transform.Rotation;
}
