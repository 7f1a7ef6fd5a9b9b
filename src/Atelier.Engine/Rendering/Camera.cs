using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.Rendering;

public enum CameraClear { SolidColor, Depth, Nothing }

/// <summary>A perspective or orthographic view of the layers in its culling mask.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.01f;
    public float FarClipPlane { get; set; } = 100f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Bit i set = layer i is drawn.</summary>
    public int CullingMask { get; set; } = -1;
    public float Depth { get; set; }
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>The camera the game calls the main one.</summary>
    public bool IsMain { get; set; }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public float Aspect(World world) => TargetTexture != null
        ? TargetTexture.Width / (float)TargetTexture.Height
        : world.Screen.Width / (float)world.Screen.Height;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(World world) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * Aspect(world), OrthographicSize * 2, NearClipPlane, FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect(world), NearClipPlane, FarClipPlane);

    /// <summary>A ray from the camera through a screen point (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = TargetTexture?.Width ?? World.Screen.Width;
        var h = TargetTexture?.Height ?? World.Screen.Height;
        float nx = screen.X / w * 2f - 1f;
        float ny = 1f - screen.Y / h * 2f;
        var inv = Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(World), out var m) ? m : Matrix4x4.Identity;
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>A world point in screen pixels (origin top left); Z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var w = TargetTexture?.Width ?? World.Screen.Width;
        var h = TargetTexture?.Height ?? World.Screen.Height;
        var clip = Vector4.Transform(new Vector4(p, 1f), ViewMatrix * ProjectionMatrix(World));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f * w, (1f - clip.Y / clip.W) * 0.5f * h, clip.W);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
