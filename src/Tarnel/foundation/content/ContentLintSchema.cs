/*
 * Declares, as plain data, what a content row must look like: each entry pairs a table name with
 * its required fields, and each field with a JSON type. Nothing here reads a file or reports a
 * fault; the list is only something to check rows against. The kinds line up with the getters of
 * ContentLintRow, where Int, Number and Str answer null for a missing or mistyped field. What a
 * string holds is a separate matter, parsed by ContentLintSyntax.
 */
namespace Tarnel.Foundation;

/// <summary>
/// The 23 tables in load order, with every field a row must carry and its JSON type. This is the
/// lint's own copy on purpose: it checks the files against the table format, not against whatever
/// the record classes happen to declare today.
/// </summary>
internal static class ContentLintSchema
{
    /// <summary>
    /// JSON has a single number type, so Int and Float differ by value, not by token.
    /// ContentLintRow.Int gives null for 2.5 or 3000000000, since neither fits a 32-bit integer,
    /// while Number reads 2.5 and also a whole 3.
    /// </summary>
    public enum Kind { Int, Float, String }

    /// <summary>
    /// One-letter aliases that keep the rows of the list below short.
    /// </summary>
    private const Kind I = Kind.Int;
    private const Kind F = Kind.Float;
    private const Kind S = Kind.String;

    /// <summary>
    /// Position carries the load order, so a new table belongs at its place in that order, not at
    /// the end by habit. Names must match the JSON letter for letter, because the property lookup
    /// in ContentLintRow is case-sensitive: "talkId" would not find "talkID". Every table lists
    /// "id" as Int, the field ContentLintRow builds its Key from; a row with "id": "7" has a string
    /// there, so its Key falls back to "#" and the position.
    /// </summary>
    public static readonly IReadOnlyList<(string Table, (string Field, Kind Kind)[] Fields)> Tables =
    [
        ("Language", [("id", I), ("key", S), ("ch", S), ("en", S)]),
        ("Weapon", [("id", I), ("index", I), ("grade", I), ("name", S), ("handles", S), ("qte", S),
            ("materials", I), ("sharp", I), ("hard", I), ("flex", I), ("popularity", I), ("output", F),
            ("price", S), ("priceAdd", S), ("exp", I), ("unlock", I), ("unlockPrice", S), ("testObject", S),
            ("intro", I), ("targetPrefab", S), ("finishPrefab", S), ("iconName", S), ("chooseScale", F),
            ("choosePosY", F)]),
        ("ForgeMaterial", [("id", I), ("name", S), ("level", I), ("price", S), ("compRate", S),
            ("composition", S), ("intro", I), ("prefabName", S), ("iconName", S)]),
        ("TestObj", [("id", I), ("name", S), ("levels", I), ("testType", S), ("sharp", I), ("hard", I),
            ("flexibility", I), ("prefabName", S), ("soundName", S)]),
        ("Item", [("name", S), ("id", I)]),
        ("Hilt", [("id", I), ("price", S), ("buff", S), ("type", I), ("textureIndex", I)]),
        ("Composition", [("id", I), ("name", S), ("level", I), ("hard", I), ("flex", I), ("price", S),
            ("sale", S), ("rate", S), ("texture", I), ("intro", I), ("iconName", S), ("star0", S),
            ("star1", S), ("star2", S), ("star3", S), ("star4", S), ("star5", S)]),
        ("Popularity", [("id", I), ("name", S), ("exp", I), ("effectStr", S), ("rateID", I),
            ("needOrder", I), ("needForge", I), ("needSwordTestScore", I), ("needAuction", I),
            ("needUpdateTool", I), ("needForgeShop", I)]),
        ("Npc", [("id", I), ("name", S)]),
        ("Order", [("id", I), ("trigger", I), ("npc", I), ("conditions", S), ("type", I), ("grade", I),
            ("talkTitle", S), ("talkID", S), ("resultC", S), ("resultB", S), ("resultA", S),
            ("resultS", S), ("reward", S)]),
        ("Talk", [("id", I), ("text", S), ("isNpc", I), ("yes", I), ("optionYes", S), ("no", I),
            ("optionNo", S), ("type", S), ("isEnd", I)]),
        ("ForgeShop", [("id", I), ("price", S), ("exp", I)]),
        ("Tutorial", [("id", I), ("part", I), ("partStep", I), ("type", I), ("delay", F), ("talkID", I),
            ("talkPosY", I), ("maskSize", I), ("maskTarget", S), ("moveTarget", S), ("needPanel", S),
            ("reward", S)]),
        ("Rate", [("id", I), ("rate", S), ("popularity", I)]),
        ("GalaryTable", [("id", I), ("unlock", I), ("unlockPrice", S)]),
        ("Sign", [("id", I), ("reward", S), ("repeat", S)]),
        ("DailyTask", [("id", I), ("type", I), ("value", I), ("reward", S), ("des", S)]),
        ("AchievementTask", [("id", I), ("type", I), ("value", I), ("reward", S), ("des", S)]),
        ("UpdateTool", [("id", I), ("name", S), ("type", I), ("maxLevel", I), ("intro", S), ("effect", S)]),
        ("UpdateToolPrice", [("id", I), ("type", I), ("level", I), ("price", S)]),
        ("AuctionTalk", [("id", I), ("talkType", I), ("talk", S)]),
        ("SwordTestObj", [("id", I), ("name", S), ("prefabName", S)]),
        ("SwordTestReward", [("id", I), ("score", I), ("firstReward", S), ("repeatReward", S), ("title", S)]),
    ];
}
