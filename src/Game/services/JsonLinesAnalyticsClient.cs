using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Services;

/// <summary>
/// The shipped analytics client: appends each event as one JSON line to the log in the data folder. The frame only
/// formats the line and queues it; a background writer appends it in one write and flushes, so a crash leaves at
/// most the last line cut short, and the writer starts a fresh line after one. The file is rotated at 1 MiB.
/// Without a folder (headless runs) the lines are kept in memory.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient, IDisposable
{
    private readonly BlockingCollection<string> queue = new();
    private readonly List<string> memory = new();
    private readonly Func<DateTimeOffset> now;
    private readonly long maxBytes;
    private Thread? writer;
    private FileStream? file;
    private volatile bool broken;
    private int pending;

    public JsonLinesAnalyticsClient(string? folder, Func<DateTimeOffset> now, long maxBytes = AnalyticsLog.MaxBytes)
    {
        Folder = folder;
        this.now = now;
        this.maxBytes = maxBytes;
    }

    /// <summary>Where the log is written; null keeps it in memory.</summary>
    public string? Folder { get; }

    /// <summary>The lines logged without a folder.</summary>
    public IReadOnlyList<string> MemoryLines
    {
        get
        {
            lock (memory)
            {
                return memory.ToArray();
            }
        }
    }

    public void CheckAndFixDependencies(Action<string> onStatus)
    {
        if (Folder is null)
        {
            onStatus("available");
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            using (new FileStream(Path.Combine(Folder, AnalyticsLog.FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            onStatus("available");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            broken = true;
            onStatus($"unavailable: {e.Message}");
        }
    }

    public void LogEvent(string name)
    {
        var line = Format(now(), name);
        if (Folder is null)
        {
            lock (memory)
            {
                memory.Add(line);
            }

            return;
        }

        if (broken || queue.IsAddingCompleted)
        {
            return;
        }

        writer ??= StartWriter();
        Interlocked.Increment(ref pending);
        queue.Add(line);
    }

    /// <summary>One event as its line, without the line end.</summary>
    public static string Format(DateTimeOffset at, string name)
    {
        var t = at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        return string.Concat("{\"t\":\"", t, "\",\"name\":", JsonSerializer.Serialize(name, AnalyticsJson.Default.String), "}");
    }

    /// <summary>Waits until every queued line is on disk (tests and shutdown).</summary>
    public void Flush()
    {
        while (writer is not null && Volatile.Read(ref pending) > 0 && writer.IsAlive)
        {
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        writer?.Join(TimeSpan.FromSeconds(2));
        file?.Dispose();
        file = null;
    }

    private Thread StartWriter()
    {
        var t = new Thread(WriteLoop) { IsBackground = true, Name = "analytics log" };
        t.Start();
        return t;
    }

    private void WriteLoop()
    {
        foreach (var line in queue.GetConsumingEnumerable())
        {
            try
            {
                Append(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log is a nicety: a full or vanished disk must never reach the game.
                file?.Dispose();
                file = null;
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        var path = Path.Combine(Folder!, AnalyticsLog.FileName);
        if (file is not null && file.Length > 0 && file.Length + bytes.Length > maxBytes)
        {
            file.Dispose();
            file = null;
            File.Move(path, Path.Combine(Folder!, AnalyticsLog.OldFileName), overwrite: true);
        }

        if (file is null)
        {
            Directory.CreateDirectory(Folder!);
            file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            if (file.Length > 0 && EndsTorn(path))
            {
                // A line cut short by a crash stays as it is; ours starts on a line of its own.
                file.Write("\n"u8);
            }
        }

        file.Write(bytes);
        file.Flush();
    }

    private static bool EndsTorn(string path)
    {
        using var r = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        r.Seek(-1, SeekOrigin.End);
        return r.ReadByte() != '\n';
    }
}
