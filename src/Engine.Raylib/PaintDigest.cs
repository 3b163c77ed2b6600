using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine.Rendering;
using EColor = Engine.Core.Color;

namespace Engine.Raylib;

/// <summary>
/// A canvas that paints nothing and digests every call a painter makes: two paintings with the same digest, at the
/// same size and scale with the same fonts and painting code, give the same pixels. Running a painter costs little
/// next to rasterising what it asks for, so this names a painted sprite before deciding whether to paint it.
/// </summary>
internal sealed class PaintDigest : IPaintCanvas, IDisposable
{
    // The calls are gathered and digested once: a painter makes thousands of small calls, each a round trip to the
    // hash otherwise.
    private readonly ArrayBufferWriter<byte> calls = new(4096);
    private readonly Func<string, float, bool, Vector2> measure;

    public PaintDigest(int width, int height, Func<string, float, bool, Vector2> measure)
    {
        Width = width;
        Height = height;
        this.measure = measure;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The digest of a sprite's painting: its size, the scale it is baked at, what it draws and <paramref name="context"/>
    /// (the painting code's version, the fonts); null when the painter fails.</summary>
    public static string? Of(Sprite sprite, float scale, string context, Func<string, float, bool, Vector2> measure)
    {
        using var d = new PaintDigest(sprite.Width, sprite.Height, measure);
        d.Text(context);
        d.Numbers(sprite.Width, sprite.Height, scale);
        try
        {
            sprite.Paint?.Invoke(d);
        }
        catch (Exception)
        {
            return null;
        }

        return Convert.ToHexString(SHA256.HashData(d.calls.WrittenSpan)).ToLowerInvariant();
    }

    public void Clear(EColor color) => Op(1, color);

    public void FillRect(float x, float y, float w, float h, EColor color) => Op(2, color, x, y, w, h);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, EColor color) => Op(3, color, x, y, w, h, radius);

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, EColor color) =>
        Op(4, color, x, y, w, h, radius, thickness);

    public void FillCircle(float cx, float cy, float r, EColor color) => Op(5, color, cx, cy, r);

    public void StrokeCircle(float cx, float cy, float r, float thickness, EColor color) => Op(6, color, cx, cy, r, thickness);

    public void FillRing(float cx, float cy, float rInner, float rOuter, float startDeg, float endDeg, EColor color) =>
        Op(7, color, cx, cy, rInner, rOuter, startDeg, endDeg);

    public void FillGradientV(float x, float y, float w, float h, EColor top, EColor bottom)
    {
        Op(8, top, x, y, w, h);
        Colour(bottom);
    }

    public void FillGradientRoundedRectV(float x, float y, float w, float h, float radius, EColor top, EColor bottom)
    {
        Op(9, top, x, y, w, h, radius);
        Colour(bottom);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, EColor color)
    {
        Op(10, color, points.Length);
        Append(MemoryMarshal.AsBytes(points));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, EColor color) => Op(11, color, a.X, a.Y, b.X, b.Y, thickness);

    public void DrawText(string text, float x, float y, float size, EColor color, TextAlign align = TextAlign.Left)
    {
        Op(12, color, x, y, size, (float)align);
        Text(text ?? string.Empty);
    }

    public Vector2 MeasureText(string text, float size)
    {
        bool bold = text.StartsWith("**", StringComparison.Ordinal);
        return measure(bold ? text[2..] : text, size, bold);
    }

    public void Dispose() => calls.Clear();

    private void Op(byte code, EColor color, params ReadOnlySpan<float> args)
    {
        Span<byte> b = stackalloc byte[1];
        b[0] = code;
        Append(b);
        Colour(color);
        Numbers(args);
    }

    private void Colour(EColor c) => Numbers(c.R, c.G, c.B, c.A);

    private void Numbers(params ReadOnlySpan<float> values) => Append(MemoryMarshal.AsBytes(values));

    private void Append(ReadOnlySpan<byte> bytes) => calls.Write(bytes);

    private void Text(string s)
    {
        Numbers(s.Length);
        Append(MemoryMarshal.AsBytes(s.AsSpan()));
    }
}
