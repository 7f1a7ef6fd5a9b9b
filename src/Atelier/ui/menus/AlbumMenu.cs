using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>The album of finished pictures; its screen comes with the album.</summary>
public class AlbumMenu : ShellMenu
{
    /// <summary>The back key or the back button: return to the start menu.</summary>
    public virtual void BackAction() => ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);

    /// <summary>How many album rewards wait to be collected.</summary>
    public virtual int GetRewardNum() => 0;
}
