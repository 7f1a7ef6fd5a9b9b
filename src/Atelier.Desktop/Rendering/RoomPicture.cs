using System.Numerics;
using Atelier.Engine.Core;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;
using CameraClear = Atelier.Engine.Rendering.CameraClear;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// What the screen's cameras see, kept in a render texture and drawn again only when it would look
/// different: when something they draw changed (place, mesh, material, texture, light, particles) or
/// when a camera slid by more than a fraction of a shown pixel (<see cref="StillShiftPixels"/>) since the last drawing.
/// While a camera keeps moving the room may be drawn smaller (a soft background behind the menus, scaled up
/// with linear filtering); once the camera has rested for <see cref="SettleFrames"/> it is drawn at full size again.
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

    /// <summary>Frames a camera must rest before a room drawn small while it moved is drawn again at full size.</summary>
    public const int SettleFrames = 20;

    private sealed record Pose(Matrix4x4 View, Matrix4x4 ViewProjection, Vector2 HalfExtent, bool Orthographic);

    private readonly Dictionary<Camera, Pose> drawnPoses = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameras = new();
    private RenderTexture2D target;
    private ulong? drawnHash;
    private int framesStill = SettleFrames;
    private Vector2 shownSlide;
    private readonly StillLayer still = new();

    public Raylib_cs.Texture2D Texture => target.Texture;
    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>
    /// How far the picture is to be shown slid from where it was drawn, as a share of its width and height
    /// (+X right, +Y up): a camera that moved without the room looking otherwise than slid is followed this way
    /// until it moves too far, and the room is drawn again.
    /// </summary>
    public Vector2 Slide { get; private set; }

    /// <summary>The one colour the room is, when the last update found it flat and drew it as one pixel; else null.</summary>
    public Color? FlatColour { get; private set; }

    /// <summary>Times the room was drawn.</summary>
    public int Drawings { get; private set; }

    /// <summary>Times the still part of the room was drawn (see <see cref="StillLayer"/>).</summary>
    public int StillDrawings => still.Drawings;

    /// <summary>
    /// Draws the room again into a picture of <paramref name="width"/> × <paramref name="height"/> when needed, or slides
    /// the picture drawn before; true when the picture or its slide changed.
    /// </summary>
    /// <param name="shownScale">Shown (window) pixels per pixel of the picture.</param>
    /// <param name="stillShift">Shown pixels a camera may slide before the room is drawn again.</param>
    /// <param name="slideLimit">Shown pixels the picture drawn before may slide to follow a lone camera (0: never slid, drawn again).</param>
    /// <param name="slideError">
    /// Shown pixels a slid picture may be out by before the room is drawn again (at least <paramref name="stillShift"/>):
    /// measured half a metre from the camera, nearer than the room's things stand, so what is seen is out by less.
    /// </param>
    /// <param name="movingScale">The picture's size, as a share of <paramref name="width"/> × <paramref name="height"/>, while a camera moves (1: full size always).</param>
    /// <param name="keepStillPart">A lone camera that rests starts each drawing from the part of the room that stood still (<see cref="StillLayer"/>).</param>
    /// <param name="flatAsOnePixel">
    /// A room that is one camera's clear colour and nothing else (the loading screen) is drawn as a picture of one pixel,
    /// which shows the same colour all over wherever it is placed.
    /// </param>
    public bool Update(World world, SceneContents contents, CameraPass pass, int width, int height, float shownScale, float stillShift,
        float movingScale = 1f, float slideLimit = 0f, float slideError = 0f, bool keepStillPart = false, bool flatAsOnePixel = false)
    {
        var h = new FrameHash();
        bool moved = false;
        float tolerance = stillShift / MathF.Max(shownScale, 1e-3f);
        float slideTolerance = MathF.Max(stillShift, slideError) / MathF.Max(shownScale, 1e-3f);
        var slide = Vector2.Zero;
        cameras.Clear();
        int screenCameras = 0;
        foreach (var camera in contents.Cameras)
            if (camera.TargetTexture == null) screenCameras++;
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
                if (slideLimit > 0f && screenCameras == 1)
                {
                    slide = ViewShift.Slide(pose.View, pose.ViewProjection, vp, pose.HalfExtent, pose.Orthographic, width, height);
                    moved = slide.Length() > slideLimit / MathF.Max(shownScale, 1e-3f)
                        || ViewShift.Residual(pose.View, pose.ViewProjection, vp, pose.HalfExtent, pose.Orthographic, width, height, slide) > slideTolerance;
                }
                else moved = ViewShift.Pixels(pose.View, pose.ViewProjection, vp, pose.HalfExtent, pose.Orthographic, width, height) > tolerance;
            }
        }
        if (drawnPoses.Count != cameras.Count) moved = true;
        if (keepStillPart && cameras.Count == 1) still.Track(pass, contents);
        bool sliding = (slide - shownSlide).Length() > tolerance;
        framesStill = moved || sliding ? 0 : Math.Min(framesStill + 1, SettleFrames);
        bool small = movingScale < 1f && framesStill < SettleFrames;
        int w = small ? Math.Max(1, (int)MathF.Round(width * movingScale)) : width;
        int ht = small ? Math.Max(1, (int)MathF.Round(height * movingScale)) : height;
        bool flat = flatAsOnePixel && cameras.Count == 1 && cameras[0].ClearFlags == CameraClear.SolidColor
            && contents.Renderers.Count == 0 && contents.Particles.Count == 0;
        if (flat) w = ht = 1;
        FlatColour = flat ? GlState.ToRaylib(cameras[0].BackgroundColor) : null;
        bool resized = target.Id == 0 || target.Texture.Width != w || target.Texture.Height != ht;
        if (!moved && !resized && drawnHash == h.Value)
        {
            // Shown in steps of the still shift, like a picture drawn again.
            if (!sliding) return false;
            shownSlide = slide;
            Slide = new Vector2(slide.X / width, slide.Y / height);
            return true;
        }
        shownSlide = Vector2.Zero;
        Slide = Vector2.Zero;

        Ensure(w, ht);

        drawnPoses.Clear();
        if (keepStillPart && cameras.Count == 1 && !small && !flat && still.Draw(world, cameras[0], contents, pass, target))
            drawnPoses[cameras[0]] = PoseOf(world, cameras[0]);
        else
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            Raylib.EndTextureMode();
            foreach (var camera in cameras)
            {
                pass.Draw(world, camera, contents, target);
                drawnPoses[camera] = PoseOf(world, camera);
            }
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
        still.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
