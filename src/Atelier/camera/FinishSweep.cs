using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Scenes;

namespace Atelier.Cameras;

/// <summary>
/// The sweep over a finished picture, in room space: it starts close over the picture (the wide finish
/// lens frames it about as the painting view did) and in five seconds draws back and up until the room
/// shows around the table, then rests.
/// </summary>
public static class FinishSweep
{
    public const float Length = 5f;

    public static readonly (float height, float depth, float pitch) Start = (0.8f, 0.32f, -68f);
    public static readonly (float height, float depth, float pitch) End = (1.3f, 1.3f, -44f);

    public static CameraCurve Build(Scene scene, Transform roomRoot)
    {
        var curve = scene.CreateObject("CameraCurve", roomRoot).AddComponent<CameraCurve>();
        curve.curves = new[]
        {
            AnimationCurve.EaseInOut(0f, Start.height, Length, End.height),
            AnimationCurve.EaseInOut(0f, Start.depth, Length, End.depth),
            AnimationCurve.EaseInOut(0f, Start.pitch, Length, End.pitch),
        };
        curve.Init(0f);
        return curve;
    }
}
