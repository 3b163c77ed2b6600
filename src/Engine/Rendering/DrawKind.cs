namespace Engine.Rendering;

public enum DrawKind
{
    Sprite,
    Rect,
    Text,
}
