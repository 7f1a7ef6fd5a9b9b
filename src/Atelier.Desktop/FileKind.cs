using System.Runtime.InteropServices;

namespace Atelier.Desktop;

/// <summary>What a path names on disk, told apart the way the program needs before it writes a file there.</summary>
public static partial class FileKind
{
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>
    /// Missing, a regular file, a folder, or something else (a device, a pipe, a socket). A link is followed;
    /// a link that leads nowhere counts as missing.
    /// </summary>
    public static Kind Of(string path)
    {
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        if (OperatingSystem.IsWindows()) return Kind.Regular;
        var status = new byte[256];
        int result;
        try { result = Stat(path, status); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's native helper only folders can be told apart.
            return Kind.Regular;
        }
        if (result != 0) return Kind.Missing;
        // The runtime's file status starts with two 32-bit fields: flags, then the mode with the type bits.
        int mode = BitConverter.ToInt32(status, 4);
        return (mode & TypeMask) == TypeRegular ? Kind.Regular : Kind.Other;
    }

    private const int TypeMask = 0xF000, TypeRegular = 0x8000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);
}
