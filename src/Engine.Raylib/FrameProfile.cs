/*
 * Collects one row of numbers per drawn frame and averages them into a report. FromEnvironment
 * yields an instance or null, so a caller must cope with having no profile. Add turns the frame's
 * timestamps into milliseconds, times the driver through Finish, tallies the draw list and appends
 * the row. Print then averages the rows by column position and joins them with the totals set from
 * outside through the properties.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Where a drawn frame's time goes (list building, submitting, presenting the picture), with the draw list's size
/// and the screen area it covers. Switched on by UPSTACK_PROFILE=1; printed at exit. UPSTACK_PROFILE_LIST=1 also
/// prints one frame's draw list and each change of the composed start.
/// </summary>
internal sealed class FrameProfile
{
    /// <summary>
    /// Columns are found by position only: 0 to 2 build, submit and present, 3 to 6 sprites, rects,
    /// texts and glyph draws, 7 area, 8 finish, 9 covered, 10 hoisted, 11 batches, 12 glyph quads.
    /// Changing the order in Add means changing the indexes in Print and the covered check.
    /// </summary>
    private readonly List<double[]> rows = new();
    private readonly List<double> finishes = new();
    private LayerCache? layers;

    public int Refits { get; set; }

    public double PaintingMs { get; set; }

    public int CacheRead { get; set; }

    public int AtlasPages { get; set; }

    public int CacheWritten { get; set; }

    public double FirstPaintingMs { get; set; }

    /// <summary>Milliseconds each frame waited for its pixels.</summary>
    public IReadOnlyList<double> FinishTimes => finishes;

    public static FrameProfile? FromEnvironment() =>
        Environment.GetEnvironmentVariable("UPSTACK_PROFILE") is "1" ? new FrameProfile() : null;

    /// <summary>Waits for the driver to finish the frame's pixels and answers how long that took (software GL does its fill here).</summary>
    public double Finish()
    {
        long t = Stopwatch.GetTimestamp();
        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library or its entry point the wait counts as 0, so profiling carries
            // on.
            return 0;
        }

        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    public void Add(Runtime runtime, RenderList list, LayerCache layers, (int Batches, int GlyphQuads) drawn, long t0, long tBuild, long tSubmit, long tEnd)
    {
        _ = runtime;
        this.layers = layers;
        // Called after tEnd was taken, so this wait is not part of the present time.
        double finish = Finish();
        finishes.Add(finish);
        double f = 1000.0 / Stopwatch.Frequency;
        int sprites = 0, rects = 0, texts = 0, glyphs = 0;
        double area = 0;
        foreach (var it in list.Items)
        {
            switch (it.Kind)
            {
                case DrawKind.Sprite:
                    sprites++;
                    area += QuadArea(it.Quad);
                    break;
                case DrawKind.Rect:
                    rects++;
                    area += QuadArea(it.Quad);
                    break;
                case DrawKind.Text:
                    texts++;
                    // An outlined text counts several draws per character: 5 characters count 5
                    // without outline, 45 at width 2 and 85 at width 4.
                    glyphs += it.Text.Text.Length * (it.Text.OutlineWidth > 0f ? (it.Text.OutlineWidth > 3f ? 17 : 9) : 1);
                    break;
            }
        }

        if (rows.Count == 100 && Environment.GetEnvironmentVariable("UPSTACK_PROFILE_LIST") is "1")
        {
            foreach (var it in list.Items)
            {
                Console.WriteLine(FormattableString.Invariant($"  {it.Kind} {it.Sprite?.Name ?? it.Text.Text} {it.Source.GameObject.Name} area {QuadArea(it.Quad):0} tl {it.Quad.TopLeft} a {it.Color.A:0.00}"));
            }
        }

        // Compares with the previous frame's row, so it has to run before this frame's row is
        // added.
        if (rows.Count > 0 && rows[^1][9] != layers.Covered && Environment.GetEnvironmentVariable("UPSTACK_PROFILE_LIST") is "1")
        {
            Console.WriteLine($"  frame {rows.Count}: composed start {layers.Covered} items");
        }

        rows.Add(new[] { (tBuild - t0) * f, (tSubmit - tBuild) * f, (tEnd - tSubmit) * f, sprites, rects, texts, glyphs, area, finish, layers.Covered, layers.Hoisted.Count, drawn.Batches, drawn.GlyphQuads });
    }

    public void Print()
    {
        // Leaves out the first tenth of the frames, at most 60: 300 frames skip 30, 1000 skip 60,
        // and fewer than 10 skip none.
        var steady = rows.Skip(Math.Min(rows.Count / 10, 60)).ToArray();
        if (steady.Length == 0)
        {
            return;
        }

        double Avg(int i) => steady.Average(r => r[i]);
        Console.WriteLine(FormattableString.Invariant(
            $"profile: {steady.Length} frames: build {Avg(0):0.000} ms, submit {Avg(1):0.000} ms, present {Avg(2):0.000} ms, then finishing the pixels {Avg(8):0.000} ms; items: {Avg(3):0} sprites, {Avg(4):0} rects, {Avg(5):0} texts ({Avg(6):0} glyph draws), covered area {Avg(7) / 1e6:0.00} Mpx; composed start: {Avg(9):0.0} items and {Avg(10):0.0} later ones, composed {layers?.Builds ?? 0} times ({(layers?.ComposedPixels ?? 0) / 1e6:0.0} Mpx drawn again); {Refits} sprites painted to fit; painting waited for {PaintingMs:0.0} ms, {FirstPaintingMs:0.0} ms of it on the first frame, {CacheRead} sprites read from the cache and {CacheWritten} painted into it; {AtlasPages} atlas pages; drawn: {Avg(11):0.0} batches, {Avg(12):0} glyph quads a frame"));
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    private static double QuadArea(in Quad q)
    {
        // The cross product of two edges from the top-left gives a turned quad's area too; edges
        // (100, 0) and (0, 50) give 5000. Abs keeps mirrored quads positive.
        var a = q.TopRight - q.TopLeft;
        var b = q.BottomLeft - q.TopLeft;
        return Math.Abs((a.X * b.Y) - (a.Y * b.X));
    }
}
