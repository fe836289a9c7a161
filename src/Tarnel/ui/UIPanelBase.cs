using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Base of the game's panels. Life cycle, in order: OnInit (first creation: build the layout),
/// OnOpen (every open: <see cref="Listen"/> for events, fill contents), OnShow, OnHide, OnClose.
/// Every key a panel listens to goes to its one handler, <see cref="ListenGameEvent"/>; whatever was
/// registered while open is unregistered right after OnHide, so hiding always undoes exactly what
/// opening added.
/// </summary>
public abstract class UIPanelBase<TData> : Panel<TData> where TData : PanelData, new()
{
    private readonly List<int> listening = new();

    /// <summary>Keys this panel is registered for now.</summary>
    public IReadOnlyList<int> ListeningKeys => listening;

    /// <summary>Registers the panel's handler for these keys (once each).</summary>
    protected void Listen(params Enum[] keys)
    {
        foreach (var k in keys)
        {
            var key = Convert.ToInt32(k);
            if (listening.Contains(key)) continue;
            listening.Add(key);
            GameContext.Events.Register(key, ListenGameEvent);
        }
    }

    protected virtual void ListenGameEvent(int key, object[] param) { }

    /// <summary>Tells the tutorial this panel has opened.</summary>
    protected void SendPanelOpen() => GameContext.Events.Send(EventCommonUI.SendPanelOpen, PanelName);

    protected override void AfterHide()
    {
        foreach (var key in listening) GameContext.Events.Unregister(key, ListenGameEvent);
        listening.Clear();
    }
}
