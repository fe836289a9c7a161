namespace Tarnel.Platform.Core;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Life cycle, in order:
/// <see cref="Awake"/> when added (or when its node first becomes active), <see cref="OnEnable"/>,
/// <see cref="Start"/> before its first update, <see cref="Update"/> and <see cref="LateUpdate"/> each frame
/// while enabled and active, <see cref="OnDisable"/> when switched off, <see cref="OnDestroy"/> when removed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;
    public Engine Engine => Node.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a live tree");
    public bool HasEngine => Node?.Engine is not null;

    internal bool awoken;
    /// <summary>The engine whose update list holds this component (so adding it is not a search).</summary>
    internal Engine? listedIn;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Node is { ActiveInHierarchy: true } && !destroyed;
    public bool IsDestroyed => destroyed;

    /// <summary>A service on a shared node that keeps updating while the scene clock is paused.</summary>
    protected internal virtual bool RunsWhilePaused => false;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a staged routine owned by this component's node.</summary>
    public RoutineHandle StartRoutine(IEnumerator<object?> routine) => Engine.Routines.Start(routine, Node);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
