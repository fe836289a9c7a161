namespace Tarnel.Platform.Panels;

/// <summary>Base of the data object an opener hands to a panel.</summary>
public class PanelData
{
}

/// <summary>The layers panels open on, bottom to top.</summary>
public enum PanelLayer
{
    /// <summary>Scene-owned UI (loading bar, first screen buttons).</summary>
    Scene = 0,
    Background = 1,
    Common = 2,
    /// <summary>Single-instance panels opened over feature panels.</summary>
    Default = 3,
    PopUp = 4,
    /// <summary>Over everything: advert cards, the debug overlay.</summary>
    System = 5,
}
