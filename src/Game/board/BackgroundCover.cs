using System.Numerics;
using Engine.Rendering;

namespace Game.BoardPlay;

/// <summary>Keeps a world background covering the camera's view, centred on it, whatever the window's shape.</summary>
public static class BackgroundCover
{
    /// <summary>
    /// Scales <paramref name="background"/> to cover <paramref name="cam"/>'s view (only when the view's size
    /// changed since <paramref name="fittedFor"/>) and centres it on the camera.
    /// </summary>
    public static void Fit(SpriteRenderer background, Camera cam, ref Vector2 fittedFor)
    {
        var size = cam.ViewSize;
        if (size != fittedFor)
        {
            fittedFor = size;
            var sprite = background.Sprite;
            float cover = sprite is null ? 1f : Math.Max(size.X / sprite.WorldSize.X, size.Y / sprite.WorldSize.Y);
            background.Size = sprite is null ? size : sprite.WorldSize * cover;
        }

        var c = cam.Transform.Position;
        background.Transform.Position = new Vector3(c.X, c.Y, 0f);
    }
}
