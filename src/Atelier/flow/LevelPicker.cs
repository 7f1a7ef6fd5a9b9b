using Atelier.Data;
using Atelier.Engine.Mathx;

namespace Atelier.Flow;

/// <summary>
/// Picks the picture of a level beyond the level table. The choice is stored so that a level keeps its
/// picture, and a new level avoids the last ten pictures where it can. The next levels' pictures can be drawn
/// ahead, while the level before them is played, so that they are made before they are shown.
/// </summary>
public static class LevelPicker
{
    /// <summary>Levels 1 to this number have their own row in the level table.</summary>
    public const int TableLevels = 76;

    /// <summary>Recent choices remembered, oldest first.</summary>
    public const int Remembered = 10;

    /// <summary>Draws that may hit a recent choice before the next one is taken as it is.</summary>
    public const int Retries = 10;

    /// <summary>A picture drawn for a level before the level starts.</summary>
    public readonly record struct Ahead(int Level, int Picture);

    /// <summary>
    /// The picture (1..76) for a level beyond the table: the stored one when the level was picked before, the one
    /// drawn ahead for it when <paramref name="ahead"/> holds one, else a new draw.
    /// </summary>
    public static int Pick(int level, GameRandom random, IReadOnlyList<Ahead>? ahead = null)
    {
        var recent = LocalDataManager.GetIntArray(LocalDataType.LevelArry);
        if (IsStored(level, recent)) return recent[^1];
        var draw = DrawnAhead(ahead, level) ?? Draw(recent, random);
        Record(level, recent, draw);
        return draw;
    }

    /// <summary>The picture drawn ahead for <paramref name="level"/> in <paramref name="ahead"/>, if there is one.</summary>
    public static int? DrawnAhead(IReadOnlyList<Ahead>? ahead, int level)
    {
        if (ahead != null)
            foreach (var a in ahead)
                if (a.Level == level) return a.Picture;
        return null;
    }

    /// <summary>
    /// The picture <paramref name="level"/> will show, drawn now: the stored one when the level was picked before,
    /// else a draw against the recent pictures as they will stand when it starts, the pictures drawn ahead for the
    /// levels before it (<paramref name="before"/>, in order) counted as shown. Nothing is stored.
    /// </summary>
    public static Ahead DrawAhead(int level, GameRandom random, IReadOnlyList<Ahead> before)
    {
        var recent = LocalDataManager.GetIntArray(LocalDataType.LevelArry);
        if (IsStored(level, recent)) return new(level, recent[^1]);
        int stored = LocalDataManager.GetLocalData(LocalDataType.LevelSet, -1);
        foreach (var a in before)
            if (a.Level > stored && a.Level < level) recent.Add(a.Picture);
        if (recent.Count > Remembered) recent.RemoveRange(0, recent.Count - Remembered);
        return new(level, Draw(recent, random));
    }

    private static bool IsStored(int level, List<int> recent) =>
        level == LocalDataManager.GetLocalData(LocalDataType.LevelSet, -1) && recent.Count > 0;

    private static int Draw(List<int> recent, GameRandom random)
    {
        var draw = random.Range(1, TableLevels + 1);
        for (var i = 0; i < Retries && recent.Contains(draw); i++)
        {
            draw = random.Range(1, TableLevels + 1);
        }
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
