namespace Tarnel.Foundation;

/// <summary>
/// A process-wide manager made on first use. Each type registers a resetter with
/// <see cref="GameSingletons"/> when its instance is created, so tests can start from nothing.
/// </summary>
public class GameSingleton<T> where T : class, new()
{
    private static T? instance;
    private static readonly object gate = new();

    public static T Instance => instance ?? Create();

    private static T Create()
    {
        lock (gate)
        {
            if (instance != null) return instance;
            var made = new T();
            instance = made;
            GameSingletons.Register(typeof(T), () => { lock (gate) instance = null; });
            return made;
        }
    }
}
