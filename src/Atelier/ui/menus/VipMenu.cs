using Atelier.Data;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>
/// The menu shown instead of the start menu before a bonus level. Until the visiting client comes with
/// the bonus levels it offers the commission plainly: paint it, or skip it for good.
/// </summary>
public class VipMenu : ShellMenu
{
    /// <summary>Takes the commission: the game menu starts the level.</summary>
    public virtual void StartAction() => ShellManager.Instance?.SetActiveMenu(E_MenuType.GameMenu);

    /// <summary>Declines: the bonus level is skipped and the start menu shows the next ordinary level.</summary>
    public virtual void SkipAction()
    {
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);
        LocalDataManager.SetLocalData(LocalDataType.Level, level + 1);
        ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);
    }
}
