using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a sprite painter draws on: the sprite's pixel space, origin top left, y down.</summary>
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

    /// <summary>A ring sector; angles in degrees, 0 = right, growing clockwise on the picture (y down).</summary>
    void FillRing(float cx, float cy, float rInner, float rOuter, float startDeg, float endDeg, Color color);

    void FillGradientV(float x, float y, float w, float h, Color top, Color bottom);

    void FillGradientRoundedRectV(float x, float y, float w, float h, float radius, Color top, Color bottom);

    /// <summary>A convex polygon.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>Text whose top left / top centre / top right (by <paramref name="align"/>) is at x, y.</summary>
    void DrawText(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left);

    Vector2 MeasureText(string text, float size);
}
