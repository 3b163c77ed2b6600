/*
 * Tests the disk cache of painted sprite pixels and the digest that tells one painting from
 * another. The cache tests write through SpriteCache into a temporary folder, often touch the
 * files behind its back, then check what TryRead and ReadOrPaint give. The digest tests never
 * touch the disk: they pass a painter to PaintDigest.Of and compare the results. Reference serves
 * both sides, once rasterised to real pixels and once as a painting to digest.
 */
using System.Numerics;
using System.Security.Cryptography;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class SpriteCacheTests : IDisposable
{
    // The digest of the reference picture this painting version paints. A change to the rasteriser fails this test:
    // raise SpriteCache.PaintVersion and take the new digest, so pictures kept by older code are not shown.
    private const string Version1Digest = "719A531749A8C7EB2B90FEC98CB096EF6A77D2D8C2AAABFFDD1A072802CE0EDD";

    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every run
    /// starts with an empty folder of its own and Dispose removes only that one.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("upstack-sprites-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Makes w * h RGBA pixels where byte i is i * 7 + seed, cut to eight bits: seed 1 gives 1, 8,
    /// 15, and byte 59 is 414, kept as 158. Different seeds give different bytes at every index, so
    /// a test can tell whose pixels came back.
    /// </summary>
    private static byte[] Pixels(int w, int h, byte seed) => Enumerable.Range(0, w * h * 4).Select(i => (byte)((i * 7) + seed)).ToArray();

    /// <summary>Every shape the canvas paints, at a scale that is not a whole number.</summary>
    private static void Reference(IPaintCanvas c)
    {
        c.Clear(new Color(0.1f, 0.2f, 0.3f, 0.5f));
        c.FillRect(2.5f, 3.25f, 20f, 10f, new Color(1f, 0f, 0f));
        c.FillGradientV(0f, 30f, 64f, 8f, new Color(0f, 1f, 0f), new Color(0f, 0f, 1f, 0.5f));
        c.FillRoundedRect(5f, 40f, 30f, 20f, 6f, new Color(1f, 1f, 0f, 0.8f));
        c.FillGradientRoundedRectV(34f, 40f, 28f, 20f, 9f, new Color(1f, 0f, 1f), new Color(0f, 1f, 1f));
        c.StrokeRoundedRect(1f, 1f, 62f, 62f, 10f, 2.5f, new Color(1f, 1f, 1f));
        c.FillCircle(40f, 12f, 9.5f, new Color(0.5f, 0.2f, 0.9f));
        c.StrokeCircle(40f, 12f, 11f, 1.5f, new Color(0f, 0f, 0f, 0.7f));
        c.FillRing(16f, 50f, 4f, 9f, 30f, 250f, new Color(0.9f, 0.6f, 0.1f));
        c.FillPolygon(new[] { new Vector2(50f, 50f), new Vector2(62f, 58f), new Vector2(48f, 62f) }, new Color(0.2f, 0.9f, 0.4f));
        c.DrawLine(new Vector2(3f, 60f), new Vector2(60f, 20f), 1.75f, new Color(0.3f, 0.3f, 0.3f, 0.9f));
    }

    [Fact]
    public void The_rasteriser_of_this_version_paints_what_it_painted_when_the_version_was_set()
    {
        // Ties the version number to the digest: raising PaintVersion fails here until this 1 is
        // changed too, so the two are looked at together.
        Assert.Equal(1, SpriteCache.PaintVersion);
        var canvas = new PixelCanvas(64, 64, 1.37f);
        Reference(canvas);
        var digest = Convert.ToHexString(SHA256.HashData(canvas.ToRgba8()));
        // The message carries the digest just computed, so it can be copied into the constant
        // after a wanted change of the rasteriser.
        Assert.True(digest == Version1Digest, $"the painted pixels changed: raise SpriteCache.PaintVersion and set the digest to {digest}");
    }

    [Fact]
    public void Kept_pixels_read_back_and_are_not_painted_again()
    {
        var cache = new SpriteCache(dir.FullName);
        var px = Pixels(5, 3, 1);
        int painted = 0;
        Assert.Equal(px, cache.ReadOrPaint("abc", 5, 3, () => { painted++; return px; }));
        // This painter would give other pixels (seed 9), so a second painting would show both in
        // the bytes returned and in the count.
        Assert.Equal(px, cache.ReadOrPaint("abc", 5, 3, () => { painted++; return Pixels(5, 3, 9); }));
        Assert.Equal(1, painted);
    }

    /// <summary>
    /// Each value is one way a stored file can go bad, run as its own theory row by the test below.
    /// </summary>
    public enum Fault
    {
        FlippedPixel,
        Truncated,
        Empty,
        WrongMagic,
        Lengthened,
    }

    [Theory]
    [InlineData(Fault.FlippedPixel)]
    [InlineData(Fault.Truncated)]
    [InlineData(Fault.Empty)]
    [InlineData(Fault.WrongMagic)]
    [InlineData(Fault.Lengthened)]
    public void A_damaged_file_is_painted_again_and_written_whole(Fault fault)
    {
        var cache = new SpriteCache(dir.FullName);
        var px = Pixels(4, 4, 3);
        cache.Write("d1", px, 4, 4);
        var path = cache.FileFor("d1");
        var bytes = File.ReadAllBytes(path);
        switch (fault)
        {
            case Fault.FlippedPixel:
                // Flips one bit and leaves the length as it was, so a check of the length alone
                // would let this file through.
                bytes[30] ^= 0x40;
                break;
            case Fault.Truncated:
                bytes = bytes[..^5];
                break;
            case Fault.Empty:
                bytes = Array.Empty<byte>();
                break;
            case Fault.WrongMagic:
                bytes[0] = (byte)'X';
                break;
            case Fault.Lengthened:
                // All the bytes written before are still there and in place; only the extra zero
                // at the end tells that the file is not the one written.
                bytes = [.. bytes, 0];
                break;
        }

        File.WriteAllBytes(path, bytes);
        // Damage has to come back as null, not as an exception, because ReadOrPaint is expected to
        // go on and paint.
        Assert.Null(cache.TryRead("d1", 4, 4));

        int painted = 0;
        Assert.Equal(px, cache.ReadOrPaint("d1", 4, 4, () => { painted++; return px; }));
        Assert.Equal(1, painted);
        // Reads the file once more without a painter, which proves that the repaint also replaced
        // the damaged file.
        Assert.Equal(px, cache.TryRead("d1", 4, 4));
    }

    [Fact]
    public void A_file_of_another_size_is_not_read()
    {
        var cache = new SpriteCache(dir.FullName);
        cache.Write("s", Pixels(6, 2, 0), 6, 2);
        // 2 by 6 needs the same 48 bytes as 6 by 2, so comparing byte counts is not enough: width
        // and height must each match.
        Assert.Null(cache.TryRead("s", 2, 6));
        Assert.Null(cache.TryRead("s", 6, 3));
        Assert.NotNull(cache.TryRead("s", 6, 2));
    }

    [Fact]
    public void Tidying_removes_the_files_of_other_painting_versions_only()
    {
        var cache = new SpriteCache(dir.FullName);
        cache.Write("keep", Pixels(2, 2, 0), 2, 2);
        // The first test pins the current version at 1, so a folder ending in 0 belongs to another
        // version.
        var old = Directory.CreateDirectory(Path.Combine(dir.FullName, "sprites-0"));
        File.WriteAllText(Path.Combine(old.FullName, "x.bin"), "old");
        // Sits in the same root folder but belongs to another cache, so tidying must pick what it
        // deletes by name and not empty the root.
        File.WriteAllText(Path.Combine(dir.FullName, "glyphs-face.bin"), "other cache");

        cache.Tidy();

        // DirectoryInfo can hold an answer it looked up earlier, so Directory.Exists asks the disk
        // as well.
        Assert.False(old.Exists && Directory.Exists(old.FullName));
        Assert.True(File.Exists(Path.Combine(dir.FullName, "glyphs-face.bin")));
        Assert.NotNull(cache.TryRead("keep", 2, 2));
    }

    [Fact]
    public void A_folder_grown_past_its_bound_starts_again()
    {
        // Each 10 by 10 picture has 400 bytes of pixels: one stays under the bound of 1000, three
        // come to 1200 and pass it.
        var cache = new SpriteCache(dir.FullName, maxBytes: 1000);
        cache.Write("a", Pixels(10, 10, 0), 10, 10);
        cache.Tidy();
        Assert.NotNull(cache.TryRead("a", 10, 10));

        cache.Write("b", Pixels(10, 10, 1), 10, 10);
        cache.Write("c", Pixels(10, 10, 2), 10, 10);
        cache.Tidy();
        // Going over the bound drops everything, the newest file included, rather than only the
        // oldest until the rest fits.
        Assert.Null(cache.TryRead("a", 10, 10));
        Assert.Null(cache.TryRead("c", 10, 10));

        // Writing must still work right after the folder was cleared.
        cache.Write("d", Pixels(10, 10, 3), 10, 10);
        Assert.NotNull(cache.TryRead("d", 10, 10));
    }

    private static string? DigestOf(Action<IPaintCanvas> paint, float scale = 1.5f, string context = "v1", int w = 32, int h = 32) =>
        PaintDigest.Of(new Sprite("s", w, h, paint), scale, context, (t, size, _) => new Vector2(t.Length * size * 0.5f, size));

    [Fact]
    public void The_same_painting_has_the_same_digest_and_any_change_to_it_another()
    {
        void Paint(IPaintCanvas c) => Reference(c);
        var digest = DigestOf(Paint);
        Assert.Equal(digest, DigestOf(Paint));

        // Each entry differs from the others in one small respect, such as a height of 4.001
        // against 4, an alpha of 0.99 against 1, or the same characters in another order.
        var others = new[]
        {
            DigestOf(Paint, scale: 1.75f),
            DigestOf(Paint, context: "v2"),
            DigestOf(Paint, w: 33),
            DigestOf(c => { Reference(c); c.FillCircle(1f, 1f, 1f, new Color(0f, 0f, 0f)); }),
            DigestOf(c => c.FillRect(1f, 2f, 3f, 4f, new Color(1f, 1f, 1f))),
            DigestOf(c => c.FillRect(1f, 2f, 3f, 4.001f, new Color(1f, 1f, 1f))),
            DigestOf(c => c.FillRect(1f, 2f, 3f, 4f, new Color(1f, 1f, 1f, 0.99f))),
            DigestOf(c => c.DrawText("12", 0f, 0f, 10f, new Color(1f, 1f, 1f))),
            DigestOf(c => c.DrawText("**12", 0f, 0f, 10f, new Color(1f, 1f, 1f))),
            DigestOf(c => c.DrawText("21", 0f, 0f, 10f, new Color(1f, 1f, 1f))),
            DigestOf(c => c.DrawText("12", 0f, 0f, 10f, new Color(1f, 1f, 1f), TextAlign.Center)),
        };
        // Counts distinct values over the whole set, so the variants must differ from each other
        // as well as from the first digest: 11 variants and 1 make 12.
        Assert.Equal(others.Length + 1, others.Append(digest).Distinct().Count());
    }

    [Fact]
    public void A_painting_placed_by_measured_text_follows_the_measure()
    {
        // Two fonts that measure differently place the same painter's shapes differently: the digest tells them apart.
        void Paint(IPaintCanvas c) => c.FillRect(c.MeasureText("**Play", 20f).X, 0f, 2f, 2f, new Color(1f, 1f, 1f));
        // The two measures agree on plain text and part only when bold is true, so the digests can
        // differ only if the leading ** reaches the measure as its bold flag.
        var narrow = PaintDigest.Of(new Sprite("s", 8, 8, Paint), 1f, "v", (t, s, _) => new Vector2(t.Length * s * 0.5f, s));
        var wide = PaintDigest.Of(new Sprite("s", 8, 8, Paint), 1f, "v", (t, s, bold) => new Vector2(t.Length * s * (bold ? 0.7f : 0.5f), s));
        Assert.NotEqual(narrow, wide);
    }

    [Fact]
    public void A_failing_painter_has_no_digest()
    {
        // The painter's exception must not reach the caller; null says that there is no digest to
        // look a picture up by.
        Assert.Null(DigestOf(_ => throw new InvalidOperationException("broken")));
    }
}
