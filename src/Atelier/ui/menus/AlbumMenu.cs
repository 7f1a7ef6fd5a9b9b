using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.UI.Shell;

namespace Atelier.UI.Menus;

/// <summary>The album of finished pictures: counts what is collected; its screen is a plain card with a way back.</summary>
public class AlbumMenu : ShellMenu
{
    /// <summary>The album's pictures: one per level 1–76.</summary>
    public const int levelMax = 76;

    /// <summary>The back key or the back button: return to the start menu.</summary>
    public virtual void BackAction() => ShellManager.Instance?.SetActiveMenu(E_MenuType.StartMenu);

    /// <summary>How many album rewards wait to be collected.</summary>
    public virtual int GetRewardNum() => 0;

    /// <summary>How many of the album's pictures have been collected (their SaveFlag is above 0).</summary>
    public static int GetNowNum()
    {
        if (!CsvUtils.IsLoaded) return 0;
        int n = 0;
        for (int level = 1; level <= levelMax; level++)
        {
            var name = CsvUtils.GetLevel(level)?.name;
            if (name != null && LocalDataManager.GetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, name), 0) > 0) n++;
        }
        return n;
    }
}
