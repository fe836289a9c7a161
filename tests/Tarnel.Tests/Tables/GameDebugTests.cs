/*
 * Checks the debug log: a switch decides whether anything is written, and each writer has its own
 * level. The switch is static, so the class joins the Globals collection, whose tests xUnit does
 * not run in parallel with one another, and Dispose turns it off again after each test. xUnit
 * makes a new instance per test case, so each starts with its own LogCapture.
 */
using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

[Collection("Globals")]
public sealed class GameDebugTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose()
    {
        GameDebug.Reset();
        log.Dispose();
    }

    /// <summary>
    /// The calls are stored, not made: each runs inside a test, after the switch has been set.
    /// </summary>
    public static TheoryData<Action, LogLevel, string> Writers => new()
    {
        { () => GameDebug.Log("信息"), LogLevel.Info, "信息" },
        { () => GameDebug.Warn("warn"), LogLevel.Warning, "warn" },
        { () => GameDebug.Error("武器表没找到id: 1"), LogLevel.Error, "武器表没找到id: 1" },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void With_the_switch_on_each_writer_logs_at_its_level(Action write, LogLevel level, string message)
    {
        GameDebug.Init(true);
        write();
        // Single fails on no line or on several, so this checks count, level and text together.
        Assert.Equal((level, message), Assert.Single(log.Lines));
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void After_a_reset_the_switch_is_off_and_nothing_is_written(Action write, LogLevel level, string message)
    {
        // Turned on first, so that the reset has something to undo.
        GameDebug.Init(true);
        GameDebug.Reset();
        Assert.False(GameDebug.isDebug);
        write();
        GameDebug.LogToJson(new Sample());
        Assert.True(log.Lines.Count == 0, $"{level} \"{message}\" was written");
    }

    [Fact]
    public void Init_false_turns_it_off_again()
    {
        GameDebug.Init(true);
        GameDebug.Init(false);
        GameDebug.Error("x");
        Assert.Empty(log.Lines);
    }

    private sealed class Sample
    {
        /// <summary>
        /// Each member is a different case for the JSON writer: a number, non-ASCII text, a
        /// dictionary with integer keys and a property.
        /// </summary>
        public int gold = 5;
        public string name = "短剑";
        public Dictionary<int, int> stars = new() { [40001] = 3 };
        public int Level { get; set; } = 2;
    }

    [Fact]
    public void LogToJson_writes_public_fields_and_dictionaries_at_information_level()
    {
        GameDebug.Init(true);
        GameDebug.LogToJson(new Sample());
        var (level, text) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, level);
        // Separate searches leave the order of members free. The name must appear unescaped, and
        // the key 40001 turns into a string, as JSON requires.
        Assert.Contains("\"gold\":5", text);
        Assert.Contains("\"name\":\"短剑\"", text);
        Assert.Contains("\"stars\":{\"40001\":3}", text);
        Assert.Contains("\"Level\":2", text);
    }

    private sealed class Loop
    {
        public Loop? next;
    }

    [Fact]
    public void LogToJson_of_something_unwritable_warns_instead_of_throwing()
    {
        GameDebug.Init(true);
        var loop = new Loop();
        // An object that holds itself has no finite JSON form, so writing it must fail inside
        // LogToJson.
        loop.next = loop;
        GameDebug.LogToJson(loop);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).level);
    }

    [Fact]
    public void LogToJson_of_null_writes_null()
    {
        GameDebug.Init(true);
        GameDebug.LogToJson(null);
        // Null is ordinary input: it gives the text null at Info, not a warning.
        Assert.Equal((LogLevel.Info, "null"), Assert.Single(log.Lines));
    }
}
