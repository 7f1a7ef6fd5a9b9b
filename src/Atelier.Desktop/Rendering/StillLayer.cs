using System.Numerics;
using System.Runtime.InteropServices;
using Atelier.Engine.Core;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// The part of the room that stands still, kept with its depth, for a software rasteriser: while the bowl moves
/// and the picture is painted, the walls, the floor and the table need not be drawn again every frame. The opaque
/// renderers up to the first one that changed lately (in the order a drawing takes them) are drawn once into a
/// picture of their own; a drawing of the room then copies that picture and its depth and draws only the rest
/// over it: the later opaque renderers, the transparent ones and the particles. The target goes through the same
/// steps as in a whole drawing, so it ends with the same pixels.
/// </summary>
internal sealed partial class StillLayer : IDisposable
{
    /// <summary>Frames a renderer must stay unchanged before it is kept in the still part.</summary>
    public const int CalmFrames = 60;

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColourBit = 0x4000, DepthBit = 0x100;

    private ulong[] hashes = [];
    private int[] calm = [];
    private int tracked;
    private RenderTexture2D layer;
    private int keptCount;
    private ulong keptHash;
    private Matrix4x4 keptPose;

    /// <summary>Times the still part was drawn.</summary>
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
    /// Draws the camera's room into <paramref name="target"/> from the still part, drawing that first when it is
    /// missing or out of date; false when it would not help (nothing opaque has stood still), and nothing is drawn.
    /// </summary>
    public bool Draw(World world, Camera camera, SceneContents contents, CameraPass pass, RenderTexture2D target)
    {
        if (camera.ClearFlags != Atelier.Engine.Rendering.CameraClear.SolidColor) return false;
        int still = StillCount(camera, contents, out bool anyOpaque);
        if (!anyOpaque) return false;
        var pose = CameraPass.ViewProjection(world, camera);
        int w = target.Texture.Width, h = target.Texture.Height;
        bool fits = layer.Id != 0 && layer.Texture.Width == w && layer.Texture.Height == h;
        bool current = fits && keptCount > 0 && keptCount <= still && SamePose(pose, keptPose)
            && KeptHash(camera, contents, pass, keptCount) == keptHash;
        if (!current || still > keptCount)
        {
            if (!fits)
            {
                if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
                layer = Raylib.LoadRenderTexture(w, h);
            }
            pass.DrawOpaqueStart(world, camera, contents, layer, still);
            keptCount = still;
            keptHash = KeptHash(camera, contents, pass, still);
            keptPose = pose;
            Drawings++;
        }
        Copy(layer, target, w, h);
        pass.DrawAfter(world, camera, contents, target, keptCount);
        return true;
    }

    /// <summary>
    /// How many renderers from the start of the list belong to the still part: up to the first opaque one the camera
    /// draws that changed within <see cref="CalmFrames"/>. Transparent ones are always drawn afterwards, so they do not end it.
    /// </summary>
    private int StillCount(Camera camera, SceneContents contents, out bool anyOpaque)
    {
        anyOpaque = false;
        int n = Math.Min(contents.Renderers.Count, tracked);
        for (int i = 0; i < n; i++)
        {
            if (!CameraPass.Draws(camera, contents, i) || !CameraPass.IsOpaque(contents, i)) continue;
            if (calm[i] < CalmFrames) return i;
            anyOpaque = true;
        }
        return contents.Renderers.Count;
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
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        layer = default;
        keptCount = 0;
    }
}
