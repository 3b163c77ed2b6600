/*
 * Stands in for a real canvas when painters are tested. Each drawing method passes its colours and
 * numbers to Check, which counts the call and adds problems to Faults without throwing, so one run
 * of a painter can report several. Nothing is ever reset, so use a new instance for each sprite.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Art;

/// <summary>A canvas that only checks what painters ask of it: finite numbers, real colours, convex polygons.</summary>
internal sealed class RecordingCanvas : IPaintCanvas
{
    public RecordingCanvas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rises once per Check: a gradient adds 2, and a sound polygon adds 1 plus one per point.
    /// </summary>
    public int Calls { get; private set; }

    /// <summary>
    /// One bad value used in many calls is listed each time, so callers remove duplicates before
    /// printing.
    /// </summary>
    public List<string> Faults { get; } = new();

    public List<string> Texts { get; } = new();

    public void Clear(Color color) => Check(color);

    public void FillRect(float x, float y, float w, float h, Color color) => Check(color, x, y, w, h);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => Check(color, x, y, w, h, radius);

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        Check(color, x, y, w, h, radius, thickness);

    public void FillCircle(float cx, float cy, float r, Color color) => Check(color, cx, cy, r);

    public void StrokeCircle(float cx, float cy, float r, float thickness, Color color) => Check(color, cx, cy, r, thickness);

    public void FillRing(float cx, float cy, float rInner, float rOuter, float startDeg, float endDeg, Color color) =>
        Check(color, cx, cy, rInner, rOuter, startDeg, endDeg);

    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        Check(top, x, y, w, h);
        // The geometry was checked with the top colour, so only the second colour is left.
        Check(bottom);
    }

    public void FillGradientRoundedRectV(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        Check(top, x, y, w, h, radius);
        Check(bottom);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Check(color);
        if (points.Length < 3)
        {
            Faults.Add("polygon with fewer than 3 points");
            return;
        }

        // Convex: every turn has the same sign (collinear turns allowed).
        int sign = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The indices wrap round, so the corners at the last and first points are tested too.
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            Check(color, a.X, a.Y);
            // Cross product of two successive edges. For (0,0), (1,0), (1,1) it is 1; turning to
            // (1,-1) instead gives -1.
            float cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            int s = cross > 1e-3f ? 1 : cross < -1e-3f ? -1 : 0;
            if (s != 0 && sign != 0 && s != sign)
            {
                Faults.Add("concave polygon");
                // Stops at the first wrong turn, so a polygon is reported as concave once at most.
                return;
            }

            // A straight turn keeps the sign found so far, so it cannot hide a later reversal.
            sign = s == 0 ? sign : s;
        }
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Check(color, a.X, a.Y, b.X, b.Y, thickness);

    public void DrawText(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left)
    {
        Check(color, x, y, size);
        Texts.Add(text);
    }

    /// <summary>
    /// A fixed estimate that needs no font: "17" at size 100 measures about 110 by 100. It does not
    /// count as a call.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    private void Check(Color color, params float[] values)
    {
        Calls++;
        foreach (var v in values)
        {
            if (!float.IsFinite(v))
            {
                Faults.Add("non-finite value");
            }
        }

        foreach (var ch in new[] { color.R, color.G, color.B, color.A })
        {
            // NaN fails both range comparisons, so it needs the finite test. The small margins
            // allow for rounding in blended colours.
            if (!float.IsFinite(ch) || ch < -1e-4f || ch > 1.0001f)
            {
                Faults.Add($"colour channel out of range: {color}");
            }
        }
    }
}
