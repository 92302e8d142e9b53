/*
 * Checks the parser that splits marked-up text into styled runs. A run holds a start and a length
 * into the source text plus a colour and a bold flag, so tags are skipped over and not cut out of
 * the string. The table cases go through a helper that turns runs into short strings; the last
 * test compares the raw run.
 */
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The alpha is 128 / 255 because the tag's last two hex digits, 80, are 128.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1), HalfGreen = new(0, 1, 0, 128 / 255f);

    /// <summary>Each run as its text, with "*" for bold and its colour's hex, for easy reading.</summary>
    private static string[] Runs(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, rich: true, runs);
        return runs.Select(r => text.Substring(r.Start, r.Length) + (r.Bold ? "*" : "") + (r.Color is { } c ? " " + c : "")).ToArray();
    }

    /// <summary>
    /// Closing an inner colour brings the outer one back. Stray closing tags vanish but still split
    /// the run, while an unknown tag or a malformed colour stays as text, though its closing colour
    /// tag is dropped.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain words", ["plain words"] },
        { "a <b>bold</b> word", ["a ", "bold*", " word"] },
        { "<color=#ff0000>red</color> then", ["red " + Red, " then"] },
        { "<color=#ff0000>r<color=#0000ff>b</color>r</color>", ["r " + Red, "b " + Blue, "r " + Red] },
        { "<b><color=#00ff0080>x</color></b>", ["x* " + HalfGreen] },
        { "<b>left open", ["left open*"] },
        { "stray </b></color>close", ["stray ", "close"] },
        { "1 < 2 <i>not ours</i> <color=red>x</color>", ["1 < 2 <i>not ours</i> <color=red>x"] },
        { "<color=#12345>short</color>", ["<color=#12345>short"] },
        { "<b></b>", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_of_the_subset_style_runs_and_anything_else_stays_text(string text, string[] expected) =>
        Assert.Equal(expected, Runs(text));

    [Fact]
    public void Without_rich_text_tags_are_just_characters()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<b>x</b>", rich: false, runs);
        // One run covers all 8 characters, 3 + 1 + 4, with no colour and no bold.
        Assert.Equal([new TextRun(0, 8, null, false)], runs);
    }
}
