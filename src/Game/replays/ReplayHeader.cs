using System.Text.Json.Serialization;

namespace Game.Replays;

/// <summary>Where a recorded game began: everything a fresh runtime needs to start it again exactly.</summary>
public sealed class ReplayHeader
{
    /// <summary>"classic" or "challenge".</summary>
    public string kind { get; set; } = "classic";

    /// <summary>The challenge day (yyyy-MM-dd), for a challenge.</summary>
    public string? day { get; set; }

    public string gameVersion { get; set; } = "";

    /// <summary>The device's clock when the game began: UTC ticks and the local offset in minutes.</summary>
    public long utcTicks { get; set; }

    public int offsetMinutes { get; set; }

    /// <summary>The game's random source and the effects' source, whole.</summary>
    public ulong random { get; set; }

    public ulong effectRandom { get; set; }

    /// <summary>The clocks before the game's first frame.</summary>
    public double clockTime { get; set; }

    public double clockRealTime { get; set; }

    public long frameCount { get; set; }

    public float timeScale { get; set; } = 1f;

    /// <summary>The picture's size in pixels; pointer positions are in it.</summary>
    public int width { get; set; }

    public int height { get; set; }

    /// <summary>The player's document and the game clock's correction as they stood (as stored, when the managers began with the game).</summary>
    public string? document { get; set; }

    /// <summary>Whether the managers (the document among them) lived before the game scene; else its build makes them.</summary>
    public bool managersLive { get; set; } = true;

    /// <summary>Whether the game scene came up before the first frame (a host started in it) rather than within it.</summary>
    public bool loadedBeforeFirstFrame { get; set; }

    public string? gameClock { get; set; }

    /// <summary>The kept game this one continued, as written in the store; null for a new game.</summary>
    public string? continued { get; set; }

    /// <summary>The ad client's mode.</summary>
    public string ads { get; set; } = "offline";

    [JsonIgnore]
    public DateOnly? ChallengeDay => DateOnly.TryParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d) ? d : null;

    [JsonIgnore]
    public DateTimeOffset Started => new DateTimeOffset(Math.Clamp(utcTicks, DateTimeOffset.MinValue.UtcTicks, DateTimeOffset.MaxValue.UtcTicks), TimeSpan.Zero)
        .ToOffset(TimeSpan.FromMinutes(Math.Clamp(offsetMinutes, -14 * 60, 14 * 60)));
}

[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJson : JsonSerializerContext;
