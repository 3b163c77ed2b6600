using Engine.Core;

namespace Game.Replays;

/// <summary>The watch offers' way to a replay: the game just finished, or the best one kept.</summary>
public sealed class ReplayLinks
{
    /// <summary>Opens a replay file for watching; set by the program, null where there is no window to open.</summary>
    public Action<string>? Open { get; set; }

    private static ReplayLinks Current => Runtime.Current.Service<ReplayLinks>();

    /// <summary>The file of the game played last, when it can be watched.</summary>
    public static string? LatestFile() => Recorder() is { Latest: { } name } r ? r.Shelf.PathOf(name) : null;

    /// <summary>The file of the best game kept, when there is one.</summary>
    public static string? BestFile() => Recorder() is { } r && r.Best() is { } name ? r.Shelf.PathOf(name) : null;

    /// <summary>Whether replays can be opened here at all (the watch offers show, disabled when there is nothing to watch).</summary>
    public static bool CanOffer => Runtime.HasCurrent && Current.Open is not null;

    /// <summary>Opens <paramref name="file"/>; the game being recorded is written out first, so it plays to here.</summary>
    public static bool Watch(string? file)
    {
        if (file is null || Current.Open is not { } open)
        {
            return false;
        }

        Recorder()?.Flush();
        open(file);
        return true;
    }

    private static ReplayRecorder? Recorder() => Runtime.HasCurrent ? ReplayRecorder.Of(Runtime.Current) : null;
}
