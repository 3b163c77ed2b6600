/*
 * Wraps another boot, keeping its first scene, and adds a pending challenge day once that boot has
 * run.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Game.BoardPlay;

namespace Game.Desktop;

/// <summary>"--challenge YYYY-MM-DD": the board scene starts that day's challenge (for testing by hand).</summary>
public sealed class ChallengeOption : IGameBoot
{
    private readonly IGameBoot inner;
    private readonly DateOnly day;

    public ChallengeOption(IGameBoot inner, DateOnly day)
    {
        this.inner = inner;
        this.day = day;
    }

    public string FirstScene => inner.FirstScene;

    /// <summary>
    /// Null or an unpadded date such as 2026-2-3 answers false.
    /// </summary>
    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    public void Boot(Runtime runtime)
    {
        inner.Boot(runtime);
        // Set last, so the day replaces whatever the inner boot left here.
        GameInit.PendingChallenge = day;
    }
}
