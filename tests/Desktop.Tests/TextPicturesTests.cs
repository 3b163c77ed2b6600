/*
 * Checks which outlined texts earn a ready-made picture and how long it is kept, using plain ints
 * in place of pictures. NextFrame takes the texts of one frame and fills one list with keys to
 * make and one with pictures to release; the caller marks a key with Begin while its picture is
 * being made and hands the result over with Keep, after which TryGet finds it. The last two tests
 * cover the pixel helpers of RaylibRenderBackend: finding the covered rectangle and undoing
 * premultiplied alpha.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class TextPicturesTests
{
    /// <summary>
    /// The defaults qualify for a picture: opaque fill and an opaque outline 3 wide. The alpha
    /// parameter fades the fill only.
    /// </summary>
    private static TextDraw Outlined(string text, float x = 10.25f, float y = 20.5f, float alpha = 1f) =>
        new(text, new Vector2(x, y), 40f, new Color(1f, 1f, 1f, alpha), 0f, Color.Black, 3f, true);

    /// <summary>
    /// Runs one frame with fresh lists, so the result holds only what that frame asked for or let
    /// go. Called without texts, it stands for a frame that draws none.
    /// </summary>
    private static (List<TextPictures<int>.Key> Make, List<int> Released) Frame(TextPictures<int> pictures, params TextDraw[] texts)
    {
        var make = new List<TextPictures<int>.Key>();
        var released = new List<int>();
        pictures.NextFrame(texts, make, released);
        return (make, released);
    }

    [Fact]
    public void A_text_drawn_just_so_two_frames_running_gets_a_picture_once_and_keeps_it()
    {
        var pictures = new TextPictures<int>();
        var play = Outlined("Play");
        Assert.Empty(Frame(pictures, play).Make);
        // Drawn twice within the frame, the text must still be asked for once.
        var (make, _) = Frame(pictures, play, play);
        Assert.Equal([TextPictures<int>.KeyOf(play)], make);
        pictures.Keep(make[0], 7);
        Assert.Empty(Frame(pictures, play).Make);

        // Moved by whole pixels it is the same picture; by a fraction of a pixel it is not.
        Assert.True(pictures.TryGet(play with { Position = play.Position + new Vector2(3f, -40f) }, out int same));
        Assert.Equal(7, same);
        Assert.False(pictures.TryGet(play with { Position = play.Position + new Vector2(0.5f, 0f) }, out _));
    }

    [Fact]
    public void Texts_held_still_together_are_asked_for_a_few_a_frame_and_none_again_while_its_picture_is_made()
    {
        var pictures = new TextPictures<int> { MostPerFrame = 2 };
        var texts = Enumerable.Range(0, 5).Select(i => Outlined("Line " + i)).ToArray();
        // The first sight of a text only notes it; the requests start with the second frame in the
        // loop below.
        Frame(pictures, texts);

        // Each picture takes two frames to make before it is kept.
        var making = new Queue<List<TextPictures<int>.Key>>();
        var asked = new List<TextPictures<int>.Key>();
        var perFrame = new List<int>();
        for (int f = 0; f < 6; f++)
        {
            // With two batches waiting, the older one is finished before the frame runs: what
            // frame 0 asked for is kept at the start of frame 2.
            if (making.Count == 2)
            {
                foreach (var key in making.Dequeue())
                {
                    // The picture's number is its place in the order of asking, which lets the end
                    // of the test check that texts[3] got picture 3 and no other.
                    pictures.Keep(key, asked.IndexOf(key));
                }
            }

            var (make, _) = Frame(pictures, texts);
            // Marks the key as under way. It has no picture yet, so without this mark the next
            // frame could ask for it again.
            make.ForEach(k => pictures.Begin(k));
            // Empty batches are queued too, so the delay stays at two frames when nothing new is
            // asked for.
            making.Enqueue([.. make]);
            asked.AddRange(make);
            perFrame.Add(make.Count);
        }

        // Five texts at two a frame give 2, 2 and 1, then nothing more, neither while the pictures
        // are made nor after.
        Assert.Equal([2, 2, 1, 0, 0, 0], perFrame);
        Assert.Equal(texts.Select(t => TextPictures<int>.KeyOf(t)), asked);
        Assert.Equal(5, pictures.Count);
        Assert.True(pictures.TryGet(texts[3], out int fourth));
        Assert.Equal(3, fourth);
    }

    [Fact]
    public void A_text_that_changes_every_frame_never_gets_one()
    {
        var pictures = new TextPictures<int>();
        for (int score = 0; score < 50; score++)
        {
            Assert.Empty(Frame(pictures, Outlined(score.ToString(System.Globalization.CultureInfo.InvariantCulture))).Make);
        }
    }

    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 0f)]
    public void A_fading_text_or_one_without_outline_is_drawn_as_it_is(float alpha, float outline)
    {
        var pictures = new TextPictures<int>();
        var t = Outlined("Shop", alpha: alpha) with { OutlineWidth = outline };
        Frame(pictures, t);
        Assert.Empty(Frame(pictures, t).Make);
        Assert.False(TextPictures<int>.Wanted(t));
    }

    [Theory]
    [InlineData(0.85f, true)]
    [InlineData(0.01f, true)]
    [InlineData(0f, false)]
    public void A_held_text_with_a_see_through_outline_gets_one_and_one_without_any_does_not(float outlineAlpha, bool wanted)
    {
        var pictures = new TextPictures<int>();
        // Only an outline alpha of exactly 0 counts as no outline here; 0.01 still earns a
        // picture.
        var t = Outlined("1234") with { OutlineColor = new Color(0f, 0f, 0f, outlineAlpha) };
        Frame(pictures, t);
        Assert.Equal(wanted ? 1 : 0, Frame(pictures, t).Make.Count);
        Assert.Equal(wanted, TextPictures<int>.Wanted(t));
    }

    [Fact]
    public void A_picture_not_drawn_for_a_while_is_let_go()
    {
        var pictures = new TextPictures<int>();
        var t = Outlined("Gift");
        Frame(pictures, t);
        pictures.Keep(Frame(pictures, t).Make.Single(), 3);
        var released = new List<int>();
        // A picture may go undrawn for KeepFrames frames; the one after that releases it, so the
        // owner gets its number back exactly then.
        for (int f = 0; f < TextPictures<int>.KeepFrames; f++)
        {
            released.AddRange(Frame(pictures).Released);
        }

        Assert.Empty(released);
        Assert.Equal([3], Frame(pictures).Released);
        Assert.Equal(0, pictures.Count);
    }

    [Fact]
    public void The_covered_rectangle_is_the_smallest_holding_every_pixel_not_clear()
    {
        var rgba = new byte[6 * 5 * 4];
        // The alpha byte of the pixel at column 2, row 1; the next line sets column 4, row 3.
        // Columns 2 to 4 and rows 1 to 3 give x 2, y 1 and a size of 3 by 3.
        rgba[((1 * 6) + 2) * 4 + 3] = 9;
        rgba[((3 * 6) + 4) * 4 + 3] = 1;
        Assert.Equal((2, 1, 3, 3), RaylibRenderBackend.CoveredPixels(rgba, 6, 5));
        // With no covered pixel the answer is an empty rectangle, not the whole picture.
        Assert.Equal((0, 0, 0, 0), RaylibRenderBackend.CoveredPixels(new byte[6 * 5 * 4], 6, 5));
    }

    [Fact]
    public void A_picture_read_back_is_turned_top_down_and_straight_and_blends_as_before()
    {
        // Two rows, stored bottom up: the bottom row half-covered orange (premultiplied), the top one clear and faint white.
        byte[] stored = { 128, 64, 0, 128, 0, 0, 0, 0, 0, 0, 0, 0, 3, 3, 3, 3 };
        // Colour is divided by alpha: 64 * 255 / 128 is 127.5 and becomes 128, and 3 at alpha 3
        // becomes 255. Clear pixels stay all zero, as there is no alpha to divide by.
        var straight = RaylibRenderBackend.Unpremultiplied(stored, 2, 2);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 255, 255, 3, 255, 128, 0, 128, 0, 0, 0, 0 }, straight);

        // Blended over any background with straight alpha, every channel lands within a level of the premultiplied blend.
        var rng = new Random(3);
        for (int n = 0; n < 2000; n++)
        {
            // A premultiplied channel cannot exceed its alpha, so p is drawn from 0 to a; a starts
            // at 1 to leave out the clear pixel. The fixed seed repeats the same cases each run.
            byte a = (byte)rng.Next(1, 256), p = (byte)rng.Next(0, a + 1), dst = (byte)rng.Next(0, 256);
            var one = RaylibRenderBackend.Unpremultiplied(new byte[] { p, p, p, a }, 1, 1);
            double viaStraight = (one[0] * a / 255.0) + (dst * (1 - (a / 255.0)));
            double viaPremultiplied = p + (dst * (1 - (a / 255.0)));
            Assert.True(Math.Abs(viaStraight - viaPremultiplied) <= 1.0, $"p {p} a {a} over {dst}: {viaStraight:0.00} vs {viaPremultiplied:0.00}");
        }
    }
}
