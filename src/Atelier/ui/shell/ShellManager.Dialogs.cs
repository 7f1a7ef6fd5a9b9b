namespace Atelier.UI.Shell;

/// <summary>
/// Opening the dialogs: each is built from its template under the popup root, set up and shown. A
/// dialog's own set-up call joins its line here together with the dialog's class; until then the
/// dialog opens with the base behaviour.
/// </summary>
public sealed partial class ShellManager
{
    public void ShowDialogReward() => ShowDialog<UIDialog>("UI/Dialog/DialogReward", null);

    public void ShowDialogAlbumReward(int type, int num, Action? action) =>
        ShowDialog<UIDialog>("UI/Dialog/DialogAlbumReward", null);

    public void ShowDialogRewardGet(int id) => ShowDialog<UIDialog>("UI/Dialog/DialogRewardGet", null);

    public void ShowDialogOpenCard() => ShowDialog<UIDialog>("UI/Dialog/DialogOpenCard", null);

    public void ShowDialogResultBuy(int index) => ShowDialog<UIDialog>("UI/Dialog/DialogResultBuy", null);

    public void ShowDialogResultFinish(bool isBest, int oldNum) => ShowDialog<UIDialog>("UI/Dialog/DialogResultFinish", null);

    public void ShowDialogResultShow() => ShowDialog<UIDialog>("UI/Dialog/DialogResultShow", null);

    public void ShowDialogExit() => ShowDialog<UIDialog>("UI/Dialog/DialogExit", null);

    public void ShowDialogRate() => ShowDialog<UIDialog>("UI/Dialog/DialogRate", null);

    /// <summary>The like-game question, or null when it could not be opened.</summary>
    public UIDialog? ShowDialogLikeGame() => ShowDialog<UIDialog>("UI/Dialog/DialogLikeGame", null);

    public void ShowDialogThanks() => ShowDialog<UIDialog>("UI/Dialog/DialogThanks", null);

    /// <summary>
    /// Builds the dialog at <paramref name="path"/> as the last child of the popup root, then, when the
    /// object carries a <typeparamref name="T"/>, runs <paramref name="setUp"/> on it and shows it. A missing
    /// template logs one line and opens nothing; an object without the dialog stays as it was made.
    /// </summary>
    public T? ShowDialog<T>(string path, Action<T>? setUp) where T : UIDialog
    {
        var root = popupsRoot ?? gameObject;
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
