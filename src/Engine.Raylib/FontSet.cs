using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The regular and bold TrueType faces shipped beside the program (else the system's), loaded once at a large size with the Latin and
/// Vietnamese glyphs and drawn with trilinear filtering at every size. Raylib's own font is the last resort.
/// </summary>
public sealed class FontSet : ITextMetrics, IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size; smaller text is filtered down through the atlas's smaller levels.</summary>
    public const int BakeSize = 96;

    /// <summary>The folder beside the program that holds the faces shipped with it.</summary>
    public const string ShippedFolder = "fonts";

    private const string ShippedRegular = "DejaVuSans.ttf";
    private const string ShippedBold = "DejaVuSans-Bold.ttf";

    private readonly bool ownsRegular;
    private readonly bool ownsBold;
    private readonly bool canNormalize;

    private readonly GlyphPictures? regularPictures;
    private readonly GlyphPictures? boldPictures;

    private FontSet(Font regular, bool ownsRegular, Font bold, bool ownsBold, string? regularPath, string? boldPath, GlyphPictures? regularPictures = null, GlyphPictures? boldPictures = null)
    {
        this.regularPictures = regularPictures;
        this.boldPictures = boldPictures;
        Regular = regular;
        Bold = bold;
        this.ownsRegular = ownsRegular;
        this.ownsBold = ownsBold;
        RegularPath = regularPath;
        BoldPath = boldPath;
        try
        {
            canNormalize = "e\u0301".Normalize(NormalizationForm.FormC) == "\u00e9";
        }
        catch (Exception)
        {
            canNormalize = false;
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public string? RegularPath { get; }

    public string? BoldPath { get; }

    public bool IsFallback => RegularPath is null;

    /// <summary>Finds and loads the faces; needs the window (a graphics context) to exist.</summary>
    public static FontSet Load(Action<string>? log = null) => Start(log).Finish();

    /// <summary>
    /// Finds the faces and rasterises their glyphs on worker threads, both at once; needs no window, so the work
    /// overlaps opening it. <see cref="Pending.Finish"/> then makes the textures, once the window exists.
    /// </summary>
    public static Pending Start(Action<string>? log = null, string? cacheFolder = null)
    {
        var codepoints = Codepoints();
        var os = HostSystems.Current;
        string dir = AppContext.BaseDirectory;
        string? regularPath = Find(Candidates(false, dir, os), os, "sans:style=Book") ?? Find(Candidates(false, dir, os), os, "sans");
        string? boldPath = Find(Candidates(true, dir, os), os, "sans:style=Bold") ?? regularPath;
        var regular = regularPath is null ? null : Task.Run(() => Cached(regularPath, codepoints, cacheFolder, log));
        var bold = boldPath is null || boldPath == regularPath ? null : Task.Run(() => Cached(boldPath, codepoints, cacheFolder, log));
        return new Pending(regularPath, regular, boldPath, bold, log);
    }

    /// <summary>Faces being rasterised; <see cref="Finish"/> on the window's thread.</summary>
    public sealed class Pending(string? regularPath, Task<Rasterised?>? regular, string? boldPath, Task<Rasterised?>? bold, Action<string>? log)
    {
        public FontSet Finish() => FontSet.Finish(regularPath, regular, boldPath, bold, log);
    }

    private static FontSet Finish(string? regularPath, Task<Rasterised?>? regularJob, string? boldPath, Task<Rasterised?>? boldJob, Action<string>? log)
    {
        Font regular = default, bold = default;
        bool ownR = false, ownB = false;
        GlyphPictures? regularPictures = null, boldPictures = null;
        if (regularJob?.GetAwaiter().GetResult() is { } r)
        {
            regularPictures = Pictures(r, regularPath!);
            regular = Upload(r);
            ownR = RL.IsFontValid(regular);
        }

        if (!ownR)
        {
            log?.Invoke("No TrueType font found; using raylib's built-in font (no Vietnamese glyphs).");
            regular = RL.GetFontDefault();
            regularPath = null;
        }

        if (boldJob?.GetAwaiter().GetResult() is { } b)
        {
            boldPictures = Pictures(b, boldPath!);
            bold = Upload(b);
            ownB = RL.IsFontValid(bold);
        }

        if (!ownR)
        {
            regularPictures = null;
        }

        if (!ownB)
        {
            bold = regular;
            boldPath = regularPath;
            boldPictures = regularPictures;
        }

        NativeMemory.GiveBackFreed();
        log?.Invoke($"Fonts: {regularPath ?? "(built-in)"}, bold {boldPath ?? "(same)"}");
        return new FontSet(regular, ownR, bold, ownB, regularPath, boldPath, regularPictures, boldPictures);
    }

    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>The face with its glyphs' own pictures made, for painters, who blend them into sprites.</summary>
    internal Font PaintingFace(bool bold)
    {
        (bold ? boldPictures : regularPictures)?.Make();
        return Face(bold);
    }

    /// <summary>The glyphs' pictures still to make for glyphs read from a glyph file (null: made with the glyphs).</summary>
    private static unsafe GlyphPictures? Pictures(Rasterised r, string path) =>
        r.GlyphFile is null ? null : new GlyphPictures(r.Glyphs, r.Recs, r.Count, r.GlyphFile, r.GlyphPixelsAt, r.Atlas.Width, path, Codepoints());

    /// <summary>
    /// Where a face is looked for, in order: the faces shipped beside the program, then the system's own fonts
    /// that cover Vietnamese (on Linux fontconfig is asked after these).
    /// </summary>
    public static IReadOnlyList<string> Candidates(bool bold, string programDir, HostSystem os, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var list = new List<string> { Path.Combine(programDir, ShippedFolder, bold ? ShippedBold : ShippedRegular) };
        switch (os)
        {
            case HostSystem.Windows:
                string fonts = (env("WINDIR") is { Length: > 0 } win ? win : @"C:\Windows").TrimEnd('\\', '/') + @"\Fonts\";
                list.AddRange(bold ? [fonts + "segoeuib.ttf", fonts + "arialbd.ttf"] : [fonts + "segoeui.ttf", fonts + "arial.ttf"]);
                break;
            case HostSystem.MacOS:
                list.AddRange(bold
                    ? ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
                    : ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial Unicode.ttf"]);
                break;
            default:
                string face = bold ? "-Bold" : "";
                list.AddRange([
                    $"/usr/share/fonts/truetype/dejavu/DejaVuSans{face}.ttf",
                    $"/usr/share/fonts/TTF/DejaVuSans{face}.ttf",
                    $"/usr/share/fonts/dejavu/DejaVuSans{face}.ttf",
                    bold ? "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf" : "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
                    bold ? "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" : "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
                ]);
                break;
        }

        return list;
    }

    /// <summary>Text as the font draws it: composed forms, so Vietnamese marks sit on their letters.</summary>
    public string Prepare(string text)
    {
        if (!canNormalize)
        {
            return text;
        }

        try
        {
            return text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }

    public static float Spacing(float size) => 0f * size;

    public Vector2 Measure(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return new Vector2(0f, size);
        }

        // Measure at a pixel-like size and scale, so tiny world sizes keep their precision.
        const float probe = 100f;
        var m = RL.MeasureTextEx(Face(bold), Prepare(text), probe, Spacing(probe));
        return new Vector2(m.X * size / probe, size);
    }

    public void Dispose()
    {
        if (ownsRegular)
        {
            RL.UnloadFont(Regular);
        }

        if (ownsBold)
        {
            RL.UnloadFont(Bold);
        }
    }

    /// <summary>A face's glyphs and atlas, made without a graphics context.</summary>
    public sealed unsafe class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;

        /// <summary>Set for glyphs read from a glyph file, whose pictures are made only when a painter needs them.</summary>
        internal string? GlyphFile;
        internal long GlyphPixelsAt;
    }

    // As raylib's own TrueType loading makes a font, less the texture: the glyphs, their atlas and its padding.
    private const int GlyphPadding = 4;

    /// <summary>The face's glyphs from the glyph cache in <paramref name="folder"/>, else rasterised (and kept there).</summary>
    private static Rasterised? Cached(string path, int[] codepoints, string? folder, Action<string>? log)
    {
        if (folder is null)
        {
            return Rasterise(path, codepoints);
        }

        string file;
        try
        {
            file = GlyphCache.FileFor(folder, path, BakeSize, GlyphPadding, codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Rasterise(path, codepoints);
        }

        if (GlyphCache.TryRead(file, codepoints.Length) is { } kept)
        {
            return kept;
        }

        var made = Rasterise(path, codepoints);
        if (made is not null)
        {
            try
            {
                GlyphCache.Write(file, made);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"The glyph cache {file} could not be written: {e.Message}");
            }
        }

        return made;
    }

    /// <summary>Each codepoint's glyph rasterised from the font file at <paramref name="path"/>; null when it cannot be read.</summary>
    internal static unsafe GlyphInfo* LoadGlyphs(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            return RL.LoadFontData(file, data.Length, BakeSize, cps, codepoints.Length, FontType.Default);
        }
    }

    internal static unsafe Rasterised? Rasterise(string path, int[] codepoints)
    {
        var glyphs = LoadGlyphs(path, codepoints);
        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BakeSize, GlyphPadding, 0);
        var chain = Finished(atlas, recs, codepoints.Length);
        RL.UnloadImage(atlas);
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
        }

        SetGlyphImages(glyphs, recs, codepoints.Length, chain);
        return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = chain, Count = codepoints.Length };
    }

    /// <summary>
    /// The atlas as it is uploaded: the glyphs' coverage, one byte a texel, with its chain of smaller levels made here,
    /// off the window's thread, instead of by the driver there. Raylib's packer leaves a row as tall as the font for
    /// every run of glyphs and a third of the atlas unused: the glyphs move to shelves of their own heights in half
    /// the height where they fit (<see cref="FontAtlas.Repack"/>), and <paramref name="recs"/> follow them. The height
    /// stays a power of two: texture coordinates divided by it stay exact, and so does the text's look.
    /// </summary>
    private static unsafe Image Finished(Image atlas, Rectangle* recs, int count)
    {
        int width = atlas.Width, height = atlas.Height;
        var placed = new FontAtlas.Place[count];
        for (int i = 0; i < count; i++)
        {
            placed[i] = new FontAtlas.Place((int)recs[i].X, (int)recs[i].Y, (int)recs[i].Width, (int)recs[i].Height);
        }

        var packed = FontAtlas.Repack(placed, width, height, GlyphPadding);
        int rows = packed?.Height ?? height;
        int bytes = FontAtlas.ChainBytes(width, rows, 1);
        var data = (byte*)RL.MemAlloc((uint)bytes);
        var chain = new Span<byte>(data, bytes);
        var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, width * height * 2);
        if (packed is { } p)
        {
            // MemAlloc clears: only the glyphs' own texels are copied, the padding around them stays blank.
            for (int i = 0; i < count; i++)
            {
                var (from, to) = (placed[i], p.Places[i]);
                for (int y = 0; y < from.Height; y++)
                {
                    FontAtlas.Coverage(grayAlpha.Slice(2 * (((from.Y + y) * width) + from.X), 2 * from.Width), chain.Slice(((to.Y + y) * width) + to.X, from.Width));
                }

                recs[i] = new Rectangle(to.X, to.Y, to.Width, to.Height);
            }
        }
        else
        {
            FontAtlas.Coverage(grayAlpha, chain[..(width * height)]);
        }

        FontAtlas.FillChain(chain, width, rows, 1);
        return new Image { Data = data, Width = width, Height = rows, Mipmaps = FontAtlas.Levels(width, rows).Count, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Each glyph's own picture (painters draw text into sprites from these): its coverage, one byte a pixel, copied
    /// from the atlas.
    /// </summary>
    internal static unsafe void SetGlyphImages(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        var pixels = (byte*)atlas.Data;
        for (int i = 0; i < count; i++)
        {
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y, w = (int)recs[i].Width, h = (int)recs[i].Height;
            var image = new Image { Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            if (w > 0 && h > 0)
            {
                var data = (byte*)RL.MemAlloc((uint)(w * h));
                for (int y = 0; y < h; y++)
                {
                    new ReadOnlySpan<byte>(pixels + ((y0 + y) * atlas.Width) + x0, w).CopyTo(new Span<byte>(data + (y * w), w));
                }

                image.Data = data;
            }

            glyphs[i].Image = image;
        }
    }

    private static unsafe Font Upload(Rasterised r)
    {
        // The atlas comes with its smaller levels made: the driver only copies them in.
        var font = new Font
        {
            BaseSize = BakeSize,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = UploadCoverage(r.Atlas),
        };
        RL.UnloadImage(r.Atlas);
        if (RL.IsFontValid(font))
        {
            RL.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Settle(font.Texture);
        }

        return font;
    }

    /// <summary>
    /// Draws from the texture once, invisibly and off screen. A software driver keeps a copy of the first level, made
    /// while the levels came in one by one, until the texture is first drawn from: now that is before the next face
    /// arrives, instead of when text in this face first shows (never, for a face a screen does not use).
    /// </summary>
    private static void Settle(Texture2D texture)
    {
        var target = ColourTarget.Load(1, 1);
        if (target.Id == 0)
        {
            return;
        }

        RL.BeginTextureMode(target);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, new Color(255, 255, 255, 0));
        RL.EndTextureMode();
        RL.UnloadRenderTexture(target);
    }

    /// <summary>The coverage atlas as a texture drawn white with the coverage as alpha.</summary>
    private static unsafe Texture2D UploadCoverage(Image atlas)
    {
        var texture = RL.LoadTextureFromImage(atlas);
        if (texture.Id == 0 || CoverageTexture.ReadAsAlpha(texture.Id))
        {
            return texture;
        }

        // A driver that reads one channel only as grey gets white texels with the coverage as their alpha.
        RL.UnloadTexture(texture);
        int bytes = FontAtlas.ChainBytes(atlas.Width, atlas.Height, 2);
        var data = (byte*)RL.MemAlloc((uint)bytes);
        FontAtlas.WhiteWithCoverage(new ReadOnlySpan<byte>(atlas.Data, bytes / 2), new Span<byte>(data, bytes));
        texture = RL.LoadTextureFromImage(atlas with { Data = data, Format = PixelFormat.UncompressedGrayAlpha });
        RL.MemFree(data);
        return texture;
    }

    private static string? Find(IReadOnlyList<string> candidates, HostSystem os, string pattern)
    {
        foreach (var c in candidates)
        {
            if (File.Exists(c))
            {
                return c;
            }
        }

        if (os != HostSystem.Linux)
        {
            return null;
        }

        // fontconfig knows where the system keeps its fonts.
        try
        {
            var psi = new ProcessStartInfo("fc-match", $"-f %{{file}} \"{pattern}\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Latin, Latin-1, Latin Extended-A, the Vietnamese letters, combining marks and common punctuation.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int a, int b)
        {
            for (int c = a; c <= b; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);
        list.AddRange(new[] { 0x1A0, 0x1A1, 0x1AF, 0x1B0 });
        Range(0x300, 0x323);
        Range(0x1EA0, 0x1EF9);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }
}
