using Atelier.UI.Dialogs;

namespace Atelier.UI.Shell;

/// <summary>
/// Opening the dialogs: each is built from its template under the popup root, set up with the arguments
/// passed on here and shown. A dialog without a set-up call of its own opens with the base behaviour.
/// </summary>
public sealed partial class ShellManager
{
    public const string OpenCardPath = "UI/Dialog/DialogOpenCard";
    public const string RewardGetPath = "UI/Dialog/DialogRewardGet";
    public const string RewardPath = "UI/Dialog/DialogReward";

    public void ShowDialogReward() => ShowDialog<UI.Dialogs.DialogReward>("UI/Dialog/DialogReward", d => d.Set());

    public void ShowDialogAlbumReward(int type, int num, Action? action) =>
        ShowDialog<UI.Dialogs.DialogAlbumReward>("UI/Dialog/DialogAlbumReward", d => d.Set(type, num, action));

    public void ShowDialogRewardGet(int level) => ShowDialog<UI.Dialogs.DialogRewardGet>("UI/Dialog/DialogRewardGet", d => d.Set(level));

    public void ShowDialogOpenCard() => ShowDialog<UI.Dialogs.DialogOpenCard>("UI/Dialog/DialogOpenCard", d => d.Set());

    public void ShowDialogResultBuy(int index) => ShowDialog<UIDialog>("UI/Dialog/DialogResultBuy", d => (d as DialogResultBuy)?.Set(index));

    public void ShowDialogResultFinish(bool isBest, int oldNum) =>
        ShowDialog<UIDialog>("UI/Dialog/DialogResultFinish", d => (d as DialogResultFinish)?.Set(isBest, oldNum));

    public void ShowDialogResultShow() => ShowDialog<UIDialog>("UI/Dialog/DialogResultShow", d => (d as DialogResultShow)?.Set());

    public void ShowDialogExit() => ShowQuery("UI/Dialog/DialogExit", E_QuertyType.Exit);

    public void ShowDialogRate() => ShowQuery("UI/Dialog/DialogRate", E_QuertyType.Rate);

    /// <summary>The like-game question, or null when it could not be opened.</summary>
    public UIDialog? ShowDialogLikeGame() => ShowQuery("UI/Dialog/DialogLikeGame", E_QuertyType.LikeGame);

    public void ShowDialogThanks() => ShowQuery("UI/Dialog/DialogThanks", E_QuertyType.Thanks);

    /// <summary>The testers' screen of the vertical table.</summary>
    public void ShowDialogTableDemo() => ShowDialog<DialogTableDemo>("UI/Dialog/DialogTableDemo", d => d.Set());

    private UIDialog? ShowQuery(string path, E_QuertyType type) => ShowDialog<UIDialog>(path, d => (d as DialogQuery)?.Set(type));

    /// <summary>
    /// Builds the dialog at <paramref name="path"/> as the last child of the popup root, then, when the
    /// object carries a <typeparamref name="T"/>, runs <paramref name="setUp"/> on it and shows it. A missing
    /// template logs one line and opens nothing; an object without the dialog stays as it was made.
    /// </summary>
    public T? ShowDialog<T>(string path, Action<T>? setUp) where T : UIDialog
    {
        var root = popupsRoot ?? GameObject;
        var obj = CreateFromTemplate(path, root);
        if (obj == null) return null;
        InitPopupObj(obj, root, isMenu: false);
        var dialog = obj.GetComponent<T>();
        if (dialog == null) return null;
        setUp?.Invoke(dialog);
        dialog.Show();
        return dialog;
    }
}
