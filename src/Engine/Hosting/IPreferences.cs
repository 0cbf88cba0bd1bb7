namespace Velmorak.Engine.Hosting;

/// <summary>
/// Persistent key-value preferences. Values are kept in memory and written by <see cref="Save"/>;
/// a write that is interrupted leaves the previous file intact.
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
    void Save();
}
