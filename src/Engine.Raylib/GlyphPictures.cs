using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Each glyph's own picture (its coverage, one byte a pixel), which painters blend into sprites. A face read from the
/// glyph cache gets them only when a painter first draws text in it: with painted sprites kept on disk too, a start
/// usually draws none, and they would hold some megabytes for nothing. They are read from the glyph file's first
/// level, else rasterised again from the font file (the same pixels the atlas was made from).
/// </summary>
internal sealed unsafe class GlyphPictures
{
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private readonly string? glyphFile;
    private readonly long pixelsAt;
    private readonly int atlasWidth;
    private readonly string fontPath;
    private readonly int[] codepoints;
    private bool made;

    /// <param name="glyphFile">The glyph file whose first atlas level starts at <paramref name="pixelsAt"/>, or null.</param>
    public GlyphPictures(GlyphInfo* glyphs, Rectangle* recs, int count, string? glyphFile, long pixelsAt, int atlasWidth, string fontPath, int[] codepoints)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.glyphFile = glyphFile;
        this.pixelsAt = pixelsAt;
        this.atlasWidth = atlasWidth;
        this.fontPath = fontPath;
        this.codepoints = codepoints;
    }

    /// <summary>True once the pictures are made; painters on several threads may ask at once.</summary>
    public bool Made
    {
        get
        {
            lock (this)
            {
                return made;
            }
        }
    }

    /// <summary>Makes the pictures if they are not made yet; false when neither the glyph file nor the font could give them.</summary>
    public bool Make()
    {
        lock (this)
        {
            made = made || FromGlyphFile() || FromFont();
            return made;
        }
    }

    private bool FromGlyphFile()
    {
        if (glyphFile is null)
        {
            return false;
        }

        int rows = 0;
        for (int i = 0; i < count; i++)
        {
            rows = Math.Max(rows, (int)(recs[i].Y + recs[i].Height));
        }

        // The rows the glyphs use, read at once: their pictures are cut from them.
        int bytes = rows * atlasWidth;
        var pixels = (byte*)RL.MemAlloc((uint)Math.Max(1, bytes));
        try
        {
            using var f = new FileStream(glyphFile, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (f.Length < pixelsAt + bytes)
            {
                return false;
            }

            f.Seek(pixelsAt, SeekOrigin.Begin);
            f.ReadExactly(new Span<byte>(pixels, bytes));
            FontSet.SetGlyphImages(glyphs, recs, count, new Image { Data = pixels, Width = atlasWidth, Height = rows });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            RL.MemFree(pixels);
        }
    }

    private bool FromFont()
    {
        var fresh = FontSet.LoadGlyphs(fontPath, codepoints);
        if (fresh == null)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = fresh[i].Image;
        }

        RL.MemFree(fresh);
        return true;
    }
}
