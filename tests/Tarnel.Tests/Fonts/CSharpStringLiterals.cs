/*
 * Lexes C# source just far enough to tell literals from code and comments. Scan runs one Lexer
 * whose methods share the cursor i and append to Found. Code walks ordinary source and hands
 * quotes to CharLiteral or StringOrSkip, which picks Quoted or Raw by prefix and quote count.
 * Those call Hole at an interpolation, and Hole calls Code again, so nesting is handled by
 * recursion.
 */
using System.Globalization;
using System.Text;

namespace Tarnel.Tests.Fonts;

/// <summary>
/// Finds the string and char literals of a C# source file, with escapes decoded, skipping
/// comments. Interpolation holes are lexed as code, so a literal nested in a hole is found on
/// its own and the hole's code is not mistaken for text. Good enough for the game's sources;
/// not a compiler.
/// </summary>
internal static class CSharpStringLiterals
{
    public readonly record struct Literal(int Line, string Text);

    public static List<Literal> Scan(string source)
    {
        var lexer = new Lexer(source);
        lexer.Code(inHole: false);
        return lexer.Found;
    }

    private sealed class Lexer(string s)
    {
        /// <summary>
        /// Shared position in the source. Each method expects it at the first character of its
        /// construct and leaves it just past what it consumed; Code in a hole instead stops on the
        /// closing brace.
        /// </summary>
        private int i;
        public readonly List<Literal> Found = [];

        /// <summary>
        /// Gives a NUL past the end, so lookahead needs no bounds check of its own.
        /// </summary>
        private char At(int k) => k < s.Length ? s[k] : '\0';

        private readonly int[] newlines = s.Select((c, k) => c == '\n' ? k : -1).Where(k => k >= 0).ToArray();

        private int LineOf(int pos)
        {
            int k = Array.BinarySearch(newlines, pos);
            return (k < 0 ? ~k : k) + 1;
        }

        // Returns at the '}' that closes an interpolation hole, or at the end of the file.
        public void Code(bool inHole)
        {
            // Counts braces opened inside the hole, so the inner brace of new { A = 1 } does not
            // end it. At file level it has no effect.
            int depth = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '/' && At(i + 1) == '/')
                {
                    while (i < s.Length && s[i] != '\n') i++;
                }
                else if (c == '/' && At(i + 1) == '*')
                {
                    int close = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    // An unclosed block comment swallows the rest of the source.
                    i = close < 0 ? s.Length : close + 2;
                }
                else if (c == '\'')
                {
                    CharLiteral();
                }
                else if (c == '"' || c == '@' || c == '$')
                {
                    StringOrSkip();
                }
                else if (c == '{')
                {
                    depth++;
                    i++;
                }
                else if (c == '}')
                {
                    if (inHole && depth == 0) return;
                    depth--;
                    i++;
                }
                else
                {
                    i++;
                }
            }
        }

        private void CharLiteral()
        {
            int start = i++;
            var text = new StringBuilder();
            while (i < s.Length && s[i] != '\'' && s[i] != '\n')
            {
                // Escapes are taken first, so an escaped apostrophe does not end the literal. A
                // newline does end it, which limits the damage of an unpaired apostrophe.
                if (s[i] == '\\') Escape(text);
                else text.Append(s[i++]);
            }
            i++;
            Found.Add(new Literal(LineOf(start), text.ToString()));
        }

        private void StringOrSkip()
        {
            int start = i;
            // The number of dollar signs matters for raw strings, where it sets how many braces
            // open a hole.
            int dollars = 0;
            bool verbatim = false;
            while (s.Length > i && (s[i] == '$' || s[i] == '@'))
            {
                if (s[i] == '$') dollars++; else verbatim = true;
                i++;
            }
            if (At(i) != '"')
            {
                // A verbatim identifier such as @class.
                i = start + 1;
                return;
            }
            // Three or more quotes open a raw string and exactly two are an empty one. Verbatim
            // strings skip both cases, because @"""a""" is an opening quote followed by a doubled
            // one; Quoted reads it as "a" with its quotes.
            int quotes = 0;
            while (At(i + quotes) == '"') quotes++;

            var text = new StringBuilder();
            if (!verbatim && quotes >= 3) Raw(text, quotes, dollars);
            else if (!verbatim && quotes == 2) i += 2;
            else Quoted(text, verbatim, dollars > 0);
            // Added after the body is read, so literals nested in holes come before the string
            // that contains them, and Found is not strictly in source order.
            Found.Add(new Literal(LineOf(start), text.ToString()));
        }

        private void Quoted(StringBuilder text, bool verbatim, bool interpolated)
        {
            i++;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '"')
                {
                    if (verbatim && At(i + 1) == '"') { text.Append('"'); i += 2; continue; }
                    i++;
                    return;
                }
                // An ordinary string cannot span lines, so an unclosed one ends here, with the
                // newline left for the caller.
                if (!verbatim && c == '\n') return;
                if (!verbatim && c == '\\') { Escape(text); continue; }
                // Doubled braces must be tested before the single one below, or {{ would be taken
                // for a hole. Hole code adds nothing to the text: $"a{b}c" yields "ac".
                if (interpolated && c == '{' && At(i + 1) == '{') { text.Append('{'); i += 2; continue; }
                if (interpolated && c == '}' && At(i + 1) == '}') { text.Append('}'); i += 2; continue; }
                if (interpolated && c == '{') { Hole(1); continue; }
                text.Append(c);
                i++;
            }
        }

        /// <summary>
        /// Keeps the content exactly as it stands in the source, including line breaks and
        /// indentation.
        /// </summary>
        private void Raw(StringBuilder text, int quotes, int dollars)
        {
            i += quotes;
            while (i < s.Length)
            {
                if (s[i] == '"')
                {
                    int run = 0;
                    while (At(i + run) == '"') run++;
                    // A quote run shorter than the opening one is text.
                    if (run >= quotes) { i += run; return; }
                    text.Append('"', run);
                    i += run;
                    continue;
                }
                if (dollars > 0 && s[i] == '{')
                {
                    int run = 0;
                    while (At(i + run) == '{') run++;
                    // The innermost braces open the hole and surplus ones are text. With two
                    // dollar signs, {{{x}}} gives one literal brace, a hole, and one literal
                    // closing brace.
                    if (run >= dollars)
                    {
                        text.Append('{', run - dollars);
                        i += run - dollars;
                        Hole(dollars);
                        continue;
                    }
                    text.Append('{', run);
                    i += run;
                    continue;
                }
                text.Append(s[i++]);
            }
        }

        // i is at the hole's opening braces; leaves i after its closing ones.
        private void Hole(int braces)
        {
            i += braces;
            Code(inHole: true);
            // Code stops on the first closing brace without consuming it. The bound leaves surplus
            // braces to Raw as text, and the check copes with the source ending early.
            for (int k = 0; k < braces && At(i) == '}'; k++) i++;
        }

        private void Escape(StringBuilder text)
        {
            // Both the backslash and the letter are passed here, so Hex starts at the first digit.
            // The default arm covers escapes that stand for themselves, such as a quote or
            // backslash.
            char e = At(i + 1);
            i += 2;
            switch (e)
            {
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case '0': text.Append('\0'); break;
                case 'a': text.Append('\a'); break;
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'v': text.Append('\v'); break;
                case 'e': text.Append('\u001b'); break;
                case 'u': text.Append(Hex(4, 4)); break;
                case 'U': text.Append(Hex(8, 8)); break;
                case 'x': text.Append(Hex(1, 4)); break;
                default: text.Append(e); break;
            }
        }

        private string Hex(int min, int max)
        {
            int n = 0;
            while (n < max && Uri.IsHexDigit(At(i + n))) n++;
            // With too few digits nothing is consumed, so they are then read as plain text.
            if (n < min) return "";
            int cp = int.Parse(s.AsSpan(i, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            i += n;
            if (cp > 0x10FFFF) return "";
            // The cast keeps a lone surrogate such as D840, which ConvertFromUtf32 would reject
            // with an exception.
            return cp <= 0xFFFF ? ((char)cp).ToString() : char.ConvertFromUtf32(cp);
        }
    }
}
