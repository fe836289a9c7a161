using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Panels;

/// <summary>
/// Opens, shows, hides and closes panels on layers under the UI root. One instance per panel class:
/// opening an open or hidden panel reuses it (OnOpen and OnShow run again; OnInit does not).
/// Panels are made by factories registered by class name, so the game and scripts can open a panel by name.
/// </summary>
public sealed class PanelManager
{
    private readonly Dictionary<string, Func<Panel>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Panel> panels = new(StringComparer.Ordinal);
    private readonly Dictionary<PanelLayer, Node> layers = new();

    public PanelManager(Engine engine, Node uiRoot)
    {
        Engine = engine;
        UiRoot = uiRoot;
        foreach (var layer in Enum.GetValues<PanelLayer>())
        {
            var node = uiRoot.Find(layer.ToString()) ?? uiRoot.AddChild(layer.ToString());
            node.Rect.Stretch();
            layers[layer] = node;
        }
    }

    public Engine Engine { get; }
    public Node UiRoot { get; }

    /// <summary>Raised after a panel's OnOpen and OnShow.</summary>
    public event Action<Panel>? Opened;

    public Node LayerNode(PanelLayer layer) => layers[layer];

    public void Register<T>(Func<T> factory) where T : Panel => factories[typeof(T).Name] = factory;
    public void Register(string name, Func<Panel> factory) => factories[name] = factory;
    public bool IsRegistered(string name) => factories.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => factories.Keys;

    public T Open<T>(PanelLayer layer, PanelData? data = null) where T : Panel => (T)Open(typeof(T).Name, layer, data);

    public Panel Open(string name, PanelLayer layer, PanelData? data = null)
    {
        if (!panels.TryGetValue(name, out var panel))
        {
            if (!factories.TryGetValue(name, out var make)) throw new InvalidOperationException($"no panel named {name}");
            panel = make();
            panel.Manager = this;
            panel.PanelName = name;
            panel.Layer = layer;
            panel.Root = new Node(name);
            layers[layer].AddChild(panel.Root);
            panel.Root.Rect.Stretch();
            panels[name] = panel;
            panel.AdoptData(data);
            panel.OnInit(panel.RawData);
        }
        else
        {
            if (panel.Layer != layer)
            {
                panel.Layer = layer;
                panel.Root.SetParent(layers[layer]);
            }
            if (data is not null) panel.AdoptData(data);
            if (panel.IsVisible) { panel.OnHide(); panel.AfterHide(); }
        }
        panel.Root.SetAsLastSibling();
        panel.Root.SetActive(true);
        panel.Root.Rect.LocalScale = Vector3.One;
        panel.IsOpen = true;
        panel.IsVisible = true;
        panel.OnOpen(panel.RawData);
        panel.OnShow();
        Opened?.Invoke(panel);
        return panel;
    }

    public T? Get<T>() where T : Panel => panels.TryGetValue(typeof(T).Name, out var p) ? (T)p : null;
    public Panel? Get(string name) => panels.TryGetValue(name, out var p) ? p : null;

    public bool IsVisible<T>() where T : Panel => Get<T>() is { IsVisible: true };
    public bool IsVisible(string name) => Get(name) is { IsVisible: true };

    /// <summary>Makes a hidden panel visible again without reopening it (OnShow only).</summary>
    public void Show(Panel panel)
    {
        if (panel.IsVisible) return;
        panel.Root.SetActive(true);
        panel.IsVisible = true;
        panel.OnShow();
    }

    public void Hide(Panel panel)
    {
        if (!panel.IsVisible) return;
        panel.IsVisible = false;
        panel.IsOpen = false;
        panel.OnHide();
        panel.AfterHide();
        panel.Root.SetActive(false);
    }

    public void Hide<T>() where T : Panel { if (Get<T>() is { } p) Hide(p); }
    public void Hide(string name) { if (Get(name) is { } p) Hide(p); }

    public void Close(Panel panel)
    {
        if (!panels.Remove(panel.PanelName)) return;
        if (panel.IsVisible) { panel.IsVisible = false; panel.OnHide(); panel.AfterHide(); }
        panel.IsOpen = false;
        panel.OnClose();
        panel.ClearUIComponents();
        panel.Root.Destroy();
    }

    public void Close<T>() where T : Panel { if (Get<T>() is { } p) Close(p); }

    /// <summary>Hides every visible panel (all layers but the scene's own UI).</summary>
    public void HideAll()
    {
        foreach (var p in panels.Values.ToArray()) Hide(p);
    }

    /// <summary>Destroys every panel; used when a scene unloads.</summary>
    public void CloseAll()
    {
        foreach (var p in panels.Values.ToArray()) Close(p);
    }

    /// <summary>
    /// Builds every panel anew, for a change that every layout depends on (the language). Visible panels are made
    /// again in place, with their layer, data and order; hidden ones are dropped, so their next open builds them fresh.
    /// A panel that builds its texts when it is made and filled when it opens needs nothing more to follow; one that
    /// redraws itself in place (<see cref="Panel.RedrawInPlace"/>) is kept as it is.
    /// </summary>
    public void RemakeAll()
    {
        var all = panels.Values.OrderBy(p => p.Layer).ThenBy(p => p.Root.SiblingIndex).ToList();
        var remade = new List<(string Name, PanelLayer Layer, PanelData? Data, Node Place)>();
        foreach (var p in all)
        {
            if (p.RedrawInPlace()) continue;
            // A placeholder keeps the panel's place among the ones that stay.
            var place = new Node(p.PanelName + "_place");
            if (p.IsVisible) { layers[p.Layer].AddChild(place); place.SetSiblingIndex(p.Root.SiblingIndex); remade.Add((p.PanelName, p.Layer, p.RawData, place)); }
            Close(p);
        }
        foreach (var (name, layer, data, place) in remade)
        {
            if (factories.ContainsKey(name))
            {
                var panel = Open(name, layer, data);
                panel.Root.SetSiblingIndex(place.SiblingIndex);
            }
            place.DestroyImmediate();
        }
    }

    /// <summary>Names of the panels currently open and visible, bottom layer first.</summary>
    public IReadOnlyList<string> VisibleNames() =>
        panels.Values.Where(p => p.IsVisible)
            .OrderBy(p => p.Layer).ThenBy(p => p.Root.SiblingIndex)
            .Select(p => p.PanelName).ToList();

    /// <summary>Message calls are not part of this panel system.</summary>
    public void ProcessMsg(object msg) => throw new NotImplementedException("panels talk through the event bus");
}
