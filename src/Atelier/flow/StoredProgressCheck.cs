using System.Globalization;
using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Core;
using Atelier.Engine.Diagnostics;
using Atelier.Engine.Resources;

namespace Atelier.Flow;

/// <summary>
/// At start-up, after the tables and the first-run set-up: stored numbers outside what play can produce are
/// read as the nearest sound value, and the items in use are checked against the tables, so a store left
/// behind by an older table or a hand edit never stalls the game. Each repair is stored and logged in one line.
/// </summary>
public static class StoredProgressCheck
{
    /// <summary>The highest stored level play can reach in any real run; the level arithmetic stays far from overflow above it.</summary>
    public const int MaxLevel = 999_999;

    /// <summary>Keys held at most before they open the card chest.</summary>
    public const int MaxKeys = 3;

    public static void Run(World world)
    {
        var log = world.Log;
        // A bottle is usable only with a bowl to pour from.
        string? NoBowl(int id) => world.Resources.Load<ObjectTemplate>("Bowl/bowl" + Id(id - 200)) == null ? "has no bowl to pour from" : null;
        LocalDataManager.Batch(() =>
        {
            Clamp(log, LocalDataType.Level.ToString(), 1, 1, MaxLevel);
            Clamp(log, LocalDataType.Money.ToString(), 0, 0, int.MaxValue);
            Clamp(log, LocalDataType.CardNum.ToString(), 0, 0, MaxKeys);
            for (int i = 0; i < 3; i++)
                Clamp(log, LocalDataManager.Key(LocalDataType.SceneLevel, i), 1, 1, CsvUtils.csv._Upgrade.Count + 1);

            CheckInUse(log, LocalDataType.BottleId, "bottle", CsvUtils.bottleList, StarterOf(CsvUtils.bottleList, id => CsvUtils.GetBottle(id) is { shopTag: 1, shopTagSort: 1 }), NoBowl);
            CheckInUse(log, LocalDataType.StickerId, "sticker", CsvUtils.stickerList, StarterOf(CsvUtils.stickerList, id => CsvUtils.GetStickers(id) is { shopTag: 1, shopTagSort: 1 }), _ => null);
            if (StarterOf(CsvUtils.colorList, id => CsvUtils.GetColorGroup(id) is { shopTag: 1, shopTagSort: 1 }) is { } colors
                && !LocalDataManager.IsHaveItem(colors))
            {
                LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.ItemFlag, colors), 1);
                log.Log($"store: the starter colour group {Id(colors)} was not owned; granted");
            }
        });
    }

    private static void Clamp(ILogSink log, string key, int defaultValue, int low, int high)
    {
        int stored = LocalDataManager.GetLocalData(key, defaultValue);
        int sound = Math.Clamp(stored, low, high);
        if (sound == stored) return;
        LocalDataManager.SetLocalData(key, sound);
        log.Log($"store: {key} = {Id(stored)} is outside {Id(low)}..{Id(high)}; read as {Id(sound)}");
    }

    /// <summary>
    /// The starter item is owned, and the item in use is a row of its table, owned and usable; otherwise the
    /// starter item takes its place. One log line says what was repaired.
    /// </summary>
    private static void CheckInUse(ILogSink log, LocalDataType key, string what, IReadOnlyList<int> table, int? starter, Func<int, string?> unusable)
    {
        if (starter is not { } first) return;
        var repairs = new List<string>();
        if (!LocalDataManager.IsHaveItem(first))
        {
            LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.ItemFlag, first), 1);
            repairs.Add($"the starter {what} {Id(first)} was not owned and is granted");
        }
        int inUse = LocalDataManager.GetLocalData(key.ToString(), -1);
        string? fault = inUse == -1 ? $"no {what} was in use"
            : !table.Contains(inUse) ? $"the {what} in use {Id(inUse)} is not in the table"
            : !LocalDataManager.IsHaveItem(inUse) ? $"the {what} in use {Id(inUse)} is not owned"
            : unusable(inUse) is { } why ? $"the {what} in use {Id(inUse)} {why}"
            : null;
        if (fault != null)
        {
            LocalDataManager.SetLocalData(key, first);
            repairs.Add($"{fault}; the starter {what} {Id(first)} is used");
        }
        if (repairs.Count > 0) log.Log("store: " + string.Join("; ", repairs));
    }

    private static int? StarterOf(IReadOnlyList<int> table, Func<int, bool> isFirstSlot)
    {
        foreach (var id in table)
            if (isFirstSlot(id)) return id;
        return null;
    }

    private static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);
}
