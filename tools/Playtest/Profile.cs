namespace Tarnel.Playtest;

/// <summary>
/// How a kind of player plays: their skill at each stage, what they buy and how long each action takes them.
/// The average player's pace comes from a person playing the forge-job script by hand (see the balance
/// report); the others are scaled from it.
/// </summary>
public sealed record Profile(
    string Name,
    double Perfect,            // share of hammer rings tapped in the perfect band
    double Good,               // share in the good band; the rest are tapped early (bad)
    double QuenchOffset,       // seconds off the right moment, either way, at most
    double GrindStop,          // seconds the grinder is held (4.3 keeps the edge green)
    double GrindJitter,        // seconds either way
    double SwipeJitter,        // points a test swipe strays up or down
    double SecondsPerAction,   // reading and moving between presses
    bool PickDearPiece,        // buys the dearest piece it can afford rather than the cheapest
    bool ClaimRewards,         // claims sign-in and tasks
    bool Adverts,
    long Reserve)              // gold kept back for scrap when buying shelf slots
{
    public static readonly Profile Novice = new("novice", 0.25, 0.45, 0.7, 3.3, 0.8, 60, 4.0, false, false, false, 3000);
    public static readonly Profile Average = new("average", 0.55, 0.35, 0.35, 4.0, 0.4, 30, 2.5, false, true, false, 1500);
    public static readonly Profile Expert = new("expert", 0.9, 0.1, 0.1, 4.3, 0.1, 10, 1.2, true, true, false, 1000);

    public static IReadOnlyList<Profile> All { get; } = new[] { Novice, Average, Expert };

    public static Profile Named(string name) =>
        All.FirstOrDefault(p => p.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"no profile named {name} (novice, average, expert)");
}
