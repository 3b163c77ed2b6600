using System.Numerics;

namespace Game.UI;

/// <summary>A layout variant for one screen shape.</summary>
public class CanvasProfile
{
    public string name = "";
    public Vector2 screenSize;
    public float aspectRatio;
}
