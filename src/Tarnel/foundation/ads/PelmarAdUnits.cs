namespace Tarnel.Foundation;

/// <summary>Why the SDK would refuse an advert request, as its error code and message; null when it is fine.</summary>
internal static class PelmarAdUnits
{
    public const int NotStarted = 40000;
    public const int BadUnit = 40001;

    public static (int code, string message)? Problem(PelmarSdk sdk, PelmarAdRequest request)
    {
        if (!sdk.IsStarted) return (NotStarted, "sdk not started");
        // Placements are decimal digits; an empty one means the deployment settings lack it.
        if (string.IsNullOrEmpty(request.UnitId) || !request.UnitId.All(char.IsAsciiDigit))
            return (BadUnit, "invalid ad unit id " + KeyMask.Tail(request.UnitId));
        return null;
    }
}
