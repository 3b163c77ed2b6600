namespace Game.UI;

/// <summary>What a button does, which decides its colour: green main action, orange gold spending, blue secondary, pink video, grey disabled.</summary>
public enum ButtonRole
{
    Main,
    Gold,
    Secondary,
    Video,
    Disabled,
}
