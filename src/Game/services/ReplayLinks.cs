using Engine.Core;

namespace Game.Services;

/// <summary>
/// The watch offers' way to a replay (the game just finished, or the best one kept): the recorder tells where the
/// files are, the program how to open one. Both stay null where games are not recorded or cannot be watched.
/// </summary>
public sealed class ReplayLinks
{
    /// <summary>Opens a replay file for watching; set by the program.</summary>
    public Action<string>? Open { get; set; }

    /// <summary>The file of the game played last; set by the recorder.</summary>
    public Func<string?>? Latest { get; set; }

    /// <summary>The file of the best game kept; set by the recorder.</summary>
    public Func<string?>? Best { get; set; }

    /// <summary>Writes out the game being recorded, so that a viewer opened now plays it to here.</summary>
    public Action? Flush { get; set; }

    public static ReplayLinks Current => Runtime.Current.Service<ReplayLinks>();

    /// <summary>Whether replays can be opened here at all (the watch offers show, disabled when there is nothing to watch).</summary>
    public static bool CanOffer => Runtime.HasCurrent && Current.Open is not null;

    public static string? LatestFile() => Runtime.HasCurrent ? Current.Latest?.Invoke() : null;

    public static string? BestFile() => Runtime.HasCurrent ? Current.Best?.Invoke() : null;

    /// <summary>Opens <paramref name="file"/>; false when there is nothing to open or no way to.</summary>
    public static bool Watch(string? file)
    {
        if (file is null || !Runtime.HasCurrent || Current.Open is not { } open)
        {
            return false;
        }

        Current.Flush?.Invoke();
        open(file);
        return true;
    }
}
