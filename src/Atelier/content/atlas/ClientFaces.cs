/*
 * Describes the clients' faces as data: a record of traits, and a table with one row per client. A
 * client is known by its row's index, which also gives its sprite name, so reordering the rows
 * gives existing names different faces. Regulars come first and the VIP clients last, which lets a
 * single boundary index tell them apart.
 */
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

internal enum HairStyle { Short, Long, Bob, Curly, Bun, Puffs, Quiff, Bald, Ponytail, Waves }
/// <summary>
/// None comes first in this enum and in Whiskers, and is the record's default, so a row that leaves
/// them out gets a bare head and face. Hair style has no default and must be chosen.
/// </summary>
internal enum HatStyle { None, Beanie, Cap, SunHat, Beret, GrandHat, TopHat }
internal enum Whiskers { None, Beard, Moustache, Stubble }

/// <summary>What makes one client's face their own.</summary>
internal sealed record ClientFace(
    Color Skin, Color Hair, HairStyle HairStyle, Color Shirt, Color Backdrop,
    HatStyle Hat = HatStyle.None, Color? HatColor = null,
    Whiskers Whiskers = Whiskers.None, bool Glasses = false, bool Elder = false,
    bool Freckles = false, bool Earrings = false, bool Grand = false);

/// <summary>The studio's clients: twelve regulars and the two VIP clients (the last two).</summary>
internal static class ClientFaces
{
    /// <summary>
    /// Must equal the number of rows in All; nothing here checks it.
    /// </summary>
    public const int Count = 14;
    /// <summary>
    /// Rows 0 to 11 are regulars, 12 and 13 VIP. A new regular has to go in before this index, and
    /// both constants then rise by one.
    /// </summary>
    public const int FirstVip = 12;

    private static readonly Color Fair = Color.FromHex("#F9DCC4");
    private static readonly Color Peach = Color.FromHex("#F2C29B");
    private static readonly Color Olive = Color.FromHex("#DDB07C");
    private static readonly Color Tan = Color.FromHex("#C98E5A");
    private static readonly Color Brown = Color.FromHex("#9C6538");
    private static readonly Color Deep = Color.FromHex("#6E4427");

    private static readonly Color Black = Color.FromHex("#33283D");
    private static readonly Color Chestnut = Color.FromHex("#6B4226");
    private static readonly Color Auburn = Color.FromHex("#A84A2A");
    private static readonly Color Blonde = Color.FromHex("#F2CC5B");
    private static readonly Color Ginger = Color.FromHex("#E07B39");
    private static readonly Color Silver = Color.FromHex("#C4C6D0");
    private static readonly Color Snow = Color.FromHex("#F1F1F4");

    /// <summary>
    /// Static fields are initialised in textual order, so the skin and hair colours must stay above
    /// this table; moved below it, they would still hold default values when the rows copy them.
    /// Each row that names a hat also gives its HatColor, which is otherwise null.
    /// </summary>
    public static readonly IReadOnlyList<ClientFace> All =
    [
        new(Fair, Auburn, HairStyle.Long, Coral, Sky, Freckles: true),
        new(Brown, Black, HairStyle.Short, Teal, Gold, Whiskers: Whiskers.Beard),
        new(Peach, Silver, HairStyle.Bun, Sky, Coral, Glasses: true, Elder: true, Earrings: true),
        new(Tan, Black, HairStyle.Curly, Gold, Teal),
        new(Fair, Snow, HairStyle.Bald, Wood, Sky, Whiskers: Whiskers.Moustache, Glasses: true, Elder: true),
        new(Deep, Black, HairStyle.Puffs, Coral, Gold, Earrings: true),
        new(Fair, Ginger, HairStyle.Short, Wood, Teal, Hat: HatStyle.Beanie, HatColor: Teal, Whiskers: Whiskers.Beard),
        new(Brown, Black, HairStyle.Long, Teal, Coral, Hat: HatStyle.SunHat, HatColor: Gold),
        new(Olive, Chestnut, HairStyle.Quiff, Coral, Sky, Glasses: true, Whiskers: Whiskers.Stubble),
        new(Deep, Silver, HairStyle.Waves, Gold, Teal, Elder: true, Earrings: true),
        new(Peach, Blonde, HairStyle.Short, Sky, Gold, Hat: HatStyle.Cap, HatColor: Coral, Freckles: true),
        new(Fair, Blonde, HairStyle.Ponytail, Teal, Coral, Hat: HatStyle.Beret, HatColor: Coral),
        new(Olive, Black, HairStyle.Bob, Vip, Gold, Hat: HatStyle.GrandHat, HatColor: Vip, Earrings: true, Grand: true),
        new(Fair, Silver, HairStyle.Short, Vip, Gold, Hat: HatStyle.TopHat, HatColor: Vip, Whiskers: Whiskers.Moustache, Elder: true, Grand: true),
    ];

    /// <summary>
    /// Joins the index on without a range check: 0 gives "client_0" and 13 gives "client_13", but
    /// 14 would also yield a name, one with no row behind it.
    /// </summary>
    public static string SpriteName(int index) => "client_" + index;
}
