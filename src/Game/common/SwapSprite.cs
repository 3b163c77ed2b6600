using Engine.Core;

namespace Game.Common;

/// <summary>
/// Switches an image between an "on" and an "off" sprite. The image and sprite types live in the rendering
/// layer, so the fields are untyped and <see cref="apply"/> does the work: it sets the sprite on the image
/// and sizes the image to the sprite's own size.
/// </summary>
public class SwapSprite : Behaviour
{
    public object? img;
    public object? sprOn;
    public object? sprOff;

    /// <summary>Sets (image, sprite) and resizes the image to the sprite; wired by whoever builds the object.</summary>
    public Action<object?, object?>? apply;

    public void ChangeSprite(bool isOn) => apply?.Invoke(img, isOn ? sprOn : sprOff);
}
