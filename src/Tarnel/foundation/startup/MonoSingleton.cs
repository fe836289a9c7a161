using Tarnel.Platform.Core;

namespace Tarnel.Foundation;

/// <summary>
/// A scene component reachable through <see cref="Instance"/> once it has woken. It never creates
/// itself; <see cref="Instance"/> is null until the component exists and again after it is destroyed.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = (T)this;
        GameSingletons.Register(typeof(MonoSingleton<T>), () => Instance = null);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
