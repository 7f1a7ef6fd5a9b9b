using Raylib_cs;

namespace Atelier.Desktop.Window;

/// <summary>Gives the window its icon (<see cref="WindowIcon"/>).</summary>
internal static class IconSetter
{
    public const int Size = 64;

    /// <summary>The icon's pixels, drawn on a thread of their own while the window opens.</summary>
    public static Task<byte[]> DrawAhead() => Ahead.Run(() => WindowIcon.Pixels(Size));

    /// <summary>Gives the window the icon <paramref name="pixels"/> (<see cref="Size"/> square, from <see cref="DrawAhead"/>).</summary>
    public static unsafe void Apply(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels, so they need to live only for this call.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
