namespace Engine.Rendering;

public enum DrawKind
{
    Sprite,
    Rect,
    Text,

    /// <summary>From here on draw only inside <see cref="DrawItem.Quad"/>'s bounds (screen pixels).</summary>
    Clip,

    /// <summary>From here on draw unclipped.</summary>
    Unclip,
}
