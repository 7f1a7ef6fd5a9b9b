using Atelier.Engine.Core;
using Atelier.Presentation;
using Atelier.PlatformServices;
using Atelier.UI.Shell;

namespace Atelier.UI.Dialogs;

/// <summary>
/// A small yes/no question: does the player like the game (yes leads to the rating question, no to a
/// thank-you note), would they rate it, do they want to leave, and the thank-you note itself. The back key
/// answers no. A question is answered once: taps and back presses during its dismissal do nothing more.
/// </summary>
public sealed class DialogQuery : UIDialog
{
    /// <summary>Run first when the player answers yes (may be none).</summary>
    public Action? yesAction;
    public E_QuertyType type;
    public GameObject? buttonYes;
    /// <summary>None on the thank-you note, whose one button is the yes button.</summary>
    public GameObject? buttonNo;

    private bool answered;

    public void Set() { }

    public void Set(E_QuertyType type) => this.type = type;

    public void Set(E_QuertyType type, Action? action)
    {
        this.type = type;
        yesAction = action;
    }

    /// <summary>The yes button.</summary>
    public void YesAction()
    {
        if (!Answer()) return;
        yesAction?.Invoke();
        switch (type)
        {
            case E_QuertyType.Rate: Platform.Rating(); break;
            case E_QuertyType.LikeGame: ShellManager.Instance?.ShowDialogRate(); break;
            case E_QuertyType.Exit: World.RequestQuit(); break;
        }
        Close();
    }

    /// <summary>The no button: the same as closing.</summary>
    public void NoAction() => CloseAction();

    /// <summary>The close button and the back key: a player who does not like the game gets the thank-you note.</summary>
    public override void CloseAction()
    {
        if (!Answer()) return;
        if (type == E_QuertyType.LikeGame) ShellManager.Instance?.ShowDialogThanks();
        Close();
    }

    private bool Answer()
    {
        if (answered) return false;
        answered = true;
        AudioManager.Instance?.PlaySound(SoundIds.Ui_button);
        return true;
    }
}
