using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.UI.Dialogs;

/// <summary>Where the end-of-level dialogs find a picture's detail overlay, the right way up for the screen.</summary>
public static class DialogPicture
{
    /// <summary>The overlay of picture N as the resource this prefix + N.</summary>
    public const string DetailPrefix = "DialogDetail/";

    /// <summary>The overlay of the picture named <paramref name="name"/>; null when there is none.</summary>
    public static Texture2D? Detail(World world, string? name) =>
        string.IsNullOrEmpty(name) ? null : world.Resources.Load(DetailPrefix + name) as Texture2D;
}
