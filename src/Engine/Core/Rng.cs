namespace Engine.Core;

/// <summary>
/// The seedable random source. Integers have an exclusive upper bound, floats include both bounds.
/// A small xorshift generator so that sequences are identical on every platform and runtime.
/// </summary>
public sealed class Rng
{
    private ulong state;

    public Rng(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix64 spreads small seeds over the whole state.
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    /// <summary>
    /// The generator's whole state, so a game kept on disk draws on exactly where it stopped. Never 0: the
    /// generator would stay at 0 for ever.
    /// </summary>
    public ulong State
    {
        get => state;
        set => state = value != 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The state of the random source is never 0.");
    }

    private ulong NextULong()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>A uniform integer in [0, maxExclusive); 0 when maxExclusive is 0 or less.</summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : (int)(NextULong() % (ulong)maxExclusive);

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + Next(maxExclusive - minInclusive);

    /// <summary>A uniform float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 - 1 reaches both 0 and 1 exactly.
        float t = (NextULong() >> 40) / (float)((1 << 24) - 1);
        return min + ((max - min) * t);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
