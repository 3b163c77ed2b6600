namespace Game.GameScreen;

/// <summary>The runtime's reference to the turn-end banner of its current scene.</summary>
public sealed class GameNotificationHolder
{
    public PopupGameNotification? banner;
}
