namespace Tarnel.Foundation;

/// <summary>
/// The main scene's check, at each entry, of the features that open by progress (the auction, the gallery). The
/// sales outlets answer it; the main scene calls it before it opens the hub, so the hub shows the locks as they are.
/// </summary>
public interface IFeatureGates
{
    void Check();
}
