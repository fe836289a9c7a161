namespace Tarnel.Foundation;

/// <summary>
/// The title ladder as the outlets, the workshop and the hub see it: the level that sets bonuses and
/// unlocks, and the activity counters they raise. The popularity manager answers it.
/// </summary>
public interface ITitles
{
    /// <summary>Zero-based position of the title held.</summary>
    int PopLevel { get; }

    /// <summary>The title held, or null while the ladder is empty.</summary>
    table.Popularity? NowTitle { get; }

    /// <summary>A title's name in the current language.</summary>
    string NameOf(table.Popularity title);

    void AddOverOrder();
    void AddOverForge();
    void AddOverAuction();
    void AddOverUpdateTool();
    void AddOverForgeShop();
    void SetBestTestScore(int value);
}
