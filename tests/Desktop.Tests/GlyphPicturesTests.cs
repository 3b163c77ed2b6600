/*
 * Compares glyph pictures made on demand by GlyphPictures with those FontSet.Rasterise makes
 * straight from the font. The fresh set is written to a glyph file and read back without pictures,
 * then Make fills them in. The two cases differ in whether the glyph file still exists at that
 * moment, so both sources are covered: the file, and the font as the fallback.
 */
using Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>Glyphs read from a glyph file get their own pictures only when a painter asks: the same pictures as ever.</summary>
public sealed unsafe class GlyphPicturesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pictures_made_later_are_the_ones_made_with_the_glyphs_from_the_file_or_else_from_the_font(bool fileKept)
    {
        var font = Path.Combine(AppContext.BaseDirectory, FontSet.ShippedFolder, "DejaVuSans-Bold.ttf");
        var codepoints = FontSet.Codepoints();
        var dir = Directory.CreateTempSubdirectory("upstack-glyph-pictures-");
        try
        {
            var fresh = FontSet.Rasterise(font, codepoints);
            Assert.NotNull(fresh);
            var file = Path.Combine(dir.FullName, "glyphs.bin");
            GlyphCache.Write(file, fresh);
            var kept = GlyphCache.TryRead(file, codepoints.Length);
            Assert.NotNull(kept);
            int letter = Array.IndexOf(codepoints, 'W');
            Assert.True(kept.Glyphs[letter].Image.Data == null, "the pictures wait for a painter");
            if (!fileKept)
            {
                // The glyphs are already in memory but their pictures are not, so Make now has
                // only the font to take them from.
                File.Delete(file);
            }

            // Make puts its results into the glyphs handed over here, which is why the loop below
            // reads them back through kept.Glyphs.
            var pictures = new GlyphPictures(kept.Glyphs, kept.Recs, kept.Count, kept.GlyphFile, kept.GlyphPixelsAt, kept.Atlas.Width, font, codepoints);
            Assert.True(pictures.Make());
            Assert.True(pictures.Made);
            int drawn = 0;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var a = fresh.Glyphs[i].Image;
                var b = kept.Glyphs[i].Image;
                Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
                var bytes = a.Width * a.Height;
                Assert.True(new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)), $"glyph {codepoints[i]:X4}");
                // Counts glyphs with at least one nonzero byte. Without it, two wholly blank sets
                // would compare as equal and pass.
                drawn += new ReadOnlySpan<byte>(b.Data, bytes).IndexOfAnyExcept((byte)0) >= 0 ? 1 : 0;
            }

            Assert.True(drawn > codepoints.Length / 2, "most glyphs have ink");
            RL.UnloadImage(fresh.Atlas);
            RL.UnloadImage(kept.Atlas);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
