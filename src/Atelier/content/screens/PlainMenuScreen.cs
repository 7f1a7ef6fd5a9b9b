using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// A plain menu screen: a stretched root with its menu component, state machine and
/// fade/slide pair, and one card in the lower half with a coloured title bar, a line of text and its
/// buttons, so the player always sees where they are and how to go on.
/// </summary>
internal static class PlainMenuScreen
{
    public readonly record struct Choice<TMenu>(string Text, Color Color, Action<TMenu> Click);

    public static ObjectTemplate Template<TMenu>(string name, string title, string body, Color accent, params Choice<TMenu>[] choices)
        where TMenu : ShellMenu, new() =>
        new(name, root =>
        {
            root.AddComponent<RectTransform>().Stretch();
            MenuMotion.AddFadeSlide(root, new Vector2(0, -48));
            var menu = root.AddComponent<TMenu>();
            menu.mainController = root.AddComponent<ControlStateController>();
            BuildCard(root, title, body, accent, choices, menu);
        });

    private static void BuildCard<TMenu>(GameObject root, string title, string body, Color accent, Choice<TMenu>[] choices, TMenu menu)
    {
        var at = new Vector2(0, -220);
        var size = new Vector2(600, 400);
        ShellKit.Panel(root, "Shadow", Palette.Ink.WithAlpha(0.18f), ShellKit.Radius, size, at + new Vector2(0, -10));
        var card = ShellKit.Panel(root, "Card", Palette.Paper, ShellKit.Radius, size, at).GameObject;

        ShellKit.Panel(card, "TitleBar", accent, ShellKit.Radius, new Vector2(600, 96), new Vector2(0, 152));
        ShellKit.Title(card, "Title", title, 48, new Vector2(560, 80), new Vector2(0, 152));
        ShellKit.Text(card, "Body", body, 32, Palette.Ink, new Vector2(540, 120), new Vector2(0, 36));

        float width = choices.Length > 1 ? 250 : 300;
        for (int i = 0; i < choices.Length; i++)
        {
            var c = choices[i];
            float x = choices.Length == 1 ? 0 : (i == 0 ? -140 : 140);
            ShellKit.Pill(card, "Button" + i, c.Text, c.Color, new Vector2(width, 96), new Vector2(x, -120), () => c.Click(menu));
        }
    }
}
