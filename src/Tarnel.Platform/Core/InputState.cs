namespace Tarnel.Platform.Core;

/// <summary>Keys pressed this frame, by name ("Escape", "Space", "F1", ...), cleared at the end of each frame.</summary>
public sealed class InputState
{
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
}
