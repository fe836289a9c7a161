namespace Tarnel.Foundation;

/// <summary>What one advert load asks the publisher SDK for: the placement, the expected size in pixels, the user and the orientation.</summary>
public sealed record PelmarAdRequest(string UnitId, int Width, int Height, string UserId, ORIENTATION Orientation,
    bool DownloadConfirm = false, bool CloseButton = false);
