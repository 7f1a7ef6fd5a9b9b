using Atelier.Content;
using Atelier.Engine.Rendering;

namespace Atelier.Desktop.Host;

/// <summary>One sponsor's card: who, what they say about painting, and the icon and colour of the card.</summary>
public sealed record SponsorMessage(string Sponsor, string Message, string Tagline, string Icon, Color Accent);

/// <summary>The friendly make-believe sponsors of the studio's breaks.</summary>
public static class SponsorMessages
{
    public static readonly IReadOnlyList<SponsorMessage> All =
    [
        new("Meadow Pigments", "Colours ground from river stones, bright for a hundred summers.", "Paint what you love.", "icon_palette", Palette.Teal),
        new("Softline Brushes", "One brush, a thousand strokes: bristles that keep their point.", "Every line, your line.", "icon_brush", Palette.Coral),
        new("Linden Easels", "Folds flat in a bag, stands steady on any hill.", "Take the studio outside.", "icon_upgrade", Palette.Wood),
        new("Harbour Canvas Co.", "Primed twice, stretched by hand, ready for your boldest blue.", "Start on something good.", "icon_album", Palette.Sky),
        new("Sunny Jar Paints", "Non-toxic paint pots for little artists and big ideas.", "Mess is where it begins.", "heart", Palette.Gold),
    ];
}
