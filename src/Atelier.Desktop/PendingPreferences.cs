using Atelier.Engine.Storage;

namespace Atelier.Desktop;

/// <summary>
/// A store still being opened on another thread, given to the world while it is made: each call waits for the
/// store (and meets its fault, if opening it failed), then goes to it.
/// </summary>
internal sealed class PendingPreferences(Task<SqlitePreferences> opening) : IPreferences
{
    private IPreferences Store => opening.GetAwaiter().GetResult();

    public bool HasKey(string key) => Store.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.DeleteAll();
    public void Batch(Action writes) => Store.Batch(writes);
}
