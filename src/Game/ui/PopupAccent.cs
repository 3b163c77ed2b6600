namespace Game.UI;

/// <summary>The colour of a popup's title ribbon: the feature it belongs to.</summary>
public enum PopupAccent
{
    Violet,
    Blue,
    Green,
    Orange,
    Pink,
}
