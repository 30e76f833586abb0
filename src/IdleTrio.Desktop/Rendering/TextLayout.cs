namespace IdleTrio.Desktop.Rendering;

/// <summary>One line of a laid-out text: a run of the text and its drawn width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Splits a label's text into lines: at every line break, and, when wrapping, at spaces
/// so that each line fits the width. Japanese and Chinese, written without spaces, may also
/// break between any two of their characters, except that closing punctuation, small kana
/// and the long-vowel mark never start a line and opening brackets never end one (Korean
/// breaks at its spaces like English). A number stays on one line with its unit and its
/// percent sign in every language: no break between a digit and the CJK character after it
/// ("1000個", "123.4万"), at a space between a number and the word after it ("4 hours",
/// "4 小時"), or at the space that sets a number apart from the Han or kana before it
/// ("提升 1%"). A word wider than the whole width is broken between characters rather than
/// left to run out of the rectangle.
/// </summary>
internal static class TextLayout
{
    /// <summary>Measures the drawn width of a run of a text.</summary>
    public delegate float Measure(ReadOnlySpan<char> run);

    /// <summary>
    /// Replaces the contents of <paramref name="lines"/> with the lines of <paramref name="text"/>;
    /// <paramref name="maxWidth"/> is the width to fit when <paramref name="wrap"/> is set, in
    /// the units <paramref name="measure"/> returns.
    /// </summary>
    public static void Break(ReadOnlySpan<char> text, bool wrap, float maxWidth, Measure measure, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var found = text[start..].IndexOf('\n');
            var end = found < 0 ? -1 : start + found;
            var stop = end < 0 ? text.Length : end;
            var length = stop - start;

            // A Windows line end leaves its carriage return behind; it is not drawn.
            if (length > 0 && text[stop - 1] == '\r')
            {
                length--;
            }

            if (wrap && maxWidth > 0f)
            {
                Wrap(text, start, length, maxWidth, measure, lines);
            }
            else
            {
                lines.Add(new TextLine(start, length, length == 0 ? 0f : measure(text.Slice(start, length))));
            }

            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private static void Wrap(ReadOnlySpan<char> text, int start, int length, float maxWidth, Measure measure, List<TextLine> lines)
    {
        var end = start + length;
        var lineStart = start;
        var added = false;
        while (lineStart < end)
        {
            // Take words while they fit; the first word of a line is taken whatever its width, then split below.
            var lineEnd = lineStart;
            var lineWidth = 0f;
            var i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && text[wordEnd] == ' ')
                {
                    wordEnd++;
                }

                while (wordEnd < end && (text[wordEnd] != ' ' || Binds(text, wordEnd, start, end)))
                {
                    wordEnd++;
                    if (MayBreakAfter(text, wordEnd - 1, end))
                    {
                        break;
                    }
                }

                var width = measure(text[lineStart..wordEnd]);
                if (width > maxWidth && lineEnd > lineStart)
                {
                    break;
                }

                lineEnd = wordEnd;
                lineWidth = width;
                i = wordEnd;
                if (width > maxWidth)
                {
                    break;
                }
            }

            if (lineWidth > maxWidth)
            {
                lineEnd = FitCharacters(text, lineStart, lineEnd, maxWidth, measure, out lineWidth);
            }

            var trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ')
            {
                trimmed--;
            }

            lines.Add(new TextLine(lineStart, trimmed - lineStart, trimmed == lineEnd ? lineWidth : measure(text[lineStart..trimmed])));
            added = true;

            // The spaces where a line was broken are not carried to the next one.
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }

        if (!added)
        {
            lines.Add(new TextLine(start, 0, 0f));
        }
    }

    // Never at the start of a line: closing punctuation, small kana, iteration and long-vowel marks.
    private const string NoBreakBefore = "、。，．：；？！）」』】〕〉》’”・ーゝゞヽヾ々〜…ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ%),.:;!?]}";

    // Never at the end of a line: opening brackets.
    private const string NoBreakAfter = "（「『【〔〈《‘“([{";

    /// <summary>Whether a line may break between characters <paramref name="i"/> and <paramref name="i"/> + 1 although no space stands there.</summary>
    private static bool MayBreakAfter(ReadOnlySpan<char> text, int i, int end)
    {
        var next = i + 1;
        if (next >= end || char.IsHighSurrogate(text[i]))
        {
            return false;
        }

        var a = text[i];
        var b = text[next];
        if (a == ' ' || b == ' ')
        {
            // A space is a break of its own, unless it binds (see Binds).
            return false;
        }

        if (IsNumberPart(a) && IsWrittenWithoutSpaces(b))
        {
            // "1000個", "123.4万": the unit stays with its number.
            return false;
        }

        return (IsWrittenWithoutSpaces(a) || IsWrittenWithoutSpaces(b))
            && !NoBreakBefore.Contains(b, StringComparison.Ordinal)
            && !NoBreakAfter.Contains(a, StringComparison.Ordinal);
    }

    /// <summary>
    /// Whether the space at <paramref name="i"/> holds its neighbours together: it stands after a
    /// digit and before a letter ("4 hours", "4 小時"), or between Han or kana and a digit, the
    /// spacing Chinese and Japanese texts set around numbers ("提升 1%").
    /// </summary>
    private static bool Binds(ReadOnlySpan<char> text, int i, int start, int end)
    {
        if (i <= start || i + 1 >= end)
        {
            return false;
        }

        var before = text[i - 1];
        var after = text[i + 1];
        return (char.IsAsciiDigit(before) && char.IsLetter(after))
            || (IsWrittenWithoutSpaces(before) && char.IsLetter(before) && char.IsAsciiDigit(after));
    }

    // A digit, or a sign written inside a number: "12.3", "1,000".
    private static bool IsNumberPart(char c) => char.IsAsciiDigit(c) || c is '.' or ',' or '%';

    /// <summary>Han characters, kana, and the CJK and full-width punctuation set among them.</summary>
    private static bool IsWrittenWithoutSpaces(char c) =>
        c is (>= '\u2E80' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFF60');

    /// <summary>The end of the longest run from <paramref name="from"/> that fits, at least one character (a whole surrogate pair).</summary>
    private static int FitCharacters(ReadOnlySpan<char> text, int from, int to, float maxWidth, Measure measure, out float width)
    {
        var best = Next(text, from, to);
        width = measure(text[from..best]);
        for (var i = Next(text, best, to); i <= to; i = Next(text, i, to))
        {
            var w = measure(text[from..i]);
            if (w > maxWidth)
            {
                break;
            }

            best = i;
            width = w;
            if (i == to)
            {
                break;
            }
        }

        return best;
    }

    private static int Next(ReadOnlySpan<char> text, int i, int to)
    {
        if (i >= to)
        {
            return to + 1;
        }

        return i + 1 < to && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
    }
}
