using Tarnel.Platform.Hosting;
using Tarnel.Foundation;

namespace Tarnel.Scrapyard;

/// <summary>The scrap yard's values for scripts and tests; reading them changes nothing.</summary>
internal static class WasteStatus
{
    public static void Register(StatusBoard s)
    {
        // The belt keeps its state while the yard is hidden; before the yard was ever opened it stands still.
        s.Set("beltRunning", () => Belt()?.IsRunning ?? false);
        s.Set("beltPieces", () => Belt()?.PieceCount ?? 0);
        // The scrap id of the piece held (dragged, on the machine or being crushed), or null.
        s.Set("heldPiece", () => Belt()?.HeldPiece()?.itemData?.id);
        s.Set("lucky", () => UIWastePanel.LuckySecondsLeft());
    }

    private static UIConveyorWaste? Belt() => GameContext.IsBooted ? GameContext.Panels.Get<UIWastePanel>()?.Conveyor : null;
}
