namespace Tarnel.Platform.Raylib;

/// <summary>Thrown before opening a window when no X display can be reached (opening one anyway would crash natively).</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
