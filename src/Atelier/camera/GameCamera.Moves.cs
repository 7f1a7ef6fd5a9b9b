using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Tweening;

namespace Atelier.Cameras;

/// <summary>The scripted moves: the glide to the painting table, the fly-to and fly-back of an upgrade, the finish sweep.</summary>
public sealed partial class GameCamera
{
    public const float WideAspect = 1.7777778f;

    /// <summary>The upgrade viewpoint that is seen wider during its flight (the bunting across the back wall).</summary>
    public const int WideUpgradeIndex = 18;

    /// <summary>The finish sweep runs; the closing dialogs clear it.</summary>
    public bool isFinsh;
    /// <summary>Seconds since the finish sweep began.</summary>
    public float finshTime;
    /// <summary>A fly-to or fly-back holds the camera; the upgrade item clears it when it has flown back.</summary>
    public bool isMoveTo;
    public Vector3 initPos;
    public Quaternion initRot = Quaternion.Identity;
    /// <summary>The field of view the draw glide eases toward.</summary>
    public float fov;
    /// <summary>The draw glide is under way.</summary>
    public bool isMoveDraw;

    /// <summary>Flies to upgrade viewpoint <paramref name="index"/> (the furnishing's id − 1).</summary>
    public void MoveTo(int index, Action? callBack, float duration, Ease ease)
    {
        var from = MainCamera?.Transform ?? CameraTransform;
        initPos = from.Position;
        initRot = from.LocalRotation;
        isMoveTo = true;
        upgradeFov = index == WideUpgradeIndex ? 70f : 60f;
        var target = index >= 0 && index < upgradeArry.Length ? upgradeArry[index] : null;
        if (target == null)
        {
            World.Log.Log($"no upgrade viewpoint {index}; the camera stays");
            callBack?.Invoke();
            if (index == WideUpgradeIndex) upgradeFov = 60f;
            return;
        }
        CameraTransform.DOMove(target.Position, duration).SetEase(ease);
        CameraTransform.DORotateQuaternion(target.LocalRotation, duration).SetEase(ease).OnComplete(() =>
        {
            callBack?.Invoke();
            if (index == WideUpgradeIndex) upgradeFov = 60f;
        });
    }

    /// <summary>Flies back to where the last <see cref="MoveTo"/> began; <see cref="isMoveTo"/> stays set for the caller to clear.</summary>
    public void MoveToBack(Action? callBack, float duration, Ease ease)
    {
        isMoveTo = true;
        CameraTransform.DOMove(initPos, duration).SetEase(ease);
        CameraTransform.DORotateQuaternion(initRot, duration).SetEase(ease).OnComplete(() => callBack?.Invoke());
    }

    /// <summary>Glides down to the painting table; the field of view eases toward <see cref="fov"/> on the way.</summary>
    public void MoveDraw(Action? callBack, float duration, Ease ease)
    {
        if (DrawTs == null)
        {
            World.Log.Log("no painting viewpoint; the camera stays");
            callBack?.Invoke();
            return;
        }
        isMoveDraw = true;
        SetDrawFov();
        CameraTransform.DOMove(DrawTs.Position, duration).SetEase(ease);
        CameraTransform.DORotateQuaternion(DrawTs.Rotation, duration).SetEase(ease).OnComplete(() =>
        {
            callBack?.Invoke();
            isMoveDraw = false;
        });
    }

    /// <summary>The same glide for a VIP level, a little slower.</summary>
    public void MoveDrawVip(Action? callBack) => MoveDraw(callBack, 1.5f, Ease.InOutSine);

    /// <summary>45° on screens up to 16 : 9, wider on taller ones, at most 50°.</summary>
    public void SetDrawFov()
    {
        float aspect = ScreenAspect;
        fov = aspect > WideAspect ? MathF.Min(50f, (aspect - WideAspect) * 20f + 45f) : 45f;
    }

    /// <summary>Starts the sweep over the finished picture, with a wide field of view.</summary>
    public void StartFinsh()
    {
        isFinsh = true;
        finshTime = 0f;
        if (MainCamera == null) return;
        float aspect = ScreenAspect;
        MainCamera.FieldOfView = aspect > WideAspect ? MathF.Min(80f, (aspect - WideAspect) * 33f + 70f) : 70f;
    }
}
