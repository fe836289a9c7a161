using System.Globalization;
using Tarnel.Platform.Storage;

namespace Tarnel.Foundation;

/// <summary>
/// The plain numbers kept straight in the store (the day last signed, the arena's reward marker, the
/// warehouse serials…). Each is read against the range it can hold: one outside it, or one that cannot be
/// read as a number at all, is damage like a bad record. It is kept aside under "KEY.corrupt-STAMP",
/// logged and told with the other repairs, and replaced by a value the reader chooses, one that never
/// opens a reward already taken.
/// </summary>
public static class SavedNumber
{
    /// <summary>
    /// The login day last signed, 0 to <paramref name="loginDay"/>. Damaged, it becomes today when today's reward
    /// has been taken and yesterday otherwise, so today's claim is open exactly when it was.
    /// </summary>
    public static int SignedDay(IPreferences store, int loginDay) =>
        Read(store, GameStatic.key_SignData, 0, 0, Math.Max(0, loginDay), () =>
            store.GetInt(GameStatic.key_IsAgain + loginDay.ToString(CultureInfo.InvariantCulture), 0) > 0 ? loginDay : Math.Max(0, loginDay - 1));

    /// <summary>
    /// The number under <paramref name="key"/>, <paramref name="defaultValue"/> when absent; when damaged, the
    /// value <paramref name="replacement"/> gives, written in its place.
    /// </summary>
    public static int Read(IPreferences store, string key, int defaultValue, int min, int max, Func<int> replacement)
    {
        if (!store.HasKey(key)) return defaultValue;
        var low = store.GetInt(key, int.MinValue);
        var readable = low == store.GetInt(key, int.MaxValue);
        if (readable && low >= min && low <= max) return low;
        var value = replacement();
        var text = readable ? low.ToString(CultureInfo.InvariantCulture)
            : (store as SqlitePreferences)?.RawText(key) ?? store.GetString(key, "");
        var side = ToolJson.SideKey(store, key);
        store.Transaction(() =>
        {
            store.SetString(side, text);
            store.SetInt(key, value);
        });
        ToolJson.NoteRepaired(key);
        var what = readable ? $"{low} is outside {min}..{max}" : "it is not a number an int can hold";
        Platform.Core.Log.Warn($"saved number \"{key}\" could not be used ({what}); kept it as \"{side}\" and set it to {value}");
        return value;
    }
}
