using Engine.Core;

namespace Engine.Rendering;

/// <summary>One entry of the frame's sorted draw list; <see cref="Source"/> is the component it came from.</summary>
public readonly record struct DrawItem(
    DrawKind Kind,
    Component Source,
    Sprite? Sprite,
    Quad Quad,
    Color Color,
    FillInfo Fill,
    float BorderScale,
    TextDraw Text);
