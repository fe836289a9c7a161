using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Tests.Desk;

/// <summary>What a player can read on screen: the texts drawn under a node, with markup removed.</summary>
internal static class ScreenTexts
{
    /// <summary>Han, kana, hangul, CJK punctuation and full-width forms: a sign the text was not written in English.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    public static bool HasCjk(string s) => s.EnumerateRunes().Any(r => IsCjk(r.Value));

    /// <summary>Every non-empty text drawn under <paramref name="root"/> now: active, and not faded out.</summary>
    public static IEnumerable<(string Path, string Text)> Visible(Node root)
    {
        if (!root.ActiveInHierarchy) yield break;
        var alpha = 1f;
        for (var n = root.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        foreach (var t in Walk(root, alpha)) yield return t;
    }

    private static IEnumerable<(string, string)> Walk(Node node, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) yield break;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0.01f) yield break;
        foreach (var text in node.GetComponents<Text>())
            if (text.Enabled && text.Color.a * alpha > 0.01f && text.Content.Length > 0)
                yield return (node.Path, TextLayout.StripTags(text.Content));
        foreach (var c in node.Children)
            foreach (var t in Walk(c, alpha)) yield return t;
    }

    /// <summary>"path: "text"" for each visible text under <paramref name="root"/> with a CJK character.</summary>
    public static IEnumerable<string> NotEnglish(Node root) =>
        Visible(root).Where(t => HasCjk(t.Text)).Select(t => $"{t.Path}: \"{t.Text.ReplaceLineEndings(" ")}\"");
}
