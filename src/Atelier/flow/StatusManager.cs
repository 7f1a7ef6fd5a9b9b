/*
 * Turns a win into stored progress, working throughout from the level number read at the start, so
 * a second call for the same win would advance another level.
 */
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.PlatformServices;

namespace Atelier.Flow;

/// <summary>Records a finished level.</summary>
public sealed class StatusManager : Component
{
    /// <summary>Called once when a level has been finished, before the result dialogs open.</summary>
    public void StatusWin()
    {
        int level = LocalDataManager.GetLocalData(LocalDataType.Level, 1);

        // Level 100 still gets the second title; from 101 the title is null and no event is sent.
        var title = level <= 50 ? FlurryTitle.Level1_50 : level <= 100 ? FlurryTitle.Level51_100 : null;
        if (title != null) Platform.FlurryLogEventMap(title, FlurryEvent.LevelComplete, level.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var paint = GameManager.Instance?.paintManager;
        if (!HelpUtil.IsVipLevel(level) && paint != null && paint.isGetKey)
        {
            // A count of 2 becomes 3 and 3 stays, in step with StoredProgressCheck.MaxKeys.
            int cards = LocalDataManager.GetLocalData(LocalDataType.CardNum, 0);
            if (cards <= 2) LocalDataManager.SetLocalData(LocalDataType.CardNum, cards + 1);
        }

        if (CsvUtils.IsProgressLevel(level))
            LocalDataManager.SetItemFlag(CsvUtils.GetUnlockLevel(level)!.reward, 0);

        LocalDataManager.SetLocalData(LocalDataType.Level, level + 1);
        // Held in memory only, unlike the level stored above.
        RunStats.LevelsFinished++;
    }
}
