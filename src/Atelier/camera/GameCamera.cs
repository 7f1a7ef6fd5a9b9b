using System.Globalization;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Cameras;

/// <summary>
/// The component on the main camera (the rig). It owns the camera's state machine and, after every frame's
/// updates, places the camera: the draw glide, a fly-to or fly-back and the finish sweep take precedence, in
/// that order; otherwise the camera follows the active state's anchor. It also runs the shakes, which are
/// vibrations of the device, not camera movements. Give it its scene fields before adding it.
/// </summary>
public sealed partial class GameCamera : Component
{
    public static GameCamera? Instance { get; internal set; }

    public CameraBehaviour? CameraBehaviour;
    /// <summary>The rig every move acts on: this object.</summary>
    public Transform CameraTransform = null!;
    public Transform? CameraRoot;
    public Camera? MainCamera;
    public CameraCurve? cameraCurve;
    /// <summary>Parent of the upgrade viewpoints "pos1", "pos2", …</summary>
    public Transform? upgradeRoot;
    /// <summary>The field of view the upgrade view eases toward.</summary>
    public float upgradeFov = 60f;
    public float mainSpeed = 0.02f;
    public float mainMax = 25f;
    public float mainMin = -40f;
    /// <summary>Upgrade viewpoint i is the child "pos" + (i + 1) of <see cref="upgradeRoot"/>.</summary>
    public Transform?[] upgradeArry = Array.Empty<Transform?>();
    public Transform? DrawTs;

    /// <summary>How far shadows reach, in metres; the views set it (the renderer may use it as its shadow range).</summary>
    public float shadowDistance = 10f;

    protected override void Awake()
    {
        Instance = this;
        MainCamera ??= GetComponent<Camera>();
        CameraTransform = Transform;
        CameraRoot = Transform.Parent;
        if (CameraBehaviour != null)
        {
            CameraBehaviour.gameCamera = this;
            CameraBehaviour.Init();
        }
        else World.Log.Log("GameCamera has no camera behaviour; the camera stays where it is");
        FindUpgradeViews();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void FindUpgradeViews()
    {
        int count = upgradeRoot?.ChildCount ?? 0;
        upgradeArry = new Transform?[count];
        for (int i = 0; i < count; i++)
            upgradeArry[i] = upgradeRoot!.Find("pos" + (i + 1).ToString(CultureInfo.InvariantCulture));
    }

    protected override void LateUpdate() => UpdateCamera();

    /// <summary>
    /// Places the camera for this frame. The active state is asked every frame, so the idle sweep goes on
    /// and the upgrade view's field of view keeps easing while a scripted move holds the camera.
    /// </summary>
    public void UpdateCamera()
    {
        float dt = World.Time.DeltaTime;
        var desired = CameraBehaviour?.GetDesiredCameraTransform();
        if (isMoveDraw)
        {
            if (MainCamera != null) MainCamera.FieldOfView += (fov - MainCamera.FieldOfView) * Math.Clamp(dt * 3f, 0f, 1f);
            return;
        }
        if (isMoveTo) return;
        if (isFinsh)
        {
            finshTime += dt;
            if (cameraCurve == null) return;
            cameraCurve.Init(finshTime);
            CameraTransform.Position = cameraCurve.GetPos();
            CameraTransform.Rotation = cameraCurve.GetRot();
            return;
        }
        CameraBehaviour?.Follow(CameraTransform, desired, dt);
    }

    /// <summary>Height over width of the game's screen.</summary>
    private float ScreenAspect => World.Screen.Height / (float)World.Screen.Width;
}
