using System.Text.Json;

namespace Tarnel.Foundation;

/// <summary>
/// Sends named statistic events to the analytics SDK and, as app-log events, to the publisher SDK.
/// Started with the main scene, and only with the Pelmar back end; until then every send does nothing.
/// </summary>
public sealed class StatMgr : GameSingleton<StatMgr>
{
    public bool isInit;

    public void Init()
    {
        if (isInit) return;
        var backEnd = GameContext.Settings.platType;
        if (backEnd != AdPlatType.Pelmar) return;
        isInit = true;
        GameDebug.Log("StatInit");
        var settings = GameContext.Settings;
        AnalyticsSdk.Instance.Init(settings.AnalyticsAppKey, settings.AnalyticsChannel);
        AnalyticsSdk.Instance.SetLogEnabled(false);
    }

    public void SendStat(string key, string value)
    {
        if (!isInit) return;
        GameDebug.Log("key: " + key + ", value: " + value);
        AnalyticsSdk.Instance.OnEvent(key, value);
        PelmarSdk.Instance.AppLogEvent(key, JsonSerializer.Serialize(new StatEvent { key = value }, ToolJson.Options));
    }
}
