namespace Game.UI;

public enum PopupType
{
    POPUP = 0,
    PANEL = 1,
}
