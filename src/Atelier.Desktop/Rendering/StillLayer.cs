using System.Numerics;
using System.Runtime.InteropServices;
using Atelier.Engine.Core;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The parts of the room that stand still, kept with their depth, for a software rasteriser: while the bowl moves
/// and the picture is painted, the walls, the floor and the table need not be drawn again every frame. The opaque
/// renderers up to the first one that changed lately (in the order a drawing takes them) are drawn once into a
/// picture of their own; a drawing of the room then copies that picture and its depth and draws only the rest
/// over it: the later opaque renderers, the transparent ones and the particles. The target goes through the same
/// steps as in a whole drawing, so it ends with the same pixels.
/// Two such pictures are kept, one on the other: the part that has not changed for a second, and over it what has
/// not changed for a few frames (the picture on the table, whose paint shows a few times a second), so a new coat
/// of paint draws the picture once more but not the room behind it.
/// </summary>
internal sealed partial class StillLayer : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged before it is kept in the still part.</summary>
    public const int CalmFrames = 60;

    /// <summary>Frames a renderer must stay unchanged before it is kept in the picture laid over the still part.</summary>
    public const int QuietFrames = 3;

    private static readonly int[] Thresholds = [CalmFrames, QuietFrames];

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColourBit = 0x4000, DepthBit = 0x100;

    /// <summary>One kept picture: the opaque part of the first <see cref="Count"/> renderers, seen from <see cref="Pose"/>.</summary>
    private sealed class Kept
    {
        public RenderTexture2D Texture;
        public int Count;
        public ulong Hash;
        public Matrix4x4 Pose;
    }

    private readonly Kept[] levels = [new(), new()];
    private ulong[] hashes = [];
    private int[] calm = [];
    private int tracked;

    /// <summary>Times the still part (the first of the kept pictures) was drawn.</summary>
    public int Drawings { get; private set; }

    /// <summary>Notes which renderers changed since the last frame; called once a frame, whether the room is drawn or not.</summary>
    public void Track(CameraPass pass, SceneContents contents)
    {
        int n = contents.Renderers.Count;
        if (hashes.Length < n)
        {
            Array.Resize(ref hashes, Math.Max(n, hashes.Length * 2));
            Array.Resize(ref calm, hashes.Length);
        }
        for (int i = 0; i < n; i++)
        {
            var h = new FrameHash();
            pass.AddRenderer(ref h, contents, i);
            bool same = i < tracked && hashes[i] == h.Value;
            calm[i] = same ? Math.Min(calm[i] + 1, CalmFrames) : 0;
            hashes[i] = h.Value;
        }
        tracked = n;
    }

    /// <summary>
    /// Draws the camera's room into <paramref name="target"/> from the kept pictures, drawing those again that are
    /// missing or out of date; false when they would not help (nothing opaque has stood still), and nothing is drawn.
    /// </summary>
    public bool Draw(World world, Camera camera, SceneContents contents, CameraPass pass, RenderTexture2D target)
    {
        if (camera.ClearFlags != Atelier.Engine.Rendering.CameraClear.SolidColor) return false;
        var pose = CameraPass.ViewProjection(world, camera);
        int w = target.Texture.Width, h = target.Texture.Height;
        Kept? below = null;
        for (int l = 0; l < levels.Length; l++)
        {
            var level = levels[l];
            int from = below?.Count ?? 0;
            int still = StillCount(camera, contents, Thresholds[l]);
            // A picture that would add nothing opaque to the one below it is left unused.
            if (!HasOpaque(camera, contents, from, still)) continue;
            bool fits = level.Texture.Id != 0 && level.Texture.Texture.Width == w && level.Texture.Texture.Height == h;
            bool current = fits && level.Count > from && level.Count <= still && SamePose(pose, level.Pose)
                && KeptHash(camera, contents, pass, level.Count) == level.Hash;
            if (!current || still > level.Count)
            {
                if (!fits)
                {
                    if (level.Texture.Id != 0) Raylib.UnloadRenderTexture(level.Texture);
                    level.Texture = Raylib.LoadRenderTexture(w, h);
                }
                if (below != null) Copy(below.Texture, level.Texture, w, h);
                pass.DrawOpaque(world, camera, contents, level.Texture, from, still);
                level.Count = still;
                level.Hash = KeptHash(camera, contents, pass, still);
                level.Pose = pose;
                if (l == 0) Drawings++;
            }
            below = level;
        }
        if (below == null) return false;
        Copy(below.Texture, target, w, h);
        pass.DrawAfter(world, camera, contents, target, below.Count);
        return true;
    }

    /// <summary>
    /// How many renderers from the start of the list are kept by a picture whose renderers must have stayed unchanged for
    /// <paramref name="frames"/>: up to the first opaque one the camera draws that changed since. Transparent ones are
    /// always drawn afterwards, so they do not end it.
    /// </summary>
    private int StillCount(Camera camera, SceneContents contents, int frames)
    {
        int n = Math.Min(contents.Renderers.Count, tracked);
        for (int i = 0; i < n; i++)
            if (CameraPass.Draws(camera, contents, i) && CameraPass.IsOpaque(contents, i) && calm[i] < frames) return i;
        return n;
    }

    /// <summary>Whether the camera draws an opaque renderer among those from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    private static bool HasOpaque(Camera camera, SceneContents contents, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (CameraPass.Draws(camera, contents, i) && CameraPass.IsOpaque(contents, i)) return true;
        return false;
    }

    /// <summary>The camera and the opaque renderers it draws among the first <paramref name="count"/>.</summary>
    private static ulong KeptHash(Camera camera, SceneContents contents, CameraPass pass, int count)
    {
        var h = new FrameHash();
        pass.AddCamera(ref h, camera);
        h.Add(count);
        for (int i = 0; i < count && i < contents.Renderers.Count; i++)
            if (CameraPass.Draws(camera, contents, i) && CameraPass.IsOpaque(contents, i)) pass.AddRenderer(ref h, contents, i);
        return h.Value;
    }

    /// <summary>
    /// Whether two views are the same but for the rounding of a camera that follows its resting place (a few
    /// units in the last place): far less than the 256th of a pixel a rasteriser resolves.
    /// </summary>
    public static bool SamePose(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
            {
                float x = a[r, c], y = b[r, c];
                if (MathF.Abs(x - y) > PoseTolerance * (1f + MathF.Max(MathF.Abs(x), MathF.Abs(y)))) return false;
            }
        return true;
    }

    /// <summary>The relative difference of view matrices that <see cref="SamePose"/> lets through.</summary>
    public const float PoseTolerance = 1e-6f;

    /// <summary>Copies colour and depth from one render texture to another of the same size.</summary>
    private static void Copy(RenderTexture2D from, RenderTexture2D to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBit | DepthBit);
        Rlgl.DisableFramebuffer();
    }

    // raylib's own copy between the bound framebuffers (nearest, as depth requires).
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        foreach (var level in levels)
        {
            if (level.Texture.Id != 0) Raylib.UnloadRenderTexture(level.Texture);
            level.Texture = default;
            level.Count = 0;
        }
    }
}
