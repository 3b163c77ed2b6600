namespace Engine.Storage;

/// <summary>
/// Holds a data folder for one copy of the program: a second copy on the same folder would set the first
/// one's good saves aside as unreadable and overwrite its progress. The lock is the operating system's on an
/// open file, so it goes with the process however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null when another copy holds it. The folder must exist.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            // FileShare.None is an exclusive lock on the open file, held until it is closed.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, FileName)))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
