using Engine.Core;
using Game.Data;

namespace Game.BoardPlay;

/// <summary>
/// What the board tells the rest of the game about a merge and a turn end: the saved calendar, the score
/// gift boxes and the achievement now; the banners, the floating score and the merge chimes are picked up
/// by the game screen and the audio manager through the hooks below, which the current runtime keeps.
/// </summary>
public static class BoardReports
{
    /// <summary>The game screen shows the points of a merge (points, shown points, position, loop).</summary>
    public static Action<int, int, System.Numerics.Vector2, int>? SpawnScore { get => Hooks.SpawnScore; set => Hooks.SpawnScore = value; }

    /// <summary>The combo banner for a turn of more than one merge.</summary>
    public static Action<int>? ComboBanner { get => Hooks.ComboBanner; set => Hooks.ComboBanner = value; }

    /// <summary>The new-best banner; it runs the given action when it closes.</summary>
    public static Action<Action>? NewBestBanner { get => Hooks.NewBestBanner; set => Hooks.NewBestBanner = value; }

    /// <summary>The merge chime for the merge's rank in the turn (1 to 8).</summary>
    public static Action<int>? MergeCombo { get => Hooks.MergeCombo; set => Hooks.MergeCombo = value; }

    /// <summary>The game screen's top-row countdown: show it with the action to run when it expires.</summary>
    public static Action<Action>? ShowTime { get => Hooks.ShowTime; set => Hooks.ShowTime = value; }

    /// <summary>Stops and hides the top-row countdown.</summary>
    public static Action? HideTime { get => Hooks.HideTime; set => Hooks.HideTime = value; }

    public static void ScoreChanged(GameMode board, int points, int pre_score, System.Numerics.Vector2 pos, int loop)
    {
        if (DataManager.Instance is { } data)
        {
            data.GamePrefs.ScoreChanged(board.score, board.year, board.month, board.day);
            data.GiftPrefs.AddScoreGiftBox(points);
            if (pre_score == 15)
            {
                data.AchievementPrefs.SetAchievement15(1);
            }
        }

        SpawnScore?.Invoke(points, points * board.numberMerged, pos, loop);
    }

    /// <summary>A game has ended: its scores (a new best among them) are stored at once, not at the next scene change.</summary>
    public static void GameEnded() => DataManager.Instance?.SaveData();

    public static void ShowCombo(int numberMerged) => ComboBanner?.Invoke(numberMerged);

    /// <summary>Without a banner on screen the board goes straight back to play.</summary>
    public static void ShowNewBest(Action onClosed)
    {
        if (NewBestBanner is { } show)
        {
            show(onClosed);
        }
        else
        {
            onClosed();
        }
    }

    public static void MergeSound(int rank)
    {
        Services.AudioManager.Instance?.PlayAudio_MergeCombo(rank);
        MergeCombo?.Invoke(Math.Clamp(rank, 1, 8));
    }

    private static ReportHooks Hooks => Runtime.Current.Services.Get<ReportHooks>();

    private sealed class ReportHooks
    {
        public Action<int, int, System.Numerics.Vector2, int>? SpawnScore;
        public Action<int>? ComboBanner;
        public Action<Action>? NewBestBanner;
        public Action<int>? MergeCombo;
        public Action<Action>? ShowTime;
        public Action? HideTime;
    }
}
