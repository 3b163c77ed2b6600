using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Common;

/// <summary>
/// Switches an image between an "on" and an "off" sprite and sizes the image to the sprite's own size.
/// With an engine image and sprites it does so itself; <see cref="apply"/> can take over for other kinds.
/// </summary>
public class SwapSprite : Behaviour
{
    public object? img;
    public object? sprOn;
    public object? sprOff;

    /// <summary>Sets (image, sprite) and resizes the image to the sprite, in place of the built-in way.</summary>
    public Action<object?, object?>? apply;

    public void ChangeSprite(bool isOn)
    {
        var sprite = isOn ? sprOn : sprOff;
        if (apply is not null)
        {
            apply(img, sprite);
        }
        else if (img is UiImage image && sprite is Sprite s)
        {
            image.Sprite = s;
            image.SetNativeSize();
        }
    }
}
