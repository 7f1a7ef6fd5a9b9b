/*
 * Builds a world with just the studio room, its camera viewpoints and the game camera, for
 * stepping camera behaviour frame by frame. The constructor does the wiring; after it, time moves
 * only through Frames and Pointer, or by stepping World directly. The static helpers turn
 * rotations into signed angles that can be compared across zero.
 */
using System.Numerics;
using Atelier.Cameras;
using Atelier.Content.Room;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Mathx;
using Atelier.Engine.Storage;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Cameras;

/// <summary>The studio with its camera viewpoints and the rig on the main camera, a recording host and a fresh store.</summary>
internal sealed class CameraRig
{
    public const float Step = 1f / 60f;

    public World World { get; }
    public StudioRoomParts Room { get; }
    public CameraViewpointParts Views { get; }
    public GameCamera Rig { get; }
    public RecordingHost Host { get; } = new();
    public MemoryPreferences Prefs { get; } = new();

    public CameraRig(int screenWidth = 720, int screenHeight = 1280)
    {
        // Platform and LocalDataManager hold static state, so leftovers are reset first, and this
        // rig's store and host are in place before the platform is made.
        Platform.ResetStatics();
        LocalDataManager.Bind(Prefs);
        Platform.hostToConnect = Host;
        World = new World(new WorldOptions { Preferences = Prefs });
        World.Screen.Resize(screenWidth, screenHeight);
        Platform.MakeInstance(World);
        var scene = World.Scenes.ActiveScene;
        Room = StudioRoom.Build(scene);
        Views = CameraViewpoints.Build(scene, Room.Root.transform);
        Rig = CameraViewpoints.AttachRig(Room.Camera, Views);
    }

    public CameraBehaviour Behaviour => Views.Behaviour;
    public Transform Camera => Room.Camera.transform;
    public Transform Anchor(CameraBehaviour.E_State state) => Behaviour.States[state].posTs;
    public T StateOf<T>(CameraBehaviour.E_State state) where T : CameraState => (T)Behaviour.States[state];

    public CameraRig Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
        return this;
    }

    public void Pointer(Vector2 at, bool down)
    {
        // The pointer is set before the step, so that very frame sees it.
        World.Input.SetPointer(at, down);
        Frames(1);
    }

    /// <summary>A yaw in (−180, 180].</summary>
    public static float Yaw(Transform t)
    {
        // 350° becomes −10°, while 180° stays as it is.
        float y = t.eulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>A pitch in (−180, 180], negative looking down.</summary>
    public static float Pitch(Vector3 euler) => euler.X > 180f ? euler.X - 360f : euler.X;

    public static void SetYaw(Transform t, float yaw) => t.eulerAngles = t.eulerAngles with { Y = yaw };

    /// <summary>
    /// The absolute value is taken because q and −q are the same rotation; the clamp keeps rounding
    /// above 1 from turning Acos into NaN.
    /// </summary>
    public static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    public static Quaternion Rot(Vector3 euler) => Euler.ToQuaternion(euler);
}
