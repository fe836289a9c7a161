using System.Text.Json;
using Tarnel.Platform.Hosting;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Ads;

/// <summary>
/// A headless game with a chosen advert back end, its own data folder (for the events file) and the
/// placements and analytics key in its settings, started and, unless asked otherwise, in the main scene.
/// </summary>
internal sealed class AdGame : IDisposable
{
    public const string VideoId = "7100101";
    public const string InsertId = "7100102";
    public const string BannerId = "7100103";
    public const string AppKey = "5f1e2d3c4b5a69788796a5b4";

    public AdGame(AdPlatType backEnd, Action<GameSettings>? tweak = null, bool enterMain = true, Action? beforeStart = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tarnel-ads-" + Guid.NewGuid().ToString("N"));
        var settings = new GameSettings
        {
            platType = backEnd,
            isGameDebug = true,
            Pelmar_androidVideoId = VideoId,
            Pelmar_androidInsertId = InsertId,
            Pelmar_androidBannerId = BannerId,
            AnalyticsAppKey = AppKey,
            AnalyticsChannel = "tests",
        };
        tweak?.Invoke(settings);
        Boot = new GameBoot(settings);
        // The boot fixture points every game at the shared temp folder; this one gets its own.
        GameContext.Settings.DataDir = DataDir;
        beforeStart?.Invoke();
        Assert.True(Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        if (!enterMain) return;
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        Assert.True(Boot.RunUntilScene("MainScene"));
        Host.RunFrames(2);
    }

    public GameBoot Boot { get; }
    public HeadlessHost Host => Boot.Host;
    public string DataDir { get; }
    public string EventsPath => Path.Combine(DataDir, EventsFile.FileName);

    public string[] Lines() => File.Exists(EventsPath) ? File.ReadAllLines(EventsPath) : [];

    /// <summary>Labels of the statistic events of one name, in order.</summary>
    public List<string> Stats(string name) =>
        Lines().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "stat" && e.GetProperty("name").GetString() == name)
            .Select(e => e.GetProperty("label").GetString()!).ToList();

    public object? Status(string name) => GameContext.Status.TryGet(name, out var v) ? v : null;

    public bool Visible(string panel) => GameContext.Panels.IsVisible(panel);

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}

/// <summary>Counts how often each of a pair of callbacks ran.</summary>
internal sealed class Outcome
{
    public int Granted;
    public int Failed;
    public Action Win => () => Granted++;
    public Action Lose => () => Failed++;
}
