using Atelier.Engine.Core;
using Atelier.Engine.UI;

namespace Atelier.UI.Shell;

/// <summary>
/// Base of every dialog. A dialog registers with the back-key stack when it wakes, comes in with
/// <see cref="Show"/>, goes away with <see cref="Close"/> and destroys itself once its dismissal has
/// finished, calling <see cref="OnClose"/> once on the way. Enter or Space presses its main button
/// (<see cref="primary"/>).
/// </summary>
public class UIDialog : Component
{
    public ControlStateController? controller;
    /// <summary>Called once when the dialog goes away.</summary>
    public Action? OnClose;
    /// <summary>The back key does not close this dialog (and reaches nothing below it).</summary>
    public bool noBack;
    /// <summary>
    /// The dialog's main buttons in order of preference (several when they take turns in one place):
    /// Enter or Space presses the first that is shown and can be pressed. A main button goes on with the
    /// game; it never starts a video and never turns an offer down, so a dialog that offers only those has
    /// none at that moment.
    /// </summary>
    public GameObject?[] primary = [];

    protected override void Awake()
    {
        BackKeyManager.AddToStack(GameObject);
        controller ??= GetComponent<ControlStateController>();
        if (controller == null)
            World.Log.Log((Transform.Parent?.Name ?? "") + " dont have ControlStateController");
        else
            controller.OnDismissComplete += OnDismissFinished;
    }

    public virtual void Show()
    {
        if (controller != null) controller.BringIn();
        else GameObject.SetActive(true);
    }

    /// <summary>Presses the first usable main button; answers whether one was pressed. A dialog on its way out takes no keys.</summary>
    public bool PressPrimary()
    {
        if (controller != null && controller.Dismissed()) return false;
        foreach (var go in primary)
        {
            if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) continue;
            if ((go.GetComponent<Button>() ?? go.GetComponentInChildren<Button>())?.Press() == true) return true;
        }
        return false;
    }

    /// <summary>What the dialog's close button does; the base simply closes.</summary>
    public virtual void CloseAction() => Close();

    public void Close()
    {
        if (controller != null) controller.Dismiss();
        else
        {
            RaiseClose();
            World.Destroy(GameObject);
        }
    }

    /// <summary>Goes away at once, without its dismissal; it leaves the back-key stack like a dismissed one.</summary>
    public void CloseImmediate()
    {
        BackKeyManager.RemoveFromStack(GameObject);
        if (controller != null) controller.OnDismissComplete -= OnDismissFinished;
        RaiseClose();
        World.Destroy(GameObject);
    }

    private void OnDismissFinished(ControlStateController c)
    {
        BackKeyManager.RemoveFromStack(GameObject);
        RaiseClose();
        c.OnDismissComplete -= OnDismissFinished;
        World.Destroy(GameObject);
    }

    private void RaiseClose()
    {
        var close = OnClose;
        OnClose = null;
        close?.Invoke();
    }
}
