using System.Numerics;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;
using Atelier.Flow;

namespace Atelier.Cameras;

/// <summary>
/// The main camera's state machine: one state per viewpoint, switched as the menus open. Its object holds
/// the seven viewpoint objects as children. The rig (<see cref="GameCamera"/>) asks it every frame where the
/// camera should be and follows by <see cref="Follow"/>.
/// </summary>
public sealed class CameraBehaviour : Component
{
    public enum E_State
    {
        Ready = 0,
        Game = 1,
        Upgrade = 2,
        Vip = 3,
        Shop0 = 4,
        Shop1 = 5,
        Shop2 = 6,
    }

    /// <summary>The viewpoint child of each state, in state order.</summary>
    public static readonly string[] ViewpointNames =
        { "ReadyCamera", "GameCamera", "UpgradeCamera", "VipCamera", "ShopCamera0", "ShopCamera1", "ShopCamera2" };

    public CameraState? State { get; set; }

    /// <summary>The last switch asked for a slow approach.</summary>
    public bool isSlowChange;
    /// <summary>The next follow step jumps straight onto the anchor; that step clears it.</summary>
    public bool isForceChange;
    /// <summary>A finger is down on the room (the upgrade view waits for it).</summary>
    public bool isPressInScene;
    public bool isUpgrade;
    public bool isVip;

    public Dictionary<E_State, CameraState> States { get; } = new();

    /// <summary>The rig that owns this machine; set by it before <see cref="Init"/>.</summary>
    public GameCamera? gameCamera { get; internal set; }

    /// <summary>Builds the states from the viewpoint children and goes to <see cref="E_State.Ready"/> at once.</summary>
    public void Init()
    {
        States.Clear();
        State = null;
        for (int i = 0; i < ViewpointNames.Length; i++)
        {
            var viewpoint = Transform.Find(ViewpointNames[i]);
            if (viewpoint == null)
            {
                World.Log.Log($"camera viewpoint '{ViewpointNames[i]}' is missing");
                continue;
            }
            var id = (E_State)i;
            States[id] = id switch
            {
                E_State.Ready => new CameraStateReady(this, viewpoint),
                E_State.Game => new CameraStateGame(this, viewpoint),
                E_State.Upgrade => new CameraStateUpgrade(this, viewpoint),
                E_State.Vip => new CameraStateVip(this, viewpoint),
                _ => new CameraStateShop(this, viewpoint),
            };
        }
        SwitchState(E_State.Ready, false);
    }

    public void SwitchState(E_State InState, bool isSlow)
    {
        if (!States.TryGetValue(InState, out var next)) return;
        State?.Deactivate();
        isSlowChange = isSlow;
        isForceChange = !isSlow;
        isUpgrade = InState == E_State.Upgrade;
        isVip = InState == E_State.Vip;
        State = next;
        next.Activate();
    }

    /// <summary>The start menu: slowly back from the upgrade or VIP view, at once from anywhere else.</summary>
    public void SwitchReady() => SwitchState(E_State.Ready, isUpgrade || isVip);

    /// <summary>The game menu: the glide down to the painting table, then the painting view.</summary>
    public void SwitchGame()
    {
        var rig = gameCamera ?? GameCamera.Instance;
        if (rig == null)
        {
            SwithGameFinish();
            return;
        }
        if (HelpUtil.IsVipLevel(LocalDataManager.GetLocalData(LocalDataType.Level, 1))) rig.MoveDrawVip(SwithGameFinish);
        else rig.MoveDraw(SwithGameFinish, 1f, Ease.InOutSine);
    }

    /// <summary>The end of the glide: the painting view, approached slowly from where the glide stopped.</summary>
    public void SwithGameFinish() => SwitchState(E_State.Game, true);

    public void SwitchUpgrade() => SwitchState(E_State.Upgrade, true);

    public void SwitchVip() => SwitchState(E_State.Vip, false);

    /// <summary>The shop tab's view: 0 bowls, 1 stickers, anything else the colours.</summary>
    public void SwitchShop(int index) => SwitchState(index switch
    {
        0 => E_State.Shop0,
        1 => E_State.Shop1,
        _ => E_State.Shop2,
    }, true);

    public Transform? GetDesiredCameraTransform() => State?.GetDesiredCameraTransform();

    /// <summary>
    /// Moves the camera toward the anchor: straight onto it after a switch "at once", a tenth of the way
    /// per tenth of a second after a slow switch, otherwise fast (onto it at any rate below 100 frames a second).
    /// The camera's parent is expected to be unrotated at the origin, so its local values are world values.
    /// </summary>
    public void Follow(Transform camera, Transform? desired, float deltaTime)
    {
        if (desired == null) return;
        var pos = desired.Position;
        var rot = desired.Rotation;
        if (isForceChange)
        {
            isForceChange = false;
            camera.LocalPosition = pos;
            camera.LocalRotation = rot;
            return;
        }
        float k = Math.Clamp(deltaTime * (isSlowChange ? 10f : 100f), 0f, 1f);
        camera.LocalPosition = Vector3.Lerp(camera.LocalPosition, pos, k);
        camera.LocalRotation = Quaternion.Lerp(camera.LocalRotation, rot, k);
    }
}
