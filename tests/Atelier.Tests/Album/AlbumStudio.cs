using _Scripts.CsvDataUtil;
using Atelier.Data;
using Atelier.Engine.Rendering;
using Atelier.Engine.Storage;
using Atelier.PlatformServices;
using Atelier.Tests.Harness;
using Atelier.UI.Dialogs;
using Atelier.UI.Menus;
using Atelier.UI.Shell;
using Microsoft.Data.Sqlite;

namespace Atelier.Tests.Album;

/// <summary>
/// A studio in the album variant whose data folder holds the saved pictures of levels 1…N (small PNG files,
/// each numbered in the store as play would), with the milestone progress and money given.
/// </summary>
internal sealed class AlbumStudio : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "atelier-album-" + Guid.NewGuid().ToString("N"));
    public GameHarness H { get; private set; } = null!;

    public AlbumStudio() => Directory.CreateDirectory(Folder);

    /// <summary>Starts the studio on <paramref name="prefs"/> (in memory when null) and stores the album's pictures.</summary>
    public AlbumStudio Start(int pictures, int saveNum, int money, IPreferences? prefs = null)
    {
        Boot(prefs);
        for (int level = 1; level <= pictures; level++)
        {
            var name = Name(level);
            WritePicture(name, PictureBytes(name, level));
            LocalDataManager.SetLocalData(LocalDataManager.Key(LocalDataType.SaveFlag, name), level);
        }
        LocalDataManager.SetLocalData(LocalDataType.SaveNum, saveNum);
        LocalDataManager.SetLocalData(LocalDataType.Money, money);
        return this;
    }

    /// <summary>The studio again on a store that already holds the album (a restart).</summary>
    public AlbumStudio Boot(IPreferences? prefs)
    {
        H = GameHarness.InStudio(prefs, dataFolder: Folder);
        // Frames are stepped without waiting for anything: the detail lines are worked out on the main thread.
        H.Game.pictureManager!.prepareOnWorker = false;
        Platform.albumVariant = true;
        LocalDataManager.SetRate();
        H.RunUntil(() => ShellManager.Instance?.activeMenu != null, 30, "the first menu");
        return this;
    }

    public static string Name(int level) => CsvUtils.GetLevel(level)!.name;

    /// <summary>The one colour of level <paramref name="level"/>'s saved picture.</summary>
    public static Color32 Colour(int level) => new((byte)(level * 3), (byte)(200 - level), 90);

    /// <summary>A small picture of one colour, a different one for each level.</summary>
    public static byte[] PictureBytes(string name, int level)
    {
        var t = new Texture2D(16, 16, name);
        t.Fill(Colour(level));
        return PngEncoder.Encode(t, flipRows: true);
    }

    public void WritePicture(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(Folder, name + ".png"), bytes);

    public AlbumMenu Album => H.Menu<AlbumMenu>(E_MenuType.AlbumMenu);
    public int Money => LocalDataManager.GetLocalData(LocalDataType.Money, 0);
    public int SaveNum => LocalDataManager.GetLocalData(LocalDataType.SaveNum, -1);

    public AlbumMenu Open()
    {
        H.Shell.SetActiveMenu(E_MenuType.AlbumMenu);
        return Album;
    }

    /// <summary>The album reward dialogs open now (one while presenting).</summary>
    public List<DialogAlbumReward> Dialogs() =>
        H.World.Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<DialogAlbumReward>()).OfType<DialogAlbumReward>()
            .Where(d => !d.GameObject.IsDestroyed).ToList();

    public List<string> MoneyLines() => H.Log.Lines.Where(l => l.StartsWith("money ", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A store that notes, for every write, which transaction it belonged to (0: none).</summary>
internal sealed class BatchNotingStore(IPreferences inner) : IPreferences
{
    private int depth, batches;
    public List<(string key, int batch)> Writes { get; } = new();

    private void Note(string key) => Writes.Add((key, depth > 0 ? batches : 0));

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Note(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Note(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Note(key); inner.SetString(key, value); }
    public void DeleteKey(string key) { Note(key); inner.DeleteKey(key); }
    public void DeleteAll() => inner.DeleteAll();

    public void Batch(Action writes)
    {
        if (depth == 0) batches++;
        depth++;
        try { inner.Batch(writes); }
        finally { depth--; }
    }
}
