namespace Tarnel.Foundation;

/// <summary>Where the publisher SDK puts a banner.</summary>
public enum PelmarBannerPosition { Top = 0, Bottom = 1 }
