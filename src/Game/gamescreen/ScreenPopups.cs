using Game.App;
using Game.Common;

namespace Game.GameScreen;

/// <summary>The game screen's popups in the popup catalog: templates under "Popups/{name}" and gallery samples.</summary>
public static class ScreenPopups
{
    public static readonly IReadOnlyList<PopupEntry> Entries = new[]
    {
        PopupEntry.Of<PopupGameStarting>(PopupGameStarting.Build, () => PopupGameStarting.Show(EGameType.challenge, 1500), hold: () => PopupGameStarting.Instance?.HoldForLook()),
        PopupEntry.Of<PopupPause>(PopupPause.Build, () => PopupPause.Show(() => { })),
        PopupEntry.Of<PopupLevelUp>(PopupLevelUp.Build, () => PopupLevelUp.Show(() => { })),
        PopupEntry.Of<PopupGameOver>(PopupGameOver.Build, () => PopupGameOver.Show(() => { }, () => { }, 1234, true)),
        PopupEntry.Of<PopupHiscoreX36>(PopupHiscoreX36.Build, PopupHiscoreX36.Show),
        PopupEntry.Of<PopupCompletedChallenge>(PopupCompletedChallenge.Build, () => PopupCompletedChallenge.Show(() => { }), hold: () => PopupCompletedChallenge.Instance?.HoldForLook()),
        PopupEntry.Of<PopupWellDone>(PopupWellDone.Build, () => PopupWellDone.Show(() => { })),
        Banner("PopupGameNotification", isHiScore: false, numberMerged: 4),
        Banner("PopupGameNotification_HiScore", isHiScore: true, numberMerged: 0),
    };

    /// <summary>
    /// The turn-end banner lives in the game scene, not in the popup layer; its gallery pages place a copy in the
    /// layer and show one banner, held on screen.
    /// </summary>
    private static PopupEntry Banner(string name, bool isHiScore, int numberMerged) => new(
        name,
        parent =>
        {
            var go = new Engine.Core.GameObject(name, parent);
            go.AddComponent<Engine.UI.UiRect>().Stretch();
            PopupGameNotification.Build(go);
            return go;
        },
        () =>
        {
            var go = Game.UI.PopupManager.Ensure().CreatePopup(name);
            go.GetComponent<PopupGameNotification>()!.Init();
            PopupGameNotification.Show(isHiScore, numberMerged, () => { });
        },
        PopupGameNotification.Dismiss,
        null);
}
