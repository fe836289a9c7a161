namespace Tarnel.Foundation;

/// <summary>
/// How each holder of loaded records reads them again from the store, used after an action failed and
/// its writes were undone. One entry per owner; a fresh boot starts with none.
/// </summary>
internal static class RecordReloads
{
    private static readonly Dictionary<Type, Action> reloads = new();
    private static readonly object gate = new();

    public static void Register(Type owner, Action reload)
    {
        lock (gate)
        {
            reloads[owner] = reload;
            GameSingletons.Register(typeof(RecordReloads), Clear);
        }
    }

    public static void ReloadAll()
    {
        Action[] all;
        lock (gate) all = reloads.Values.ToArray();
        foreach (var reload in all)
        {
            try
            {
                reload();
            }
            catch (Exception e)
            {
                // One holder that cannot reload must not keep the others stale.
                Platform.Core.Log.Error($"reloading saved records after a failed action: {e.Message}");
            }
        }
    }

    private static void Clear()
    {
        lock (gate) reloads.Clear();
    }
}
