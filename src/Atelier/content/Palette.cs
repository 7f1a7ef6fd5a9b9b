/*
 * Parses each shared colour once from its hex string, when the type is initialised, into a
 * read-only field; code that names the field follows a change made here without an edit of its
 * own.
 */
using Atelier.Engine.Rendering;

namespace Atelier.Content;

/// <summary>The studio's colours, used by every screen and model.</summary>
public static class Palette
{
    public static readonly Color Paper = Color.FromHex("#F7F0E3");
    public static readonly Color Wood = Color.FromHex("#C98F57");
    public static readonly Color Ink = Color.FromHex("#543B69");
    public static readonly Color Vip = Color.FromHex("#AB3399");
    public static readonly Color Coral = Color.FromHex("#FF7A59");
    public static readonly Color Teal = Color.FromHex("#2BB3A3");
    public static readonly Color Sky = Color.FromHex("#6EC6FF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Disabled = Color.FromHex("#9BAABA");
}
