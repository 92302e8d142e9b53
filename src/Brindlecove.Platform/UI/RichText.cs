using Brindlecove.Platform.Graphics;

namespace Brindlecove.Platform.UI;

/// <summary>A stretch of text in one style: its place in the source, its colour (null: the label's) and boldness.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold);

/// <summary>
/// The rich-text subset of labels: &lt;color=#rrggbb&gt; (or #rrggbbaa) … &lt;/color&gt; and
/// &lt;b&gt; … &lt;/b&gt;, nested freely. Anything else that looks like a tag is shown as written;
/// a closing tag with nothing open is dropped.
/// </summary>
public static class RichText
{
    private const int MaxColorDepth = 8;

    /// <summary>Splits <paramref name="text"/> into styled runs, in order; <paramref name="rich"/> false gives one plain run.</summary>
    public static void Parse(string text, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        if (!rich)
        {
            if (text.Length > 0) runs.Add(new TextRun(0, text.Length, null, false));
            return;
        }
        Span<Color> colors = stackalloc Color[MaxColorDepth];
        int colorDepth = 0, boldDepth = 0, pushedBeyond = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tagLength = MatchTag(text, i, out var tag, out var color);
            if (tagLength == 0)
            {
                i++;
                continue;
            }
            Flush(text, runStart, i, colorDepth > 0 ? colors[colorDepth - 1] : null, boldDepth > 0, runs);
            switch (tag)
            {
                case Tag.Bold: boldDepth++; break;
                case Tag.EndBold: if (boldDepth > 0) boldDepth--; break;
                case Tag.Color:
                    if (colorDepth < MaxColorDepth) colors[colorDepth++] = color;
                    else pushedBeyond++;
                    break;
                case Tag.EndColor:
                    if (pushedBeyond > 0) pushedBeyond--;
                    else if (colorDepth > 0) colorDepth--;
                    break;
            }
            i += tagLength;
            runStart = i;
        }
        Flush(text, runStart, text.Length, colorDepth > 0 ? colors[colorDepth - 1] : null, boldDepth > 0, runs);
    }

    private enum Tag { Bold, EndBold, Color, EndColor }

    private static void Flush(string text, int start, int end, Color? color, bool bold, List<TextRun> runs)
    {
        if (end <= start) return;
        // Joins with the run before when the style did not really change (an empty tag pair).
        if (runs.Count > 0 && runs[^1] is var last && last.Start + last.Length == start && last.Color == color && last.Bold == bold)
            runs[^1] = last with { Length = last.Length + end - start };
        else runs.Add(new TextRun(start, end - start, color, bold));
    }

    /// <summary>The length of a known tag starting at <paramref name="at"/>, or 0.</summary>
    private static int MatchTag(string text, int at, out Tag tag, out Color color)
    {
        color = default;
        tag = default;
        if (text[at] != '<') return 0;
        var rest = text.AsSpan(at);
        if (rest.StartsWith("<b>")) { tag = Tag.Bold; return 3; }
        if (rest.StartsWith("</b>")) { tag = Tag.EndBold; return 4; }
        if (rest.StartsWith("</color>")) { tag = Tag.EndColor; return 8; }
        if (!rest.StartsWith("<color=#")) return 0;
        int close = rest.IndexOf('>');
        if (close < 0) return 0;
        if (!Color.TryParseHex(rest[7..close], out color)) return 0;
        tag = Tag.Color;
        return close + 1;
    }
}
