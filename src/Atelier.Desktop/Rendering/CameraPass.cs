using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Raylib_cs;
using Camera = Atelier.Engine.Rendering.Camera;
using Material = Atelier.Engine.Rendering.Material;
using Mesh = Atelier.Engine.Rendering.Mesh;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees into a render texture: its clear, then the opaque renderers of its
/// layers in hierarchy order, then the transparent ones back to front with depth writes off.
/// </summary>
internal sealed class CameraPass : IDisposable
{
    private struct Sorted
    {
        public int Index;
        public int Queue;
        public float Depth;
    }

    private sealed class BackToFront : IComparer<Sorted>
    {
        public int Compare(Sorted a, Sorted b)
        {
            int q = a.Queue.CompareTo(b.Queue);
            if (q != 0) return q;
            // View space looks along -Z: the most negative is the farthest and goes first.
            int d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : a.Index.CompareTo(b.Index);
        }
    }

    private static readonly BackToFront Order = new();
    private static readonly Raylib_cs.Color Transparent = new(0, 0, 0, 0);

    private readonly ShaderLibrary shaders;
    private readonly GpuTextureCache textures;
    private readonly GpuMeshCache meshes;
    private readonly List<Sorted> transparent = new();
    private readonly ParticlePass particles = new();

    public CameraPass(ShaderLibrary shaders, GpuTextureCache textures, GpuMeshCache meshes)
    {
        this.shaders = shaders;
        this.textures = textures;
        this.meshes = meshes;
    }

    private ulong sunHash;

    /// <summary>Sets the sun for this frame: the first active directional light, else an even white light.</summary>
    public void SetSun(Light? sun)
    {
        var h = new FrameHash();
        h.AddIdentity(sun);
        if (sun != null)
        {
            h.Add(sun.Transform.Forward);
            h.Add(sun.Color);
            h.Add(sun.Intensity);
            h.Add(sun.Ambient);
        }
        sunHash = h.Value;
        if (sun == null)
        {
            shaders.SetLighting(Vector3.UnitY, Vector3.Zero, Vector3.One);
            return;
        }
        var towards = -sun.Transform.Forward;
        towards = towards.LengthSquared() > 1e-12f ? Vector3.Normalize(towards) : Vector3.UnitY;
        var c = sun.Color;
        var a = sun.Ambient;
        shaders.SetLighting(towards, new Vector3(c.R, c.G, c.B) * sun.Intensity, new Vector3(a.R, a.G, a.B));
    }

    /// <summary>
    /// Adds to <paramref name="hash"/> everything this camera's drawing depends on but where it looks from:
    /// its clear and layers, the sun, and each renderer it draws (place, mesh, material, texture contents),
    /// and its live particles. Where it looks from is <see cref="ViewProjection"/>, compared with a tolerance.
    /// </summary>
    public void Fingerprint(ref FrameHash hash, Camera camera, SceneContents contents)
    {
        AddCamera(ref hash, camera);
        var renderers = contents.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (Draws(camera, contents, i)) AddRenderer(ref hash, contents, i);
        foreach (var ps in contents.Particles)
        {
            if (!camera.DrawsLayer(ps.GameObject.Layer) || !ps.GameObject.ActiveInHierarchy) continue;
            hash.AddIdentity(ps);
            hash.Add(ps.ParticleCount);
            foreach (ref readonly var p in ps.Live)
            {
                hash.Add(p.Position);
                hash.Add(p.Color);
                hash.Add(p.Size);
                hash.Add(p.Age01);
            }
        }
    }

    /// <summary>What the camera's drawing depends on besides its renderers and where it looks from: its clear, its layers and the sun.</summary>
    public void AddCamera(ref FrameHash hash, Camera camera)
    {
        hash.AddIdentity(camera);
        hash.Add((int)camera.ClearFlags);
        hash.Add(camera.BackgroundColor);
        hash.Add(camera.CullingMask);
        hash.Add(sunHash);
    }

    /// <summary>Whether the camera draws the renderer at this place of <see cref="SceneContents.Renderers"/>.</summary>
    public static bool Draws(Camera camera, SceneContents contents, int index) => camera.DrawsLayer(contents.Renderers[index].renderer.GameObject.Layer);

    /// <summary>Whether the renderer at this place is drawn among the opaque ones (in hierarchy order, writing depth).</summary>
    public static bool IsOpaque(SceneContents contents, int index) => ShaderNames.Resolve(contents.Renderers[index].material.Shader) != ShaderKind.Transparent;

    /// <summary>What one renderer adds to a drawing: which it is, its place, its mesh, its material and the contents of its texture.</summary>
    public void AddRenderer(ref FrameHash hash, SceneContents contents, int index)
    {
        var (renderer, mesh, material) = contents.Renderers[index];
        hash.AddIdentity(renderer);
        hash.Add(renderer.Transform.LocalToWorldMatrix);
        hash.AddIdentity(mesh);
        hash.Add(mesh.Version);
        meshes.Touch(mesh);
        hash.AddIdentity(material);
        hash.Add(material.Shader);
        hash.Add(material.Color);
        hash.Add(material.RenderQueue);
        hash.Add(material.MainTextureOffset);
        var texture = material.MainTexture;
        hash.AddIdentity(texture);
        hash.Add(textures.ContentVersion(texture));
    }

    /// <summary>Where the camera looks from and how it projects, as one matrix (row vectors, then the projection).</summary>
    public static Matrix4x4 ViewProjection(World world, Camera camera) => camera.ViewMatrix * camera.ProjectionMatrix(world);

    public void Draw(World world, Camera camera, SceneContents contents, RenderTexture2D target)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        if (camera.ClearFlags == CameraClear.Depth)
        {
            // Depth alone cannot be cleared through raylib: draw on a clear layer and lay it over.
            var layer = textures.Scratch(w, h);
            Raylib.BeginTextureMode(layer);
            Raylib.ClearBackground(Transparent);
            DrawScene(world, camera, contents, w, h);
            Raylib.EndTextureMode();

            Raylib.BeginTextureMode(target);
            GlState.BlendPremultiplied();
            DrawCalls.Count++;
            Raylib.DrawTexturePro(layer.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            GlState.BlendStraight();
            Raylib.EndTextureMode();
            return;
        }

        Raylib.BeginTextureMode(target);
        if (camera.ClearFlags == CameraClear.SolidColor) Raylib.ClearBackground(GlState.ToRaylib(camera.BackgroundColor));
        DrawScene(world, camera, contents, w, h);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Part of the start of a drawing: the opaque renderers from <paramref name="from"/> up to <paramref name="to"/> of
    /// <see cref="SceneContents.Renderers"/>, after the camera's clear when <paramref name="from"/> is 0 (otherwise over
    /// a target that holds the part before), leaving the colour and the depth they made in the target. Only for a
    /// camera that clears to its colour; <see cref="DrawAfter"/> finishes it.
    /// </summary>
    public void DrawOpaque(World world, Camera camera, SceneContents contents, RenderTexture2D target, int from, int to)
    {
        Raylib.BeginTextureMode(target);
        if (from == 0) Raylib.ClearBackground(GlState.ToRaylib(camera.BackgroundColor));
        DrawScene(world, camera, contents, target.Texture.Width, target.Texture.Height, from, to, finish: false);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The rest of a drawing over a target that holds its start (<see cref="DrawOpaque"/> up to
    /// <paramref name="from"/>): the later opaque renderers, then all the transparent ones and the particles.
    /// </summary>
    public void DrawAfter(World world, Camera camera, SceneContents contents, RenderTexture2D target, int from)
    {
        Raylib.BeginTextureMode(target);
        DrawScene(world, camera, contents, target.Texture.Width, target.Texture.Height, from, int.MaxValue, finish: true);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The opaque renderers from <paramref name="opaqueFrom"/> up to <paramref name="opaqueTo"/> in hierarchy order;
    /// when <paramref name="finish"/>, then every transparent renderer back to front and the particles.
    /// </summary>
    private void DrawScene(World world, Camera camera, SceneContents contents, int width, int height,
        int opaqueFrom = 0, int opaqueTo = int.MaxValue, bool finish = true)
    {
        var view = camera.ViewMatrix;
        var projection = GlMatrices.ProjectionForGl(camera.ProjectionMatrix(world));

        Rlgl.DrawRenderBatchActive();
        GlState.BlendStraight();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        transparent.Clear();
        var renderers = contents.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var (renderer, mesh, material) = renderers[i];
            if (!camera.DrawsLayer(renderer.GameObject.Layer)) continue;
            var kind = ShaderNames.Resolve(material.Shader);
            if (kind == ShaderKind.Transparent)
            {
                if (!finish) continue;
                var m = renderer.Transform.LocalToWorldMatrix;
                var depth = Vector3.Transform(new Vector3(m.M41, m.M42, m.M43), view).Z;
                transparent.Add(new Sorted { Index = i, Queue = material.RenderQueue, Depth = depth });
                continue;
            }
            if (i < opaqueFrom || i >= opaqueTo) continue;
            DrawOne(renderer, mesh, material, kind);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(Order);
            Rlgl.DisableDepthMask();
            foreach (var s in transparent)
            {
                var (renderer, mesh, material) = renderers[s.Index];
                DrawOne(renderer, mesh, material, ShaderKind.Transparent);
            }
            Rlgl.EnableDepthMask();
        }

        if (finish) particles.Draw(camera, contents.Particles, view);
        GlState.Reset2D(width, height);
    }

    private void DrawOne(MeshRenderer renderer, Mesh mesh, Material material, ShaderKind kind)
    {
        var pieces = meshes.Get(mesh);
        if (pieces.Length == 0) return;
        var texture = textures.Get(material.MainTexture);
        var gpuMaterial = shaders.Prepare(kind, texture, GlState.ToRaylib(material.Color), material.MainTextureOffset);
        var model = GlMatrices.ToRaylib(renderer.Transform.LocalToWorldMatrix);
        foreach (var piece in pieces)
        {
            DrawCalls.Count++;
            Raylib.DrawMesh(piece, gpuMaterial, model);
        }
    }

    public void Dispose() => particles.Dispose();
}
