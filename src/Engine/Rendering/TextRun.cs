using Engine.Core;

namespace Engine.Rendering;

/// <summary>A piece of parsed rich text: plain text in an optional colour, or an inline sprite by name.</summary>
public readonly record struct TextRun(string Text, Color? Color = null, string? SpriteName = null)
{
    public bool IsSprite => SpriteName is not null;
}
