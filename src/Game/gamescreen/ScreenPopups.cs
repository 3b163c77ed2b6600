using Game.Common;
using Game.UI;

namespace Game.GameScreen;

/// <summary>The game screen's popups in the popup catalog: templates under "Popups/{name}" and their PopupGallery samples.</summary>
public static class ScreenPopups
{
    public static readonly IReadOnlyList<PopupEntry> Entries = new[]
    {
        PopupEntry.Of<PopupGameStarting>(PopupGameStarting.Build, () => PopupGameStarting.Show(EGameType.challenge, 1500), hold: () => Shown<PopupGameStarting>().HoldForLook()),
        PopupEntry.Of<PopupPause>(PopupPause.Build, () => PopupPause.Show(() => { })),
        PopupEntry.Of<PopupLevelUp>(PopupLevelUp.Build, () => PopupLevelUp.Show(() => { })),
        PopupEntry.Of<PopupGameOver>(PopupGameOver.Build, SampleGameOver),
        PopupEntry.Of<PopupHiscoreX36>(PopupHiscoreX36.Build, PopupHiscoreX36.Show),
        PopupEntry.Of<PopupCompletedChallenge>(PopupCompletedChallenge.Build, () => PopupCompletedChallenge.Show(() => { }), hold: () => Shown<PopupCompletedChallenge>().HoldForLook()),
        PopupEntry.Of<PopupWellDone>(PopupWellDone.Build, () => PopupWellDone.Show(() => { })),
        PopupEntry.Of<PopupGameNotificationPage>(PopupGameNotificationPage.Build, PopupGameNotificationPage.Show),
    };

    // The sample has just opened it: one missing here failed to open.
    private static T Shown<T>()
        where T : BasePopup<T> =>
        BasePopup<T>.Instance ?? throw new InvalidOperationException($"{typeof(T).Name} did not open for its gallery sample.");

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
