/*
 * Builds one white dot texture on the CPU at construction, then reuses it for the particles of the
 * systems passed in. Each Draw call turns live particles into textured quads in a single rlgl
 * batch, taking its axes from the view matrix. Construction, drawing and disposal need the GL
 * context, because the texture lives there until Dispose.
 */
using System.Numerics;
using Atelier.Engine.Particles;
using Atelier.Engine.Rendering;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Draws live particles as soft round dots facing the camera, fading over their last part of life.
/// Drawn after the transparent meshes with depth test on and depth writes off.
/// </summary>
internal sealed unsafe class ParticlePass : IDisposable
{
    private readonly Raylib_cs.Texture2D dot;

    public ParticlePass()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Solid out to distance 0.65 from the centre, then smoothed to nothing at 1: at
                // 0.825, a is 0.5 and the alpha 127. The corners lie beyond 1 and stay clear.
                float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * a * (3 - 2 * a) * 255)));
            }
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, List<ParticleSystem> systems, Matrix4x4 view)
    {
        if (systems.Count == 0) return;
        // The inverse view is the camera's placement in the world, so its first two rows are the
        // camera's right and up axes.
        Matrix4x4.Invert(view, out var inv);
        var right = new Vector3(inv.M11, inv.M12, inv.M13);
        var up = new Vector3(inv.M21, inv.M22, inv.M23);
        // rlgl queues vertices, so what is pending must be drawn before the depth mask and
        // blending change under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        GlState.BlendStraight();
        Rlgl.SetTexture(dot.Id);
        DrawCalls.Count++;
        Rlgl.Begin(DrawMode.Quads);
        foreach (var ps in systems)
        {
            if (!camera.DrawsLayer(ps.GameObject.Layer) || !ps.GameObject.ActiveInHierarchy) continue;
            foreach (ref readonly var p in ps.Live)
            {
                // Full strength until Age01 reaches 0.75, then linear: 0.875 gives 0.5.
                float fade = Math.Clamp((1f - p.Age01) / 0.25f, 0f, 1f);
                var c = GlState.ToRaylib(p.Color, fade);
                var half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
                Vertex(p.Position - r + u, 0, 0);
            }
        }
        Rlgl.End();
        // Flushed while depth writes are still off, or the queued quads would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
