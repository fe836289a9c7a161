using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Enter presses the confirming button of the topmost dialog. A pop-up with buttons but nothing to confirm stops the key,
/// so it never confirms a dialog hidden under another.
/// </summary>
public sealed class ConfirmHotkey : Component
{
    public const string Key = "Enter";

    // The pause dialog's own confirm must hear it while the game stands still.
    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (!Engine.Input.WasPressed(Key)) return;
        var names = GameContext.Panels.VisibleNames();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            if (GameContext.Panels.Get(names[i]) is not { } panel) continue;
            if (DefaultButton.Topmost(panel.Root) is { } button) { button.TryConfirm(); return; }
            // A tip toast has no buttons and is no dialog.
            if (panel.Layer >= PanelLayer.PopUp && DefaultButton.HasButton(panel.Root)) return;
        }
    }
}
