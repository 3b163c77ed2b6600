using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Painted sprites shared out over a few page textures, so a screen draws from one texture for long runs and raylib
/// sends them in one batch instead of one per sprite. Each sprite's edge pixels are copied into its margin: filtered
/// at its edge it samples what its own texture, clamped, would. Pages are sampled bilinearly without mipmaps.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int Padding = 2;

    /// <summary>Larger pictures keep textures of their own: they would crowd a page out.</summary>
    public const int MaxSide = 512;

    public const int MaxArea = 320 * 320;

    private const int WhiteSide = 4;

    private readonly AtlasLayout layout = new(PageSize, Padding, WhiteSide);
    private readonly List<Texture2D> pages = new();

    public int PageCount => pages.Count;

    public static bool Takes(int width, int height) => width <= MaxSide && height <= MaxSide && width * height <= MaxArea;

    public Texture2D Page(int page) => pages[page];

    /// <summary>The page holding the texture, or -1.</summary>
    public int PageOf(uint textureId)
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].Id == textureId)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A point of the page's white patch: a plain rectangle drawn from it is the rectangle's colour.</summary>
    public static (float U, float V) White => ((Padding + (WhiteSide / 2f)) / PageSize, (Padding + (WhiteSide / 2f)) / PageSize);

    /// <summary>The slot's rectangle in texture coordinates (v down).</summary>
    public static (float U0, float V0, float U1, float V1) Uv(AtlasSlot s) =>
        (s.X / (float)PageSize, s.Y / (float)PageSize, (s.X + s.Width) / (float)PageSize, (s.Y + s.Height) / (float)PageSize);

    /// <summary>Puts straight RGBA pixels on a page, in <paramref name="old"/>'s slot when that has the same size.</summary>
    public AtlasSlot Put(byte[] rgba, int width, int height, AtlasSlot? old)
    {
        AtlasSlot slot;
        if (old is { } o && o.Width == width && o.Height == height)
        {
            slot = o;
        }
        else
        {
            if (old is { } gone)
            {
                Free(gone);
            }

            slot = layout.Place(width, height);
        }

        while (pages.Count <= slot.Page)
        {
            pages.Add(NewPage());
        }

        var padded = Extrude(rgba, width, height, Padding);
        fixed (byte* p = padded)
        {
            RL.UpdateTextureRec(pages[slot.Page], new Rectangle(slot.X - Padding, slot.Y - Padding, width + (2 * Padding), height + (2 * Padding)), p);
        }

        return slot;
    }

    /// <summary>Gives the slot back; a page the layout lets go of loses its texture (nothing on it is drawn any more).</summary>
    public void Free(AtlasSlot slot)
    {
        layout.Free(slot);
        while (pages.Count > layout.PageCount)
        {
            RL.UnloadTexture(pages[^1]);
            pages.RemoveAt(pages.Count - 1);
        }
    }

    /// <summary>The pixels with a margin of <paramref name="pad"/> around them, each margin pixel a copy of the nearest edge pixel.</summary>
    internal static byte[] Extrude(byte[] rgba, int width, int height, int pad)
    {
        int pw = width + (2 * pad), ph = height + (2 * pad);
        var rows = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, width * height * 4));
        var result = new byte[pw * ph * 4];
        var outPx = MemoryMarshal.Cast<byte, uint>(result.AsSpan());
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - pad, 0, height - 1);
            var src = rows.Slice(sy * width, width);
            var dst = outPx.Slice(y * pw, pw);
            src.CopyTo(dst.Slice(pad, width));
            dst[..pad].Fill(src[0]);
            dst.Slice(pad + width, pad).Fill(src[width - 1]);
        }

        return result;
    }

    public void Dispose()
    {
        foreach (var t in pages)
        {
            RL.UnloadTexture(t);
        }

        pages.Clear();
    }

    private static Texture2D NewPage()
    {
        // Made without pixels: only the slots written (their margins included) are ever sampled, and a page filled in
        // first cost a frame 5-7 ms.
        var tex = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize,
            Height = PageSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);

        // The white patch, margin included, for plain rectangles.
        int side = WhiteSide + (2 * Padding);
        var white = new byte[side * side * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white)
        {
            RL.UpdateTextureRec(tex, new Rectangle(0, 0, side, side), p);
        }

        return tex;
    }
}
