namespace Tarnel.Progression;

/// <summary>
/// One calendar cell as it stands: the day it shows, the reward in force and which marks are up. Today's cell
/// is either claimable or received; received today with a doubling reward it also offers the advert claim.
/// </summary>
public sealed record SignCell(int Day, string Reward, bool Received, bool Get, bool NotGet, bool Again)
{
    /// <summary>One letter for the status board: A again, R received, G claimable, N not yet.</summary>
    public char Letter => Again ? 'A' : Received ? 'R' : Get ? 'G' : 'N';
}
