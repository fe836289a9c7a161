namespace Tarnel.Platform.Core;

/// <summary>Keys pressed this frame, by name ("Escape", "Space", "F1", ...), cleared at the end of each frame.</summary>
public sealed class InputState
{
    /// <summary>Every key name a host sends: the ones a script may press.</summary>
    public static readonly IReadOnlySet<string> Names = BuildNames();

    private readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> pending = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Hosts call this between frames; the key counts as pressed during the next frame.</summary>
    public void PressKey(string name) => pending.Add(name);

    public bool WasPressed(string name) => pressed.Contains(name);

    internal void BeginFrame()
    {
        pressed.Clear();
        foreach (var k in pending) pressed.Add(k);
        pending.Clear();
    }

    internal void EndFrame() => pressed.Clear();

    private static HashSet<string> BuildNames()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Escape", "Space", "Enter", "Backspace", "Tab", "Left", "Right", "Up", "Down" };
        for (var i = 1; i <= 12; i++) names.Add("F" + i);
        for (var c = 'A'; c <= 'Z'; c++) names.Add(c.ToString());
        for (var d = 0; d <= 9; d++) names.Add(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names;
    }
}
