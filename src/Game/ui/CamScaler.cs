using System.Numerics;

namespace Game.UI;

/// <summary>A screen size in pixels and the camera size used for it.</summary>
public struct CamScaler
{
    public Vector2 ScreenSizes;
    public float orthographicSize;

    public CamScaler(float width, float height, float orthographicSize)
    {
        ScreenSizes = new Vector2(width, height);
        this.orthographicSize = orthographicSize;
    }
}
