using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One run of text for the backend: <see cref="Position"/> is the run's top left in screen pixels, <see cref="Size"/> the
/// font size in pixels, <see cref="Rotation"/> degrees about the position, clockwise on the screen.
/// </summary>
public readonly record struct TextDraw(
    string Text,
    Vector2 Position,
    float Size,
    Color Color,
    float Rotation = 0f,
    Color OutlineColor = default,
    float OutlineWidth = 0f,
    bool Bold = false);
