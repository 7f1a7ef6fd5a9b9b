namespace Atelier.Engine.Storage;

/// <summary>
/// The stored-preferences store: one int, float or string value per text key, kept between launches.
/// Every write is committed at once. A value read as another type than it was written answers the default.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one transaction: every write inside it is kept together, or, when it
    /// throws, none is and the exception goes on. A batch inside a batch joins the outer one.
    /// </summary>
    void Batch(Action writes);
}
