using Atelier.Data;
using Atelier.Engine.Mathx;

namespace Atelier.Flow;

/// <summary>
/// Picks the picture of a level beyond the level table. The choice is stored so that a level keeps its
/// picture, and a new level avoids the last ten pictures where it can.
/// </summary>
public static class LevelPicker
{
    /// <summary>Levels 1 to this number have their own row in the level table.</summary>
    public const int TableLevels = 76;

    /// <summary>Recent choices remembered, oldest first.</summary>
    public const int Remembered = 10;

    /// <summary>Draws that may hit a recent choice before the next one is taken as it is.</summary>
    public const int Retries = 10;

    /// <summary>The picture (1..76) for a level beyond the table.</summary>
    public static int Pick(int level, GameRandom random)
    {
        var recent = LocalDataManager.GetIntArray(LocalDataType.LevelArry);
        if (level == LocalDataManager.GetLocalData(LocalDataType.LevelSet, -1) && recent.Count > 0)
        {
            return recent[^1];
        }
        var draw = random.Range(1, TableLevels + 1);
        for (var i = 0; i < Retries && recent.Contains(draw); i++)
        {
            draw = random.Range(1, TableLevels + 1);
        }
        Record(level, recent, draw);
        return draw;
    }

    /// <summary>Appends a choice, dropping the oldest when ten are remembered, and marks the level it was made for.</summary>
    public static void Record(int level, IReadOnlyList<int> recent, int now)
    {
        var kept = recent.Count >= Remembered ? recent.Skip(recent.Count - (Remembered - 1)) : recent;
        LocalDataManager.SetIntArray(LocalDataType.LevelArry, kept.Append(now));
        LocalDataManager.SetLocalData(LocalDataType.LevelSet, level);
    }
}
