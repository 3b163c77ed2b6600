namespace Game.Replays;

/// <summary>
/// Replays as files in a folder. A new file is written whole under a temporary name, flushed and renamed into
/// place; later chunks are appended and flushed, each with its own checksum, so a crash costs at most the chunk
/// being written. Names that are not plain files (a folder, a pipe) are left alone.
/// </summary>
public sealed class ReplayFolder : IReplayShelf
{
    public ReplayFolder(string folder) => Folder = folder;

    public string Folder { get; }

    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder))
        {
            return Array.Empty<string>();
        }

        // Names begin with the start time, so the name order is the age order.
        return Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public void Create(string name, byte[] start)
    {
        Directory.CreateDirectory(Folder);
        string path = PathOf(name);
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(start);
            f.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: false);
    }

    public void Append(string name, byte[] bytes)
    {
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            throw new IOException($"{path} is gone");
        }

        using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        f.Write(bytes);
        f.Flush(flushToDisk: true);
    }

    public byte[]? Read(string name)
    {
        string path = PathOf(name);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Delete(string name)
    {
        string path = PathOf(name);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    public long Size(string name)
    {
        var info = new FileInfo(PathOf(name));
        return info.Exists ? info.Length : 0;
    }

    public string PathOf(string name) => Path.Combine(Folder, Path.GetFileName(name));
}
