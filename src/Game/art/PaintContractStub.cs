// Temporary stand-in for the rendering types until the backend branch is merged; deleted at merge.
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Declares the surface that painters draw on and a static registry of sprites keyed by name. A
/// painter receives an IPaintCanvas and issues shape and text calls on it, reading Width and Height
/// to lay itself out. Sprites.Register builds a Sprite and stores it in one shared dictionary,
/// which Get and Has then query, so their answers depend on which registrations have already run.
/// </summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

public interface IPaintCanvas
{
    int Width { get; }

    int Height { get; }

    void Clear(Color color);

    void FillRect(float x, float y, float w, float h, Color color);

    void FillRoundedRect(float x, float y, float w, float h, float radius, Color color);

    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color);

    void FillCircle(float cx, float cy, float r, Color color);

    void StrokeCircle(float cx, float cy, float r, float thickness, Color color);

    void FillRing(float cx, float cy, float rInner, float rOuter, float startDeg, float endDeg, Color color);

    void FillGradientV(float x, float y, float w, float h, Color top, Color bottom);

    void FillGradientRoundedRectV(float x, float y, float w, float h, float radius, Color top, Color bottom);

    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    void DrawText(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left);

    Vector2 MeasureText(string text, float size);
}

public sealed class Sprite
{
    public string Name { get; init; } = "";

    public int Width { get; init; }

    public int Height { get; init; }

    public float PixelsPerUnit { get; init; } = 100;

    /// <summary>
    /// Has a plain setter where the other properties are init-only, because callers assign it on
    /// the sprite that Register has just returned.
    /// </summary>
    public SpriteBorder Border { get; set; }
}

public static class Sprites
{
    private static readonly Dictionary<string, Sprite> All = new();

    public static Sprite Register(string name, int width, int height, Action<IPaintCanvas> paint, float pixelsPerUnit = 100)
    {
        var s = new Sprite { Name = name, Width = width, Height = height, PixelsPerUnit = pixelsPerUnit };
        // The indexer replaces an entry of the same name instead of throwing as Add would; code
        // that holds the earlier Sprite keeps that old object.
        All[name] = s;
        return s;
    }

    /// <summary>
    /// Gives null for an unregistered name, so callers have to test the result.
    /// </summary>
    public static Sprite? Get(string name) => All.GetValueOrDefault(name);

    public static bool Has(string name) => All.ContainsKey(name);
}

public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder All(float px) => new(px, px, px, px);
}
