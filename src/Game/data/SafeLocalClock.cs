namespace Game.Data;

/// <summary>
/// The game's local clock: the device's local date and time minus a correction, so that moving the device
/// clock does not move the game's days.
/// <para>
/// Correction rule. Every reading compares how far the wall clock moved since the previous reading with how
/// far the monotonic timestamp moved (which the user cannot set). A difference of more than
/// <see cref="Tolerance"/> is a change of the device clock, and the whole difference is added to the
/// correction; smaller differences are ordinary drift and are left alone. Game time therefore advances with
/// the monotonic clock while the app runs. The correction and the last corrected moment can be carried to the
/// next run (<see cref="Restore"/>); there a wall clock earlier than the last moment seen is treated as the
/// device clock being set back, and the game's time resumes from that moment instead of going back.
/// Forward changes made while the app was not running cannot be told from time passing and are accepted.
/// Changing the time zone is not a clock change: the correction is kept in UTC.
/// </para>
/// </summary>
public sealed class SafeLocalClock
{
    /// <summary>Wall-clock movements not matched by the monotonic clock up to this size are ignored.</summary>
    public static readonly TimeSpan Tolerance = TimeSpan.FromSeconds(2);

    private const long LocalKindBit = unchecked((long)0x8000000000000000UL);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFFL;

    private readonly TimeProvider time;
    private DateTimeOffset lastWall;
    private long lastStamp;
    private bool started;

    public SafeLocalClock(TimeProvider time)
    {
        this.time = time;
    }

    /// <summary>True once the clock has handed out a reading in this run.</summary>
    public bool IsStarted => started;

    /// <summary>What is subtracted from the device clock, in seconds.</summary>
    public double CorrectionSeconds => Correction.TotalSeconds;

    public TimeSpan Correction { get; private set; }

    /// <summary>The most recent corrected moment handed out.</summary>
    public DateTimeOffset LastSeen { get; private set; }

    public TimeZoneInfo TimeZone => time.LocalTimeZone;

    /// <summary>The corrected moment.</summary>
    public DateTimeOffset UtcNow
    {
        get
        {
            var wall = time.GetUtcNow();
            var stamp = time.GetTimestamp();
            if (started)
            {
                var jump = (wall - lastWall) - time.GetElapsedTime(lastStamp, stamp);
                if (jump.Duration() > Tolerance)
                {
                    Correction += jump;
                }
            }

            lastWall = wall;
            lastStamp = stamp;
            started = true;
            LastSeen = wall - Correction;
            return LastSeen;
        }
    }

    /// <summary>The corrected local date and time (wall-clock value in the device's zone).</summary>
    public DateTime Now => ToLocal(UtcNow);

    /// <summary>Carries the correction over from an earlier run (see the class remarks).</summary>
    public void Restore(TimeSpan correction, DateTimeOffset lastSeen)
    {
        Correction = correction;
        var now = time.GetUtcNow() - correction;
        if (now < lastSeen)
        {
            Correction += now - lastSeen;
        }

        started = false;
    }

    /// <summary>The moment the clock would give after <see cref="Restore"/> with these values, without restoring.</summary>
    public DateTimeOffset WouldRestore(TimeSpan correction, DateTimeOffset lastSeen)
    {
        var now = time.GetUtcNow() - correction;
        return now < lastSeen ? lastSeen : now;
    }

    /// <summary>The device clock itself, uncorrected.</summary>
    public DateTimeOffset DeviceUtcNow => time.GetUtcNow();

    /// <summary>Moves the correction so that the clock does not read earlier than <paramref name="floor"/>.</summary>
    public void NotBefore(DateTimeOffset floor)
    {
        var now = time.GetUtcNow() - Correction;
        if (now < floor)
        {
            Correction += now - floor;
        }
    }

    /// <summary>The start of a local calendar day in the device's zone, as a moment.</summary>
    public DateTimeOffset StartOfDay(DateTime localDay)
    {
        var midnight = localDay.Date;
        return new DateTimeOffset(midnight, time.LocalTimeZone.GetUtcOffset(midnight));
    }

    public DateTime ToLocal(DateTimeOffset moment) => TimeZoneInfo.ConvertTime(moment, time.LocalTimeZone).DateTime;

    /// <summary>The stored form of a moment: top bit set, low 62 bits the UTC ticks.</summary>
    public static long ToStored(DateTimeOffset moment) => LocalKindBit | (moment.UtcTicks & TicksMask);

    /// <summary>
    /// Reads a stored moment back as local time in the device's current zone. Plain UTC-tick and plain
    /// local-tick forms are accepted as well; false for 0 or anything that is no moment.
    /// </summary>
    public bool TryFromStored(long stored, out DateTime local)
    {
        local = default;
        var ticks = stored & TicksMask;
        if (stored == 0 || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        var kind = (ulong)stored >> 62;
        if (kind == 0)
        {
            local = new DateTime(ticks);
            return true;
        }

        try
        {
            local = ToLocal(new DateTimeOffset(ticks, TimeSpan.Zero));
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
