namespace Tarnel.Platform.Tests;

/// <summary>The seed every test engine starts from, so a draw a test relies on is the same each run.</summary>
internal static class TestSeed
{
    public const int Value = 12345;
}
