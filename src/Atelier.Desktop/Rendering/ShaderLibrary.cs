using System.Numerics;
using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>The compiled programs and one raylib material per program kind, whose diffuse map is set per draw.</summary>
internal sealed unsafe class ShaderLibrary : IDisposable
{
    // Each program is compiled when it is first drawn with: a screen that draws no mesh (the loading screen)
    // compiles none.
    private Shader lit, unlit;
    private bool litLoaded, unlitLoaded;
    private readonly Material[] materials = new Material[3];
    private int sunDirectionLoc, sunColorLoc, ambientLoc, litOffsetLoc, unlitOffsetLoc;
    // The lighting asked for, set on the lit program once it is compiled (a new program's uniforms are zero).
    private Vector3 towardsSun, sunColor, ambient;
    private bool disposed;

    private void LoadLit()
    {
        if (litLoaded) return;
        lit = Load(ShaderSources.Vertex, ShaderSources.LitFragment, "lit");
        litLoaded = true;
        sunDirectionLoc = Raylib.GetShaderLocation(lit, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(lit, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(lit, "ambientColor");
        litOffsetLoc = Raylib.GetShaderLocation(lit, "texOffset");
        materials[(int)ShaderKind.Lit] = MakeMaterial(lit);
        ApplyLighting();
    }

    private void LoadUnlit()
    {
        if (unlitLoaded) return;
        unlit = Load(ShaderSources.Vertex, ShaderSources.UnlitFragment, "unlit");
        unlitLoaded = true;
        unlitOffsetLoc = Raylib.GetShaderLocation(unlit, "texOffset");
        materials[(int)ShaderKind.Unlit] = MakeMaterial(unlit);
        materials[(int)ShaderKind.Transparent] = MakeMaterial(unlit);
    }

    private static Shader Load(string vs, string fs, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {what} shader did not compile");
        return shader;
    }

    private static Material MakeMaterial(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>The sun (direction towards the light), its colour times intensity, and the ambient fill.</summary>
    public void SetLighting(Vector3 towardsSun, Vector3 sunColor, Vector3 ambient)
    {
        (this.towardsSun, this.sunColor, this.ambient) = (towardsSun, sunColor, ambient);
        if (litLoaded) ApplyLighting();
    }

    private void ApplyLighting()
    {
        Raylib.SetShaderValue(lit, sunDirectionLoc, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The material for a kind with its diffuse map set to the texture and colour, read at the offset.</summary>
    public Material Prepare(ShaderKind kind, Texture2D texture, Color color, Vector2 offset)
    {
        if (kind == ShaderKind.Lit) LoadLit();
        else LoadUnlit();
        var offsetLoc = kind == ShaderKind.Lit ? litOffsetLoc : unlitOffsetLoc;
        if (offsetLoc >= 0) Raylib.SetShaderValue(kind == ShaderKind.Lit ? lit : unlit, offsetLoc, offset, ShaderUniformDataType.Vec2);
        var m = materials[(int)kind];
        m.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        m.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        return m;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The maps only borrow textures owned by the texture cache, so they are freed here, not unloaded.
        foreach (var m in materials)
            if (m.Maps != null) Raylib.MemFree(m.Maps);
        if (litLoaded) Raylib.UnloadShader(lit);
        if (unlitLoaded) Raylib.UnloadShader(unlit);
    }
}
