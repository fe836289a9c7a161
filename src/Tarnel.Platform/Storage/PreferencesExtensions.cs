namespace Tarnel.Platform.Storage;

public static class PreferencesExtensions
{
    /// <summary><see cref="IPreferences.Transaction"/> for an action with a result.</summary>
    public static T Transaction<T>(this IPreferences store, Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        T result = default!;
        store.Transaction(() => result = action());
        return result;
    }
}
