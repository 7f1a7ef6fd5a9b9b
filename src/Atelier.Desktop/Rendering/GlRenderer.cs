using System.Runtime.InteropServices;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// What the window's GL context says it runs on. A software rasteriser draws every pixel on the CPU, so
/// the game drops to its lowest quality there and leaves multisampling off.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swiftshader", "software", "swrast", "gdi generic", "basic render"];

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>True when the renderer name is one of the known software rasterisers.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var mark in SoftwareMarks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The current context's renderer name (GL_RENDERER); null when the GL library cannot be asked.</summary>
    public static string? CurrentName()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var proc)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)proc)(GlRendererName);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }
}
