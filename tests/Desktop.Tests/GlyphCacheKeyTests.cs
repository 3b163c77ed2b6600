/*
 * Checks how GlyphCache.FileFor picks a file name for a font, using made-up font files in a
 * temporary folder. Font writes a file with chosen bytes and write time, and FileFor asks for its
 * name with size, padding and codepoints held fixed, so only the font file can change the answer.
 * FileFor also leaves a .sum note in the cache folder, which the second test alters between two
 * calls. Dispose removes the whole folder after each test case.
 */
using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>A glyph file is named after the font's bytes: installs of the same font share one, a changed font gets its own.</summary>
public sealed class GlyphCacheKeyTests : IDisposable
{
    private static readonly int[] Codepoints = [32, 65, 0x1EA1];

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("upstack-glyphkey-");

    public void Dispose() => dir.Delete(recursive: true);

    private string Cache => Path.Combine(dir.FullName, "cache");

    private string Font(string install, byte[] bytes, DateTime written)
    {
        var path = Path.Combine(dir.FullName, install, "fonts", "DejaVuSans.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, written);
        return path;
    }

    private string FileFor(string font) => GlyphCache.FileFor(Cache, font, 64, 4, Codepoints);

    /// <summary>
    /// The fixed seed gives the same 4096 bytes on each call, so two results differ in the last
    /// byte alone and length cannot tell them apart.
    /// </summary>
    private static byte[] Bytes(byte last)
    {
        var bytes = new byte[4096];
        new Random(7).NextBytes(bytes);
        bytes[^1] = last;
        return bytes;
    }

    [Fact]
    public void Two_installs_of_the_same_font_share_a_file_and_a_font_with_other_bytes_of_the_same_length_does_not()
    {
        var day = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var one = Font("one", Bytes(1), day);
        var two = Font("two", Bytes(1), day.AddDays(3));
        var other = Font("other", Bytes(2), day);

        Assert.Equal(FileFor(one), FileFor(two));
        Assert.NotEqual(FileFor(one), FileFor(other));
        Assert.StartsWith("glyphs-DejaVuSans-", Path.GetFileName(FileFor(one)), StringComparison.Ordinal);
    }

    /// <summary>The remembered digest is the font's only while the file stays as it was: a font replaced in place is hashed again.</summary>
    [Theory]
    [InlineData("replaced")]
    [InlineData("note damaged")]
    [InlineData("note removed")]
    public void The_remembered_digest_follows_the_font_file(string change)
    {
        var day = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var font = Font("one", Bytes(1), day);
        var first = FileFor(font);
        var note = Assert.Single(Directory.GetFiles(Cache, "glyphs-DejaVuSans-*.sum"));
        var expected = first;
        switch (change)
        {
            case "replaced":
                // This overwrites the same path with the same length and a later write time. The
                // expected name comes from a "fresh" install that has no note of its own path yet.
                Font("one", Bytes(2), day.AddDays(1));
                expected = FileFor(Font("fresh", Bytes(2), day));
                break;
            case "note damaged":
                File.WriteAllText(note, "4096 123 not-a-digest");
                break;
            default:
                File.Delete(note);
                break;
        }

        Assert.Equal(expected, FileFor(font));
        // Guards the cases themselves: a replaced font must expect a new name (true against
        // false), a spoilt note the first name (false against true).
        Assert.NotEqual(change == "replaced", expected == first);
    }
}
