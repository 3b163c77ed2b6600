using Game.App;
using Game.Common;
using Game.UI;

namespace Game.GameScreen;

/// <summary>The game screen's popups in the popup catalog: templates under "Popups/{name}" and their PopupGallery samples.</summary>
public static class ScreenPopups
{
    public static readonly IReadOnlyList<PopupEntry> Entries = new[]
    {
        PopupEntry.Of<PopupGameStarting>(PopupGameStarting.Build, () => PopupGameStarting.Show(EGameType.challenge, 1500), hold: () => PopupGameStarting.Instance?.HoldForLook()),
        PopupEntry.Of<PopupPause>(PopupPause.Build, () => PopupPause.Show(() => { })),
        PopupEntry.Of<PopupLevelUp>(PopupLevelUp.Build, () => PopupLevelUp.Show(() => { })),
        PopupEntry.Of<PopupGameOver>(PopupGameOver.Build, SampleGameOver),
        PopupEntry.Of<PopupHiscoreX36>(PopupHiscoreX36.Build, PopupHiscoreX36.Show),
        PopupEntry.Of<PopupCompletedChallenge>(PopupCompletedChallenge.Build, () => PopupCompletedChallenge.Show(() => { }), hold: () => PopupCompletedChallenge.Instance?.HoldForLook()),
        PopupEntry.Of<PopupWellDone>(PopupWellDone.Build, () => PopupWellDone.Show(() => { })),
        PopupEntry.Of<PopupGameNotificationPage>(PopupGameNotificationPage.Build, PopupGameNotificationPage.Show),
    };

    /// <summary>The gallery plays no game: its watch offer stands for the best game kept, when the data folder has one.</summary>
    private static void SampleGameOver()
    {
        var links = Services.ReplayLinks.Current;
        if (links.Latest is { } latest && links.Best is { } best)
        {
            links.Latest = () => latest() ?? best();
        }

        PopupGameOver.Show(() => { }, () => { }, 1234, true);
    }
}
