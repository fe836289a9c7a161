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

    /// <summary>
    /// Runs <paramref name="action"/> so that every write inside it reaches the store together: a crash
    /// leaves all of them or none. Reads inside see the writes made so far. A call inside another joins
    /// it (its writes are kept only if the outer one ends well). An exception leaving a call undoes the
    /// writes made inside that call, then goes on to the caller.
    /// </summary>
    void Transaction(Action action);
}
