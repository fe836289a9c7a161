namespace Tarnel.Foundation;

/// <summary>Keys and placement ids go into the log only as their last four characters.</summary>
public static class KeyMask
{
    public static string Tail(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "(empty)";
        return key.Length <= 4 ? new string('*', key.Length) : "****" + key[^4..];
    }
}
