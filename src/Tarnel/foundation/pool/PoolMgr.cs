using Tarnel.Platform.Core;

namespace Tarnel.Foundation;

/// <summary>
/// Reusable scene objects by name. Inactive objects wait as children of the pool object, which survives
/// scene changes; callers place and scale what they take, the pool resets nothing.
/// </summary>
public sealed class PoolMgr : MonoSingleton<PoolMgr>
{
    /// <summary>Pool name to its waiting objects, oldest first.</summary>
    public Dictionary<string, List<Node>> pool = new(StringComparer.Ordinal);

    /// <summary>Starts empty, then adopts every child already under the pool object, in child order.</summary>
    public void Init()
    {
        pool = new Dictionary<string, List<Node>>(StringComparer.Ordinal);
        foreach (var child in Node.Children.ToArray())
        {
            // A waiting object is inactive; that is how a second push recognises it.
            child.SetActive(false);
            Append(child.Name, child);
        }
    }

    /// <summary>The oldest waiting object of that name, active; else a new one from its prefab, or null (logged) when none exists.</summary>
    public Node? GetObjectFormPool(string prefabName)
    {
        if (pool.TryGetValue(prefabName, out var list))
        {
            // Objects of an unloaded scene that were pooled but then destroyed with it are dropped, not handed out.
            while (list.Count > 0)
            {
                var go = list[0];
                list.RemoveAt(0);
                if (go.IsDestroyed) continue;
                go.SetActive(true);
                return go;
            }
        }

        var made = ResMgr.Instance?.LoadResSync<Node>(prefabName);
        if (made is null)
        {
            GameDebug.Error("对象池无法生成对象: " + prefabName);
            return null;
        }
        made.SetActive(true);
        return made;
    }

    /// <summary>Parks an active object under the pool; an inactive one is pooled already and is left alone.</summary>
    public void PushObjectToPool(string prefabName, Node go)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        // Deactivate before moving, so its components are not woken under the pool only to sleep again.
        go.SetActive(false);
        go.SetParent(Node);
        Append(prefabName, go);
    }

    /// <summary>Objects waiting under a name (zero for an unknown name).</summary>
    public int CountOf(string prefabName) => pool.TryGetValue(prefabName, out var list) ? list.Count : 0;

    private void Append(string name, Node go)
    {
        if (!pool.TryGetValue(name, out var list)) pool[name] = list = new List<Node>();
        // Someone re-activating a waiting object by hand must not get it listed twice and handed out twice.
        if (!list.Contains(go)) list.Add(go);
    }
}
