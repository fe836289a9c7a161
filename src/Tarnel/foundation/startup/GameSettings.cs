namespace Tarnel.Foundation;

/// <summary>
/// The start-up settings of one build (settings.json, overridden by the command line), plus where this
/// run keeps its data. The first six are the settings the start-up object carries.
/// </summary>
public sealed class GameSettings
{
    public bool isGameDebug { get; set; }
    public bool isGM { get; set; }
    public AdPlatType platType { get; set; } = AdPlatType.Debug;
    public LanguageType langType { get; set; } = LanguageType.Chinese;
    public bool isClear { get; set; }
    public bool isPassTutorial { get; set; }

    /// <summary>Folder of the saves, the log and the events file.</summary>
    public string DataDir { get; set; } = "";
    /// <summary>Folder holding the shipped content (tables, fonts).</summary>
    public string ContentDir { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>Draw every sprite on worker threads at start (a window run); headless runs draw on demand.</summary>
    public bool DrawArtAhead { get; set; } = true;
    /// <summary>Seconds the wall clock is shifted by from the first frame (a later launch).</summary>
    public double ClockOffsetSeconds { get; set; }

    // Advert and analytics placements are deployment settings, not code.
    public string Pelmar_androidVideoId { get; set; } = "";
    public string Pelmar_androidInsertId { get; set; } = "";
    public string Pelmar_androidBannerId { get; set; } = "";
    public string AnalyticsAppKey { get; set; } = "";
    public string AnalyticsChannel { get; set; } = "";

    public GameSettings Clone() => (GameSettings)MemberwiseClone();
}
