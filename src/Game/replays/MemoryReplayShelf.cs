/*
 * Holds each replay as a growing stream under its name, sorted ordinally, so the list runs oldest
 * first when names begin with the start time.
 */
namespace Game.Replays;

/// <summary>Replays kept in memory (tests and benchmarks).</summary>
public sealed class MemoryReplayShelf : IReplayShelf
{
    private readonly SortedDictionary<string, MemoryStream> files = new(StringComparer.Ordinal);

    public IReadOnlyList<string> List() => files.Keys.ToArray();

    public void Create(string name, byte[] start)
    {
        var ms = new MemoryStream();
        ms.Write(start);
        // Add throws ArgumentException on a name already taken, so a replay is not overwritten.
        // The stream stays positioned at its end, where Append goes on writing.
        files.Add(name, ms);
    }

    public void Append(string name, byte[] bytes)
    {
        if (!files.TryGetValue(name, out var ms))
        {
            throw new IOException($"{name} is gone");
        }

        ms.Write(bytes);
    }

    public byte[]? Read(string name) => files.TryGetValue(name, out var ms) ? ms.ToArray() : null;

    public void Delete(string name) => files.Remove(name);

    public long Size(string name) => files.TryGetValue(name, out var ms) ? ms.Length : 0;

    public string? PathOf(string name) => null;
}
