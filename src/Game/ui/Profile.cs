using System.Numerics;

namespace Game.UI;

/// <summary>A position variant of an interface element.</summary>
public class Profile : CanvasProfile
{
    public Vector3 localPos;
}
