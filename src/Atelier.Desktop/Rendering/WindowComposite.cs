using System.Numerics;
using Raylib_cs;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// Lays the room's picture and the interface layer into the window in one pass, for a software rasteriser
/// where every pass over the window's pixels costs: each pixel reads the room where the picture is placed
/// (the window's background around it) and the interface over it, and is written once, with no clear and
/// no blending. The pixels are those of clearing the window, drawing the picture and laying the layer over it.
/// </summary>
internal sealed class WindowComposite : IDisposable
{
    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D roomTexture;
        uniform vec4 roomBox;
        uniform vec2 roomSlide;
        uniform vec4 background;
        out vec4 finalColor;
        void main()
        {
            // Window pixels from the bottom left, as the layer's rows and the room's texture run.
            vec2 local = (gl_FragCoord.xy - roomBox.xy) / roomBox.zw;
            bool inside = all(greaterThanEqual(local, vec2(0.0))) && all(lessThan(local, vec2(1.0)));
            vec4 under = inside ? texture(roomTexture, local - roomSlide) : background;
            vec4 over = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            finalColor = over + under * (1.0 - over.a);
        }
        """;

    /// <summary>The same for a picture of the window's own size that fills it, neither slid nor scaled: pixel for pixel.</summary>
    private const string PixelForPixel = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D roomTexture;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 under = texelFetch(roomTexture, p, 0);
            vec4 over = texelFetch(texture0, p, 0);
            finalColor = over + under * (1.0 - over.a);
        }
        """;

    // Each program is compiled when a frame first needs it: most windows only ever use one of them.
    private Shader shader, exact;
    private int roomLoc, boxLoc, slideLoc, backgroundLoc, exactRoomLoc;
    private bool disposed;

    private Shader Placed()
    {
        if (shader.Id != 0) return shader;
        shader = Load(Fragment);
        roomLoc = Raylib.GetShaderLocation(shader, "roomTexture");
        boxLoc = Raylib.GetShaderLocation(shader, "roomBox");
        slideLoc = Raylib.GetShaderLocation(shader, "roomSlide");
        backgroundLoc = Raylib.GetShaderLocation(shader, "background");
        return shader;
    }

    private Shader Exact()
    {
        if (exact.Id != 0) return exact;
        exact = Load(PixelForPixel);
        exactRoomLoc = Raylib.GetShaderLocation(exact, "roomTexture");
        return exact;
    }

    private static Shader Load(string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(null, fragment);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the window's composite shader did not compile");
        return s;
    }

    /// <summary>
    /// Fills the window (<paramref name="width"/> × <paramref name="height"/>, the current target) with the room placed
    /// at <paramref name="box"/> (window pixels from the top left) and slid by <paramref name="slide"/> (a share of the
    /// picture, +Y up), <paramref name="background"/> around it, and the window-sized <paramref name="layer"/> over it.
    /// </summary>
    public void Draw(Texture2D room, Vector2 slide, Letterbox box, Texture2D layer, Color background, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        GlState.BlendOpaque();
        // Sampled at its texels' centres, the picture's filter gives back each texel as it is.
        bool pixelForPixel = slide == Vector2.Zero && room.Width == width && room.Height == height
            && box.OffsetX == 0f && box.OffsetY == 0f && box.Width == width && box.Height == height;
        if (pixelForPixel)
        {
            Raylib.BeginShaderMode(Exact());
            Raylib.SetShaderValueTexture(exact, exactRoomLoc, room);
        }
        else
        {
            Raylib.BeginShaderMode(Placed());
            SetPlacement(room, slide, box, background, height);
        }
        DrawCalls.Count++;
        Raylib.DrawTexturePro(layer, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        GlState.BlendDefault();
    }

    private void SetPlacement(Texture2D room, Vector2 slide, Letterbox box, Color background, int height)
    {
        Raylib.SetShaderValue(shader, boxLoc, new Vector4(box.OffsetX, height - box.OffsetY - box.Height, box.Width, box.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, slideLoc, slide, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, backgroundLoc, new Vector4(background.R, background.G, background.B, background.A) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueTexture(shader, roomLoc, room);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        if (exact.Id != 0) Raylib.UnloadShader(exact);
    }
}
