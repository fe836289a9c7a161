using System.Numerics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Core;

/// <summary>
/// A named object in the tree. It has an active flag, a parent and ordered children, components,
/// a UI rect (<see cref="Rect"/>) and a 3D transform (<see cref="Transform"/>). Children are drawn in order,
/// so a later sibling covers an earlier one. Whether a node is active in the tree is kept, not walked
/// for: it changes only through <see cref="SetActive"/>, reparenting, attaching and destruction, each of
/// which brings the flag of the subtree up to date.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private Transform3D? transform;

    public Node(string name = "Node")
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    /// <summary>The same list, for loops that must not allocate an enumerator.</summary>
    internal List<Component> ComponentList => components;
    internal List<Node> ChildList => children;
    public RectTransform Rect { get; }
    public Transform3D Transform => transform ??= new Transform3D(this);
    internal bool HasTransform3D => transform is not null;

    /// <summary>The engine this node lives in, or null while detached.</summary>
    public Engine? Engine { get; private set; }

    /// <summary>This node and everything under it keep running while the scene clock is paused (see <see cref="FrameTime.IsPaused"/>).</summary>
    public bool RunsWhilePaused { get; set; }

    /// <summary>Free-form tag for renderers and tools.</summary>
    public object? Tag { get; set; }

    public bool IsDestroyed { get; private set; }
    internal bool destroyQueued;

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and every ancestor, in a live tree.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var was = activeInHierarchy;
        activeSelf = value;
        UpdateActive();
        var now = activeInHierarchy;
        if (was != now) PropagateActive(now);
        Engine?.Ui.MarkLayoutDirty();
    }

    // ----- hierarchy -----

    public Node AddChild(Node child, bool keepWorld = false)
    {
        if (child == this || IsDescendantOf(child)) throw new InvalidOperationException("a node cannot be its own ancestor");
        child.SetParent(this);
        return child;
    }

    public Node AddChild(string name) => AddChild(new Node(name));

    public void SetParent(Node? parent, int index = -1)
    {
        if (parent == Parent && index < 0) return;
        var wasActive = activeInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
        }
        var engine = parent?.Engine;
        if (engine != Engine) AttachTo(engine);
        else UpdateActive();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
        Rect.MarkDirty();
        Engine?.Ui.MarkLayoutDirty();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Engine?.Ui.MarkLayoutDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Node other)
    {
        for (var p = Parent; p is not null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "PopUp/UIMainPanel/BtnForge".</summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var node = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Node? next = null;
            foreach (var c in node.children)
                if (!c.destroyQueued && c.Name == part) { next = c; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search for the first descendant with this name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.destroyQueued) continue;
            if (c.Name == name) return c;
            if (c.FindDeep(name) is { } hit) return hit;
        }
        return null;
    }

    public Node? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;
    public int ChildCount => children.Count;

    /// <summary>The full path from the tree's root, e.g. "UIRoot/PopUp/UITipPanel".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n is not null && n.Parent is not null; n = n.Parent) parts.Add(n.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public IEnumerable<Node> Descendants()
    {
        foreach (var c in children.ToArray())
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    // ----- components -----

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null && component.Node != this) throw new InvalidOperationException("component already attached");
        component.Node = this;
        components.Add(component);
        if (Engine is not null) Engine.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) yield return t;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n.GetComponent<T>() is { } t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in children) if (c.GetComponentInChildren<T>() is { } t) return t;
        return null;
    }

    public void RemoveComponent(Component component)
    {
        if (!components.Contains(component)) return;
        Engine?.DestroyComponent(component);
        components.Remove(component);
    }

    internal void RefreshComponentState(Component c)
    {
        if (Engine is null) return;
        Engine.RefreshComponent(c);
    }

    // ----- destruction -----

    /// <summary>Destroys the node and its subtree at the end of the frame (at once when detached).</summary>
    public void Destroy()
    {
        if (IsDestroyed || destroyQueued) return;
        if (Engine is null) { DestroyNow(); return; }
        destroyQueued = true;
        Engine.QueueDestroy(this);
    }

    /// <summary>Destroys the node and its subtree now; for scene teardown, where waiting for the frame's end is too late.</summary>
    public void DestroyImmediate() => DestroyNow();

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var c in children.ToArray()) c.DestroyNow();
        if (ActiveInHierarchy) foreach (var comp in components.ToArray()) Engine?.DisableComponent(comp);
        foreach (var comp in components.ToArray()) Engine?.DestroyComponent(comp);
        Parent?.children.Remove(this);
        Parent = null;
        IsDestroyed = true;
        var e = Engine;
        Engine = null;
        activeInHierarchy = false;
        e?.OnNodeDestroyed(this);
    }

    // ----- engine attach -----

    /// <summary>Makes this node the root of an engine's tree.</summary>
    internal void AttachAsRoot(Engine engine)
    {
        Engine = engine;
        UpdateActive();
    }

    private void AttachTo(Engine? engine)
    {
        var old = Engine;
        // Detached subtrees keep their components but stop receiving updates.
        if (old is not null && engine is null) DisableAll(old);
        SetEngine(engine);
        // Every flag is right before any component hears of the move.
        UpdateActive();
        if (engine is not null) NotifyAdded(engine);
    }

    private void DisableAll(Engine old)
    {
        foreach (var comp in components) old.DisableComponent(comp);
        foreach (var c in children) c.DisableAll(old);
    }

    private void SetEngine(Engine? engine)
    {
        Engine = engine;
        foreach (var c in children) c.SetEngine(engine);
    }

    private void NotifyAdded(Engine engine)
    {
        foreach (var c in children.ToArray()) c.NotifyAdded(engine);
        foreach (var comp in components.ToArray()) engine.OnComponentAdded(comp);
    }

    /// <summary>Recomputes the kept active flag from the parent's, and the subtree's where it changed.</summary>
    private void UpdateActive()
    {
        var now = activeSelf && (Parent?.activeInHierarchy ?? Engine is not null);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        foreach (var c in children) c.UpdateActive();
    }

    private void PropagateActive(bool active)
    {
        if (Engine is null) return;
        foreach (var comp in components.ToArray())
        {
            if (active) Engine.RefreshComponent(comp);
            else Engine.DisableComponent(comp);
        }
        foreach (var c in children.ToArray())
            if (c.activeSelf) c.PropagateActive(active);
    }

    public override string ToString() => Path;
}
