using System.Numerics;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

public class TextLayoutTests
{
    /// <summary>At 20 px every character is 10 px wide and a CJK character 20 px; both scale with the size.</summary>
    sealed class TableMetrics(float spacingAt20 = 0f) : IFontMetrics
    {
        public float Advance(int codepoint, float size) => (codepoint >= 0x2E80 ? 20f : 10f) * size / 20f;
        public float LetterSpacing(float size) => spacingAt20 * size / 20f;
    }

    static readonly IFontMetrics Font = new TableMetrics();

    static string[] Lines(TextLayout layout) => layout.Lines.ToArray().Select(l => l.Text).ToArray();

    [Theory]
    [InlineData("aa bb cc", 50f, "aa bb|cc")]             // a line that fits exactly stays; its trailing space does not count
    [InlineData("aa bb cc", 49f, "aa|bb|cc")]
    [InlineData("aaaaaaa bb", 30f, "aaaaaaa|bb")]         // a word wider than the box keeps a line of its own
    [InlineData("一二三四五", 50f, "一二|三四|五")]          // CJK breaks between any two characters
    [InlineData("ab一二", 40f, "ab一|二")]
    [InlineData("aa\n\nbb cc", 30f, "aa||bb|cc")]         // paragraphs first, empty ones kept
    public void Wrapped_text_breaks_greedily_at_spaces_and_between_cjk_characters(string text, float width, string expected)
    {
        var layout = TextLayouter.Lay(Font, text, 20f, width, 1000f, wrap: true, minFontSize: 0f);
        Assert.Equal(expected.Split('|'), Lines(layout));
        Assert.All(layout.Lines.ToArray(), l => Assert.Equal(TextLayouter.Width(Font, l.Text, 20f), l.Width));
        Assert.Equal(20f * TextLayout.LineSpacing, layout.LineHeight);
    }

    [Fact]
    public void Unwrapped_text_breaks_only_at_newlines_and_a_lone_line_is_as_tall_as_its_glyphs()
    {
        var single = TextLayouter.Lay(Font, "aa bb cc", 20.4f, 10f, 10f, wrap: false, minFontSize: 0f);
        Assert.Equal(["aa bb cc"], Lines(single));
        Assert.Equal((20f, 20f, 80f), (single.FontSize, single.LineHeight, single.Width));

        var stacked = TextLayouter.Lay(Font, "aa bb\ncc", 20f, 10f, 10f, wrap: false, minFontSize: 0f);
        Assert.Equal(["aa bb", "cc"], Lines(stacked));
        Assert.Equal(20f * TextLayout.LineSpacing, stacked.LineHeight);
        Assert.False(stacked.Wrapped);
    }

    [Theory]
    [InlineData(40f, 2f, 17f)]     // two lines of 1.15 x size fit 40 px from 17 px on
    [InlineData(40f, 18f, 18f)]    // but never below the minimum: it overflows instead
    [InlineData(1f, 2f, 6f)]       // and never below 6 px, whatever the minimum says
    [InlineData(100f, 12f, 20f)]   // text that fits keeps its size
    public void Wrapped_text_shrinks_a_pixel_at_a_time_until_it_fits_its_height(float height, float min, float expectedSize)
    {
        var layout = TextLayouter.Lay(Font, "aa bb cc dd", 20f, 50f, height, wrap: true, minFontSize: min);
        Assert.Equal(expectedSize, layout.FontSize);
        Assert.Equal(expectedSize * TextLayout.LineSpacing, layout.LineHeight);
        Assert.Equal(expectedSize > 6f ? ["aa bb", "cc dd"] : ["aa bb cc dd"], Lines(layout));
    }

    [Theory]
    [InlineData("aaaaaaaaaa", 50f, 2f, 10f)]       // ten letters fit 50 px from 10 px on
    [InlineData("aaaaaaaaaa", 50f, 14f, 14f)]      // but never below the minimum: it overflows instead
    [InlineData("aaaaaaaaaa", 300f, 2f, 20f)]      // text that fits keeps its size
    [InlineData("aaaaa\naaaaaaaaaa", 50f, 2f, 10f)]  // stacked lines fit by the widest
    public void Unwrapped_text_that_may_shrink_fits_its_width(string text, float width, float min, float expectedSize)
    {
        var layout = TextLayouter.Lay(Font, text, 20f, width, 1f, wrap: false, minFontSize: min);
        Assert.Equal(expectedSize, layout.FontSize);
        Assert.Equal(text.Split('\n'), Lines(layout));
        Assert.Equal(TextLayouter.Width(Font, text.Split('\n')[^1], expectedSize), layout.Width);
        // The cache tells widths apart for text that fits them.
        var cache = new TextLayoutCache(Font);
        Assert.Equal(expectedSize, cache.Get(text, 20f, width, 1f, wrap: false, minFontSize: min).FontSize);
        Assert.Equal(20f, cache.Get(text, 20f, 1000f, 1f, wrap: false, minFontSize: min).FontSize);
    }

    [Fact]
    public void Width_adds_a_letter_gap_between_neighbouring_glyphs_and_counts_a_surrogate_pair_once()
    {
        var spaced = new TableMetrics(spacingAt20: 1f);
        Assert.Equal(0f, TextLayouter.Width(spaced, "", 20f));
        Assert.Equal(10f, TextLayouter.Width(spaced, "a", 20f));
        Assert.Equal(21f, TextLayouter.Width(spaced, "ab", 20f));
        Assert.Equal(10f + 1f + 20f + 1f + 10f, TextLayouter.Width(spaced, "a\U0001F600b", 20f));
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 100f, 200f)]
    [InlineData(TextAlign.Center, 180f, 240f)]
    [InlineData(TextAlign.BottomRight, 260f, 280f)]
    public void A_lone_line_sits_in_its_rectangle_by_its_alignment(TextAlign align, float x, float y)
    {
        var layout = TextLayouter.Lay(Font, "aaaa", 20f, 0f, 0f, wrap: false, minFontSize: 0f);
        Assert.Equal(new Vector2(x, y), layout.LineOrigin(0, new UiRect(100, 200, 200, 100), align));
    }

    [Fact]
    public void Stacked_lines_align_each_on_its_own_width_and_centre_in_their_line_height()
    {
        var rect = new UiRect(100, 200, 200, 100);
        var layout = TextLayouter.Lay(Font, "aa\nbbbb", 10f, 0f, 0f, wrap: false, minFontSize: 0f);   // lines 11.5 px apart
        Assert.Equal(new Vector2(290, 201), layout.LineOrigin(0, rect, TextAlign.TopRight));
        Assert.Equal(new Vector2(280, 212), layout.LineOrigin(1, rect, TextAlign.TopRight));
        // Bottom: the block of 23 px ends at the rectangle's foot.
        Assert.Equal(new Vector2(195, 278), layout.LineOrigin(0, rect, TextAlign.Bottom));
        Assert.Equal(new Vector2(190, 289), layout.LineOrigin(1, rect, TextAlign.Bottom));
    }

    [Fact]
    public void Ink_of_unwrapped_text_may_run_past_its_rectangle_but_wrapped_text_stays_inside()
    {
        var rect = new UiRect(100, 200, 20, 30);
        var wide = TextLayouter.Lay(Font, "aaaa", 20f, 0f, 0f, wrap: false, minFontSize: 0f);
        Assert.Equal(UiRect.FromMinMax(new Vector2(90, 196), new Vector2(130, 234)), wide.InkBounds(rect, TextAlign.Center));
        var wrapped = TextLayouter.Lay(Font, "aa aa", 20f, 20f, 30f, wrap: true, minFontSize: 0f);
        Assert.Equal(rect, wrapped.InkBounds(rect, TextAlign.Center));
    }

    [Fact]
    public void The_cache_lays_a_text_out_once_and_again_only_for_what_its_layout_reads()
    {
        var cache = new TextLayoutCache(Font);
        var first = cache.Get("aa bb cc", 20.2f, 50f, 40f, wrap: true, minFontSize: 0f);
        Assert.Same(first, cache.Get("aa bb cc", 19.8f, 50f, 90f, wrap: true, minFontSize: 0f));   // same pixel size, height unread
        Assert.NotSame(first, cache.Get("aa bb cc", 20f, 60f, 40f, wrap: true, minFontSize: 0f));   // another width breaks differently
        Assert.NotSame(first, cache.Get("aa bb cc", 20f, 50f, 30f, wrap: true, minFontSize: 8f));   // fitting reads the height

        var line = cache.Get("aa bb cc", 20f, 50f, 40f, wrap: false, minFontSize: 0f);
        Assert.Same(line, cache.Get("aa bb cc", 20f, 300f, 10f, wrap: false, minFontSize: 0f));     // a line ignores its box
        cache.Clear();
        Assert.NotSame(line, cache.Get("aa bb cc", 20f, 50f, 40f, wrap: false, minFontSize: 0f));
    }
}
