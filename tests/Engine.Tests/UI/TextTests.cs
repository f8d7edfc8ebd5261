/*
 * Checks rich text, gradual reveal, wrapping, alignment and clipping of the Text component. The
 * layout tests set properties on one shared label and read the runs that Draw builds, comparing
 * positions with values worked out from the approximate measurer: 5.6 units a letter and 12 units
 * a line at font size 10. The typing tests instead advance the host's clock and read VisibleValue.
 * Positions are in screen units, and a run's Y is the top of its line.
 */
using System.Numerics;
using Velisparr.Engine.Host;
using Velisparr.Engine.Rendering;
using Velisparr.Engine.Tweening;
using Velisparr.Engine.UI;

namespace Velisparr.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HostScope current;
    private readonly Text text;

    /// <summary>A 600×400 text at (100, 100); the approximate measurer makes a 10-unit letter 5.6 wide.</summary>
    public TextTests()
    {
        current = Runtime.Enter(host);
        var canvas = Ui.Canvas();
        text = Ui.Node(canvas.Transform, "Label", 100, 100, 600, 400).AddComponent<Text>();
        text.FontSize = 10;
    }

    public void Dispose()
    {
        current.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Rebuilds the draw list on each call and copies it into an array, so an earlier result can
    /// still be compared after a later build.
    /// </summary>
    private DrawText[] Draw()
    {
        host.Rendering.Build();
        return host.Rendering.DrawList.Texts.ToArray();
    }

    /// <summary>
    /// Only characters outside tags count. With 2 visible the colour tag is not opened at all; with
    /// 3 it is opened and closed around "c". In the last row "&lt;size=3&gt;" is not treated as a
    /// tag, so its "&lt;" is the seventh character.
    /// </summary>
    [Theory]
    [InlineData("ab<color=#FF0000>cd</color>ef", 3, "ab<color=#FF0000>c</color>")]
    [InlineData("ab<color=#FF0000>cd</color>ef", 2, "ab")]
    [InlineData("ab<color=#FF0000>cd</color>ef", 4, "ab<color=#FF0000>cd</color>")]
    [InlineData("<b>x<color=#00FF00>y</color></b>", 1, "<b>x</b>")]
    [InlineData("a <i>and</i> <size=3>", 7, "a <i>and</i> <")]
    public void Revealing_keeps_tags_whole_and_closes_what_is_open(string rich, int visible, string expected)
    {
        Assert.Equal(expected, RichText.Reveal(rich, visible));
    }

    [Fact]
    public void Typing_reveals_the_string_over_its_duration_without_ever_cutting_a_tag()
    {
        const string line = "Hi <color=#C8553D>brave</color> <b>one</b>!";
        var shown = new List<string>();
        text.TypeText(line, 1f).SetEase(Ease.Linear).OnUpdate(() => shown.Add(text.VisibleValue));

        host.Advance(0.5);
        var half = text.VisibleValue;
        host.Advance(0.6);

        Assert.Equal(line, text.VisibleValue);
        // The line has 13 visible characters, so linear typing is at about 6.5 halfway through;
        // the range leaves room for rounding and frame steps.
        Assert.InRange(RichText.VisibleLength(half), 6, 8);
        // Equal counts of "<" and ">" show that no update stopped inside a tag; the next check
        // shows that each state is a prefix of the final text.
        Assert.All(shown, s => Assert.Equal(s.Count(c => c == '<'), s.Count(c => c == '>')));
        Assert.All(shown, s => Assert.Equal(RichText.StripTags(s), RichText.StripTags(line)[..RichText.VisibleLength(s)]));
        var lengths = shown.Select(RichText.VisibleLength).ToArray();
        Assert.Equal(lengths.OrderBy(n => n), lengths);
    }

    [Fact]
    public void Killing_the_typing_leaves_the_part_shown()
    {
        text.TypeText("abcdefghij", 1f).SetEase(Ease.Linear);
        host.Advance(0.3);
        text.KillTweens();
        var part = text.VisibleValue;
        host.Advance(1);

        Assert.Equal(part, text.VisibleValue);
        // The text has no tags, so its length is the number of letters shown: some but not all
        // after 0.3 of 1 second.
        Assert.True(part.Length is > 0 and < 10);
        // A new value is shown whole at once; the killed typing must not limit it.
        text.Value = "klm";
        Assert.Equal("klm", text.VisibleValue);
    }

    /// <summary>Counts the measurer's calls, so a test can tell whether the text was laid out again.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls { get; private set; }

        public float LineHeight(string font, float size) => ApproximateTextMeasurer.Instance.LineHeight(font, size);

        public float Measure(string font, float size, bool bold, ReadOnlySpan<char> text)
        {
            // Only width measurements are counted, since laying out text needs them; LineHeight
            // passes through uncounted.
            Calls++;
            return ApproximateTextMeasurer.Instance.Measure(font, size, bold, text);
        }
    }

    [Fact]
    public void Visible_characters_draw_a_prefix_of_the_whole_layout_without_laying_it_out_again()
    {
        var measurer = new CountingMeasurer();
        host.Rendering.TextMeasurer = measurer;
        text.RectTransform.SizeDelta = new Vector2(40, 400);
        // "aa bbbb" fits on one line of 40 but "aa bbbbb" does not: a growing prefix would hop "bbb…" to line 2.
        text.Value = "<b>aa</b> <color=#FF0000>bbbbb</color>";
        var whole = Draw().Select(r => (r.Text, r.Position)).ToArray();
        var measured = measurer.Calls;
        // Tags are left out but the space counts: 2 + 1 + 5 = 8.
        Assert.Equal(8, text.CharacterCount);

        text.VisibleCharacters = 5;
        var part = Draw();

        Assert.Equal(measured, measurer.Calls);
        // Each run keeps its full text and VisibleLength says how much to show. It may exceed the
        // text's length, hence the Min. Five characters are "aa", the space and "bb".
        Assert.Equal(["aa", "bb"], part.Select(r => r.Text[..Math.Min(r.Text.Length, r.VisibleLength)]));
        Assert.Equal(whole.Select(w => w.Position), part.Select(r => r.Position));
        Assert.Equal("<b>aa</b> <color=#FF0000>bb</color>", text.VisibleValue);

        text.VisibleCharacters = 3;
        // The third character is the space, so the coloured run has nothing to show and is not
        // drawn.
        Assert.Equal(["aa"], Draw().Select(r => r.Text[..Math.Min(r.Text.Length, r.VisibleLength)]));
        text.VisibleCharacters = 0;
        Assert.Empty(Draw());
        // A count above the 8 characters shows everything.
        text.VisibleCharacters = 100;
        Assert.Equal(whole, Draw().Select(r => (r.Text[..Math.Min(r.Text.Length, r.VisibleLength)], r.Position)));
        Assert.Equal(text.Value, text.VisibleValue);
        Assert.Equal(measured, measurer.Calls);
    }

    [Fact]
    public void Rich_text_splits_runs_by_colour_and_weight()
    {
        text.Color = Color.White;
        text.Value = "Hi <color=#FF0000>red</color> and <b>bold</b>";

        var runs = Draw();

        // Trimmed because the spaces between words may belong to either neighbouring run.
        Assert.Equal(["Hi", "red", "and", "bold"], runs.Select(r => r.Text.Trim()));
        Assert.Equal(Color.White, runs[0].Color);
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.True(runs[3].Bold);
        Assert.False(runs[2].Bold);
        Assert.True(runs[1].Position.X > runs[0].Position.X);
        Assert.All(runs, r => Assert.Equal(500f, r.Position.Y));
    }

    [Fact]
    public void Line_breaks_and_wrapping_start_new_lines_one_line_height_apart()
    {
        text.RectTransform.SizeDelta = new Vector2(40, 400);
        text.Value = "aaaa bbbb cccc\ndd";

        var runs = Draw();

        Assert.Equal(["aaaa", "bbbb", "cccc", "dd"], runs.Select(r => r.Text));
        // The top line starts at the rectangle's upper edge, 100 + 400 = 500, and each further
        // line is 12 lower. Two four-letter words need at least 44.8 units, more than the width of
        // 40, so each word gets its own line.
        Assert.Equal([500f, 488f, 476f, 464f], runs.Select(r => r.Position.Y));
        Assert.All(runs, r => Assert.Equal(100f, r.Position.X));
    }

    [Fact]
    public void Wide_characters_wrap_between_any_two_of_them()
    {
        // Three of these characters fit in 35 units and a fourth does not, so the line breaks
        // without any space.
        text.RectTransform.SizeDelta = new Vector2(35, 400);
        text.Value = "换装格斗冒险";

        Assert.Equal(["换装格", "斗冒险"], Draw().Select(r => r.Text));
    }

    /// <summary>
    /// "ab" is 11.2 wide and 12 high. Centred, x = 100 + (600 - 11.2) / 2 = 394.4 and y = 100 +
    /// (400 + 12) / 2 = 306; at the lower right, x = 700 - 11.2 = 688.8 and y = 100 + 12 = 112.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 500f)]
    [InlineData(TextAnchor.MiddleCenter, 394.4f, 306f)]
    [InlineData(TextAnchor.LowerRight, 688.8f, 112f)]
    public void Alignment_places_the_text_in_its_rectangle(TextAnchor alignment, float x, float y)
    {
        text.Alignment = alignment;
        text.Value = "ab";

        var run = Assert.Single(Draw());

        Assert.Equal(x, run.Position.X, 2);
        Assert.Equal(y, run.Position.Y, 2);
    }

    [Fact]
    public void Lines_below_the_rectangle_are_cut_unless_the_text_may_overflow()
    {
        text.RectTransform.SizeDelta = new Vector2(600, 30);
        text.Value = "1\n2\n3\n4";

        // Two lines take 24 of the 30 units; a third would need 36.
        Assert.Equal(2, Draw().Length);
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, Draw().Length);
    }
}
