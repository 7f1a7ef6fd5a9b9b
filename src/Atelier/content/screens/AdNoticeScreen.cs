/*
 * Builds the sponsor notice under the given shell in one pass: a full-screen dim, then the card
 * with its shadow, stripe and two lines of text. The finished root is returned switched off, so
 * the caller decides when it shows.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.Content.Screens;

/// <summary>The short notice before a sponsor break: the room dims and a friendly card says what comes.</summary>
internal static class AdNoticeScreen
{
    public static GameObject Build(GameObject shell)
    {
        var root = ShellKit.Stretched(shell, "AdNotice").GameObject;
        var dim = root.AddComponent<Image>();
        dim.Color = Palette.Ink.WithAlpha(0.45f);

        // Shadow and card share this centre, which keeps the shadow 10 below the card; it is made
        // first so that it lies underneath.
        var at = new Vector2(0, 40);
        ShellKit.Panel(root, "Shadow", Palette.Ink.WithAlpha(0.2f), ShellKit.Radius, new Vector2(560, 250), at + new Vector2(0, -10));
        var card = ShellKit.Panel(root, "Card", Palette.Paper, ShellKit.Radius, new Vector2(560, 250), at).GameObject;
        // The card reaches 125 above its centre; a 24 high stripe centred at 113 spans 101 to 125,
        // flush with the top edge.
        ShellKit.Panel(card, "Stripe", Palette.Sky, ShellKit.Radius, new Vector2(560, 24), new Vector2(0, 113));
        ShellKit.Text(card, "Title", "Sponsor break coming up…", 38, Palette.Ink, new Vector2(500, 70), new Vector2(0, 30));
        ShellKit.Text(card, "Body", "Back to painting in a moment", 28, Palette.Ink.WithAlpha(0.7f), new Vector2(500, 50), new Vector2(0, -40));
        root.SetActive(false);
        return root;
    }
}
