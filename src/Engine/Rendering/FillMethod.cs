namespace Engine.Rendering;

/// <summary>How an interface image shows a part of itself.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
