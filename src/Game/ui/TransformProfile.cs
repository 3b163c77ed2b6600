using System.Numerics;

namespace Game.UI;

/// <summary>A scale variant of an object.</summary>
public class TransformProfile : CanvasProfile
{
    public Vector3 localScale = Vector3.One;
}
