using System.Diagnostics;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Raylib_cs;
using EngineTexture = Atelier.Engine.Rendering.Texture2D;
using EngineRenderTexture = Atelier.Engine.Rendering.RenderTexture;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Draws the world with raylib. The screen's cameras draw the room into a portrait picture of the world's
/// screen proportions, which is letterboxed into the window; the canvases (by sorting order), the debug
/// read-out and the host's toasts are drawn over it at the window's own resolution, into a layer of
/// their own. Each part is drawn again only when what it shows changed (see <see cref="RoomPicture"/>,
/// <see cref="CameraPass.Fingerprint"/>, <see cref="CanvasPass.Fingerprint"/>), and a frame in which
/// nothing changed leaves the window as it is. Made after the window exists, used and disposed on the
/// main thread before the window closes.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color WindowBackground = new(0x2B, 0x22, 0x33, 0xFF);
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>The window is drawn again at least this often even when nothing changed, so an uncovered window is repaired.</summary>
    public const double RefreshSeconds = 1.0;

    private readonly ShaderLibrary shaders;
    private readonly GpuTextureCache textures = new();
    private readonly GpuMeshCache meshes = new();
    private readonly FontSet fonts;
    private readonly SceneContents contents = new();
    private readonly CameraPass cameraPass;
    private readonly CanvasPass canvasPass;
    private readonly RoomPicture room = new();
    private readonly ToastOverlay toasts = new();
    private readonly DebugOverlay debug = new();
    private WindowComposite? composite;
    private readonly Dictionary<EngineRenderTexture, ulong> targetHashes = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D overlay, shot;
    private int screenWidth, screenHeight;
    private bool presented, disposed;
    private ulong? overlayHash;
    private long lastPresent;
    private World? lastWorld;
    private int debugDraws;

    /// <summary>A renderer for the game's portrait screen of 720 × 1280.</summary>
    public RaylibRenderer() : this((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight) { }

    /// <summary>
    /// A renderer whose virtual screen starts at this size (the world's screen size); it follows the
    /// world's screen whenever that changes.
    /// </summary>
    public RaylibRenderer(int screenWidth, int screenHeight) : this(screenWidth, screenHeight, null) { }

    /// <summary>The same, with type whose baking started before the window opened; the renderer owns it.</summary>
    internal RaylibRenderer(int screenWidth, int screenHeight, FontSet? fonts)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the renderer needs an open window");
        ArgumentOutOfRangeException.ThrowIfLessThan(screenWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(screenHeight, 1);
        shaders = new ShaderLibrary();
        this.fonts = fonts ?? new FontSet(expectSoftware: false);
        cameraPass = new CameraPass(shaders, textures, meshes);
        canvasPass = new CanvasPass(textures, this.fonts);
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
    }

    /// <summary>
    /// The GL context draws on the CPU: the room is drawn at the size it is shown (never larger than the
    /// virtual screen) rather than at the virtual screen's size, as every pixel costs, and a slowly
    /// turning camera redraws it in steps of a whole pixel.
    /// </summary>
    public bool SoftwareRasteriser
    {
        get => software;
        init => software = fonts.SoftwareRasteriser = value;
    }

    private readonly bool software;

    /// <summary>On a software rasteriser, the room's picture size (a share of each side) while a camera moves.</summary>
    public const float SoftwareMovingScale = 0.75f;

    /// <summary>On a software rasteriser, shown pixels the room's picture may slide to follow a turning camera before it is drawn again.</summary>
    public const float SoftwareSlidePixels = 12f;

    /// <summary>On a software rasteriser, shown pixels a slid room may be out by (half a metre from the camera) before it is drawn again.</summary>
    public const float SoftwareSlideErrorPixels = 4f;

    /// <summary>Sprites by name for images the world's <see cref="SpriteAtlas"/> does not know; an unknown sprite draws as a plain panel.</summary>
    public Func<string, EngineTexture?>? SpriteSource
    {
        get => canvasPass.SpriteSource;
        set => canvasPass.SpriteSource = value;
    }

    /// <summary>Texts shown as toasts over the picture, asked for every frame.</summary>
    public Func<IReadOnlyList<string>>? Toasts { get; set; }

    /// <summary>The debug read-out drawn over the game's screen (so screenshots show it), asked for every frame; null or empty draws nothing.</summary>
    public Func<string?>? DebugText { get; set; }

    /// <summary>The draws handed to raylib in the last frame (none when nothing changed), the debug read-out's own left out.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Seconds the last frame spent in <see cref="Render"/>, the wait for the display included.</summary>
    public double LastRenderSeconds { get; private set; }

    /// <summary>The last frame was shown in the window (false: nothing had changed and the window kept the frame before).</summary>
    public bool PresentedLastFrame { get; private set; }

    /// <summary>Frames shown in the window since the renderer was made.</summary>
    public int Presentations { get; private set; }

    /// <summary>Times the room (the screen's cameras) was drawn since the renderer was made.</summary>
    public int RoomDrawings => room.Drawings;

    /// <summary>Times the part of the room that stood still was drawn on its own, to start later drawings from (software rasteriser only).</summary>
    public int StillRoomDrawings => room.StillDrawings;

    /// <summary>Virtual-screen pixels added to the picture's place in the window (the host's vibration shake).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Off-screen drawings copied back to the CPU since the renderer was made.</summary>
    public int ReadBacks { get; private set; }

    /// <summary>The font file the titles use; null when raylib's built-in font stands in.</summary>
    public string? FontPath => fonts.BoldPath;

    public void Render(World world)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        long started = Stopwatch.GetTimestamp();
        DrawCalls.Count = 0;
        debugDraws = 0;
        textures.BeginFrame();
        meshes.BeginFrame();
        if (world.Screen.Width != screenWidth || world.Screen.Height != screenHeight)
        {
            screenWidth = world.Screen.Width;
            screenHeight = world.Screen.Height;
            ReleaseShot();
        }
        contents.Gather(world);
        lastWorld = world;
        cameraPass.SetSun(contents.Sun);
        Rlgl.DisableBackfaceCulling();

        DrawCameraTargets(world);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var box = Letterbox.Fit(width, height, screenWidth, screenHeight);
        var (roomWidth, roomHeight) = RoomSize(box);
        float stillShift = SoftwareRasteriser ? RoomPicture.SoftwareStillShiftPixels : RoomPicture.StillShiftPixels;
        float movingScale = SoftwareRasteriser ? SoftwareMovingScale : 1f;
        bool roomDrawn = room.Update(world, contents, cameraPass, roomWidth, roomHeight, box.Width / roomWidth, stillShift, movingScale,
            SoftwareRasteriser ? SoftwareSlidePixels : 0f, SoftwareSlideErrorPixels, keepStillPart: SoftwareRasteriser, flatAsOnePixel: SoftwareRasteriser);
        var shaken = box with { OffsetX = box.OffsetX + ShakeOffset.X * box.Scale, OffsetY = box.OffsetY + ShakeOffset.Y * box.Scale };
        // The window's first frame over a flat room (the loading screen) on a software rasteriser is drawn straight
        // into the window: the interface layer and the program that lays it over the room are first made, and
        // their shaders first run, on the next frame, and the first picture shows some 10 ms sooner.
        bool direct = SoftwareRasteriser && !presented && room.FlatColour != null;
        bool overlayDrawn = !direct && DrawOverlayIfChanged(world, shaken, width, height);

        bool stale = Stopwatch.GetElapsedTime(lastPresent).TotalSeconds >= RefreshSeconds;
        PresentedLastFrame = roomDrawn || overlayDrawn || !presented || stale;
        if (PresentedLastFrame)
        {
            Raylib.BeginDrawing();
            GlState.Reset2D(width, height);
            if (direct)
            {
                Raylib.ClearBackground(WindowBackground);
                DrawCalls.Count++;
                Raylib.DrawRectangleRec(new Rectangle(shaken.OffsetX, shaken.OffsetY, shaken.Width, shaken.Height), room.FlatColour!.Value);
                DrawInterface(world, shaken, height, Toasts?.Invoke(), DebugText?.Invoke());
            }
            else if (SoftwareRasteriser)
            {
                // One pass over the window's pixels in place of a clear, the room and the layer over it.
                composite ??= new WindowComposite();
                composite.Draw(room.Texture, room.Slide, shaken, overlay.Texture, WindowBackground, width, height);
            }
            else
            {
                Raylib.ClearBackground(WindowBackground);
                DrawRoom(shaken);
                GlState.BlendPremultiplied();
                DrawCalls.Count++;
                Raylib.DrawTexturePro(overlay.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
                Rlgl.DrawRenderBatchActive();
                GlState.BlendDefault();
            }
            Raylib.EndDrawing();
            lastPresent = Stopwatch.GetTimestamp();
            presented = true;
            Presentations++;
        }
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls = DrawCalls.Count - debugDraws;
        LastRenderSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    /// <summary>The room's picture size: the virtual screen's, or on a software rasteriser the size it is shown at when that is smaller.</summary>
    private (int width, int height) RoomSize(Letterbox box)
    {
        if (!SoftwareRasteriser) return (screenWidth, screenHeight);
        int w = Math.Clamp((int)MathF.Round(box.Width), 1, screenWidth);
        int h = Math.Clamp((int)MathF.Round(box.Height), 1, screenHeight);
        return (w, h);
    }

    /// <summary>Cameras with target textures first, so the screen's cameras and canvases can show them; a target only when its drawing would change.</summary>
    private void DrawCameraTargets(World world)
    {
        targetHashes.Clear();
        foreach (var camera in contents.Cameras)
        {
            if (camera.TargetTexture is not { } target) continue;
            var h = new FrameHash();
            if (targetHashes.TryGetValue(target, out var before)) h.Add(before);
            cameraPass.Fingerprint(ref h, camera, contents);
            h.Add(CameraPass.ViewProjection(world, camera));
            targetHashes[target] = h.Value;
        }
        foreach (var camera in contents.Cameras)
        {
            if (camera.TargetTexture is not { } target) continue;
            // The cameras of one target draw again together, in their order, or none of them does.
            ulong want = targetHashes[target];
            if (!target.ReadBackRequested && textures.DrawnHash(target) == want) continue;
            var gpu = textures.TargetFor(target);
            cameraPass.Draw(world, camera, contents, gpu);
            if (!IsLastCameraOf(camera, target)) continue;
            textures.MarkDrawn(target, want);
            if (target.ReadBackRequested)
            {
                GpuTextureCache.ReadBack(gpu, target, world.Time.FrameCount);
                ReadBacks++;
            }
        }
    }

    private bool IsLastCameraOf(Atelier.Engine.Rendering.Camera camera, EngineRenderTexture target)
    {
        for (int i = contents.Cameras.Count - 1; i >= 0; i--)
            if (ReferenceEquals(contents.Cameras[i].TargetTexture, target)) return ReferenceEquals(contents.Cameras[i], camera);
        return false;
    }

    /// <summary>Draws the canvases, the debug read-out and the toasts into the window-sized layer when any of them changed; true when drawn.</summary>
    private bool DrawOverlayIfChanged(World world, Letterbox box, int width, int height)
    {
        var toastTexts = Toasts?.Invoke();
        var debugText = DebugText?.Invoke();
        var h = new FrameHash();
        h.Add(canvasPass.Fingerprint(world, contents.Canvases, box));
        h.Add(width);
        h.Add(height);
        if (toastTexts != null) foreach (var t in toastTexts) h.Add(t);
        h.Add(debugText);
        if (overlay.Id != 0 && overlay.Texture.Width == width && overlay.Texture.Height == height && overlayHash == h.Value) return false;

        if (overlay.Id == 0 || overlay.Texture.Width != width || overlay.Texture.Height != height)
        {
            if (overlay.Id != 0) Raylib.UnloadRenderTexture(overlay);
            overlay = SoftwareRasteriser ? ColourOnlyTarget(width, height) : Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureWrap(overlay.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(overlay);
        GlState.Reset2D(width, height);
        Raylib.ClearBackground(Clear);
        DrawInterface(world, box, height, toastTexts, debugText);
        Raylib.EndTextureMode();
        overlayHash = h.Value;
        return true;
    }

    /// <summary>
    /// A render target with a colour texture and no depth buffer, for the interface layer, which is drawn with the depth
    /// test off: on a software rasteriser a window-sized depth buffer is memory to allocate and clear for nothing.
    /// raylib's own target when the driver will not take one without depth.
    /// </summary>
    private static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    private void DrawRoom(Letterbox box)
    {
        GlState.BlendOpaque();
        DrawCalls.Count++;
        // A slid picture shows what lies that far the other way; its clamped edge stretches over the gap.
        var slide = room.Slide * new Vector2(room.Width, room.Height);
        Raylib.DrawTexturePro(room.Texture, new Rectangle(-slide.X, -slide.Y, room.Width, -room.Height),
            new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The canvases, the debug read-out and the toasts over the picture placed at <paramref name="box"/>, on the current target.</summary>
    private void DrawInterface(World world, Letterbox box, int targetHeight, IReadOnlyList<string>? toastTexts, string? debugText)
    {
        GlState.BlendStraight();
        fonts.EnsureSize(box.Scale);
        canvasPass.Draw(world, contents.Canvases, box, targetHeight);
        Rlgl.DrawRenderBatchActive();
        int before = DrawCalls.Count;
        debug.Draw(fonts, box, debugText);
        debugDraws += DrawCalls.Count - before;
        Rlgl.DrawRenderBatchActive();
        toasts.Draw(fonts, box, toastTexts);
        Rlgl.DrawRenderBatchActive();
        GlState.BlendDefault();
    }

    /// <summary>A window mouse position in virtual-screen pixels (origin top left), clamped to the picture.</summary>
    public Vector2 WindowToScreen(Vector2 windowPixel) =>
        Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screenWidth, screenHeight).WindowToScreen(windowPixel);

    /// <summary>The picture as the window shows it (the toasts left out), drawn again whole at the virtual screen's size, the size screenshots have.</summary>
    private RenderTexture2D DrawShot(World world)
    {
        if (shot.Id == 0)
        {
            shot = Raylib.LoadRenderTexture(screenWidth, screenHeight);
            Raylib.SetTextureWrap(shot.Texture, TextureWrap.Clamp);
        }
        var box = Letterbox.Fit(screenWidth, screenHeight, screenWidth, screenHeight);
        Raylib.BeginTextureMode(shot);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
        // The room at the screenshot's own size, however small the window draws it.
        Rlgl.DisableBackfaceCulling();
        foreach (var camera in contents.Cameras)
            if (camera.TargetTexture == null) cameraPass.Draw(world, camera, contents, shot);
        Rlgl.EnableBackfaceCulling();
        Raylib.BeginTextureMode(shot);
        GlState.Reset2D(screenWidth, screenHeight);
        DrawInterface(world, box, screenHeight, null, DebugText?.Invoke());
        Raylib.EndTextureMode();
        return shot;
    }

    private void ReleaseShot()
    {
        if (shot.Id != 0) Raylib.UnloadRenderTexture(shot);
        shot = default;
    }

    /// <summary>
    /// Saves the last picture shown as a PNG file; false when there is none or it cannot be written. Only a
    /// regular file (or a new one) is written: the picture goes into a new file beside it, which then takes
    /// the target's name, and a target that is a folder, device or pipe is left alone.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (disposed || !presented || lastWorld == null || string.IsNullOrWhiteSpace(path)) return false;
        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (FileKind.Of(full) is not (FileKind.Kind.Missing or FileKind.Kind.Regular)) return false;
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // raylib picks the format from the extension, so the new file ends in .png.
            temporary = Path.Combine(dir ?? "", "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp.png");
            var image = Raylib.LoadImageFromTexture(DrawShot(lastWorld).Texture);
            if (image.Data == null) return false;
            bool ok;
            try
            {
                // Read-back comes bottom row first; a picture file starts at the top.
                Raylib.ImageFlipVertical(ref image);
                ok = Raylib.ExportImage(image, temporary);
            }
            finally { Raylib.UnloadImage(image); }
            if (!ok || FileKind.Of(full) is not (FileKind.Kind.Missing or FileKind.Kind.Regular)) return false;
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        finally
        {
            if (temporary != null && File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>
    /// Stops drawing for a window that closes as the program ends: its GL objects are not released one by one, as
    /// closing the window ends the GL context and every object in it, and the program's memory goes with it.
    /// </summary>
    internal void LeaveToWindowClose() => disposed = true;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReleaseShot();
        if (overlay.Id != 0) Raylib.UnloadRenderTexture(overlay);
        overlay = default;
        room.Dispose();
        composite?.Dispose();
        cameraPass.Dispose();
        textures.Dispose();
        meshes.Dispose();
        fonts.Dispose();
        shaders.Dispose();
    }
}
