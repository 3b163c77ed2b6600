namespace Game.UI;

/// <summary>A <c>POPUP</c> dims and blocks what lies behind it; a <c>PANEL</c> floats without masks.</summary>
public enum PopupType
{
    POPUP = 0,
    PANEL = 1,
}
