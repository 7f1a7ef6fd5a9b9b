using Atelier.Content.Room;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Visitors;

/// <summary>
/// How the two VIP clients look, the same two as their portraits "client_12" and "client_13": the lady with a
/// black bob, plum coat and beret, gold scarf and earrings, and the silver-haired gentleman with a moustache,
/// a deep plum coat, a plum top hat with a gold band and a gold bow tie.
/// </summary>
internal sealed record VipLook(string Name, Color Skin, Color Hair, Color Coat, Color Trousers, Color Shoes, Color Accent, bool Gentleman)
{
    public static readonly VipLook[] Both =
    [
        new("VipMan0", Color.FromHex("#DDB07C"), Color.FromHex("#33283D"), Palette.Vip, Palette.Ink,
            Color.FromHex("#3A2840"), Palette.Gold, Gentleman: false),
        new("VipMan1", Color.FromHex("#F9DCC4"), Color.FromHex("#C4C6D0"), RoomColors.Mix(Palette.Vip, Palette.Ink, 0.4f), Color.FromHex("#3E3550"),
            Color.FromHex("#2E2436"), Palette.Gold, Gentleman: true),
    ];

    public Color CoatShade => RoomColors.Mix(Coat, Palette.Ink, 0.25f);
}
