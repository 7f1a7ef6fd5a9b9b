using Atelier.Content.Room;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Visitors;

/// <summary>
/// How the two VIP clients look: the lady in a plum coat and beret with a gold scarf, and the gentleman in a
/// teal coat, top hat and coral bow tie with a grey moustache — the same two faces as their portraits.
/// </summary>
internal sealed record VipLook(string Name, Color Skin, Color Hair, Color Coat, Color Trousers, Color Shoes, Color Accent, bool Gentleman)
{
    public static readonly VipLook[] Both =
    [
        new("VipMan0", Color.FromHex("#F4CDAE"), Color.FromHex("#4A2E2A"), Palette.Vip, Palette.Ink,
            Color.FromHex("#3A2840"), Palette.Gold, Gentleman: false),
        new("VipMan1", Color.FromHex("#C98F6B"), Color.FromHex("#B9B4C0"), Palette.Teal, Color.FromHex("#3E3550"),
            Color.FromHex("#2E2436"), Palette.Coral, Gentleman: true),
    ];

    public Color CoatShade => RoomColors.Mix(Coat, Palette.Ink, 0.25f);
}
