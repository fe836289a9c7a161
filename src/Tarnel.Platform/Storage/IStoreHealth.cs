namespace Tarnel.Platform.Storage;

/// <summary>Why a store's writes are not reaching the disk, and whether it keeps trying.</summary>
/// <param name="Reason">The error, as the store saw it.</param>
/// <param name="Retrying">True when the changes are held and written once the disk allows; false when this run cannot save at all.</param>
public sealed record StoreProblem(string Reason, bool Retrying);

/// <summary>
/// What a store tells its user about its disk: writes that fail are held in memory (reads see them) and
/// written later, so the game runs on and learns of it only through this.
/// </summary>
public interface IStoreHealth
{
    /// <summary>Null while writes reach the disk.</summary>
    StoreProblem? WriteProblem { get; }

    /// <summary>How many keys (or erasures) wait to be written.</summary>
    int PendingWrites { get; }

    /// <summary>Raised once each time writes stop reaching the disk, outside any lock of the store.</summary>
    event Action<StoreProblem>? WritesFailing;

    /// <summary>Raised when the held changes have all been written.</summary>
    event Action? WritesResumed;

    /// <summary>Tries the held changes again if the last try was long enough ago; cheap when nothing is held.</summary>
    void RetryPendingWrites();
}
