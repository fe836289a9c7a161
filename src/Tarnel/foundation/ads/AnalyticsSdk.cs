using Tarnel.Platform.Core;

namespace Tarnel.Foundation;

/// <summary>
/// Local stand-in for the analytics SDK: started with an application key and a channel, it records each
/// named event with its label in the events file. Without a key it stays off.
/// </summary>
public sealed class AnalyticsSdk : GameSingleton<AnalyticsSdk>
{
    private bool logEnabled = true;

    public bool IsStarted { get; private set; }
    public string Channel { get; private set; } = "";

    public void Init(string? appKey, string? channel)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Log.Warn("analytics: no application key in the settings; statistics stay off");
            return;
        }
        IsStarted = true;
        Channel = channel ?? "";
        if (logEnabled) Log.Info($"analytics: started, key {KeyMask.Tail(appKey)}, channel {Channel}");
    }

    public void SetLogEnabled(bool enabled) => logEnabled = enabled;

    public void OnEvent(string eventId, string label)
    {
        if (!IsStarted) return;
        if (logEnabled) Log.Info($"analytics: {eventId} / {label}");
        EventsFile.AppendStat(eventId, label);
    }
}
