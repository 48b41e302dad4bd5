/*
 * Checks how TextLayout breaks a text into lines, measures them and places them in a box. The font
 * is replaced by Mono, whose round numbers let each expected width and position be worked out by
 * hand. A test calls Layout, which fills the layout object, and then reads Lines, Count and the
 * scales from it. A line refers to the text by start and length, so the Lines helper needs the
 * same string that was laid out.
 */
using BlockRain.Desktop;
using BlockRain.Engine;

namespace BlockRain.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 px wide at em size 10, lines 12 px, 1 px between glyphs; "W" is wide.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float EmSize => 10;
        public float LineHeight => 12;
        /// <summary>
        /// Stays 0 unless a test sets it, so most expected widths are plain multiples of the glyph
        /// width.
        /// </summary>
        public float Spacing { get; init; }
        public float Advance(int codepoint) => codepoint == 'W' ? 20 : 10;
    }

    private static (string Text, float Width)[] Lines(TextLayout l, string text)
    {
        // Goes by Count and cuts each line out of the source text, since a line holds only offsets
        // and measurements.
        var r = new (string, float)[l.Count];
        for (var i = 0; i < l.Count; i++) r[i] = (text.Substring(l.Lines[i].Start, l.Lines[i].Length), l.Lines[i].Width);
        return r;
    }

    /// <summary>
    /// "abc def" is 7 × 10 = 70 px: it breaks in a 65 px box and still fits in one of exactly 70. A
    /// word with no space to break at is cut where the box is full, and two newlines in a row give
    /// an empty line.
    /// </summary>
    [Theory]
    [InlineData("abc def ghi", 65f, new[] { "abc", "def", "ghi" })]
    [InlineData("abc def ghi", 70f, new[] { "abc def", "ghi" })]
    [InlineData("abc   def", 40f, new[] { "abc", "def" })]
    [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]
    [InlineData("ab\ncd ef", 1000f, new[] { "ab", "cd ef" })]
    [InlineData("ab\n\ncd", 1000f, new[] { "ab", "", "cd" })]
    public void Wrapping_breaks_at_the_last_space_that_fits(string text, float boxWidth, string[] expected)
    {
        var l = new TextLayout();
        l.Layout(text, new Mono(), 10, 0, 0, boxWidth, 100, TextAnchor.UpperLeft, wrap: true);
        // Trailing spaces are trimmed before comparing, so the test does not depend on which line
        // owns the spaces at a break.
        Assert.Equal(expected, Lines(l, text).Select(x => x.Text.TrimEnd(' ')).ToArray());
    }

    [Fact]
    public void Without_wrapping_a_long_text_stays_on_one_line_and_overflows_evenly()
    {
        var l = new TextLayout();
        l.Layout("abcdefghij", new Mono(), 10, 0, 0, 40, 20, TextAnchor.MiddleCenter, wrap: false);
        var line = Assert.Single(l.Lines.ToArray());
        Assert.Equal(100f, line.Width);
        // Ten glyphs make 100 px in a 40 px box: (40 - 100) / 2 = -30, so 30 px stick out on each
        // side.
        Assert.Equal(-30f, line.X);
    }

    [Fact]
    public void Widths_count_spacing_between_glyphs_and_not_the_spaces_a_line_ends_with()
    {
        var l = new TextLayout();
        l.Layout("ab  ", new Mono { Spacing = 1 }, 20, 0, 0, 1000, 100, TextAnchor.MiddleRight, wrap: false);
        var line = Assert.Single(l.Lines.ToArray());
        // Scale 2: a and b are 20 each, 2 between them.
        Assert.Equal(42f, line.Width);
        // Right alignment uses the width without the trailing spaces, so the last visible glyph
        // touches the box edge.
        Assert.Equal(1000f - 42f, line.X);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 45f, 38f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 38f)]
    [InlineData(TextAnchor.MiddleRight, 90f, 38f)]
    [InlineData(TextAnchor.UpperCenter, 45f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 45f, 76f)]
    public void Lines_are_aligned_in_their_box(TextAnchor align, float x, float y)
    {
        // Two lines 20 px wide ("ab", and "W", which is wide) in a 110 × 100 box at (0, 0).
        var l = new TextLayout();
        // Both lines together are 24 px high, so the block starts at (100 - 24) / 2 = 38 when
        // centred and at 100 - 24 = 76 when at the bottom. Across, a 20 px line leaves 90 px free,
        // or 45 on each side.
        l.Layout("ab\nW", new Mono(), 10, 0, 0, 110, 100, align, wrap: false);
        Assert.Equal(2, l.Count);
        Assert.Equal(x, l.Lines[0].X, 3);
        Assert.Equal(y, l.Lines[0].Y, 3);
        Assert.Equal(y + 12f, l.Lines[1].Y, 3);
        var secondX = align switch { TextAnchor.MiddleLeft or TextAnchor.UpperLeft => 0f, TextAnchor.MiddleRight => 90f, _ => 45f };
        Assert.Equal(secondX, l.Lines[1].X, 3);
    }

    [Fact]
    public void The_font_size_scales_glyphs_and_lines()
    {
        var l = new TextLayout();
        l.Layout("abc", new Mono(), 30, 0, 0, 1000, 1000, TextAnchor.UpperLeft, wrap: false);
        // Size 30 over an em of 10 gives scale 3, which turns the 12 px line into 36 and three 10
        // px glyphs into 90.
        Assert.Equal(3f, l.Scale);
        Assert.Equal(36f, l.LineAdvance);
        Assert.Equal(90f, l.Lines[0].Width);
    }

    [Fact]
    public void A_width_scale_condenses_the_glyphs_but_not_the_lines()
    {
        var l = new TextLayout();
        l.Layout("abc", new Mono { Spacing = 1 }, 30, 0, 0, 1000, 1000, TextAnchor.MiddleCenter, wrap: false, widthScale: 0.8f);
        Assert.Equal(3f, l.Scale);
        // The horizontal scale is 3 × 0.8; it applies to advances and spacing, while the line
        // advance keeps the full 3.
        Assert.Equal(2.4f, l.ScaleX, 4);
        Assert.Equal(36f, l.LineAdvance);
        // Three 24 px glyphs and two 2.4 px gaps, still centred in the box.
        Assert.Equal(76.8f, l.Lines[0].Width, 3);
        Assert.Equal((1000f - 76.8f) / 2f, l.Lines[0].X, 3);
    }

    [Fact]
    public void A_code_point_outside_the_basic_plane_is_one_glyph()
    {
        var l = new TextLayout();
        var text = "a\U0001F600b";
        l.Layout(text, new Mono(), 10, 0, 0, 1000, 100, TextAnchor.UpperLeft, wrap: false);
        Assert.Equal(30f, l.Lines[0].Width);
        // The emoji is a surrogate pair, so three glyphs take four chars. Length counts chars
        // because it indexes the string.
        Assert.Equal(4, l.Lines[0].Length);
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var l = new TextLayout();
        var face = new Mono();
        const string text = "Reward in 5 s and a few more words";
        // The first call is left out of the measurement, since it may grow the buffers that later
        // calls reuse.
        l.Layout(text, face, 10, 0, 0, 60, 100, TextAnchor.MiddleCenter, wrap: true);
        // This counter covers the current thread only, so tests running in parallel do not disturb
        // the comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) l.Layout(text, face, 10, 0, 0, 60, 100, TextAnchor.MiddleCenter, wrap: true);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
