using System.Diagnostics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// The game's regular and bold faces, loaded from the content folder; when those are missing, any
/// single-face font on the system, and at worst Raylib's built-in font (with a warning each time).
/// Doubles as the <see cref="IFontMetrics"/> the layout uses, so measured and drawn text agree.
/// Glyphs are rasterised on first use (<see cref="FontFace.Prepare"/>). Needs a live GL context.
/// </summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    public const string RegularFile = "TarnelSans-Regular.otf";
    public const string BoldFile = "TarnelSans-Bold.otf";
    /// <summary>A face with fewer glyphs than this cannot be the CJK font the game ships.</summary>
    public const int ExpectedGlyphs = 1000;

    public FontLibrary(string? contentDir, int pixelsPerEm = 48)
    {
        var sw = Stopwatch.StartNew();
        var dir = contentDir is null ? null : Path.Combine(contentDir, "fonts");
        Pages = new GlyphPages();
        Atlas = new GlyphAtlas(Pages);
        // With substitutes allowed a face always comes back (at worst Raylib's own).
        Regular = LoadFace(dir is null ? null : Path.Combine(dir, RegularFile), pixelsPerEm, allowSubstitute: true)!;
        // A missing bold face falls back on the regular one rather than on some unrelated system font.
        Bold = LoadFace(dir is null ? null : Path.Combine(dir, BoldFile), pixelsPerEm, allowSubstitute: false) ?? Regular;
        Atlas.Upload();
        Log.Info($"fonts: {Regular.Name} ({Regular.GlyphCount} glyphs), {Bold.Name} ({Bold.GlyphCount} glyphs), drawn as text needs them; read in {sw.ElapsedMilliseconds} ms");
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }
    /// <summary>The glyph bitmaps of both faces, packed as they are drawn.</summary>
    public GlyphPages Pages { get; }
    public GlyphAtlas Atlas { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public float Advance(int codepoint, float size, bool bold) => Face(bold).AdvanceEm(codepoint) * size;

    public float LineHeight(float size) => Regular.LineHeightEm * size;

    private FontFace? LoadFace(string? path, int pixelsPerEm, bool allowSubstitute)
    {
        if (path is not null && File.Exists(path))
        {
            try
            {
                var face = FontFace.Load(path, pixelsPerEm, Pages);
                if (face.GlyphCount < ExpectedGlyphs)
                    Log.Warn($"font {path} has only {face.GlyphCount} glyphs; Chinese text will show '?'");
                return face;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
            {
                Log.Warn($"font {path} could not be loaded: {e.Message}");
            }
        }
        else Log.Warn($"font {path ?? "(no content folder)"} is missing");

        if (!allowSubstitute) return null;
        foreach (var candidate in SystemFonts())
        {
            try
            {
                var face = FontFace.Load(candidate, pixelsPerEm, Pages);
                Log.Warn($"using system font {candidate} instead");
                return face;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException)
            {
            }
        }
        Log.Warn("no usable font file found; using Raylib's built-in font (ASCII only)");
        return FontFace.FromDefault(Pages);
    }

    /// <summary>Single-face font files under the usual folders, CJK ones first.</summary>
    private static IEnumerable<string> SystemFonts()
    {
        var roots = new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") };
        var files = new List<string>();
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                files.AddRange(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        static int Rank(string f)
        {
            var n = Path.GetFileName(f);
            if (n.Contains("CJK", StringComparison.OrdinalIgnoreCase) || n.Contains("SC", StringComparison.Ordinal)) return 0;
            if (n.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !n.Contains("Mono", StringComparison.OrdinalIgnoreCase)) return 1;
            return 2;
        }
        return files.OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal).Take(8);
    }

    public void Dispose() => Atlas.Dispose();
}
