/*
 * Builds four small question dialogs from one shared layout, all run by the DialogQuery component.
 * The public template methods differ only in name, texts, picture and button sprites, and pass
 * these to the private Template, which builds the card and binds the buttons to the dialog's
 * YesAction, NoAction and CloseAction. A null second answer gives a note with a single button.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;
using Atelier.UI.Dialogs;

namespace Atelier.Content.Screens;

/// <summary>
/// The small questions: over the dimmed studio a paper card pops in with a title ribbon, a picture, the
/// question and its answers (or a single button for the thank-you note), and a round close button in its
/// corner.
/// </summary>
internal static class QueryScreen
{
    public const string LikeGame = "DialogLikeGame";
    public const string Rate = "DialogRate";
    public const string Thanks = "DialogThanks";
    public const string Exit = "DialogExit";

    public static ObjectTemplate LikeGameTemplate() => Template(LikeGame, "ENJOYING IT?", "heart",
        "Do you like painting in the studio?", ("YES!", "btn_pill_teal"), ("NOT REALLY", "btn_pill_grey"));

    public static ObjectTemplate RateTemplate() => Template(Rate, "RATE US", "star",
        "Would you give the studio a rating? It helps us a lot.", ("RATE", "btn_pill_gold"), ("LATER", "btn_pill_grey"));

    public static ObjectTemplate ThanksTemplate() => Template(Thanks, "THANK YOU", "heart",
        "Thanks for telling us! We keep making the studio better.", ("OK", "btn_pill_teal"), null);

    /// <summary>
    /// Leaving is the yes answer here, so LEAVE runs YesAction and STAY runs NoAction.
    /// </summary>
    public static ObjectTemplate ExitTemplate() => Template(Exit, "LEAVING?", "icon_palette",
        "Leave the studio? Your pictures are kept.", ("LEAVE", "btn_pill_coral"), ("STAY", "btn_pill_teal"));

    private static ObjectTemplate Template(string name, string title, string picture, string question,
        (string text, string sprite) yes, (string text, string sprite)? no) => new(name, root =>
    {
        var dialog = DialogKit.Root<DialogQuery>(root);

        var card = MenuKit.Sprite(root, "Card", "panel_paper", new Vector2(580, 540), new Vector2(0, 10), sliced: true, catchesTaps: true).GameObject;
        // The pop scales the card, so the ribbon, picture, text and buttons made as its children
        // grow with it from 0.6.
        MenuMotion.PopOnShow(card, 0.6f);
        RewardDialogKit.Ribbon(card, title, new Vector2(0, 270), width: 480);

        DialogKit.Glow(card, "Glow", 230, new Vector2(0, 110), alpha: 0.45f);
        MenuKit.Sprite(card, "Picture", picture, new Vector2(140, 140), new Vector2(0, 110));

        var text = MenuKit.Text(card, "Question", question, 34, Palette.Ink, new Vector2(480, 120), new Vector2(0, -45));
        // MenuKit.Text turns wrapping off, which would squeeze the whole question onto one line of
        // 480. With wrapping on it can use the box's height of 120.
        text.Wrap = true;

        var buttons = new Vector2(0, -180);
        if (no is { } n)
        {
            // With two answers, no stands left and yes right: centres at -128 and 128 with widths
            // of 236 leave a gap of 20. Without a second answer buttonNo is not set here, so code
            // using it must allow for that.
            dialog.buttonNo = MenuKit.Pill(card, "NoButton", n.sprite, n.text, null, new Vector2(236, 100), buttons + new Vector2(-128, 0), dialog.NoAction).GameObject;
            dialog.buttonYes = MenuKit.Pill(card, "YesButton", yes.sprite, yes.text, null, new Vector2(236, 100), buttons + new Vector2(128, 0), dialog.YesAction).GameObject;
        }
        else dialog.buttonYes = MenuKit.Pill(card, "YesButton", yes.sprite, yes.text, null, new Vector2(300, 100), buttons, dialog.YesAction).GameObject;

        // Must follow the branch above, since the array takes the value buttonYes has at this
        // moment.
        dialog.primary = [dialog.buttonYes];
        // The card's corner is at (290, 270), so this 80-wide button reaches 12 past the right
        // edge and 14 past the top.
        MenuKit.Round(card, "CloseButton", "btn_round_paper", "icon_close", 80f, new Vector2(262, 244), dialog.CloseAction);
    });
}
