using System.Runtime.InteropServices;
using Atelier.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Atelier.Engine.Rendering.Texture2D;
using EngineRenderTexture = Atelier.Engine.Rendering.RenderTexture;
using GpuTexture = Raylib_cs.Texture2D;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, by object identity. A texture is uploaded on first use and
/// again when its version changes; camera targets get a render texture of their own. Copies unused for a
/// while, and those of textures their maker has released once they are not drawn, are freed and come back on
/// the next use.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int SweepEvery = 300;
    private const int KeepUnused = 600;

    private sealed class Uploaded
    {
        public GpuTexture Texture;
        public int Version;
        public FilterMode Filter;
        public int LastUsed;
    }

    private sealed class Target
    {
        public RenderTexture2D Gpu;
        public int LastUsed;
        /// <summary>Tells this GPU texture from an earlier one of the same engine texture.</summary>
        public int Serial;
        /// <summary>Drawings made into it.</summary>
        public int Drawn;
        /// <summary>The fingerprint of what was last drawn into it; null before the first drawing.</summary>
        public ulong? DrawnHash;
    }

    private readonly Dictionary<EngineTexture, Uploaded> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, Target> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new();
    private RenderTexture2D scratch;
    private int frame;
    private int serials;

    /// <summary>raylib's 1×1 white texture, drawn when a material has no texture.</summary>
    public GpuTexture White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int UploadedCount => uploaded.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEvery == 0) Sweep();
    }

    /// <summary>The GPU side of a texture, uploaded or refreshed as needed; a camera target draws its render texture directly.</summary>
    public GpuTexture Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (texture is EngineRenderTexture rt && targets.TryGetValue(rt, out var target))
        {
            target.LastUsed = frame;
            return target.Gpu.Texture;
        }
        if (!uploaded.TryGetValue(texture, out var up))
        {
            up = new Uploaded { Texture = Upload(texture), Version = texture.Version, Filter = texture.FilterMode };
            ApplyFilter(up.Texture, up.Filter);
            uploaded[texture] = up;
        }
        else
        {
            if (up.Version != texture.Version)
            {
                fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(up.Texture, p);
                up.Version = texture.Version;
            }
            if (up.Filter != texture.FilterMode)
            {
                up.Filter = texture.FilterMode;
                ApplyFilter(up.Texture, up.Filter);
            }
        }
        up.LastUsed = frame;
        return up.Texture;
    }

    private static GpuTexture Upload(EngineTexture texture)
    {
        fixed (Color32* p = texture.Pixels)
        {
            // Row 0 goes first, so GL's t = 0 is the texture's bottom row, as the engine's uv expect.
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private static void ApplyFilter(GpuTexture t, FilterMode mode) =>
        Raylib.SetTextureFilter(t, mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);

    /// <summary>The render texture a camera with this target draws into.</summary>
    public RenderTexture2D TargetFor(EngineRenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            var gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            target = new Target { Gpu = gpu, Serial = ++serials };
            targets[texture] = target;
        }
        ApplyFilter(target.Gpu.Texture, texture.FilterMode);
        target.LastUsed = frame;
        return target.Gpu;
    }

    /// <summary>
    /// The fingerprint of the last drawing made into this camera target; null when the GPU texture is new
    /// (or was freed), so it has to be drawn.
    /// </summary>
    public ulong? DrawnHash(EngineRenderTexture texture) => targets.TryGetValue(texture, out var t) ? t.DrawnHash : null;

    /// <summary>A drawing with this fingerprint was just made into the camera target.</summary>
    public void MarkDrawn(EngineRenderTexture texture, ulong hash)
    {
        if (!targets.TryGetValue(texture, out var t)) return;
        t.Drawn++;
        t.DrawnHash = hash;
    }

    /// <summary>
    /// What a pass that reads this texture would see, as a number that changes whenever that does: the
    /// engine texture's version, or for a camera target its drawings. Reading it counts as a use, so
    /// textures kept on screen by a drawing that is reused are not freed.
    /// </summary>
    public ulong ContentVersion(EngineTexture? texture)
    {
        if (texture == null) return 0;
        if (texture is EngineRenderTexture rt && targets.TryGetValue(rt, out var target))
        {
            target.LastUsed = frame;
            return (ulong)(uint)target.Serial << 32 | (uint)target.Drawn | 1UL << 63;
        }
        if (uploaded.TryGetValue(texture, out var up)) up.LastUsed = frame;
        return (ulong)(uint)texture.Version << 8 | (ulong)texture.FilterMode;
    }

    /// <summary>
    /// Copies what a camera drew back into the engine texture (a full GPU to CPU copy: only when the game
    /// asked for the pixels). GL keeps the bottom row first, which is the engine's own row order, so the rows
    /// go across as they are.
    /// </summary>
    public static void ReadBack(RenderTexture2D gpu, EngineRenderTexture texture, int frameCount)
    {
        var image = Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return;
            int bytes = texture.Width * texture.Height * 4;
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
        }
        finally { Raylib.UnloadImage(image); }
        texture.MarkReadBack(frameCount);
    }

    /// <summary>A transparent layer of the given size for cameras that only clear depth.</summary>
    public RenderTexture2D Scratch(int width, int height)
    {
        if (scratch.Id != 0 && (scratch.Texture.Width != width || scratch.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(scratch);
            scratch = default;
        }
        if (scratch.Id == 0) scratch = Raylib.LoadRenderTexture(width, height);
        return scratch;
    }

    private void Sweep()
    {
        stale.Clear();
        foreach (var (key, up) in uploaded)
            if (frame - up.LastUsed > (key.Released ? 2 : KeepUnused)) stale.Add(key);
        foreach (var key in stale)
        {
            var t = (EngineTexture)key;
            Raylib.UnloadTexture(uploaded[t].Texture);
            uploaded.Remove(t);
        }
        stale.Clear();
        foreach (var (key, target) in targets)
            if (frame - target.LastUsed > KeepUnused) stale.Add(key);
        foreach (var key in stale)
        {
            var t = (EngineRenderTexture)key;
            Raylib.UnloadRenderTexture(targets[t].Gpu);
            targets.Remove(t);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var up in uploaded.Values) Raylib.UnloadTexture(up.Texture);
        uploaded.Clear();
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t.Gpu);
        targets.Clear();
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = default;
    }
}
