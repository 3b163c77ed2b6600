/*
 * Rich text is followed from markup to placed pieces: RichText.Parse splits a string into runs
 * carrying text, colour or a sprite name, and TextLayout.Build wraps and aligns those runs using a
 * text metrics object and a sprite lookup. Strip gives only the text that would be shown.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RichTextTests
{
    /// <summary>
    /// Quotes allow a space inside the name; without them the name ends at the space, so "tint=1"
    /// is not part of it.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=gold>", "gold")]
    [InlineData("<sprite name=\"blue star\">", "blue star")]
    [InlineData("<sprite=rocket>", "rocket")]
    [InlineData("<sprite name=Icons/Star tint=1>", "Icons/Star")]
    public void Sprite_tags_name_their_sprite(string tag, string name)
    {
        var runs = RichText.Parse($"x {tag} 10");
        Assert.Equal(3, runs.Count);
        Assert.Equal("x ", runs[0].Text);
        Assert.Equal(name, runs[1].SpriteName);
        Assert.Equal(" 10", runs[2].Text);
    }

    [Fact]
    public void Colour_tags_nest_and_close()
    {
        var runs = RichText.Parse("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e");
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        // Hex 80 is 128, hence an alpha of 128/255; six-digit colours come out opaque.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), runs[2].Color);
        // Closing the inner tag returns to the enclosing red, not to no colour, so open colours
        // have to be kept as a stack.
        Assert.Equal(new Color(1, 0, 0), runs[3].Color);
        Assert.Null(runs[4].Color);
    }

    [Theory]
    [InlineData("3 < 5 > 2", "3 < 5 > 2")]
    [InlineData("<b>Win</b> <unknown>", "Win <unknown>")]
    [InlineData("<sprite name=>", "<sprite name=>")]
    [InlineData("a <", "a <")]
    public void Anything_that_is_not_a_known_tag_stays_text(string text, string shown) =>
        Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void Lines_wrap_between_words_and_align()
    {
        var metrics = new EstimateTextMetrics();
        float word = metrics.Measure("aaaa", 10).X; // 22
        var runs = RichText.Parse("aaaa aaaa aaaa");
        // The box is 2.5 words wide, 55 at a word width of 22: two words and a space fit, the
        // third wraps.
        var layout = TextLayout.Build(runs, metrics, 10, 1.2f, word * 2.5f, new(100, 100), TextAlign.Right, VerticalAlign.Bottom, _ => null);
        Assert.Equal(2, layout.LineCount);
        float space = metrics.Measure(" ", 10).X;
        // The space at which the line breaks is not counted in either width.
        Assert.Equal((word * 2) + space, layout.LineWidths[0], 3);
        Assert.Equal(word, layout.LineWidths[1], 3);

        // The last line ends at the box's right edge and the two-line block (12 per line) sits on its bottom.
        var last = layout.Pieces[^1];
        Assert.Equal(100f, last.Position.X + last.Size.X, 3);
        // The block starts at 100 - 24 = 76 and its second line at 88; the last 1 is half of what
        // the line height of 12 has over the font size of 10.
        Assert.Equal(100f - 24f + 12f + 1f, last.Position.Y, 3);
    }

    [Fact]
    public void Inline_sprites_are_line_tall_and_keep_their_shape()
    {
        var wide = new Sprite("wide", 200, 100);
        // Infinite width rules out wrapping. The line is 20 tall, so the 200 by 100 sprite becomes
        // 40 by 20 and the text after it starts at x = 40.
        var layout = TextLayout.Build(RichText.Parse("<sprite name=wide>5"), new EstimateTextMetrics(), 20, 1f, float.PositiveInfinity, default, TextAlign.Left, VerticalAlign.Top, n => n == "wide" ? wide : null);
        var icon = layout.Pieces[0];
        Assert.Same(wide, icon.Sprite);
        Assert.Equal(new System.Numerics.Vector2(40, 20), icon.Size);
        Assert.Equal(40f, layout.Pieces[1].Position.X);
    }
}
