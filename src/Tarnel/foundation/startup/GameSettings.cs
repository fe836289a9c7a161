namespace Tarnel.Foundation;

/// <summary>
/// The start-up settings of one build (settings.json, overridden by the command line), plus where this
/// run keeps its data. The first six are the settings the start-up object carries.
/// </summary>
public sealed class GameSettings
{
    private AdPlatType plat = AdPlatType.Debug;
    private LanguageType lang = LanguageType.Chinese;

    public bool isGameDebug { get; set; }
    public bool isGM { get; set; }

    /// <summary>The advert back end; a number that names none is refused (noted in <see cref="Refused"/>) and the default kept.</summary>
    public AdPlatType platType
    {
        get => plat;
        set => plat = Known(value, AdPlatType.Debug, nameof(platType));
    }

    public LanguageType langType
    {
        get => lang;
        set => lang = Known(value, LanguageType.Chinese, nameof(langType));
    }

    /// <summary>The language came from the command line, so it wins over the player's saved choice.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool LangFromCommandLine { get; set; }

    /// <summary>Values refused while the settings were read, for the log once it is open.</summary>
    public List<string> Refused { get; private set; } = new();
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

    public GameSettings Clone()
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.Refused = new List<string>(Refused);
        return copy;
    }

    private T Known<T>(T value, T fallback, string name) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        Refused.Add($"setting {name}: {Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)} is not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}");
        return fallback;
    }
}
