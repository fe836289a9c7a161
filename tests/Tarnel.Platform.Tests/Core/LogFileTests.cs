/*
 * Checks how LogFile behaves when its path can and cannot be used, and how Log hands a line to its
 * sinks. The LogFile tests open a path with a StringWriter as the fallback, write inside a using
 * block, then read the outcome once the file is closed. For unusable paths, the setup text in the
 * Unusable table picks the switch branch that prepares the disk.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Tests.Storage;

namespace Tarnel.Platform.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private const string Notice = "the log goes to standard error from now on";

    /// <summary>
    /// Splitting at n separate matches gives n + 1 pieces, so a single notice yields two pieces and
    /// a count of 1.
    /// </summary>
    private static int Count(string text, string part) => text.Split(part).Length - 1;

    public static TheoryData<string, string> Unusable => new()
    {
        { "a folder in the file's place", "cannot open" },
        { "a file where its folder should be", "cannot open" },
        { "a file that refuses every write (a full disk)", "cannot write" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_log_file_that_cannot_be_used_gives_way_to_the_fallback_once_and_loses_no_line(string setup, string notice)
    {
        string path;
        switch (setup)
        {
            case "a folder in the file's place":
                path = folder.File("tarnel.log");
                Directory.CreateDirectory(path);
                break;
            case "a file where its folder should be":
                File.WriteAllText(folder.File("data"), "");
                path = Path.Combine(folder.File("data"), "tarnel.log");
                break;
            // A link to /dev/full can be opened but refuses the bytes written to it, so this row
            // expects "cannot write" where the other two expect "cannot open".
            default:
                path = folder.File("tarnel.log");
                File.CreateSymbolicLink(path, "/dev/full");
                break;
        }
        var err = new StringWriter();
        using (var file = LogFile.Open(path, err))
        {
            file.Write(LogLevel.Info, "first line");
            file.Write(LogLevel.Error, "second line");
            Assert.True(file.FellBack);
        }

        var text = err.ToString();
        Assert.Equal(1, Count(text, Notice));
        Assert.Contains($"{notice} the log file {path}", text);
        Assert.Contains("[Info] first line", text);
        Assert.Contains("[Error] second line", text);
        // The line whose write failed must come after the notice, so the fallback reads in order.
        Assert.True(text.IndexOf(Notice, StringComparison.Ordinal) < text.IndexOf("first line", StringComparison.Ordinal));
    }

    [Fact]
    public void A_writable_log_file_gets_every_line_and_the_fallback_none()
    {
        var path = folder.File("tarnel.log");
        // The old text ends in a newline so that an appended line becomes lines[1]; a truncating
        // open would lose lines[0].
        File.WriteAllText(path, "earlier run\n");
        var err = new StringWriter();
        using (var file = LogFile.Open(path, err))
        {
            file.Write(LogLevel.Warning, "hello");
            Assert.False(file.FellBack);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier run", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] hello$", lines[1]);
        Assert.Equal("", err.ToString());
    }

    [Fact]
    public void A_sink_that_throws_does_not_stop_the_line_reaching_the_others()
    {
        var log = new Log();
        var seen = new List<string>();
        // The failing sink is added ahead of the recording one, so an exception that ended the
        // loop early would leave seen empty.
        log.AddSink((_, _) => throw new IOException("broken pipe"));
        log.AddSink((_, m) => seen.Add(m));
        log.Write(LogLevel.Error, "still here");
        Assert.Equal(["still here"], seen);
    }
}
