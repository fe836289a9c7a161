using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Escape closes the top dialog, as its own close button would; with no dialog open it opens the pause dialog in
/// the town and the workshop, and a second Escape closes that.
/// </summary>
public sealed class PauseHotkey : Component
{
    public const string Key = "Escape";

    // It must hear the Escape that closes the dialog while the game stands still.
    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (!Engine.Input.WasPressed(Key)) return;
        if (EscapeButton.Top(Engine.Ui) is { } close)
        {
            close.Click();
            return;
        }
        var scene = Engine.Scenes.Active?.Name;
        var open = GameContext.Panels.IsVisible(nameof(UIGamePausePanel));
        if (open || scene is nameof(SceneType.MainScene) or nameof(SceneType.GameScene)) UIGamePausePanel.Toggle();
    }
}
