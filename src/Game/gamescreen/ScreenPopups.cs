using Engine.Core;

namespace Game.GameScreen;

/// <summary>Registers the game screen's popups as "Popups/{name}" resources.</summary>
public static class ScreenPopups
{
    public static void Register(Runtime runtime)
    {
        var r = runtime.Resources;
        r.Register("Popups/PopupGameStarting", PopupGameStarting.Build);
        r.Register("Popups/PopupPause", PopupPause.Build);
        r.Register("Popups/PopupLevelUp", PopupLevelUp.Build);
        r.Register("Popups/PopupGameOver", PopupGameOver.Build);
        r.Register("Popups/PopupHiscoreX36", PopupHiscoreX36.Build);
        r.Register("Popups/PopupCompletedChallenge", PopupCompletedChallenge.Build);
        r.Register("Popups/PopupWellDone", PopupWellDone.Build);
    }
}
