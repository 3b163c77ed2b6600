/*
 * Rasterises shapes into a float buffer and converts the result to bytes. Callers give sprite
 * pixels; each shape method multiplies by Scale to get baked pixels. Plain and gradient rectangles
 * compute exact area coverage, while the other shapes hand a distance function to Shade, and glyph
 * masks go through BlendMask. All three routes clip to the picture, premultiply the colour and end
 * in Blend, so later shapes cover earlier ones. ToRgba8 reads the buffer without changing it and
 * must be called before Dispose.
 */
using System.Buffers;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A software paint canvas: shapes are rasterised with analytic coverage (signed distances), so edges are smooth
/// at any size without multisampling. Painters draw in the sprite's pixel space; <see cref="Scale"/> bakes the
/// picture at a higher resolution. The buffer is premultiplied RGBA floats. Text needs a font: the base class
/// only measures (estimate) and leaves text out; backends override <see cref="DrawText"/>.
/// The buffer is borrowed from the shared pool (a sprite's floats are large, short-lived and painted in bursts);
/// disposing gives it back, and a canvas left undisposed simply lets the collector have it.
/// </summary>
public class PixelCanvas : IPaintCanvas, IDisposable
{
    /// <summary>
    /// Four floats per pixel, row by row from the top. A rented array can be longer than asked for,
    /// so loops are bounded by the length field or the pixel size, not by px.Length.
    /// </summary>
    private float[] px;
    private readonly int length;

    /// <summary>
    /// Sizes below 1 become 1, and a scale that is not above zero becomes 1. PixelSize applies the
    /// same limits to the raw arguments, so the baked size agrees with Width, Height and Scale.
    /// </summary>
    public PixelCanvas(int width, int height, float scale = 1f)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Scale = scale > 0 ? scale : 1f;
        (PixelWidth, PixelHeight) = PixelSize(width, height, scale);
        length = PixelWidth * PixelHeight * 4;
        px = ArrayPool<float>.Shared.Rent(length);
        // A rented array still holds its last user's values, so the used part is cleared to
        // transparent.
        Array.Clear(px, 0, length);
    }

    /// <summary>Gives the buffer back to the pool; the canvas must not be used afterwards.</summary>
    public void Dispose()
    {
        // The field is emptied before the array goes back, so a second Dispose finds nothing to
        // return. Returning an array twice could give it to two renters at once.
        var buffer = px;
        px = [];
        if (buffer.Length > 0)
        {
            ArrayPool<float>.Shared.Return(buffer);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The size of the picture a canvas of this size bakes at this scale.</summary>
    public static (int Width, int Height) PixelSize(int width, int height, float scale)
    {
        // Part pixels round up so that the picture's edge is not cut off: 10 x 5 at scale 1.5
        // bakes to 15 x 8.
        float k = scale > 0 ? scale : 1f;
        return (Math.Max(1, (int)MathF.Ceiling(Math.Max(1, width) * k)), Math.Max(1, (int)MathF.Ceiling(Math.Max(1, height) * k)));
    }

    public int Width { get; }

    public int Height { get; }

    public float Scale { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>A pixel of the baked picture, straight (not premultiplied) alpha.</summary>
    public Color GetPixel(int x, int y)
    {
        // x and y are baked pixels and are not checked: an x beyond the row reads from a
        // neighbouring row.
        int i = ((y * PixelWidth) + x) * 4;
        float a = px[i + 3];
        return a <= 0f ? Color.Clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// Overwrites each pixel instead of blending, so a transparent colour really empties the
    /// picture.
    /// </summary>
    public void Clear(Color color)
    {
        var c = Premul(color, 1f);
        for (int i = 0; i < length; i += 4)
        {
            px[i] = c.X;
            px[i + 1] = c.Y;
            px[i + 2] = c.Z;
            px[i + 3] = c.W;
        }
    }

    public void FillRect(float x, float y, float w, float h, Color color) => FillGradientRect(x, y, w, h, color, color);

    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) => FillGradientRect(x, y, w, h, top, bottom);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        FillGradientRoundedRectV(x, y, w, h, radius, color, color);

    public void FillGradientRoundedRectV(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var (cx, cy, hx, hy, r) = RoundBox(x, y, w, h, radius);
        // Shade passes pixel centres in baked pixels, so the values captured by the two functions
        // are scaled too. The floor on span keeps a zero height from dividing by zero.
        float y0 = y * Scale;
        float span = MathF.Max(h * Scale, 1e-3f);
        Shade(x, y, w, h, (sx, sy) => SdRoundBox(sx - cx, sy - cy, hx, hy, r), sy => Color.Lerp(top, bottom, Math.Clamp((sy - y0) / span, 0f, 1f)));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var (cx, cy, hx, hy, r) = RoundBox(x, y, w, h, radius);
        float t = thickness * Scale;

        // The stroke lies inside the rectangle, so a stroked frame never grows past the sprite's edge.
        Shade(x, y, w, h, (sx, sy) =>
        {
            // d is negative inside the box, and the result is negative only for d between -t and
            // 0. With t = 2, d = -1 gives -1 (painted), while d = -3 gives max(-3, 1) = 1 (left
            // empty).
            float d = SdRoundBox(sx - cx, sy - cy, hx, hy, r);
            return MathF.Max(d, -(d + t));
        }, _ => color);
    }

    public void FillCircle(float cx, float cy, float r, Color color)
    {
        float c0 = cx * Scale, c1 = cy * Scale, rr = r * Scale;
        Shade(cx - r, cy - r, 2 * r, 2 * r, (sx, sy) => Len(sx - c0, sy - c1) - rr, _ => color);
    }

    public void StrokeCircle(float cx, float cy, float r, float thickness, Color color)
    {
        // t is half the thickness, because this stroke is centred on the radius: r = 10 with
        // thickness 2 paints from 9 to 11.
        float c0 = cx * Scale, c1 = cy * Scale, rr = r * Scale, t = thickness * Scale / 2f;
        float ext = r + thickness;
        Shade(cx - ext, cy - ext, 2 * ext, 2 * ext, (sx, sy) => MathF.Abs(Len(sx - c0, sy - c1) - rr) - t, _ => color);
    }

    public void FillRing(float cx, float cy, float rInner, float rOuter, float startDeg, float endDeg, Color color)
    {
        float c0 = cx * Scale, c1 = cy * Scale, ri = rInner * Scale, ro = rOuter * Scale;
        // Ends given in the wrong order are swapped, so the sweep below is not negative.
        if (endDeg < startDeg)
        {
            (startDeg, endDeg) = (endDeg, startDeg);
        }

        // A full turn skips the angle test, which would otherwise leave a faint seam where start
        // and end meet. The small slack absorbs rounding in the angles.
        bool full = endDeg - startDeg >= 359.999f;
        float a0 = startDeg * MathF.PI / 180f, sweep = (endDeg - startDeg) * MathF.PI / 180f;
        Shade(cx - rOuter, cy - rOuter, 2 * rOuter, 2 * rOuter, (sx, sy) =>
        {
            float dx = sx - c0, dy = sy - c1, dist = Len(dx, dy);
            // Negative only between the two radii: the larger of the distances past the inner and
            // the outer circle.
            float d = MathF.Max(ri - dist, dist - ro);
            if (full)
            {
                return d;
            }

            // Angular distance to the nearest sector edge, as arc length (pixels) at this radius.
            float a = MathF.Atan2(dy, dx) - a0;
            // Brings the angle since the start into one turn, so sectors may cross the zero
            // direction. For 350 to 370 degrees and a pixel at 5, a is -345 and becomes 15; with a
            // sweep of 20 it lies inside, 5 degrees from the nearer edge.
            a -= MathF.Floor(a / (2 * MathF.PI)) * 2 * MathF.PI;
            float inside = a <= sweep ? MathF.Min(a, sweep - a) : -MathF.Min(a - sweep, (2 * MathF.PI) - a);
            // An angle times its radius is a length in pixels, which gives the straight edges the
            // same softness at any distance. The radius counts as at least 1, so the angle still
            // matters close to the centre.
            return MathF.Max(d, -inside * MathF.Max(dist, 1f));
        }, _ => color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        // The points are copied because a lambda cannot capture a span. The copy is in baked
        // pixels, while the bounds stay in sprite pixels, since Shade scales those itself.
        var pts = new Vector2[points.Length];
        float area = 0f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            pts[i] = points[i] * Scale;
            var p = points[i];
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            // Sums to twice the signed area; its sign tells the winding, so points may be listed
            // in either direction.
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        float sign = area >= 0 ? 1f : -1f;
        var normals = new Vector3[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var e = pts[(i + 1) % pts.Length] - a;
            float len = e.Length();
            // Turns the edge a quarter turn and scales it to length 1; the sign makes it point out
            // of the polygon for both windings.
            var n = len > 0 ? new Vector2(e.Y, -e.X) * (sign / len) : Vector2.Zero;
            // Z holds the offset of the edge's line, so X * x + Y * y + Z is the signed distance
            // from that line, positive outside.
            normals[i] = new Vector3(n, -Vector2.Dot(n, a));
        }

        Shade(minX, minY, maxX - minX, maxY - minY, (sx, sy) =>
        {
            // A point is inside only when it lies behind every edge, so the largest distance
            // decides. This holds for convex shapes only; a dent would be cut wrongly.
            float d = float.MinValue;
            foreach (var n in normals)
            {
                d = MathF.Max(d, (n.X * sx) + (n.Y * sy) + n.Z);
            }

            return d;
        }, _ => color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var pa = a * Scale;
        var ab = (b - a) * Scale;
        float t = thickness * Scale / 2f;
        // The floor avoids dividing by zero when both ends coincide; the line then becomes a round
        // dot as wide as the thickness.
        float l2 = MathF.Max(Vector2.Dot(ab, ab), 1e-6f);
        float ext = thickness;
        Shade(MathF.Min(a.X, b.X) - ext, MathF.Min(a.Y, b.Y) - ext, MathF.Abs(b.X - a.X) + (2 * ext), MathF.Abs(b.Y - a.Y) + (2 * ext), (sx, sy) =>
        {
            var p = new Vector2(sx, sy) - pa;
            // h is the place of the nearest point along the line, 0 at a and 1 at b. Clamping it
            // measures pixels beyond an end from that end, which makes the caps round.
            float h = Math.Clamp(Vector2.Dot(p, ab) / l2, 0f, 1f);
            return (p - (ab * h)).Length() - t;
        }, _ => color);
    }

    public virtual void DrawText(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left)
    {
    }

    /// <summary>
    /// Scale is left out on purpose of units: the result is in sprite pixels, like the size passed
    /// in.
    /// </summary>
    public virtual Vector2 MeasureText(string text, float size) => new EstimateTextMetrics().Measure(text, size);

    /// <summary>
    /// The picture as 8-bit straight-alpha RGBA. Transparent pixels take the colour of a covered neighbour, so
    /// filtered (scaled) drawing does not show dark fringes at soft edges.
    /// </summary>
    public byte[] ToRgba8()
    {
        int w = PixelWidth, h = PixelHeight;
        int n3 = w * h * 3, n1 = w * h;
        var rgb = ArrayPool<float>.Shared.Rent(n3);
        var known = ArrayPool<bool>.Shared.Rent(n1);
        var next = ArrayPool<bool>.Shared.Rent(n1);
        // rgb and known must start empty, as rented arrays are not. next needs no clearing,
        // because each pass first copies known over it.
        Array.Clear(rgb, 0, n3);
        Array.Clear(known, 0, n1);
        try
        {
            return ToRgba8(w, h, rgb, known, next);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(rgb);
            ArrayPool<bool>.Shared.Return(known);
            ArrayPool<bool>.Shared.Return(next);
        }
    }

    private byte[] ToRgba8(int w, int h, float[] rgb, bool[] known, bool[] next)
    {
        for (int i = 0, n = w * h; i < n; i++)
        {
            float a = px[(i * 4) + 3];
            // Undoes the premultiplication. Pixels with almost no alpha count as unknown, since
            // dividing by such a small value would magnify rounding errors; their alpha rounds to
            // byte 0 anyway.
            if (a > 1e-4f)
            {
                rgb[i * 3] = px[i * 4] / a;
                rgb[(i * 3) + 1] = px[(i * 4) + 1] / a;
                rgb[(i * 3) + 2] = px[(i * 4) + 2] / a;
                known[i] = true;
            }
        }

        // A few passes of dilation into the transparent area are enough for the first mipmap levels.
        for (int pass = 0; pass < 4; pass++)
        {
            // Pixels filled in this pass are marked in next only, so they do not act as sources
            // until the following pass. Colour thus spreads by one pixel per pass in each
            // direction, whatever the scan order.
            Array.Copy(known, next, w * h);
            bool any = false;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w) + x;
                    if (known[i])
                    {
                        continue;
                    }

                    float r = 0, g = 0, b = 0;
                    int count = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        // k walks through the left, right, upper and lower neighbour; those
                        // outside the picture or still unknown are skipped.
                        int nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0), ny = y + (k == 2 ? -1 : k == 3 ? 1 : 0);
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h || !known[(ny * w) + nx])
                        {
                            continue;
                        }

                        int j = ((ny * w) + nx) * 3;
                        r += rgb[j];
                        g += rgb[j + 1];
                        b += rgb[j + 2];
                        count++;
                    }

                    if (count > 0)
                    {
                        rgb[i * 3] = r / count;
                        rgb[(i * 3) + 1] = g / count;
                        rgb[(i * 3) + 2] = b / count;
                        next[i] = true;
                        any = true;
                    }
                }
            }

            Array.Copy(next, known, w * h);
            // Nothing was filled, as in a fully covered or fully empty picture, so further passes
            // would change nothing.
            if (!any)
            {
                break;
            }
        }

        var bytes = new byte[w * h * 4];
        for (int i = 0, n = w * h; i < n; i++)
        {
            bytes[i * 4] = ToByte(rgb[i * 3]);
            bytes[(i * 4) + 1] = ToByte(rgb[(i * 3) + 1]);
            bytes[(i * 4) + 2] = ToByte(rgb[(i * 3) + 2]);
            // Alpha comes from the buffer, not from the spreading above, so filled pixels gain a
            // colour but stay transparent.
            bytes[(i * 4) + 3] = ToByte(px[(i * 4) + 3]);
        }

        return bytes;
    }

    /// <summary>
    /// Blends a coverage mask (one byte per texel at <paramref name="channel"/> of each <paramref name="bytesPerTexel"/>)
    /// placed at x, y (sprite pixels) and scaled by <paramref name="maskScale"/> sprite pixels per texel, bilinearly sampled.
    /// </summary>
    protected void BlendMask(ReadOnlySpan<byte> mask, int mw, int mh, int bytesPerTexel, int channel, float x, float y, float maskScale, Color color)
    {
        if (mw <= 0 || mh <= 0)
        {
            return;
        }

        // k is baked pixels per mask texel: a maskScale of 0.5 on a canvas of scale 2 gives 1, one
        // texel per pixel.
        float k = maskScale * Scale;
        float ox = x * Scale, oy = y * Scale;
        int x0 = Math.Max(0, (int)MathF.Floor(ox)), y0 = Math.Max(0, (int)MathF.Floor(oy));
        int x1 = Math.Min(PixelWidth, (int)MathF.Ceiling(ox + (mw * k))), y1 = Math.Min(PixelHeight, (int)MathF.Ceiling(oy + (mh * k)));
        for (int py = y0; py < y1; py++)
        {
            // Maps the pixel's centre to texel coordinates in which whole numbers are texel
            // centres. With k = 2 and oy = 0, row 0 gives 0.25 - 0.5 = -0.25, a quarter of the way
            // out from the first texel.
            float v = ((py + 0.5f - oy) / k) - 0.5f;
            for (int pxx = x0; pxx < x1; pxx++)
            {
                float u = ((pxx + 0.5f - ox) / k) - 0.5f;
                float cov = Sample(mask, mw, mh, bytesPerTexel, channel, u, v);
                if (cov > 0f)
                {
                    Blend(pxx, py, Premul(color, cov));
                }
            }
        }
    }

    /// <summary>
    /// Mixes the four texels around u, v, first across and then down. Floor, unlike a plain cast,
    /// rounds negative positions down, so the weights stay between 0 and 1 at the left and top
    /// edges.
    /// </summary>
    private static float Sample(ReadOnlySpan<byte> m, int w, int h, int bpt, int ch, float u, float v)
    {
        int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
        float fu = u - iu, fv = v - iv;
        float t00 = Texel(m, w, h, bpt, ch, iu, iv), t10 = Texel(m, w, h, bpt, ch, iu + 1, iv);
        float t01 = Texel(m, w, h, bpt, ch, iu, iv + 1), t11 = Texel(m, w, h, bpt, ch, iu + 1, iv + 1);
        float top = t00 + ((t10 - t00) * fu);
        float bottom = t01 + ((t11 - t01) * fu);
        return top + ((bottom - top) * fv);
    }

    /// <summary>
    /// Texels outside the mask count as empty, so a mask fades out at its border instead of
    /// repeating its edge.
    /// </summary>
    private static float Texel(ReadOnlySpan<byte> m, int w, int h, int bpt, int ch, int x, int y) =>
        x < 0 || y < 0 || x >= w || y >= h ? 0f : m[(((y * w) + x) * bpt) + ch] / 255f;

    /// <summary>
    /// Gives centre, half sizes and corner radius in baked pixels. The radius is limited to half
    /// the shorter side: a 20 x 10 box with radius 8 at scale 1 gets 5 and becomes a pill.
    /// </summary>
    private (float Cx, float Cy, float Hx, float Hy, float R) RoundBox(float x, float y, float w, float h, float radius)
    {
        float hx = MathF.Abs(w) * Scale / 2f, hy = MathF.Abs(h) * Scale / 2f;
        float r = Math.Clamp(radius * Scale, 0f, MathF.Min(hx, hy));
        return ((x * Scale) + hx, (y * Scale) + hy, hx, hy, r);
    }

    /// <summary>
    /// Signed distance from the box's outline, with the point relative to its centre; symmetry lets
    /// one corner stand for all four. With half sizes 10 and 5 and r = 2, the centre gives 0 - 3 -
    /// 2 = -5 (inside), and the point 12, 0 gives 4 + 0 - 2 = 2 (outside).
    /// </summary>
    private static float SdRoundBox(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        return Len(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Len(float x, float y) => MathF.Sqrt((x * x) + (y * y));

    private void FillGradientRect(float x, float y, float w, float h, Color top, Color bottom)
    {
        float x0 = x * Scale, y0 = y * Scale, x1 = (x + w) * Scale, y1 = (y + h) * Scale;
        // Negative sizes are turned round. After a vertical swap, top still colours the upper
        // edge.
        if (x1 < x0)
        {
            (x0, x1) = (x1, x0);
        }

        if (y1 < y0)
        {
            (y0, y1) = (y1, y0);
        }

        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(PixelWidth, (int)MathF.Ceiling(x1)), iy1 = Math.Min(PixelHeight, (int)MathF.Ceiling(y1));
        float span = MathF.Max(y1 - y0, 1e-3f);
        for (int py = iy0; py < iy1; py++)
        {
            // Exact area coverage of the pixel by the rectangle, per axis.
            float cy = MathF.Min(py + 1, y1) - MathF.Max(py, y0);
            var c = Color.Lerp(top, bottom, Math.Clamp((py + 0.5f - y0) / span, 0f, 1f));
            for (int pxx = ix0; pxx < ix1; pxx++)
            {
                // With x0 = 1.25 and x1 = 3, pixel 1 gets 0.75 and pixel 2 gets 1, so rectangles
                // sharing an edge split its pixel by area.
                float cx = MathF.Min(pxx + 1, x1) - MathF.Max(pxx, x0);
                Blend(pxx, py, Premul(c, cx * cy));
            }
        }
    }

    /// <summary>Runs a signed-distance shape over its bounds (sprite pixels); coverage is 0.5 - distance, clamped.</summary>
    private void Shade(float x, float y, float w, float h, Func<float, float, float> distance, Func<float, Color> colorAtY)
    {
        // The bounds grow by one pixel on each side, because soft edges reach half a pixel past
        // the shape, and are then cut to the picture so that Blend stays within the buffer.
        int ix0 = Math.Max(0, (int)MathF.Floor((MathF.Min(x, x + w) * Scale) - 1));
        int iy0 = Math.Max(0, (int)MathF.Floor((MathF.Min(y, y + h) * Scale) - 1));
        int ix1 = Math.Min(PixelWidth, (int)MathF.Ceiling((MathF.Max(x, x + w) * Scale) + 1));
        int iy1 = Math.Min(PixelHeight, (int)MathF.Ceiling((MathF.Max(y, y + h) * Scale) + 1));
        for (int py = iy0; py < iy1; py++)
        {
            float sy = py + 0.5f;
            // The colour depends on the row only, so it is worked out once per row and not per
            // pixel.
            var c = colorAtY(sy);
            for (int pxx = ix0; pxx < ix1; pxx++)
            {
                // A pixel centre on the outline gets half coverage; half a pixel inside is full
                // and half a pixel outside is none.
                float cov = Math.Clamp(0.5f - distance(pxx + 0.5f, sy), 0f, 1f);
                if (cov > 0f)
                {
                    Blend(pxx, py, Premul(c, cov));
                }
            }
        }
    }

    /// <summary>
    /// Coverage scales alpha, and alpha scales the colour, which is the form Blend expects. Only
    /// alpha is clamped here; colour channels above 1 are kept until ToByte.
    /// </summary>
    private static Vector4 Premul(Color c, float coverage)
    {
        float a = Math.Clamp(c.A, 0f, 1f) * coverage;
        return new Vector4(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>
    /// Draws src over the stored pixel. Half-covered white on opaque black gives 0.5 + 0 * 0.5 =
    /// 0.5 per channel and alpha 0.5 + 1 * 0.5 = 1. Coordinates are not checked, so callers must
    /// clip first.
    /// </summary>
    private void Blend(int x, int y, Vector4 src)
    {
        int i = ((y * PixelWidth) + x) * 4;
        float k = 1f - src.W;
        px[i] = src.X + (px[i] * k);
        px[i + 1] = src.Y + (px[i + 1] * k);
        px[i + 2] = src.Z + (px[i + 2] * k);
        px[i + 3] = src.W + (px[i + 3] * k);
    }

    /// <summary>
    /// Clamping comes after rounding, so values beyond 0 to 1 end at 0 or 255 and do not wrap round
    /// in the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
