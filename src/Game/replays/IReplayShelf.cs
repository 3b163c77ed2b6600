namespace Game.Replays;

/// <summary>Where replay files are kept: a folder of the data folder on the desktop, memory in tests.</summary>
public interface IReplayShelf
{
    /// <summary>The kept replays' names, oldest first.</summary>
    IReadOnlyList<string> List();

    /// <summary>Makes a new file holding <paramref name="start"/>, whole or not at all.</summary>
    void Create(string name, byte[] start);

    /// <summary>Adds to the end of a file and makes it durable.</summary>
    void Append(string name, byte[] bytes);

    byte[]? Read(string name);

    void Delete(string name);

    long Size(string name);

    /// <summary>The file's path for a viewer in another process, or null when the shelf has no files.</summary>
    string? PathOf(string name);
}
