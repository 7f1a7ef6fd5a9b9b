using Atelier.Engine.Painting;

namespace Atelier.Paint;

/// <summary>
/// The painting layer's gate for the picture: at the end of each frame it decides per paintable texture
/// whether its queued paint lands. Paint reaches only the main layer of the region being drawn and the
/// second layer of regions drawn before; covers, the catcher and everything else are never gated.
/// </summary>
public static class PaintGate
{
    /// <summary>Region now being drawn, −1 for none.</summary>
    public static int nowIndex = -1;

    /// <summary>Bit r set: region r was drawn and left for a later region.</summary>
    public static int preflag;

    public const string Bg = "bg";
    public const string Bg0 = "bg0";
    public const string MainTex = "_MainTex";

    public static void Reset()
    {
        nowIndex = -1;
        preflag = 0;
    }

    /// <summary>True when the texture's queued paint may be applied this frame.</summary>
    public static bool Allow(DabPaintableTexture texture)
    {
        var name = texture.Paintable?.GameObject.Name ?? "";
        if (!name.StartsWith(Bg, StringComparison.Ordinal) || name != Bg0) return true;
        int s = texture.Slot.Index - 1;
        if (texture.Slot.Name == MainTex) return s == nowIndex;
        return s is >= 0 and < 31 && (preflag & (1 << s)) != 0;
    }
}
