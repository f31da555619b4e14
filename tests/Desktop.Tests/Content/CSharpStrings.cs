/*
 * Finds string literals in one forward pass over the source, without building tokens. Scan steps
 * over comments and character literals and hands each opening quote to ReadString, which hands
 * each interpolation hole to Hole, which calls ReadString again for the strings inside. Every
 * reader takes the index where its piece starts and returns the index after it. That result may
 * lie beyond the end when a literal is not closed, so callers compare it with end before reading
 * on. A literal is added once it has been read, so strings in a hole come before the string around
 * them.
 */
using System.Text;

namespace Desktop.Tests.Content;

/// <summary>
/// The text of the string literals in C# source: regular, verbatim and raw strings, and the literal parts
/// of interpolated ones (with the literals inside their holes), comments and character literals skipped.
/// Enough of the language for our own sources, to find every text the game could show.
/// </summary>
internal static class CSharpStrings
{
    public static List<string> In(string source)
    {
        var result = new List<string>();
        Scan(source, 0, source.Length, result);
        return result;
    }

    static void Scan(string s, int i, int end, List<string> result)
    {
        while (i < end)
        {
            var c = s[i];
            // Comments are tested before quotes, since an apostrophe or a quote inside one would
            // otherwise open a literal and put the rest of the scan out of step.
            if (c == '/' && i + 1 < end && s[i + 1] == '/')
            {
                while (i < end && s[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < end && s[i + 1] == '*')
            {
                var close = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = close < 0 ? end : close + 2;
                continue;
            }
            if (c == '\'')
            {
                i = SkipChar(s, i, end);
                continue;
            }
            // A prefix of $ and @ in either order, then the opening quote(s).
            var j = i;
            var interpolated = false;
            var verbatim = false;
            while (j < end && (s[j] == '$' || s[j] == '@'))
            {
                if (s[j] == '$') interpolated = true;
                else verbatim = true;
                j++;
            }
            if (j < end && s[j] == '"')
            {
                i = ReadString(s, j, end, interpolated, verbatim, result);
                continue;
            }
            i = j == i ? i + 1 : j;
        }
    }

    static int SkipChar(string s, int i, int end)
    {
        i++;
        while (i < end && s[i] != '\'')
        {
            // A backslash takes the next character with it, so in '\'' the middle quote does not
            // end the literal.
            if (s[i] == '\\') i++;
            i++;
        }
        return i + 1;
    }

    /// <summary>Reads the literal whose first quote is at <paramref name="q"/>; returns the index after it.</summary>
    static int ReadString(string s, int q, int end, bool interpolated, bool verbatim, List<string> result)
    {
        // The length of the opening run decides the kind: three or more quotes make a raw string,
        // two an empty one, and one opens ordinary text.
        var quotes = 0;
        while (q + quotes < end && s[q + quotes] == '"') quotes++;
        var text = new StringBuilder();
        int i;
        if (quotes >= 3)
        {
            // Raw: ends at the same number of quotes; holes open with as many braces as there were dollars.
            var closer = new string('"', quotes);
            i = q + quotes;
            while (i < end && string.CompareOrdinal(s, i, closer, 0, quotes) != 0)
            {
                // Hole counts brace depth, so a hole written {{level}} is passed over in a single
                // call.
                if (interpolated && s[i] == '{') i = Hole(s, i, end, result);
                else text.Append(s[i++]);
            }
            result.Add(Dedent(text.ToString()));
            return i + quotes;
        }
        if (quotes == 2 && !verbatim)
        {
            result.Add("");
            return q + 2;
        }
        i = q + 1;
        while (i < end)
        {
            var c = s[i];
            if (c == '"')
            {
                // A doubled quote stands for one and does not close. In @"say ""hi""" the last
                // three quotes are such a pair and then the closing one.
                if (verbatim && i + 1 < end && s[i + 1] == '"') { text.Append('"'); i += 2; continue; }
                i++;
                break;
            }
            if (interpolated && c == '{')
            {
                // Doubled braces are text and must be tested before a hole is opened.
                if (i + 1 < end && s[i + 1] == '{') { text.Append('{'); i += 2; continue; }
                // Nothing is appended for the hole, so the text on both sides of it joins up:
                // $"a{x}b" gives ab.
                i = Hole(s, i, end, result);
                continue;
            }
            if (interpolated && c == '}' && i + 1 < end && s[i + 1] == '}') { text.Append('}'); i += 2; continue; }
            if (!verbatim && c == '\\' && i + 1 < end)
            {
                i = Escape(s, i, text);
                continue;
            }
            text.Append(c);
            i++;
        }
        result.Add(text.ToString());
        return i;
    }

    /// <summary>Skips an interpolation hole from its opening brace, collecting the literals inside it.</summary>
    static int Hole(string s, int open, int end, List<string> result)
    {
        // The opening brace itself raises this to 1, and the brace that brings it back to 0 ends
        // the hole. Braces nested inside the hole are thus balanced out.
        var depth = 0;
        var i = open;
        while (i < end)
        {
            var c = s[i];
            // Strings are read whole before braces are counted, so a brace inside a nested literal
            // does not change the depth.
            if (c == '"' || ((c == '$' || c == '@') && i + 1 < end && (s[i + 1] == '"' || s[i + 1] == '$' || s[i + 1] == '@')))
            {
                var inner = new List<string>();
                var j = i;
                var interpolated = false;
                var verbatim = false;
                while (s[j] == '$' || s[j] == '@')
                {
                    if (s[j] == '$') interpolated = true;
                    else verbatim = true;
                    j++;
                }
                i = ReadString(s, j, end, interpolated, verbatim, inner);
                result.AddRange(inner);
                continue;
            }
            if (c == '\'') { i = SkipChar(s, i, end); continue; }
            if (c == '{') depth++;
            else if (c == '}' && --depth == 0) return i + 1;
            i++;
        }
        return i;
    }

    /// <summary>
    /// Takes the index of the backslash, appends what the escape stands for and returns the index
    /// after it. The caller has made sure that a character follows. Escapes without a case of their
    /// own, such as \" and \\, give the character itself.
    /// </summary>
    static int Escape(string s, int i, StringBuilder text)
    {
        var e = s[i + 1];
        switch (e)
        {
            case 'n': text.Append('\n'); return i + 2;
            case 't': text.Append('\t'); return i + 2;
            case 'r': text.Append('\r'); return i + 2;
            case '0': text.Append('\0'); return i + 2;
            case 'u':
                text.Append((char)Convert.ToInt32(s.Substring(i + 2, 4), 16));
                return i + 6;
            case 'U':
                // A code point above FFFF becomes two chars, which is why this appends a string.
                text.Append(char.ConvertFromUtf32(Convert.ToInt32(s.Substring(i + 2, 8), 16)));
                return i + 10;
            case 'x':
                // \x takes one to four hex digits and stops at the first other character: \x41G
                // gives A, and reading goes on at G.
                var k = i + 2;
                while (k < s.Length && k < i + 6 && Uri.IsHexDigit(s[k])) k++;
                text.Append((char)Convert.ToInt32(s[(i + 2)..k], 16));
                return k;
            default: text.Append(e); return i + 2;
        }
    }

    /// <summary>
    /// Strips only the line breaks at both ends; the indentation stays in the text, which does not
    /// matter for a glyph check.
    /// </summary>
    static string Dedent(string raw) => raw.Trim('\r', '\n');
}
