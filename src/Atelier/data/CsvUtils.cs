using _Scripts.CsvData;
using Atelier.Data;
using Atelier.Flow;

namespace _Scripts.CsvDataUtil;

/// <summary>
/// The one place the game reads its static data through. <see cref="Load"/> keeps the tables and derives
/// the shop pages, the progress stretches and the room scenery set from them.
/// </summary>
public static class CsvUtils
{
    private static Csv? table;
    private static List<int> bottles = [];
    private static List<int> stickers = [];
    private static List<int> colors = [];
    private static Dictionary<int, int> bottleSlots = [];
    private static Dictionary<int, int> stickerSlots = [];
    private static Dictionary<int, int> colorSlots = [];
    private static List<int> stretchEnds = [];
    private static Dictionary<int, int> stretchRewards = [];
    private static HashSet<int> scenery = [];

    public static Csv csv => table ?? throw new InvalidOperationException("CsvUtils is used before the tables were loaded");

    /// <summary>Ids of the bottle, sticker and colour group tables, in row order.</summary>
    public static IReadOnlyList<int> bottleList => bottles;
    public static IReadOnlyList<int> stickerList => stickers;
    public static IReadOnlyList<int> colorList => colors;

    /// <summary>Shop slot (page × 100 + place) → id.</summary>
    public static IReadOnlyDictionary<int, int> bottleMap => bottleSlots;
    public static IReadOnlyDictionary<int, int> stickerMap => stickerSlots;
    public static IReadOnlyDictionary<int, int> colorMap => colorSlots;

    /// <summary>The level that ends each progress stretch, in row order, and the colour group it grants.</summary>
    public static IReadOnlyList<int> levelList => stretchEnds;
    public static IReadOnlyDictionary<int, int> levelMap => stretchRewards;

    /// <summary>Room objects an upgrade step brings in: (object id − 1) + 20 × (object level − 1).</summary>
    public static IReadOnlySet<int> sceneHash => scenery;

    /// <summary>True once the tables of this run are loaded.</summary>
    public static bool IsLoaded => table != null;

    /// <summary>Forgets the tables, as at program start.</summary>
    public static void Reset()
    {
        table = null;
        bottles = [];
        stickers = [];
        colors = [];
        bottleSlots = [];
        stickerSlots = [];
        colorSlots = [];
        stretchEnds = [];
        stretchRewards = [];
        scenery = [];
    }

    /// <summary>Builds every derived list from the tables. Two items in one shop slot are a data error.</summary>
    public static void Load(Csv csv1)
    {
        var newScenery = new HashSet<int>();
        foreach (var id in csv1.KeysOfUpgrade())
        {
            var row = csv1._Upgrade[id];
            AddScenery(newScenery, row.station);
            AddScenery(newScenery, row.furniture);
            AddScenery(newScenery, row.decor);
        }

        var newBottles = new List<int>();
        var newBottleSlots = new Dictionary<int, int>();
        foreach (var id in csv1.KeysOfBottle())
        {
            var row = csv1._Bottle[id];
            AddToShop(Csv.BottlePath, newBottles, newBottleSlots, id, row.shopTag, row.shopTagSort);
        }

        var newStickers = new List<int>();
        var newStickerSlots = new Dictionary<int, int>();
        foreach (var id in csv1.KeysOfStickers())
        {
            var row = csv1._Stickers[id];
            AddToShop(Csv.StickersPath, newStickers, newStickerSlots, id, row.shopTag, row.shopTagSort);
        }

        var newEnds = new List<int>(csv1.KeysOfUnlockLevel());
        var newRewards = new Dictionary<int, int>();
        foreach (var level in newEnds)
        {
            newRewards.Add(level, csv1._UnlockLevel[level].reward);
        }

        var newColors = new List<int>();
        var newColorSlots = new Dictionary<int, int>();
        foreach (var id in csv1.KeysOfColorGroup())
        {
            var row = csv1._ColorGroup[id];
            AddToShop(Csv.ColorGroupPath, newColors, newColorSlots, id, row.shopTag, row.shopTagSort);
        }

        table = csv1;
        scenery = newScenery;
        bottles = newBottles;
        bottleSlots = newBottleSlots;
        stickers = newStickers;
        stickerSlots = newStickerSlots;
        stretchEnds = newEnds;
        stretchRewards = newRewards;
        colors = newColors;
        colorSlots = newColorSlots;
    }

    private static void AddScenery(HashSet<int> set, int[] pair)
    {
        if (pair.Length == 2)
        {
            set.Add(pair[0] - 1 + 20 * (pair[1] - 1));
        }
    }

    private static void AddToShop(string path, List<int> list, Dictionary<int, int> slots, int id, int page, int place)
    {
        var slot = page * 100 + place;
        if (slots.TryGetValue(slot, out var holder))
        {
            throw new TableFormatException(path, Csv.RowOfRecord(list.Count), 1,
                $"shop page {page} place {place} already holds id {holder}");
        }
        slots.Add(slot, id);
        list.Add(id);
    }

    /// <summary>First run: grants the sticker, the bottle and the colour group on page 1, place 1 of their tables.</summary>
    public static void InitFirst()
    {
        GrantStarter(stickers, id => csv._Stickers[id] is { shopTag: 1, shopTagSort: 1 });
        GrantStarter(bottles, id => csv._Bottle[id] is { shopTag: 1, shopTagSort: 1 });
        GrantStarter(colors, id => csv._ColorGroup[id] is { shopTag: 1, shopTagSort: 1 });
    }

    private static void GrantStarter(List<int> ids, Func<int, bool> isFirstSlot)
    {
        foreach (var id in ids)
        {
            if (isFirstSlot(id))
            {
                LocalDataManager.SetItemFlag(id, -1);
                return;
            }
        }
    }

    /// <summary>The level row for a stored level number; levels beyond the table reuse its pictures.</summary>
    public static Level? GetLevel(int index)
    {
        if (index > LevelPicker.TableLevels)
        {
            index = GameManager.Instance!.GetRealLevel(index);
        }
        return csv.GetLevel(index);
    }

    /// <summary>The level that ends the last progress stretch.</summary>
    public static int GetMaxLevel() => stretchEnds[^1];

    public static ColorGroup? GetColorGroup(int id) => csv.GetColorGroup(id);
    public static Bottle? GetBottle(int id) => csv.GetBottle(id);
    public static Stickers? GetStickers(int id) => csv.GetStickers(id);
    public static UnlockLevel? GetUnlockLevel(int level) => csv.GetUnlockLevel(level);
    public static Upgrade? GetUpgrade(int id) => csv.GetUpgrade(id);

    /// <summary>Id on shop page <paramref name="gIndex"/> (from 1), place <paramref name="index"/> (from 1).</summary>
    public static int GetBottleId(int gIndex, int index) => SlotId(bottleSlots, "bottle", gIndex, index);
    public static int GetStickerId(int gIndex, int index) => SlotId(stickerSlots, "sticker", gIndex, index);
    public static int GetColorId(int gIndex, int index) => SlotId(colorSlots, "colour group", gIndex, index);

    private static int SlotId(Dictionary<int, int> slots, string what, int page, int place) =>
        slots.TryGetValue(page * 100 + place, out var id)
            ? id
            : throw new InvalidOperationException($"no {what} on shop page {page} place {place}");

    public static IReadOnlyList<int> GetBottleKey() => bottles;
    public static IReadOnlyList<int> GetStickerKey() => stickers;
    public static IReadOnlyList<int> GetColorKey() => colors;

    /// <summary>Price of upgrade line <paramref name="index"/> (0 station, 1 furniture, 2 decor) at its level; 0 = complete.</summary>
    public static int GetPrice(int index, int level)
    {
        var row = csv.GetUpgrade(level);
        if (row == null)
        {
            return 0;
        }
        return index switch
        {
            0 => row.priceOne,
            1 => row.priceTwo,
            2 => row.priceThree,
            _ => 0,
        };
    }

    public static bool IsSceneFlag(int index) => scenery.Contains(index);

    /// <summary>The level ends a progress stretch.</summary>
    public static bool IsProgressLevel(int level) => stretchRewards.ContainsKey(level);

    /// <summary>End of the stretch of <paramref name="num"/>, or −1 past the last stretch.</summary>
    public static int GetProgressMax(int num) => FindStretch(num) is var (_, end) ? end : -1;

    /// <summary>The colour group the stretch of <paramref name="num"/> grants, or −1 past the last stretch.</summary>
    public static int GetIndexByLevel(int num) => FindStretch(num) is var (_, end) ? stretchRewards[end] : -1;

    /// <summary>Number of levels in the stretch of <paramref name="num"/>; 10 past the last stretch.</summary>
    public static int GetRealProgress(int num) => FindStretch(num) is var (prev, end) ? end - prev : 10;

    /// <summary>Number of non-VIP levels in the stretch of <paramref name="num"/>; 10 past the last stretch.</summary>
    public static int GetProgress(int num)
    {
        if (FindStretch(num) is not var (prev, end))
        {
            return 10;
        }
        return HelpUtil.CountPlainLevels(prev + 1L, end + 1L);
    }

    // The stretch (previous end, own end) holding num: the first end e with prev < num <= e.
    private static (int prev, int end)? FindStretch(int num)
    {
        var prev = 0;
        foreach (var end in stretchEnds)
        {
            if (num <= end)
            {
                return (prev, end);
            }
            prev = end;
        }
        return null;
    }
}
