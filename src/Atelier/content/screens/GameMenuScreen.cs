using System.Numerics;
using Atelier.Engine.Animation;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Content.Screens;

/// <summary>
/// The painting screen: above, the level title on its ribbon and a card with one point per colour and
/// the coverage bar with its percentage; below, the colour strip. The middle stays clear for the
/// picture; the Done button pops up there when a colour is covered, the lesson's hand moves over it,
/// and a bonus level's picture hangs at the right.
/// </summary>
internal static class GameMenuScreen
{
    public static readonly Vector2 DoneSize = new(330, 130);

    public static ObjectTemplate Template() => new(nameof(E_MenuType.GameMenu), root =>
    {
        var menu = MenuMotion.Root<GameMenu>(root);
        BuildUp(root, menu);
        var down = MenuKit.Band(root, "Down", MenuKit.Bottom, 300).GameObject;
        MenuMotion.Slide(down, new Vector2(0, -300));
        menu.downObj = down;
        menu.scrollView = ColorStripPart.Build(down);

        BuildVip(root, menu);
        BuildDone(root, menu);
        BuildHand(root, menu);
    });

    private static void BuildUp(GameObject root, GameMenu menu)
    {
        var up = MenuKit.Band(root, "Up", MenuKit.Top, 400).GameObject;
        MenuMotion.Slide(up, new Vector2(0, 320));
        menu.upObj = up;

        var ribbon = MenuKit.Anchor(MenuKit.Sprite(up, "TitleRibbon", "ribbon_title", new Vector2(460, 138), Vector2.Zero, sliced: true),
            MenuKit.Top, new Vector2(0, -160));
        // A coloured copy a little lower gives the white title its depth: ink, or plum on a bonus level.
        var shade = MenuKit.Text(ribbon.GameObject, "LevelTitleShade", "LEVEL 1", 54, GameMenu.TitleColor, new Vector2(300, 74), new Vector2(0, 10));
        var title = MenuKit.Title(ribbon.GameObject, "LevelTitle", "LEVEL 1", 54, new Vector2(300, 74), new Vector2(0, 15));
        menu.labelLevel = [title, shade];

        // The level stepper for trying pictures out; hidden from players.
        foreach (var (name, icon, x, action) in new (string, string, float, Action)[]
                     { ("LevelLeftButton", "arrow_left", -290, menu.LeftAction), ("LevelRightButton", "arrow_right", 290, menu.RightAction) })
        {
            var arrow = MenuKit.Anchor(MenuKit.Round(up, name, "btn_round_paper", icon, 84, Vector2.Zero, action), MenuKit.Top, new Vector2(x, -160));
            arrow.GameObject.SetActive(false);
        }

        // The card only shows; a finger on it still pours (the paint lands just below the finger).
        var card = MenuKit.Anchor(MenuKit.Sprite(up, "CoverageCard", "panel_paper", new Vector2(580, 150), Vector2.Zero, sliced: true, catchesTaps: false),
            MenuKit.Top, new Vector2(0, -302)).GameObject;
        BuildPoints(card, menu);
        menu.slider = MenuKit.Bar(card, "CoverageBar", "bar_fill", new Vector2(410, 44), new Vector2(-55, -30));
        menu.labelProgerss = MenuKit.Text(card, "Percent", "0%", 42, Palette.Ink, new Vector2(120, 56), new Vector2(212, -30));
    }

    private static void BuildPoints(GameObject card, GameMenu menu)
    {
        var row = MenuKit.Rect(card, "Points", new Vector2(320, 44), new Vector2(0, 18)).GameObject;
        var xs = GameMenu.PointXs(6);
        for (int i = 0; i < 6; i++)
        {
            var dot = MenuKit.Sprite(row, "Point" + i, "dot_point", new Vector2(44, 44), new Vector2(xs[i], GameMenu.PointY));
            var white = MenuKit.Sprite(dot.GameObject, "White", "dot_point_done", new Vector2(44, 44), Vector2.Zero);
            menu.point[i] = dot.GameObject;
            menu.pointWhite[i] = white.GameObject;
        }
    }

    private static void BuildVip(GameObject root, GameMenu menu)
    {
        var frame = MenuKit.Anchor(MenuKit.Sprite(root, "Vip", "panel_paper", new Vector2(200, 236), Vector2.Zero, sliced: true),
            new Vector2(1, 1), new Vector2(-120, -520));
        var picture = MenuKit.Sprite(frame.GameObject, "Picture", "", new Vector2(170, 170), new Vector2(0, 20));
        MenuKit.Text(frame.GameObject, "Caption", "PAINT THIS", 26, Palette.Vip, new Vector2(180, 36), new Vector2(0, -92));
        MenuKit.Sprite(frame.GameObject, "Badge", "badge_vip", new Vector2(64, 64), new Vector2(-86, 104));
        frame.GameObject.SetActive(false);
        menu.vipObj = frame.GameObject;
        menu.vipImage = picture;
    }

    private static void BuildDone(GameObject root, GameMenu menu)
    {
        // The holder is what tall screens move and scale, and what the Done punch shakes.
        var holder = MenuKit.Rect(root, "DoneHolder", DoneSize, new Vector2(0, -330)).GameObject;
        var done = MenuKit.Pill(holder, "DoneButton", "btn_pill_teal", "DONE", "check", DoneSize, Vector2.Zero, menu.DoneAction);
        MenuMotion.PopOnShow(done.GameObject);
        done.GameObject.SetActive(false);
        menu.buttonDone = done.GameObject;
    }

    private static void BuildHand(GameObject root, GameMenu menu)
    {
        var hand = MenuKit.Sprite(root, "Hand", "hand", new Vector2(140, 160), new Vector2(0, 40));
        // The finger's tip is the point that moves.
        hand.GetComponent<RectTransform>()!.Pivot = new Vector2(0.4f, 0.86f);
        HandMotion.AddStates(hand.GameObject.AddComponent<Animator>());
        hand.GameObject.SetActive(false);
        menu.handObj = hand.GameObject;
    }
}
