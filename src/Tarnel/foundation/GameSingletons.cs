namespace Tarnel.Foundation;

/// <summary>The registry of every created <see cref="GameSingleton{T}"/>, so a fresh boot can forget them all.</summary>
public static class GameSingletons
{
    private static readonly Dictionary<Type, Action> resetters = new();
    private static readonly object gate = new();

    internal static void Register(Type type, Action reset)
    {
        lock (gate) resetters[type] = reset;
    }

    /// <summary>Forgets every created instance; the next <c>Instance</c> access makes a new one.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (gate)
        {
            all = resetters.Values.ToArray();
            resetters.Clear();
        }
        foreach (var reset in all) reset();
    }
}
