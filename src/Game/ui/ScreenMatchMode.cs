namespace Game.UI;

/// <summary>How a canvas scales to the screen: by a blend of width and height, or to cover or fit the reference.</summary>
public enum ScreenMatchMode
{
    MatchWidthOrHeight = 0,
    Expand = 1,
    Shrink = 2,
}
