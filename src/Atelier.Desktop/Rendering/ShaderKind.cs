namespace Atelier.Desktop.Rendering;

/// <summary>The programs a material can ask for by its shader name.</summary>
internal enum ShaderKind { Lit, Unlit, Transparent }

internal static class ShaderNames
{
    /// <summary>A material slot that only carries data (painted layers composed elsewhere): never drawn.</summary>
    public const string Hidden = "hidden";

    /// <summary>The program for a material's shader name; unknown names are lit.</summary>
    public static ShaderKind Resolve(string? shader) => shader switch
    {
        "unlit" => ShaderKind.Unlit,
        "transparent" => ShaderKind.Transparent,
        _ => ShaderKind.Lit,
    };
}
