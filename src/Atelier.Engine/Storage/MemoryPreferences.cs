/*
 * Boxes each value in one dictionary under its key, so the type last set decides which getter can
 * read it, and Batch rolls back from a copy.
 */
namespace Atelier.Engine.Storage;

/// <summary>A fresh, empty store that lives in memory only (tests, runs without a data folder).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// A live view: later writes and rollbacks show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// Nothing is converted: after SetFloat("a", 1f), GetInt("a", 5) answers 5 and the float stays
    /// stored.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    private int batchDepth;

    public void Batch(Action writes)
    {
        // No copy here: inner writes are undone only when the exception leaves the outermost
        // batch.
        if (batchDepth > 0) { writes(); return; }
        var before = new Dictionary<string, object>(values);
        batchDepth++;
        try { writes(); }
        catch
        {
            // Refilled in place, since Values hands out this same dictionary.
            values.Clear();
            foreach (var (k, v) in before) values[k] = v;
            throw;
        }
        finally { batchDepth--; }
    }
}
