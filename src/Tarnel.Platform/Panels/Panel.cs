using Tarnel.Platform.Core;

namespace Tarnel.Platform.Panels;

/// <summary>
/// A screen shown by the <see cref="PanelManager"/>. Life cycle, in order:
/// <see cref="OnInit"/> once when first created (build the layout, adopt the data);
/// <see cref="OnOpen"/> on every open (register events, fill contents);
/// <see cref="OnShow"/> each time it becomes visible;
/// <see cref="OnHide"/> each time it is hidden (undo exactly what OnOpen registered);
/// <see cref="OnClose"/> when destroyed, then <see cref="ClearUIComponents"/>.
/// </summary>
public abstract class Panel
{
    public Node Root { get; internal set; } = null!;
    public PanelManager Manager { get; internal set; } = null!;
    public PanelLayer Layer { get; internal set; }
    public string PanelName { get; internal set; } = "";
    public bool IsVisible { get; internal set; }
    public bool IsOpen { get; internal set; }
    public Engine Engine => Manager.Engine;

    /// <summary>The data object in use; set by <see cref="AdoptData"/>.</summary>
    public PanelData? RawData { get; protected set; }

    protected internal abstract void AdoptData(PanelData? data);
    protected internal virtual void OnInit(PanelData? data) { }
    protected internal virtual void OnOpen(PanelData? data) { }
    protected internal virtual void OnShow() { }
    protected internal virtual void OnHide() { }
    protected internal virtual void OnClose() { }
    /// <summary>Runs right after <see cref="OnHide"/>; bases use it to undo what they did on open.</summary>
    protected internal virtual void AfterHide() { }
    protected internal virtual void ClearUIComponents() { }

    /// <summary>
    /// On a change every layout depends on (the language, see <see cref="PanelManager.RemakeAll"/>): a panel
    /// whose state must survive it (a stage in progress) redraws its texts here and returns true. The default
    /// returns false, and the panel is made anew.
    /// </summary>
    protected internal virtual bool RedrawInPlace() => false;

    /// <summary>Hides this panel (it stays created for the next open).</summary>
    public void Hide() => Manager.Hide(this);

    /// <summary>Destroys this panel.</summary>
    public void CloseSelf() => Manager.Close(this);
}

/// <summary>A panel with a typed data object; a missing one, or one of another class, is replaced by a default.</summary>
public abstract class Panel<TData> : Panel where TData : PanelData, new()
{
    public TData Data { get; private set; } = new();

    protected internal override void AdoptData(PanelData? data)
    {
        Data = data as TData ?? new TData();
        RawData = Data;
    }
}
