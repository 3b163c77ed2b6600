namespace Game.UI;

/// <summary>A canvas-scaling variant: the match mode and the width-or-height weight.</summary>
public class AspectProfile : CanvasProfile
{
    public ScreenMatchMode screenMatchMode;
    public float match;
}
