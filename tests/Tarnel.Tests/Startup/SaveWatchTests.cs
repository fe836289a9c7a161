/*
 * Plays the game on a store that refuses writes and checks what the player is told. FlakyStore
 * keeps the values in memory and acts out only the health side: a write made while refusing raises
 * a problem, and a retry after refusing ends clears it. The theory goes from the title screen into
 * the town, forces a failing write, counts the tips and then lets the store recover, for failures
 * at start or later and for stores that do or do not retry.
 */
using Tarnel.Platform.Storage;
using Tarnel.Tests.Hub;
using Tarnel.Foundation;

namespace Tarnel.Tests.Startup;

public class SaveWatchTests
{
    /// <summary>An in-memory store whose disk can be told to refuse writes, as a full or read-only one does.</summary>
    private sealed class FlakyStore : IPreferences, IStoreHealth
    {
        /// <summary>
        /// Values land here even while writes are refused, so the game keeps reading what it set.
        /// </summary>
        private readonly MemoryPreferences inner = new();
        private readonly bool retrying;

        public FlakyStore(bool refusingAtStart, bool retrying)
        {
            this.retrying = retrying;
            Refusing = refusingAtStart;
            // Nobody can have subscribed yet, so a problem at start raises no event and is only
            // found by reading WriteProblem.
            if (refusingAtStart) WriteProblem = new StoreProblem("disk full", retrying);
        }

        public bool Refusing { get; set; }
        public int Retries { get; private set; }
        public StoreProblem? WriteProblem { get; private set; }
        /// <summary>
        /// Tells whether something waits, not how many writes do: it is 1 however many were
        /// refused.
        /// </summary>
        public int PendingWrites => WriteProblem is null ? 0 : 1;
        public event Action<StoreProblem>? WritesFailing;
        public event Action? WritesResumed;

        public void RetryPendingWrites()
        {
            // Counted before the guard, so attempts that cannot succeed count too.
            Retries++;
            // A store that does not retry keeps its problem for good, even when the disk accepts
            // writes again.
            if (Refusing || !retrying || WriteProblem is null) return;
            WriteProblem = null;
            WritesResumed?.Invoke();
        }

        private void Wrote()
        {
            // Only the first refused write raises the event. Later ones stay silent while the
            // problem stands, and an accepted write does not clear it.
            if (!Refusing || WriteProblem is not null) return;
            WriteProblem = new StoreProblem("disk full", retrying);
            WritesFailing?.Invoke(WriteProblem);
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetString(string key, string value) { inner.SetString(key, value); Wrote(); }
        public void SetInt(string key, int value) { inner.SetInt(key, value); Wrote(); }
        public void DeleteKey(string key) { inner.DeleteKey(key); Wrote(); }
        public void DeleteAll() { inner.DeleteAll(); Wrote(); }
        public void Transaction(Action action) => inner.Transaction(action);
    }

    [Theory]
    [InlineData(true, true, LanguageType.Chinese, "存档失败，稍后自动重试")]
    [InlineData(false, true, LanguageType.English, "Could not save. Retrying soon.")]
    [InlineData(true, false, LanguageType.English, "Cannot save: this session will not be kept.")]
    public void The_player_is_told_once_in_the_town_when_saves_fail_and_the_game_runs_on(bool atStart, bool retrying, LanguageType lang, string tip)
    {
        var store = new FlakyStore(atStart, retrying);
        var game = HubGame.Started(store, lang: lang);
        var tips = HubGame.WatchTips();
        game.Host.RunFrames(30);
        Assert.Empty(tips); // not over the title screen, whose panels close at the scene change

        HubGame.Enter(game);
        // Already true in the rows that fail at start; in the other row the failure begins here,
        // with the player in the town.
        store.Refusing = true;
        // A write of the test's own makes the failure certain now, without relying on when the
        // game saves.
        store.SetInt("probe", 1);
        DataMgr.Instance.AddGold(10);
        game.Host.RunFrames(5);
        Assert.Equal([tip], tips);
        Assert.Equal(retrying ? "held" : "off", Status("saving"));

        // More refused writes and more play tell no more.
        DataMgr.Instance.AddGold(10);
        game.Host.RunSeconds(3);
        Assert.Single(tips);
        // Counted from the start of the test. The game must keep asking while play goes on, also
        // in the row whose store never recovers.
        Assert.True(store.Retries > 100, $"the store was asked to retry {store.Retries} times");

        store.Refusing = false;
        // One frame has to be enough for the retry to succeed and the status to follow.
        game.Host.RunFrames(1);
        Assert.Equal(retrying ? "ok" : "off", Status("saving"));
    }

    /// <summary>
    /// Null stands for a status that is not set and for one that is not a string.
    /// </summary>
    private static string? Status(string name) => GameContext.Status.TryGet(name, out var v) ? v as string : null;
}
