/*
 * Checks two things the outline shader depends on, by arithmetic alone. GlyphLayout turns a text
 * into quads, each with a place on screen and a patch of the atlas, and the small face built here
 * keeps the sums easy to follow by hand. OutlineText packs a quad's facts into one float and
 * writes the numbers and the turning step that go into the shader's source. The last test covers
 * how the host decides whether to use the shader at all.
 */
using System.Globalization;
using Engine.Raylib;
using Engine.Rendering;

namespace Desktop.Tests;

/// <summary>Text laid out as raylib lays it out, and what the outline shader is told, without a window.</summary>
public sealed class OutlineTextTests
{
    // A face baked at 10 px with 2 texels of padding: 'A' (advance 6), 'B' (advance 0: its width is used), '?', a space,
    // and a second 'A' that must never be found.
    private static GlyphLayout Face() => new(
        baseSize: 10,
        padding: 2,
        atlasWidth: 64,
        atlasHeight: 32,
        codepoints: ['A', 'B', '?', ' ', 'A'],
        offsetX: [1, 0, 2, 0, 9],
        offsetY: [3, 4, 5, 0, 9],
        advanceX: [6, 0, 7, 3, 9],
        recs: [new Rect(2, 2, 5, 7), new Rect(11, 2, 4, 6), new Rect(19, 2, 5, 8), new Rect(28, 2, 0, 0), new Rect(40, 2, 9, 9)]);

    /// <summary>
    /// Asserts that the layout was accepted, so a text it declines cannot pass for one with no
    /// quads. Size 20 over a base size of 10 gives a scale of 2.
    /// </summary>
    private static List<GlyphQuad> Lay(string text, float size = 20f, float spacing = 0f)
    {
        var quads = new List<GlyphQuad>();
        Assert.True(Face().Layout(text, size, spacing, quads));
        return quads;
    }

    [Fact]
    public void Glyphs_advance_by_their_advance_or_their_width_and_are_placed_by_their_offsets_less_the_padding()
    {
        // At twice the baked size: 'A' at 0, 'B' after 6 * 2, 'A' after B's width 4 * 2 (it has no advance).
        var q = Lay("ABA");
        Assert.Equal(3, q.Count);
        // The offset is scaled, then the scaled padding of 2 * 2 is taken off: the quad starts at
        // (-2, 2) and measures 18 x 22.
        Assert.Equal(new Rect((1 * 2) - 4, (3 * 2) - 4, (5 + 4) * 2, (7 + 4) * 2), q[0].Place);
        Assert.Equal(new Rect(12 + 0 - 4, (4 * 2) - 4, (4 + 4) * 2, (6 + 4) * 2), q[1].Place);
        // The pen stands at 12 + 8 = 20 after 'A' and 'B'. Adding the offset 2 and taking off the
        // padding 4 puts the second 'A' at 18.
        Assert.Equal(12f + 8f + 2f - 4f, q[2].Place.X);

        // The texels shown take the padding in on every side.
        Assert.Equal(new Rect(0, 0, 9, 11), q[0].Texels);
        Assert.Equal(new Rect(9, 0, 8, 10), q[1].Texels);
    }

    [Fact]
    public void Spaces_and_tabs_take_room_but_draw_nothing_and_spacing_adds_after_every_glyph()
    {
        var q = Lay("A A", spacing: 1.5f);
        Assert.Equal(2, q.Count);

        // 'A' (6 * 2 + 1.5), then the space (3 * 2 + 1.5).
        Assert.Equal(12f + 1.5f + 6f + 1.5f + 2f - 4f, q[1].Place.X);
        // The face has no tab glyph, yet the tab must not turn into a question mark the way other
        // missing letters do.
        Assert.Single(Lay("\tA"));
    }

    [Theory]
    [InlineData("Z")]
    [InlineData("\u1EA0")]
    public void A_letter_the_face_lacks_is_drawn_as_its_question_mark(string text)
    {
        var q = Assert.Single(Lay(text));
        // The question mark's rectangle (19, 2, 5, 8) grown by 2 texels on each side. The second
        // case is a letter outside ASCII.
        Assert.Equal(new Rect(17, 0, 9, 12), q.Texels);
    }

    [Fact]
    public void A_lone_surrogate_is_one_question_mark_as_its_UTF_8_replacement_is()
    {
        // U+FFFD takes three bytes in UTF-8, yet must count as one letter. The face lacks it, so
        // the question mark is drawn once.
        var q = Assert.Single(Lay(new string('\uD800', 1)));
        Assert.Equal(new Rect(17, 0, 9, 12), q.Texels);
    }

    [Fact]
    public void The_text_ends_at_a_nul_as_the_C_string_raylib_is_handed_does()
    {
        Assert.Single(Lay("A\0BB"));
    }

    [Fact]
    public void A_text_with_a_line_break_is_left_to_raylib()
    {
        var quads = new List<GlyphQuad>();
        // False hands the text over to the caller's other way of drawing, so the list must stay
        // empty or part of the text would be drawn twice.
        Assert.False(Face().Layout("A\nB", 20f, 0f, quads));
        Assert.Empty(quads);
    }

    [Fact]
    public void The_first_glyph_of_a_codepoint_is_the_one_drawn()
    {
        // 'A' is also at place 4, and the lower place wins. 'Z' is missing and answers 2, the
        // place of the question mark.
        Assert.Equal(0, Face().IndexOf('A'));
        Assert.Equal(2, Face().IndexOf('Z'));
    }

    [Theory]
    [InlineData(false, false, false, false, 0, 0)]
    [InlineData(true, true, true, true, OutlineText.MaxSide, OutlineText.MaxSide)]
    [InlineData(true, false, true, false, OutlineText.MaxSide, 0)]
    [InlineData(false, true, false, true, 0, OutlineText.MaxSide)]
    public void A_ring_quads_code_is_a_whole_number_a_float_holds_exactly(bool right, bool bottom, bool sixteen, bool opaque, int width, int height)
    {
        float code = OutlineText.Code(right, bottom, sixteen, opaque, width, height);
        // The flags fill the steps below 16 and the sizes come above them, width first and height
        // in steps of 1024. The leading 1 keeps the code above a half even when all else is zero.
        // Two sides of 1023 with every flag set would give 16 + 16 * 1048575 = 16777216, exactly
        // 2^24.
        int whole = 1 + (right ? 1 : 0) + (bottom ? 2 : 0) + (sixteen ? 4 : 0) + (opaque ? 8 : 0) + (16 * (width + (1024 * height)));
        Assert.Equal(whole, (int)code);
        Assert.True(whole <= 1 << 24, "beyond 2^24 a float no longer holds every whole number");
        Assert.True(code > 0.5f, "the shader takes a ring quad by its z above a half");

        // Its neighbours, one size or one flag apart, stay apart in a float.
        Assert.NotEqual(code, OutlineText.Code(right, bottom, sixteen, !opaque, width, height));
        Assert.NotEqual(code, OutlineText.Code(!right, bottom, sixteen, opaque, width, height));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.70710677f)]
    [InlineData(-8.742278E-08f)]
    [InlineData(0.9238795f)]
    public void Shader_literals_read_back_as_the_very_float_and_always_as_a_float(float value)
    {
        string literal = OutlineText.Literal(value);
        Assert.Equal(value, float.Parse(literal, CultureInfo.InvariantCulture));
        // A plain "1" would be an integer in shader source, so a point or an exponent must be
        // there. Reading back the exact float shows that no digits were lost.
        Assert.True(literal.Contains('.') || literal.Contains('E'), literal);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void The_shader_turns_by_the_copies_own_step(int steps)
    {
        var d = OutlineText.Direction(1, steps);
        Assert.Equal($"vec2({OutlineText.Literal(d.X)}, {OutlineText.Literal(d.Y)})", OutlineText.Turn(steps));

        // Turning from the first copy's direction a step at a time passes every copy's direction.
        var dir = OutlineText.Direction(0, steps);
        for (int i = 1; i < steps; i++)
        {
            // Turns dir by the angle of d, the way two complex numbers are multiplied. Rounding
            // adds up over as many as 15 turns, so the match is within a small distance and not
            // exact.
            dir = new System.Numerics.Vector2((d.X * dir.X) - (d.Y * dir.Y), (d.Y * dir.X) + (d.X * dir.Y));
            var want = OutlineText.Direction(i, steps);
            Assert.True(System.Numerics.Vector2.Distance(dir, want) < 1e-5f, $"copy {i}: {dir} vs {want}");
        }
    }

    /// <summary>
    /// "1" and "0" in the environment overrule the option. Any other text, such as "yes", leaves
    /// the choice to the option, and with neither given the shader is on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, "1", true)]
    [InlineData(true, "0", false)]
    [InlineData(false, "yes", false)]
    public void The_outline_shader_is_chosen_by_the_environment_then_the_option(bool? option, string? environment, bool on) =>
        Assert.Equal(on, DesktopHost.ChooseOutlineShader(option, environment));
}
