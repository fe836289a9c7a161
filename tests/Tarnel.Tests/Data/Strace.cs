using System.Diagnostics;

namespace Tarnel.Tests.Data;

/// <summary>Whether strace can trace a child here; found once per run.</summary>
internal static class Strace
{
    private static readonly Lazy<string?> missing = new(Probe);

    /// <summary>Null when strace works; otherwise why a test that needs it is skipped.</summary>
    public static string? Missing => missing.Value;

    private static string? Probe()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("strace", ["-f", "-qq", "-o", "/dev/null", "true"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"strace cannot trace here ({err.Trim()}); the crash test needs ptrace";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "strace is not installed (apt-get install strace); the crash test kills the game at its disk writes with it";
        }
    }
}

/// <summary>A test that is skipped, saying why, where strace cannot run.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (Strace.Missing is { } why) Skip = why;
    }
}
