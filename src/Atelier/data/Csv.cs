namespace _Scripts.CsvData;

/// <summary>
/// Holder of the seven shipped tables, one map per table from key to record. The maps enumerate in
/// row order. A table that cannot be read, or that the game needs and that holds no records, throws
/// <see cref="TableFormatException"/>, so the game never starts with half its data.
/// </summary>
public sealed class Csv
{
    public const string BottlePath = "data/Bottle";
    public const string ColorGroupPath = "data/ColorGroup";
    public const string GlobalPath = "data/Global";
    public const string DefaultLevelPath = "data/Level2";
    public const string StickersPath = "data/Stickers";
    public const string UnlockLevelPath = "data/UnlockLevel";
    public const string UpgradePath = "data/Upgrade";

    /// <summary>Rows at the top of every table that are skipped unread.</summary>
    public const int HeaderRows = 3;

    private readonly Func<string, string?> loadText;

    private readonly OrderedDictionary<int, Bottle> bottles = new();
    private readonly OrderedDictionary<int, ColorGroup> colorGroups = new();
    private readonly OrderedDictionary<int[], Global> globals = new();
    private readonly OrderedDictionary<int, Level> levels = new();
    private readonly OrderedDictionary<int, Stickers> stickers = new();
    private readonly OrderedDictionary<int, UnlockLevel> unlockLevels = new();
    private readonly OrderedDictionary<int, Upgrade> upgrades = new();

    /// <param name="loadText">Answers the text of a resource path such as "data/Bottle", or null when there is none.</param>
    /// <param name="levelPath">The level table to read; the level variant of the build decides it.</param>
    public Csv(Func<string, string?> loadText, string levelPath = DefaultLevelPath)
    {
        this.loadText = loadText;
        LevelPath = levelPath;
        loadBottle();
        loadColorGroup();
        loadGlobal();
        loadLevel();
        loadStickers();
        loadUnlockLevel();
        loadUpgrade();
    }

    public string LevelPath { get; }

    public IReadOnlyDictionary<int, Bottle> _Bottle => bottles;
    public IReadOnlyDictionary<int, ColorGroup> _ColorGroup => colorGroups;
    public IReadOnlyDictionary<int[], Global> _Global => globals;
    public IReadOnlyDictionary<int, Level> _Level => levels;
    public IReadOnlyDictionary<int, Stickers> _Stickers => stickers;
    public IReadOnlyDictionary<int, UnlockLevel> _UnlockLevel => unlockLevels;
    public IReadOnlyDictionary<int, Upgrade> _Upgrade => upgrades;

    public Bottle? GetBottle(int id) => bottles.GetValueOrDefault(id);
    public ColorGroup? GetColorGroup(int id) => colorGroups.GetValueOrDefault(id);
    public Level? GetLevel(int id) => levels.GetValueOrDefault(id);
    public Stickers? GetStickers(int id) => stickers.GetValueOrDefault(id);
    public UnlockLevel? GetUnlockLevel(int id) => unlockLevels.GetValueOrDefault(id);
    public Upgrade? GetUpgrade(int id) => upgrades.GetValueOrDefault(id);

    /// <summary>The global row keyed by that very list object (not by its contents).</summary>
    public Global? GetGlobal(int[] id) => globals.GetValueOrDefault(id);

    public IReadOnlyList<int> KeysOfBottle() => bottles.Keys;
    public IReadOnlyList<int> KeysOfColorGroup() => colorGroups.Keys;
    public IReadOnlyList<int[]> KeysOfGlobal() => globals.Keys;
    public IReadOnlyList<int> KeysOfLevel() => levels.Keys;
    public IReadOnlyList<int> KeysOfStickers() => stickers.Keys;
    public IReadOnlyList<int> KeysOfUnlockLevel() => unlockLevels.Keys;
    public IReadOnlyList<int> KeysOfUpgrade() => upgrades.Keys;

    public void loadBottle() => Load(BottlePath, bottles, Bottle.FromRow, r => r.id, "id");
    public void loadColorGroup() => Load(ColorGroupPath, colorGroups, ColorGroup.FromRow, r => r.id, "id");
    // Nothing queries the global table, so it may hold header rows only.
    public void loadGlobal() => Load(GlobalPath, globals, Global.FromRow, r => r.part_start, "row", needsRecords: false);
    public void loadLevel() => Load(LevelPath, levels, Level.FromRow, r => r.id, "id");
    public void loadStickers() => Load(StickersPath, stickers, Stickers.FromRow, r => r.id, "id");
    public void loadUnlockLevel() => Load(UnlockLevelPath, unlockLevels, UnlockLevel.FromRow, r => r.level, "level");
    public void loadUpgrade() => Load(UpgradePath, upgrades, Upgrade.FromRow, r => r.id, "id");

    /// <summary>
    /// The rows of a table text: trailing white space removed, every LF removed, split at CR.
    /// CR LF and CR line ends both work; a text with LF alone is a single row.
    /// </summary>
    public static string[] SplitRows(string text) => text.TrimEnd().Replace("\n", "").Split('\r');

    /// <summary>1-based file row of the record at <paramref name="recordIndex"/> (0-based, in row order).</summary>
    public static int RowOfRecord(int recordIndex) => HeaderRows + recordIndex + 1;

    /// <summary>
    /// The 1-based row that ends with a line feed not preceded by a carriage return, or null when there is
    /// none. Such a row would be glued to the next one, so it is refused rather than read.
    /// </summary>
    public static int? RowEndingWithLineFeedAlone(string text)
    {
        var row = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\r')
            {
                row++;
                if (i + 1 < text.Length && text[i + 1] == '\n') i++;
            }
            else if (text[i] == '\n')
            {
                return row;
            }
        }
        return null;
    }

    private void Load<TKey, TRecord>(string path, OrderedDictionary<TKey, TRecord> map,
        Func<TableRow, TRecord> read, Func<TRecord, TKey> keyOf, string keyName, bool needsRecords = true)
        where TKey : notnull
    {
        var text = loadText(path) ?? throw new TableFormatException(path, "the table resource is missing");
        if (RowEndingWithLineFeedAlone(text.TrimEnd()) is { } lfRow)
        {
            throw new TableFormatException(path, $"row {lfRow} ends with LF alone; rows must end with CR LF or CR");
        }
        var rows = SplitRows(text);
        for (var i = HeaderRows; i < rows.Length; i++)
        {
            var rowNumber = i + 1;
            if (string.IsNullOrWhiteSpace(rows[i]))
            {
                throw new TableFormatException(path, rowNumber, 0, "empty row");
            }
            var row = new TableRow(path, rowNumber, rows[i]);
            var record = read(row);
            if (!map.TryAdd(keyOf(record), record))
            {
                throw row.Error(0, $"duplicate {keyName} \"{row.Str(0)}\"");
            }
        }
        if (needsRecords && map.Count == 0)
        {
            throw new TableFormatException(path, text.Trim().Length == 0
                ? "the table is empty; it needs its header rows and at least one record"
                : "the table holds header rows only; it needs at least one record");
        }
    }
}
