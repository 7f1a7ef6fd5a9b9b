using System.Numerics;
using Atelier.Cameras;
using Atelier.Content.Room;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Cameras;

/// <summary>The studio room with its camera viewpoints and the rig on the main camera, built on the harness's partial boot.</summary>
internal sealed class CameraStudio
{
    public GameHarness H { get; }
    public StudioRoomParts Room { get; }
    public CameraViewpointParts Views { get; }
    public GameCamera Rig { get; }

    private CameraStudio(GameHarness h)
    {
        H = h;
        Platform.MakeInstance(h.World);
        Room = StudioRoom.Build(h.Scene);
        Views = CameraViewpoints.Build(h.Scene, Room.Root.Transform);
        Rig = CameraViewpoints.AttachRig(Room.Camera, Views);
    }

    /// <summary>A fresh studio on a screen of the given size, stepped <paramref name="frames"/> frames.</summary>
    public static CameraStudio Build(int screenWidth = 720, int screenHeight = 1280, int frames = 0)
    {
        var h = GameHarness.Bare();
        h.World.Screen.Resize(screenWidth, screenHeight);
        var studio = new CameraStudio(h);
        h.Frames(frames);
        return studio;
    }

    public CameraBehaviour Behaviour => Views.Behaviour;
    public Transform Camera => Room.Camera.Transform;
    public Transform Anchor(CameraBehaviour.E_State state) => Behaviour.States[state].posTs;
    public T StateOf<T>(CameraBehaviour.E_State state) where T : CameraState => (T)Behaviour.States[state];

    /// <summary>A yaw in (−180, 180].</summary>
    public static float Yaw(Transform t)
    {
        float y = t.EulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>A pitch in (−180, 180], negative looking down.</summary>
    public static float Pitch(Vector3 euler) => euler.X > 180f ? euler.X - 360f : euler.X;

    public static void SetYaw(Transform t, float yaw) => t.EulerAngles = t.EulerAngles with { Y = yaw };

    public static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    public static Quaternion Rot(Vector3 euler) => Euler.ToQuaternion(euler);
}
