/*
 * Checks which names TextResources turns into text, which it refuses and which it reports as
 * missing. The constructor builds a temporary folder tree with files and symbolic links for each
 * test, and Dispose removes it. A LogCapture records the shared log meanwhile, since the two kinds
 * of failure both give no text and differ only in the logged message. The class belongs to the
 * "SharedLog" collection because that log is shared by the whole process.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Resources;

namespace Tarnel.Platform.Tests.Resources;

[Collection("SharedLog")]
public sealed class TextResourcesTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps each test's folder apart, so one test's cleanup cannot
    /// remove the files of another.
    /// </summary>
    private readonly string top = Path.Combine(Path.GetTempPath(), "tarnel-text-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    /// <summary>
    /// Field initialisers run before the constructor body, so messages are captured from the start.
    /// The test framework creates a new instance per test case, so each begins with no lines.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly TextResources resources;

    public TextResourcesTests()
    {
        // top/content is the resource folder; top/secret.txt and top/private/ lie just outside it.
        root = Path.Combine(top, "content");
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        Directory.CreateDirectory(Path.Combine(top, "private"));
        Write(Path.Combine(top, "secret.txt"), "secret");
        Write(Path.Combine(top, "private", "key.json"), "key");
        Write(Path.Combine(root, "Weapon.json"), "[json]");
        Write(Path.Combine(root, "Both.json"), "from json");
        Write(Path.Combine(root, "Both.txt"), "from txt");
        Write(Path.Combine(root, "Notes.txt"), "notes");
        Write(Path.Combine(root, "README"), "plain");
        Write(Path.Combine(root, "sub", "Deep.json"), "deep");
        File.CreateSymbolicLink(Path.Combine(root, "Escape.json"), Path.Combine(top, "secret.txt"));
        // A relative link target is resolved from the folder that holds the link, so this one
        // leads to top/secret.txt, just outside the root.
        File.CreateSymbolicLink(Path.Combine(root, "Relative.json"), "../secret.txt");
        File.CreateSymbolicLink(Path.Combine(root, "Alias.json"), "Weapon.json");
        Directory.CreateSymbolicLink(Path.Combine(root, "outside"), Path.Combine(top, "private"));
        Directory.CreateSymbolicLink(Path.Combine(root, "inside"), "sub");
        resources = new TextResources(root);
    }

    public void Dispose()
    {
        // The shared log is restored first, so it is put back even if deleting the folder throws.
        log.Dispose();
        Directory.Delete(top, recursive: true);
    }

    private static void Write(string path, string text) => File.WriteAllText(path, text);

    /// <summary>
    /// The name is tried with .json, then .txt, then as it stands. "Notes.txt" is therefore found
    /// only at the last try, after Notes.txt.json and Notes.txt.txt. A successful load must log
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Weapon", "[json]")]
    [InlineData("Both", "from json")]        // .json before .txt
    [InlineData("Notes", "notes")]
    [InlineData("README", "plain")]          // the bare name last
    [InlineData("Notes.txt", "notes")]
    [InlineData("sub/Deep", "deep")]
    [InlineData("./Weapon", "[json]")]
    [InlineData("Alias", "[json]")]          // a link that stays inside is fine
    [InlineData("inside/Deep", "deep")]
    public void A_name_finds_its_text(string name, string text)
    {
        Assert.True(resources.TryLoad(name, out var loaded));
        Assert.Equal(text, loaded);
        Assert.Equal(text, resources.Load(name));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Some of these are refused for the name alone, such as "a/../../b", which matches no file.
    /// Others look harmless and are refused for where they lead: "Escape" finds Escape.json inside
    /// the root, but the link ends at secret.txt.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("sub/../../secret")]
    [InlineData("a/../../b")]
    [InlineData("sub/../Weapon")]            // ".." is refused even when it would stay inside
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Weapon\0")]
    [InlineData("Escape")]                   // absolute link out of the folder
    [InlineData("Relative")]                 // relative link out of the folder
    [InlineData("outside/key")]              // through a linked directory
    public void A_name_that_leaves_the_folder_is_refused_with_one_error(string name)
    {
        Assert.False(resources.TryLoad(name, out var text));
        // A refusal gives an empty string here and not null, while Load returns null for the same
        // case.
        Assert.Equal("", text);
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains($"\"{name}\"", message);
        Assert.Contains("refused", message);
    }

    [Fact]
    public void Load_of_a_refused_name_is_null() =>
        Assert.Null(resources.Load("../secret"));

    /// <summary>
    /// These names stay inside the folder, so they must be reported as "not found" and not as
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("sub")]                      // a folder is not a resource
    [InlineData("sub/Missing")]
    [InlineData("weapon")]                   // names are case-sensitive where the file system is
    public void A_name_that_names_nothing_logs_and_gives_null(string name)
    {
        // On Windows the file system normally ignores case, so "weapon" would open Weapon.json and
        // the case does not apply.
        if (name == "weapon" && OperatingSystem.IsWindows()) return;
        Assert.Null(resources.Load(name));
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains($"\"{name}\"", message);
        Assert.Contains("not found", message);
    }

    /// <summary>
    /// The files really lie under "content" and not under "linked-content", so the root's own link
    /// has to be resolved before the two are compared. Otherwise "Weapon" would count as outside.
    /// "Escape" must still give null.
    /// </summary>
    [Fact]
    public void The_root_may_itself_be_reached_through_a_link()
    {
        var linkedRoot = Path.Combine(top, "linked-content");
        Directory.CreateSymbolicLink(linkedRoot, root);
        var viaLink = new TextResources(linkedRoot);
        Assert.Equal("[json]", viaLink.Load("Weapon"));
        Assert.Null(viaLink.Load("Escape"));
    }

    /// <summary>
    /// Creating the object for an absent folder does not throw; the failure shows only at the load,
    /// as one logged error.
    /// </summary>
    [Fact]
    public void A_root_that_does_not_exist_finds_nothing()
    {
        var absent = new TextResources(Path.Combine(top, "absent"));
        Assert.Null(absent.Load("Weapon"));
        Assert.Contains("not found", Assert.Single(log.Lines).message);
    }
}
