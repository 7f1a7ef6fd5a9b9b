using System.Numerics;
using Atelier.Engine.Core;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// What the screen's cameras see, kept in a render texture and drawn again only when it would look
/// different: when something they draw changed (place, mesh, material, texture, light, particles) or
/// when a camera slid by more than a fraction of a shown pixel (<see cref="StillShiftPixels"/>) since the last drawing.
/// </summary>
internal sealed class RoomPicture : IDisposable
{
    /// <summary>A camera that slid less than this many shown pixels leaves the room as it was drawn.</summary>
    public const float StillShiftPixels = 0.5f;

    /// <summary>
    /// The same on a software rasteriser, where each drawing of the room costs a great deal of CPU: the
    /// start menu's slow turn then moves the room in steps of a pixel, a dozen times a second.
    /// </summary>
    public const float SoftwareStillShiftPixels = 1f;

    private sealed record Pose(Matrix4x4 View, Matrix4x4 ViewProjection, Vector2 HalfExtent, bool Orthographic);

    private readonly Dictionary<Camera, Pose> drawnPoses = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameras = new();
    private RenderTexture2D target;
    private ulong? drawnHash;

    public Raylib_cs.Texture2D Texture => target.Texture;
    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>Times the room was drawn.</summary>
    public int Drawings { get; private set; }

    /// <summary>Draws the room again into a picture of <paramref name="width"/> × <paramref name="height"/> when needed; true when it did.</summary>
    /// <param name="shownScale">Shown (window) pixels per pixel of the picture.</param>
    /// <param name="stillShift">Shown pixels a camera may slide before the room is drawn again.</param>
    public bool Update(World world, SceneContents contents, CameraPass pass, int width, int height, float shownScale, float stillShift)
    {
        Ensure(width, height);
        var h = new FrameHash();
        bool moved = false;
        float tolerance = stillShift / MathF.Max(shownScale, 1e-3f);
        cameras.Clear();
        foreach (var camera in contents.Cameras)
        {
            if (camera.TargetTexture != null) continue;
            pass.Fingerprint(ref h, camera, contents);
            h.Add(camera.Orthographic);
            cameras.Add(camera);
            if (!drawnPoses.TryGetValue(camera, out var pose)) moved = true;
            else if (!moved)
            {
                var vp = CameraPass.ViewProjection(world, camera);
                moved = ViewShift.Pixels(pose.View, pose.ViewProjection, vp, pose.HalfExtent, pose.Orthographic, width, height) > tolerance;
            }
        }
        if (drawnPoses.Count != cameras.Count) moved = true;
        if (!moved && drawnHash == h.Value) return false;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
        drawnPoses.Clear();
        foreach (var camera in cameras)
        {
            pass.Draw(world, camera, contents, target);
            drawnPoses[camera] = PoseOf(world, camera);
        }
        drawnHash = h.Value;
        Drawings++;
        return true;
    }

    private static Pose PoseOf(World world, Camera camera)
    {
        float aspect = camera.Aspect(world);
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var half = camera.Orthographic
            ? new Vector2(camera.OrthographicSize * aspect, camera.OrthographicSize)
            : new Vector2(tan * aspect, tan);
        return new Pose(camera.ViewMatrix, CameraPass.ViewProjection(world, camera), half, camera.Orthographic);
    }

    private void Ensure(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        drawnHash = null;
        drawnPoses.Clear();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
