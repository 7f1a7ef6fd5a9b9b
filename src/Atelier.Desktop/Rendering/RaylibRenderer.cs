using System.Diagnostics;
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;
using Raylib_cs;
using EngineTexture = Atelier.Engine.Rendering.Texture2D;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Draws the world with raylib. Everything goes into a portrait virtual screen of the world's screen
/// size (cameras by depth, then canvases by sorting order), which is letterboxed into the window with
/// the host's toasts on top. Made after the window exists, used and disposed on the main thread
/// before the window closes.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color WindowBackground = new(0x2B, 0x22, 0x33, 0xFF);

    private readonly ShaderLibrary shaders;
    private readonly GpuTextureCache textures = new();
    private readonly GpuMeshCache meshes = new();
    private readonly FontSet fonts;
    private readonly SceneContents contents = new();
    private readonly CameraPass cameraPass;
    private readonly CanvasPass canvasPass;
    private readonly ToastOverlay toasts = new();
    private readonly DebugOverlay debug = new();
    private RenderTexture2D screen;
    private int screenWidth, screenHeight;
    private bool presented, disposed;

    /// <summary>A renderer for the game's portrait screen of 720 × 1280.</summary>
    public RaylibRenderer() : this((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight) { }

    /// <summary>
    /// A renderer whose virtual screen starts at this size (the world's screen size); it follows the
    /// world's screen whenever that changes.
    /// </summary>
    public RaylibRenderer(int screenWidth, int screenHeight)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the renderer needs an open window");
        ArgumentOutOfRangeException.ThrowIfLessThan(screenWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(screenHeight, 1);
        shaders = new ShaderLibrary();
        fonts = new FontSet();
        cameraPass = new CameraPass(shaders, textures, meshes);
        canvasPass = new CanvasPass(textures, fonts);
        EnsureScreen(screenWidth, screenHeight);
    }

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

    /// <summary>The draws handed to raylib in the last frame, the debug read-out's own left out.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Seconds the last frame spent in <see cref="Render"/>, the wait for the display included.</summary>
    public double LastRenderSeconds { get; private set; }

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
        textures.BeginFrame();
        meshes.BeginFrame();
        EnsureScreen(world.Screen.Width, world.Screen.Height);
        contents.Gather(world);
        cameraPass.SetSun(contents.Sun);
        Rlgl.DisableBackfaceCulling();

        // Cameras with target textures first, so the screen's cameras and canvases can show them.
        foreach (var camera in contents.Cameras)
        {
            if (camera.TargetTexture is not { } target) continue;
            var gpu = textures.TargetFor(target);
            cameraPass.Draw(world, camera, contents, gpu);
            if (target.ReadBackRequested)
            {
                GpuTextureCache.ReadBack(gpu, target, world.Time.FrameCount);
                ReadBacks++;
            }
        }

        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
        foreach (var camera in contents.Cameras)
            if (camera.TargetTexture == null) cameraPass.Draw(world, camera, contents, screen);

        Raylib.BeginTextureMode(screen);
        GlState.BlendStraight();
        canvasPass.Draw(world, contents.Canvases, screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        GlState.BlendDefault();
        int debugDraws = DrawCalls.Count;
        debug.Draw(fonts, Letterbox.Fit(screenWidth, screenHeight, screenWidth, screenHeight), DebugText?.Invoke());
        debugDraws = DrawCalls.Count - debugDraws;
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(WindowBackground);
        var box = CurrentLetterbox();
        var shake = ShakeOffset * box.Scale;
        GlState.BlendOpaque();
        DrawCalls.Count++;
        Raylib.DrawTexturePro(screen.Texture, new Rectangle(0, 0, screenWidth, -screenHeight),
            new Rectangle(box.OffsetX + shake.X, box.OffsetY + shake.Y, box.Width, box.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        GlState.BlendDefault();
        toasts.Draw(fonts, box, Toasts?.Invoke());
        LastDrawCalls = DrawCalls.Count - debugDraws;
        Raylib.EndDrawing();
        LastRenderSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;

        Rlgl.EnableBackfaceCulling();
        presented = true;
    }

    private void EnsureScreen(int width, int height)
    {
        if (screen.Id != 0 && width == screenWidth && height == screenHeight) return;
        if (screen.Id != 0) Raylib.UnloadRenderTexture(screen);
        screenWidth = width;
        screenHeight = height;
        screen = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(screen.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(screen.Texture, TextureWrap.Clamp);
        presented = false;
    }

    private Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screenWidth, screenHeight);

    /// <summary>A window mouse position in virtual-screen pixels (origin top left), clamped to the picture.</summary>
    public Vector2 WindowToScreen(Vector2 windowPixel) => CurrentLetterbox().WindowToScreen(windowPixel);

    /// <summary>
    /// Saves the last picture shown as a PNG file; false when there is none or it cannot be written. Only a
    /// regular file (or a new one) is written: the picture goes into a new file beside it, which then takes
    /// the target's name, and a target that is a folder, device or pipe is left alone.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (disposed || !presented || string.IsNullOrWhiteSpace(path)) return false;
        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (FileKind.Of(full) is not (FileKind.Kind.Missing or FileKind.Kind.Regular)) return false;
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // raylib picks the format from the extension, so the new file ends in .png.
            temporary = Path.Combine(dir ?? "", "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp.png");
            var image = Raylib.LoadImageFromTexture(screen.Texture);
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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (screen.Id != 0) Raylib.UnloadRenderTexture(screen);
        screen = default;
        cameraPass.Dispose();
        textures.Dispose();
        meshes.Dispose();
        fonts.Dispose();
        shaders.Dispose();
    }
}
