/*
 * Resolves a weapon id to a blade key and a grade from a map the constructor fills once. Built-in
 * ids go in first, so a table row can override them and inherit what it leaves out. Look reads
 * that map and derives an answer from the id itself when it is missing.
 */
using System.Globalization;

namespace Tarnel.Art;

/// <summary>Which blade design and grade each weapon id has: from the weapon table when present, else the built-in list.</summary>
internal sealed class WeaponCatalog
{
    private static readonly string[] DefaultKeys =
    {
        "straight", "dagger", "cleaver", "leaf", "hunter", "scimitar", "longsword", "miaodao", "pudao", "willow", "tangdao", "ringdao",
        "tachi", "broadsword", "crescent", "longquan", "zhanma", "yanling", "qixing", "flamberge", "frost", "greatsword", "chixiao", "ganjiang",
    };

    private const int FirstId = 30001;
    private readonly Dictionary<string, (string key, int grade)> byId = new(StringComparer.Ordinal);

    public WeaponCatalog(ArtTables tables)
    {
        // Six keys share a grade: index 5 gives 1, and index 23, id 30024, gives 4.
        for (var i = 0; i < DefaultKeys.Length; i++)
            byId[(FirstId + i).ToString(CultureInfo.InvariantCulture)] = (DefaultKeys[i], i / 6 + 1);
        foreach (var row in tables.Rows("Weapon"))
        {
            if (!row.TryGetValue("id", out var id) || id.Length == 0) continue;
            var key = byId.TryGetValue(id, out var known) ? known.key : Fallback(id);
            // The slice drops the seven characters of "Weapon_"; a name BladeShapes lacks leaves
            // the key above in place.
            if (row.TryGetValue("finishPrefab", out var prefab) && prefab.StartsWith("Weapon_", StringComparison.Ordinal) && BladeShapes.Contains(prefab[7..]))
                key = prefab[7..];
            // A grade of 9 clamps to 4. An unknown id leaves known at its default, so 0 means
            // neither source gave a grade.
            var grade = row.TryGetValue("grade", out var g) && int.TryParse(g, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gv) ? Math.Clamp(gv, 1, 4) : known.grade;
            if (grade == 0) grade = 1;
            byId[id] = (key, grade);
        }
        // Once the table has rows, built-in ids it omits are not listed, though Look still
        // resolves them.
        Ids = tables.Rows("Weapon").Count > 0 ? tables.Values("Weapon", "id") : byId.Keys.ToList();
    }

    /// <summary>Weapon ids the game will ask icons for.</summary>
    public IReadOnlyList<string> Ids { get; }

    public (string key, int grade) Look(string id) =>
        byId.TryGetValue(id, out var v) ? v : (Fallback(id), 1 + ToolIcons.StableHash(id) % 4);

    /// <summary>
    /// The map matches exact text, so "030001" misses it but parses to 30001 and gets index 0.
    /// </summary>
    private static string Fallback(string id) =>
        int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= FirstId && n < FirstId + DefaultKeys.Length
            ? DefaultKeys[n - FirstId]
            : DefaultKeys[ToolIcons.StableHash(id) % DefaultKeys.Length];
}
