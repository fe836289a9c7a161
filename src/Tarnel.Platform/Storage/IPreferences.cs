namespace Tarnel.Platform.Storage;

/// <summary>The key-value preferences store: string and integer values under string keys.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();
}
