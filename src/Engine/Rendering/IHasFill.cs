namespace Engine.Rendering;

/// <summary>An interface image that shows only a fraction (0..1) of itself.</summary>
public interface IHasFill
{
    float FillAmount { get; set; }
}
