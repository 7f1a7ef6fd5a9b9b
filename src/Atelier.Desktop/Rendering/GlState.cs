using Raylib_cs;
using EngineColor = Atelier.Engine.Rendering.Color;

namespace Atelier.Desktop.Rendering;

/// <summary>Blend modes and colour conversion shared by the passes.</summary>
internal static class GlState
{
    /// <summary>
    /// Ordinary alpha blending for colour, but coverage adds up in alpha, so a render texture stays
    /// opaque where something opaque was drawn and partly drawn layers composite correctly.
    /// </summary>
    public static void BlendStraight()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>For laying a layer drawn with <see cref="BlendStraight"/> over another.</summary>
    public static void BlendPremultiplied() => Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);

    /// <summary>Copies source pixels as they are.</summary>
    public static void BlendOpaque()
    {
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    public static void BlendDefault() => Rlgl.SetBlendMode(BlendMode.Alpha);

    public static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToRaylib(EngineColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>Back to raylib's screen-space 2D drawing on a target of this size.</summary>
    public static void Reset2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
