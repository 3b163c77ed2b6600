using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Core.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the frame's draw list with raylib; text goes through the <see cref="FontSet"/>. Sprites are painted in
/// software when a frame first shows them, all of that frame's new ones at once on every core, at the size they are
/// shown (rounded up a little) and sampled bilinearly: crisp, small, and cheap for software GL. A sprite whose shown
/// size then settles elsewhere is painted again, off the window's thread, to fit; one kept on screen much smaller than
/// its texture gets mipmaps. Sprites never shown are never painted. Small sprites and held texts' pictures share
/// atlas pages (<see cref="SpriteAtlas"/>), so long runs of the draw list go out in one batch; painted pixels are kept on
/// disk by the digest of their painting (<see cref="SpriteCache"/>), so a later start reads them instead of painting.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int MaxTextureSide = 2048;

    /// <summary>Frames a sprite's largest shown size must hold before it is painted to fit.</summary>
    public const int SettleFrames = 20;

    private readonly Dictionary<Sprite, Entry> textures = new();
    private readonly List<(Sprite Sprite, Entry Entry)> fitting = new();
    private readonly List<(Sprite Sprite, float Scale)> missing = new();
    private readonly HashSet<Sprite> missingSet = new();
    private readonly TextPictures<TextPicture> textPictures = new();
    private readonly List<TextPictures<TextPicture>.Key> textsToMake = new();
    private readonly List<TextPicture> textsReleased = new();
    private readonly List<(TextPictures<TextPicture>.Key Key, StartedPicture Started)> textsStarted = new();
    private readonly List<TextDraw> frameTexts = new();
    private readonly FontSet fonts;
    private readonly OutlineText outlines;
    private readonly Action<string>? log;
    private readonly SpriteAtlas atlas = new();
    private readonly SpriteCache? cache;
    private readonly string paintContext = string.Empty;
    private Texture2D white;
    private int frame;

    /// <summary>The texture the last quad was drawn from (0 after a flush), for batching rectangles and counting batches.</summary>
    private uint lastTexture;

    /// <param name="outlineShader">Draws text outlines with the outline shader, one quad a glyph, instead of rings of copies.</param>
    public RaylibRenderBackend(FontSet fonts, Action<string>? log = null, string? cacheFolder = null, bool outlineShader = false)
    {
        this.fonts = fonts;
        this.log = log;
        outlines = new OutlineText(outlineShader);
        if (outlineShader && !outlines.OnePass)
        {
            log?.Invoke("The outline shader did not load; outlines are drawn as copies.");
        }

        if (cacheFolder is not null && Environment.GetEnvironmentVariable("UPSTACK_SPRITE_CACHE") != "0")
        {
            cache = new SpriteCache(cacheFolder);
            paintContext = $"{SpriteCache.PaintVersion}|{FontIdentity(fonts.RegularPath)}|{FontIdentity(fonts.BoldPath)}|{FontSet.BakeSize}";
            var tidied = cache;
            Task.Run(tidied.Tidy);
        }

        UseAtlas = Environment.GetEnvironmentVariable("UPSTACK_SPRITE_ATLAS") != "0";
        HoldTexts = Environment.GetEnvironmentVariable("UPSTACK_TEXT_PICTURES") != "0";
        textPictures.MostPerFrame = TextPicturesPerFrame;
        var img = RL.GenImageColor(4, 4, RColor.White);
        white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    /// <summary>Sprites painted before they were ever drawn (a repainted one, say) are baked at this multiple of their pixel size.</summary>
    public float BakeScale { get; set; } = 2f;

    public int TextureCount => textures.Count;

    /// <summary>Packs small painted sprites onto shared pages (off: a texture each, as a comparison).</summary>
    public bool UseAtlas { get; set; } = true;

    /// <summary>Atlas pages in use.</summary>
    public int AtlasPages => atlas.PageCount;

    /// <summary>Draws from a texture other than the one before, or after a flush, since <see cref="TakeCounts"/>: each
    /// is a batch raylib sends on its own.</summary>
    public int Batches { get; private set; }

    /// <summary>Glyph quads drawn one by one (text not held in a picture, its outline copies included) since <see cref="TakeCounts"/>.</summary>
    public int GlyphQuads { get; private set; }

    /// <summary>Answers the batch and glyph counts and starts them again.</summary>
    public (int Batches, int GlyphQuads) TakeCounts()
    {
        var r = (Batches, GlyphQuads);
        Batches = 0;
        GlyphQuads = 0;
        return r;
    }

    /// <summary>Draws what follows from <paramref name="texture"/>, with the outline shader or raylib's own (a change of
    /// either is a new batch).</summary>
    private void Use(uint texture, bool outlineShader = false)
    {
        bool changed = outlineShader != outlines.Active;
        if (outlineShader)
        {
            outlines.Enter();
        }
        else
        {
            outlines.Leave();
        }

        if (texture != lastTexture || changed)
        {
            Batches++;
            lastTexture = texture;
        }
    }

    /// <summary>Outlines are drawn with the outline shader.</summary>
    public bool OnePassOutlines => outlines.OnePass;

    /// <summary>Rises whenever a texture is (re)made, so pictures composed from older textures know they are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>The <see cref="Generation"/> at which <paramref name="sprite"/>'s texture was last made (-1: none yet), so a
    /// picture composed from it knows when it is stale without caring about other sprites' textures.</summary>
    public int TextureStamp(Sprite sprite) => textures.TryGetValue(sprite, out var e) ? e.Stamp : -1;

    /// <summary>Sprites painted again to fit their shown size (for the profile).</summary>
    public int Refits { get; private set; }

    /// <summary>Turns fitting sprites to their shown size on or off (off keeps the first, mipmapped painting).</summary>
    public bool FitToScreen { get; set; } = true;

    /// <summary>
    /// Waits for the sprites being fitted at the next frame instead of taking each in whenever its painting is done,
    /// so that a run stepped by a fixed time draws the same pictures at the same frames however loaded the machine.
    /// </summary>
    public bool AwaitFitting { get; set; }

    /// <summary>
    /// Called once per drawn frame: takes in sprites painted to fit in the background, and starts painting those whose
    /// shown size has settled at a size their texture does not match.
    /// </summary>
    public void NextFrame()
    {
        frame++;

        if (!FitToScreen)
        {
            return;
        }

        for (int i = fitting.Count - 1; i >= 0; i--)
        {
            var (sprite, e) = fitting[i];
            if (AwaitFitting)
            {
                e.Job?.Wait();
            }

            if (e.Job is not { IsCompleted: true } job)
            {
                continue;
            }

            fitting.RemoveAt(i);
            e.Job = null;

            // A sprite repainted meanwhile keeps its newer texture; it will fit again later.
            if (job.Result.Version == sprite.Version && textures.TryGetValue(sprite, out var current) && current == e)
            {
                Upload(sprite, job.Result, e.JobScale, e.JobMipmaps);
                e.Fitted = true;
                Refits++;
            }
        }

        foreach (var (sprite, e) in textures)
        {
            if (e.Job is not null || e.MaxNeed <= 0f || frame - e.NeedChanged < SettleFrames)
            {
                continue;
            }

            float want = FitScale(sprite, e.MaxNeed);
            bool mip = e.SmallFrames >= SettleFrames;
            if (e.Fitted && want == e.Scale && mip == e.Mipmapped)
            {
                continue;
            }

            e.JobScale = want;
            e.JobMipmaps = mip;
            e.Job = PaintLater(sprite, want);
            fitting.Add((sprite, e));
        }
    }

    // Its own method, so the loop over every texture captures nothing on the frames that start no painting.
    private Task<Painted> PaintLater(Sprite sprite, float scale) => Task.Run(() => Paint(sprite, scale));

    /// <summary>Forgets the sizes sprites were shown at (the picture changed size), so they fit again, smaller too.</summary>
    public void ForgetShownSizes()
    {
        foreach (var e in textures.Values)
        {
            e.MaxNeed = 0f;
            e.SmallFrames = 0;
            e.NeedChanged = frame;
        }
    }

    public void Begin(EColor clear)
    {
        outlines.Leave();
        RL.ClearBackground(clear.ToRaylib());
        Rlgl.DisableBackfaceCulling();
        lastTexture = 0;
    }

    public void End()
    {
        // Whatever is drawn after the backend's own drawing is drawn with raylib's shader.
        outlines.Leave();
        Rlgl.DrawRenderBatchActive();
        lastTexture = 0;
    }

    /// <summary>Where the picture sits in the render target (scissor works in target pixels, not picture pixels).</summary>
    public Vector2 ClipOffset { get; set; }

    /// <summary>The scissor in force outside interface clips (the letterboxed picture), in target pixels; null for none.</summary>
    public Rect? BaseClip { get; set; }

    public void SetClip(Rect? clip)
    {
        Rlgl.DrawRenderBatchActive();
        lastTexture = 0;
        Rect? r = clip is { } c ? new Rect(c.X + ClipOffset.X, c.Y + ClipOffset.Y, c.Width, c.Height) : null;
        if (r is { } inner && BaseClip is { } outer)
        {
            float x0 = MathF.Max(inner.X, outer.X), y0 = MathF.Max(inner.Y, outer.Y);
            r = new Rect(x0, y0, MathF.Max(0f, MathF.Min(inner.Right, outer.Right) - x0), MathF.Max(0f, MathF.Min(inner.Bottom, outer.Bottom) - y0));
        }

        r ??= BaseClip;
        if (r is { } s)
        {
            int x = (int)MathF.Floor(s.X), y = (int)MathF.Floor(s.Y);
            RL.BeginScissorMode(x, y, (int)MathF.Ceiling(s.Right) - x, (int)MathF.Ceiling(s.Bottom) - y);
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>
    /// Paints, before the frame is drawn, every sprite of <paramref name="items"/> that has no texture yet (or a stale
    /// one), at the scale it is shown, in parallel: a new scene's sprites cost one short wait on all cores, not a wait
    /// per sprite on the window's thread.
    /// </summary>
    public void PaintMissing(IReadOnlyList<DrawItem> items)
    {
        missing.Clear();
        missingSet.Clear();
        for (int n = 0; n < items.Count; n++)
        {
            var it = items[n];
            if (it.Sprite is not { } sprite || (textures.TryGetValue(sprite, out var e) && e.Version == sprite.Version))
            {
                continue;
            }

            bool sliced = !sprite.Border.IsZero && it.Fill.IsFull;
            float need = sliced ? it.BorderScale : ShownScale(sprite, it.Quad);
            if (missingSet.Add(sprite))
            {
                missing.Add((sprite, need));
            }
            else
            {
                int i = IndexOfMissing(sprite);
                missing[i] = (sprite, MathF.Max(missing[i].Scale, need));
            }
        }

        if (missing.Count == 0)
        {
            return;
        }

        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var jobs = missing.Select(m => (m.Sprite, Scale: textures.TryGetValue(m.Sprite, out var old) ? old.Scale : StartScale(m.Sprite, m.Scale))).ToArray();
        var painted = new Painted[jobs.Length];
        if (jobs.Length == 1)
        {
            painted[0] = Paint(jobs[0].Sprite, jobs[0].Scale);
        }
        else
        {
            PaintAll(jobs, painted);
        }

        for (int i = 0; i < jobs.Length; i++)
        {
            var sprite = jobs[i].Sprite;
            bool mip = textures.TryGetValue(sprite, out var old) && old.Mipmapped;
            Upload(sprite, painted[i], jobs[i].Scale, mip);
            textures[sprite].Fitted = !mip;
        }

        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        PaintingMs += ms;
        FirstPaintingMs ??= ms;
    }

    // Apart, so the frames with nothing to paint make no closure for it.
    private void PaintAll((Sprite Sprite, float Scale)[] jobs, Painted[] painted) =>
        Parallel.For(0, jobs.Length, i => painted[i] = Paint(jobs[i].Sprite, jobs[i].Scale));

    // A loop, not a lambda: a capture in the loop above would cost an allocation per item every frame.
    private int IndexOfMissing(Sprite sprite)
    {
        for (int i = 0; i < missing.Count; i++)
        {
            if (missing[i].Sprite == sprite)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Milliseconds the window's thread waited for sprites to be painted before drawing them, in all and
    /// for the first frame that had any.</summary>
    public double PaintingMs { get; private set; }

    public double? FirstPaintingMs { get; private set; }

    public void DrawSprite(Sprite sprite, in Quad corners, EColor color, in FillInfo fill, float borderScale = 1f)
    {
        if (fill.IsEmpty || color.A <= 0f)
        {
            return;
        }

        var entry = EntryFor(sprite);
        var tex = entry.Texture;
        bool sliced = !sprite.Border.IsZero && fill.IsFull;
        entry.Observe(sliced ? borderScale : ShownScale(sprite, corners), frame);
        var c = color.ToRaylib();
        Use(tex.Id);
        if (sliced)
        {
            DrawSliced(tex, entry, sprite, corners, c, borderScale);
            return;
        }

        DrawFilled(tex.Id, corners, c, fill, entry.U0, entry.V0, entry.U1, entry.V1);
    }

    /// <summary>Takes in the size a sprite is shown at, as drawing it would, for one held in a composed picture instead:
    /// its fitting and mipmaps follow the screen as if it were drawn every frame.</summary>
    public void Observe(in DrawItem item)
    {
        if (item.Sprite is not { } sprite || item.Fill.IsEmpty || item.Color.A <= 0f || !textures.TryGetValue(sprite, out var entry))
        {
            return;
        }

        bool sliced = !sprite.Border.IsZero && item.Fill.IsFull;
        entry.Observe(sliced ? item.BorderScale : ShownScale(sprite, item.Quad), frame);
    }

    public void DrawRect(in Quad corners, EColor color, in FillInfo fill)
    {
        if (fill.IsEmpty || color.A <= 0f)
        {
            return;
        }

        // From the atlas page in use, when there is one: a rectangle between sprites then joins their batch.
        if (lastTexture != 0 && atlas.PageOf(lastTexture) >= 0)
        {
            var (u, v) = SpriteAtlas.White;
            DrawFilled(lastTexture, corners, color.ToRaylib(), fill, u, v, u, v);
            return;
        }

        Use(white.Id);
        DrawFilled(white.Id, corners, color.ToRaylib(), fill, 0.5f, 0.5f, 0.5f, 0.5f);
    }

    /// <summary>Keeps outlined texts that hold still in pictures of their own (off: every text drawn glyph by glyph, as a
    /// comparison; UPSTACK_TEXT_PICTURES=0).</summary>
    public bool HoldTexts { get; set; } = true;

    /// <summary>Outlined texts kept in pictures of their own (for the profile).</summary>
    public int TextPictureCount => textPictures.Count;

    /// <summary>Text pictures started in one frame, at most: each costs its frame a little on the window's thread.</summary>
    public const int TextPicturesPerFrame = 2;

    /// <summary>
    /// Before a frame is drawn: keeps the text pictures drawn the frame before, starts pictures for the outlined texts
    /// that held still since the frame before, and lets go of those long unused. A picture is drawn in one frame and
    /// read back in the next, once the driver has filled it in the meantime: read at once, the window's thread waited
    /// for the fill (1-11 ms a picture). Drawing into a picture needs no frame open, so this runs before the window's drawing.
    /// </summary>
    public void PrepareTexts(IReadOnlyList<DrawItem> items)
    {
        foreach (var (key, started) in textsStarted)
        {
            textPictures.Keep(key, FinishTextPicture(started));
        }

        textsStarted.Clear();
        frameTexts.Clear();
        for (int i = 0; HoldTexts && i < items.Count; i++)
        {
            if (items[i].Kind == DrawKind.Text)
            {
                frameTexts.Add(items[i].Text);
            }
        }

        textsReleased.Clear();
        textPictures.NextFrame(frameTexts, textsToMake, textsReleased);
        foreach (var old in textsReleased)
        {
            Release(old);
        }

        foreach (var key in textsToMake)
        {
            var t = frameTexts.First(x => TextPictures<TextPicture>.KeyOf(x) == key);
            textsStarted.Add((key, StartTextPicture(t with { Position = new Vector2(key.FractionX, key.FractionY) })));
            textPictures.Begin(key);
        }

        if (textsStarted.Count > 0)
        {
            // Handed to the driver's fill now, so the pixels are there when read back next frame.
            GlFlush();
        }
    }

    /// <summary>A text picture drawn and not yet read back: its target and where the text sits in it.</summary>
    private readonly record struct StartedPicture(RenderTexture2D Target, int X0, int Y0, int W, int H);

    /// <summary>Draws <paramref name="text"/> (placed within its first pixel) into a picture of its own, colour premultiplied
    /// by coverage, so drawn once over anything it gives what its copies drawn one by one would.</summary>
    private StartedPicture StartTextPicture(in TextDraw text)
    {
        var b = TextBounds(text);
        int x0 = (int)MathF.Floor(b.X), y0 = (int)MathF.Floor(b.Y);
        int w = Math.Max(1, (int)MathF.Ceiling(b.Right) - x0), h = Math.Max(1, (int)MathF.Ceiling(b.Bottom) - y0);
        var target = ColourTarget.Load(w, h);
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        DrawTextDirect(text with { Position = text.Position - new Vector2(x0, y0) });
        outlines.Leave();
        lastTexture = 0;
        RL.EndBlendMode();
        RL.EndTextureMode();
        return new StartedPicture(target, x0, y0, w, h);
    }

    private TextPicture FinishTextPicture(in StartedPicture started)
    {
        var (target, x0, y0, w, h) = started;

        // Kept as a plain texture: drawing from a framebuffer's own texture makes a software driver finish every
        // drawing queued before it, each time.
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.UnloadRenderTexture(target);

        // Cut to the pixels the text touches: a software driver blends every pixel of the quad, clear or not.
        var used = Covered(image);
        if (used.Width > 0 && (used.Width < w || used.Height < h))
        {
            // The picture's rows are stored bottom up.
            RL.ImageCrop(ref image, new Rectangle(used.X, used.Y, used.Width, used.Height));
            x0 += used.X;
            y0 += h - used.Y - used.Height;
        }

        if (UseAtlas && SpriteAtlas.Takes(image.Width, image.Height))
        {
            var straight = Unpremultiplied(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            var slot = atlas.Put(straight, image.Width, image.Height, null);
            RL.UnloadImage(image);
            return new TextPicture(atlas.Page(slot.Page), x0, y0, slot);
        }

        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Point);
        return new TextPicture(texture, x0, y0, null);
    }

    private void Release(TextPicture picture)
    {
        if (picture.Slot is { } slot)
        {
            atlas.Free(slot);
        }
        else
        {
            RL.UnloadTexture(picture.Texture);
        }
    }

    /// <summary>
    /// A picture read back from a framebuffer (rows bottom up, colour premultiplied) as straight-alpha rows top down:
    /// drawn with ordinary blending from an atlas page it then gives what the premultiplied one gives, to rounding.
    /// </summary>
    internal static byte[] Unpremultiplied(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var result = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var src = rgba.Slice((height - 1 - y) * width * 4, width * 4);
            var dst = result.AsSpan(y * width * 4, width * 4);
            for (int x = 0; x < width * 4; x += 4)
            {
                int a = src[x + 3];
                dst[x + 3] = (byte)a;
                if (a == 0)
                {
                    continue;
                }

                for (int k = 0; k < 3; k++)
                {
                    dst[x + k] = (byte)Math.Min(255, ((src[x + k] * 255) + (a / 2)) / a);
                }
            }
        }

        return result;
    }

    /// <summary>The smallest rectangle of an RGBA8 image holding every pixel not wholly clear (empty when none is).</summary>
    internal static (int X, int Y, int Width, int Height) Covered(Image image) =>
        CoveredPixels(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);

    internal static (int X, int Y, int Width, int Height) CoveredPixels(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, x1 = -1, y0 = height, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private static bool noGlFlush;

    /// <summary>Hands the drawing queued so far to the driver without waiting for it (where the GL library is found).</summary>
    private static void GlFlush()
    {
        if (noGlFlush)
        {
            return;
        }

        try
        {
            GlFlushNative();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Elsewhere the read back waits for the fill instead.
            noGlFlush = true;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlushNative();

    public void DrawText(in TextDraw text)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Size <= 0.5f || text.Color.A <= 0f)
        {
            return;
        }

        if (textPictures.TryGet(text, out var picture))
        {
            // A straight copy of its pixels, placed on whole pixels as it was drawn.
            var tex = picture.Texture;
            var at = new Vector2(MathF.Floor(text.Position.X) + picture.X, MathF.Floor(text.Position.Y) + picture.Y);
            if (picture.Slot is { } slot)
            {
                // From an atlas page, texel centres on pixel centres: no filtering, and the batch goes on.
                var (u0, v0, u1, v1) = SpriteAtlas.Uv(slot);
                Use(tex.Id);
                DrawFilled(tex.Id, Quad.FromRect(new Rect(at.X, at.Y, slot.Width, slot.Height)), RColor.White, FillInfo.Full, u0, v0, u1, v1);
                return;
            }

            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            lastTexture = 0;
            Use(tex.Id);
            RL.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), at, RColor.White);
            RL.EndBlendMode();
            lastTexture = 0;
            return;
        }

        DrawTextDirect(text);
    }

    private void DrawTextDirect(in TextDraw text)
    {
        var font = fonts.Face(text.Bold);
        string s = fonts.Prepare(text.Text);
        float spacing = FontSet.Spacing(text.Size);

        // A text without an outline keeps whichever shader is in use: the outline shader draws it just as raylib's does.
        Use(font.Texture.Id, outlines.WantsShader(text) || (outlines.Active && !(text.OutlineWidth > 0f && text.OutlineColor.A > 0f)));
        int quads = outlines.Draw(font, s, text, spacing);
        if (quads >= 0)
        {
            GlyphQuads += quads;
            return;
        }

        // A text of several lines, as raylib lays it out; never with the outline shader, whose fragments expect its quads.
        Use(font.Texture.Id);
        int glyphs = s.Length;
        GlyphQuads += glyphs;
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            // A ring of offset copies makes a soft outline without a shader.
            var oc = text.OutlineColor.ToRaylib();
            int steps = text.OutlineWidth > 3f ? 16 : 8;
            GlyphQuads += steps * glyphs;
            for (int i = 0; i < steps; i++)
            {
                float a = i * MathF.PI * 2f / steps;
                var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * text.OutlineWidth;
                RL.DrawTextPro(font, s, text.Position + off, Vector2.Zero, text.Rotation, text.Size, spacing, oc);
            }
        }

        RL.DrawTextPro(font, s, text.Position, Vector2.Zero, text.Rotation, text.Size, spacing, text.Color.ToRaylib());
    }

    /// <summary>
    /// The screen pixels an item may touch, a little generous: a filtered edge, a text's outline and marks above its
    /// letters included.
    /// </summary>
    public Rect Bounds(in DrawItem item)
    {
        const float edge = 2f;
        if (item.Kind != DrawKind.Text)
        {
            var b = item.Quad.Bounds;
            return new Rect(b.X - edge, b.Y - edge, b.Width + (2 * edge), b.Height + (2 * edge));
        }

        return TextBounds(item.Text);
    }

    private Rect TextBounds(in TextDraw t)
    {
        const float edge = 2f;
        float w = string.IsNullOrEmpty(t.Text) ? 0f : fonts.Measure(t.Text, t.Size, t.Bold).X;
        float m = t.OutlineWidth + (t.Size * 0.5f) + edge;
        float x0 = -m, y0 = -m, x1 = w + m, y1 = t.Size + m;
        if (t.Rotation == 0f)
        {
            return new Rect(t.Position.X + x0, t.Position.Y + y0, x1 - x0, y1 - y0);
        }

        float r = t.Rotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (x0, y0), (x1, y0), (x1, y1), (x0, y1) })
        {
            float px = t.Position.X + (x * c) - (y * s), py = t.Position.Y + (x * s) + (y * c);
            minX = MathF.Min(minX, px);
            maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py);
            maxY = MathF.Max(maxY, py);
        }

        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    public void Dispose()
    {
        foreach (var e in textures.Values)
        {
            if (e.Slot is null)
            {
                RL.UnloadTexture(e.Texture);
            }
        }

        textures.Clear();
        outlines.Dispose();
        atlas.Dispose();
        foreach (var (_, started) in textsStarted)
        {
            RL.UnloadRenderTexture(started.Target);
        }

        textsStarted.Clear();
        textsReleased.Clear();
        textPictures.Clear(textsReleased);
        foreach (var old in textsReleased)
        {
            Release(old);
        }

        RL.UnloadTexture(white);
    }

    /// <summary>Screen pixels per sprite pixel, the larger of the two directions.</summary>
    private static float ShownScale(Sprite sprite, in Quad q) =>
        MathF.Max(Vector2.Distance(q.TopLeft, q.TopRight) / sprite.Width, Vector2.Distance(q.TopLeft, q.BottomLeft) / sprite.Height);

    /// <summary>The scale a sprite is first painted at: fitted to the size shown, and never under its own pixel size,
    /// so one growing into view (a pop-in) is not painted tiny.</summary>
    private static float StartScale(Sprite sprite, float need) => FitScale(sprite, MathF.Max(need, 1f));

    private float FirstScale(Sprite sprite) => MathF.Max(0.1f, MathF.Min(BakeScale, MaxTextureSide / (float)Math.Max(sprite.Width, sprite.Height)));

    /// <summary>The painting scale for a shown scale: rounded up to quarter steps of a power of two, so small size changes
    /// reuse the texture, never above the largest texture side nor below one pixel.</summary>
    private static float FitScale(Sprite sprite, float need)
    {
        float steps = MathF.Ceiling(MathF.Log2(MathF.Max(need, 1e-3f)) * 4f - 1e-3f);
        float scale = MathF.Pow(2f, steps / 4f);
        float max = MaxTextureSide / (float)Math.Max(sprite.Width, sprite.Height);
        float min = 1f / Math.Min(sprite.Width, sprite.Height);
        return Math.Clamp(scale, min, max);
    }

    private Entry EntryFor(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry) && entry.Version == sprite.Version)
        {
            return entry;
        }

        // New or repainted: paint now at the scale it has (or the first scale), keeping its filtering.
        float scale = entry?.Scale ?? FirstScale(sprite);
        bool mip = entry?.Mipmapped ?? true;
        Upload(sprite, Paint(sprite, scale), scale, mip);
        return textures[sprite];
    }

    /// <summary>Sprites read from the cache and painted into it (for the profile).</summary>
    public (int Read, int Written) CacheUse => cache is null ? (0, 0) : (cache.Reads, cache.Writes);

    private static string FontIdentity(string? path)
    {
        if (path is null)
        {
            return "built-in";
        }

        var info = new FileInfo(path);
        return info.Exists ? $"{info.FullName}:{info.Length}:{info.LastWriteTimeUtc.Ticks}" : path;
    }

    private Painted Paint(Sprite sprite, float scale)
    {
        int version = sprite.Version;
        string? digest = cache is null || sprite.Paint is null ? null : PaintDigest.Of(sprite, scale, paintContext, fonts.Measure);
        var (w, h) = PixelCanvas.PixelSize(sprite.Width, sprite.Height, scale);
        var pixels = digest is null
            ? PaintPixels(sprite, scale)
            : cache!.ReadOrPaint(digest, w, h, () => PaintPixels(sprite, scale), keep => Task.Run(keep));
        return new Painted(pixels, w, h, version);
    }

    private byte[] PaintPixels(Sprite sprite, float scale)
    {
        using var canvas = new RaylibPaintCanvas(sprite.Width, sprite.Height, scale, fonts);
        try
        {
            sprite.Paint?.Invoke(canvas);
        }
        catch (Exception e)
        {
            // A faulty painter shows as an empty sprite, not a crash.
            log?.Invoke($"Painting sprite {sprite.Name} failed: {e.Message}");
        }

        return canvas.ToRgba8();
    }

    private void Upload(Sprite sprite, Painted painted, float scale, bool mipmaps)
    {
        if (!textures.TryGetValue(sprite, out var entry))
        {
            entry = new Entry();
            textures[sprite] = entry;
        }

        // Small sprites drawn without mipmaps share atlas pages; the rest keep a texture each.
        bool share = UseAtlas && !mipmaps && SpriteAtlas.Takes(painted.W, painted.H);
        if (entry.Slot is { } slot && !share)
        {
            atlas.Free(slot);
            entry.Slot = null;
        }
        else if (entry.Slot is null && entry.Texture.Id != 0)
        {
            RL.UnloadTexture(entry.Texture);
        }

        entry.Version = painted.Version;
        entry.Scale = scale;
        entry.Mipmapped = mipmaps;
        entry.Stamp = ++Generation;
        if (share)
        {
            var placed = atlas.Put(painted.Pixels, painted.W, painted.H, entry.Slot);
            entry.Slot = placed;
            entry.Texture = atlas.Page(placed.Page);
            (entry.U0, entry.V0, entry.U1, entry.V1) = SpriteAtlas.Uv(placed);
            return;
        }

        (entry.U0, entry.V0, entry.U1, entry.V1) = (0f, 0f, 1f, 1f);

        // The smaller levels are made here rather than by the driver: a software driver compiles its mipmap making
        // the first time each kind of texture asks for it, which held single frames for 70-90 ms.
        var pixels = painted.Pixels;
        int levels = 1;
        if (mipmaps)
        {
            levels = FontAtlas.Levels(painted.W, painted.H).Count;
            pixels = new byte[FontAtlas.ChainBytes(painted.W, painted.H, 4)];
            painted.Pixels.AsSpan(0, painted.W * painted.H * 4).CopyTo(pixels);
            FontAtlas.FillChain(pixels, painted.W, painted.H, 4);
        }

        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        Texture2D tex;
        try
        {
            var img = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = painted.W,
                Height = painted.H,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(img);
        }
        finally
        {
            handle.Free();
        }

        RL.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        entry.Texture = tex;
    }

    /// <summary>
    /// Draws the part of the quad the fill shows, as a fan from the fill's centre over texture rectangle u0..u1, v0..v1
    /// (v down).
    /// </summary>
    private static void DrawFilled(uint textureId, in Quad q, RColor c, in FillInfo fill, float u0, float v0, float u1, float v1)
    {
        Span<Vector2> poly = stackalloc Vector2[12];
        int n = FillShape(fill, poly);
        if (n < 3)
        {
            return;
        }

        // Quads, as raylib's own textured drawing uses: the texture must be set after Begin, which resets it
        // whenever the mode changes. Each fan triangle is a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(q, poly[0], u0, v0, u1, v1);
            Vertex(q, poly[i], u0, v0, u1, v1);
            Vertex(q, poly[i + 1], u0, v0, u1, v1);
            Vertex(q, poly[i + 1], u0, v0, u1, v1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Quad q, Vector2 uv, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0 + ((u1 - u0) * uv.X), v0 + ((v1 - v0) * uv.Y));
        var p = q.At(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The shown part of the unit square (v down) as a fan; answers the point count.</summary>
    internal static int FillShape(in FillInfo fill, Span<Vector2> pts)
    {
        float a = Math.Clamp(fill.Amount, 0f, 1f);
        if (fill.IsFull)
        {
            pts[0] = new(0, 0);
            pts[1] = new(1, 0);
            pts[2] = new(1, 1);
            pts[3] = new(0, 1);
            return 4;
        }

        switch (fill.Method)
        {
            case FillMethod.Horizontal:
                {
                    float x0 = fill.Origin == 1 ? 1f - a : 0f, x1 = fill.Origin == 1 ? 1f : a;
                    pts[0] = new(x0, 0);
                    pts[1] = new(x1, 0);
                    pts[2] = new(x1, 1);
                    pts[3] = new(x0, 1);
                    return 4;
                }

            case FillMethod.Vertical:
                {
                    // Origin 0 fills from the bottom up.
                    float y0 = fill.Origin == 1 ? 0f : 1f - a, y1 = fill.Origin == 1 ? a : 1f;
                    pts[0] = new(0, y0);
                    pts[1] = new(1, y0);
                    pts[2] = new(1, y1);
                    pts[3] = new(0, y1);
                    return 4;
                }

            default:
                return RadialFan(fill, a, pts);
        }
    }

    private static int RadialFan(in FillInfo fill, float amount, Span<Vector2> pts)
    {
        // Start direction by origin (bottom, right, top, left), sweeping clockwise on the screen unless told otherwise.
        float start = (fill.Origin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => 270f,
            _ => 180f,
        };
        float sweep = amount * 360f * (fill.Clockwise ? 1f : -1f);
        int n = 0;
        pts[n++] = new(0.5f, 0.5f);
        pts[n++] = OnSquare(start);

        // Square corners between the start and end directions.
        float[] corners = { 45f, 135f, 225f, 315f };
        float step = fill.Clockwise ? 1f : -1f;
        float end = start + sweep;
        var inner = new List<float>();
        foreach (var c in corners)
        {
            for (int k = -1; k <= 2; k++)
            {
                float ang = c + (360f * k);
                if ((step > 0 && ang > start && ang < end) || (step < 0 && ang < start && ang > end))
                {
                    inner.Add(ang);
                }
            }
        }

        inner.Sort();
        if (step < 0)
        {
            inner.Reverse();
        }

        foreach (var ang in inner)
        {
            pts[n++] = OnSquare(ang);
        }

        pts[n++] = OnSquare(end);
        return n;
    }

    private static Vector2 OnSquare(float deg)
    {
        float r = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * k);
    }

    private static void DrawSliced(Texture2D tex, Entry e, Sprite sprite, in Quad q, RColor c, float borderScale)
    {
        var b = sprite.Border;
        float w = Vector2.Distance(q.TopLeft, q.TopRight), h = Vector2.Distance(q.TopLeft, q.BottomLeft);
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        // Borders keep their screen size but never overlap.
        float fx = MathF.Min(1f, w / MathF.Max((b.Left + b.Right) * borderScale, 1e-3f));
        float fy = MathF.Min(1f, h / MathF.Max((b.Top + b.Bottom) * borderScale, 1e-3f));
        float[] xs = { 0f, b.Left * borderScale * fx / w, 1f - (b.Right * borderScale * fx / w), 1f };
        float[] ys = { 0f, b.Top * borderScale * fy / h, 1f - (b.Bottom * borderScale * fy / h), 1f };
        float[] us = { 0f, b.Left / sprite.Width, 1f - (b.Right / sprite.Width), 1f };
        float[] vs = { 0f, b.Top / sprite.Height, 1f - (b.Bottom / sprite.Height), 1f };
        for (int k = 0; k < 4; k++)
        {
            us[k] = e.U0 + ((e.U1 - e.U0) * us[k]);
            vs[k] = e.V0 + ((e.V1 - e.V0) * vs[k]);
        }

        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var p00 = q.At(xs[i], ys[j]);
                var p10 = q.At(xs[i + 1], ys[j]);
                var p11 = q.At(xs[i + 1], ys[j + 1]);
                var p01 = q.At(xs[i], ys[j + 1]);
                V(us[i], vs[j], p00);
                V(us[i], vs[j + 1], p01);
                V(us[i + 1], vs[j + 1], p11);
                V(us[i + 1], vs[j], p10);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        static void V(float u, float v, Vector2 p)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>A text's picture: a texture of its own, or its <paramref name="Slot"/> on an atlas page.</summary>
    private readonly record struct TextPicture(Texture2D Texture, int X, int Y, AtlasSlot? Slot);

    private readonly record struct Painted(byte[] Pixels, int W, int H, int Version);

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public float Scale;
        public bool Mipmapped;
        public bool Fitted;
        public int Stamp;

        /// <summary>Its place on an atlas page (null: a texture of its own) and its rectangle there.</summary>
        public AtlasSlot? Slot;
        public float U0;
        public float V0;
        public float U1 = 1f;
        public float V1 = 1f;

        /// <summary>The largest scale shown since the sizes were last forgotten, and the frame it last rose.</summary>
        public float MaxNeed;
        public int NeedChanged;

        /// <summary>Frames, since the largest scale last rose, that also showed the sprite at under half of it: a sprite
        /// kept on screen that small too needs mipmaps, one only passing through (growing in, say) does not.</summary>
        public int SmallFrames;
        public int LastSmallFrame = -1;

        public Task<Painted>? Job;
        public float JobScale;
        public bool JobMipmaps;

        public void Observe(float need, int frame)
        {
            if (!float.IsFinite(need) || need <= 0f)
            {
                return;
            }

            if (need > MaxNeed * 1.001f)
            {
                MaxNeed = need;
                NeedChanged = frame;
                SmallFrames = 0;
            }
            else if (need < MaxNeed * 0.5f && LastSmallFrame != frame)
            {
                LastSmallFrame = frame;
                SmallFrames++;
            }
        }
    }
}
