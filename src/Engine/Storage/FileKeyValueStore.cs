using System.Text;

namespace Engine.Storage;

/// <summary>
/// A crash-safe store keeping one file per key in a folder. A write goes to a temporary file, is flushed to
/// disk and then replaces the current file by rename, so a crash leaves either the old or the new text, never
/// half of one. The generation replaced is kept beside it (<c>name.prev</c>). A file that cannot be read is
/// never overwritten or rotated away: it is moved aside (<c>name.unreadable-...</c>) and the previous
/// generation answers in its place. For a key whose reader says which text it accepted
/// (<see cref="Accept"/>), a write rotates only that file, or one written since, into the previous generation;
/// a current file that is anything else (rejected by the reader, or changed on disk behind the store's back)
/// is kept aside instead. A write of the very text the current file holds (read or written by this store, and
/// untouched on disk since) touches nothing, so an unchanged save keeps the generation before it as the previous
/// one. A folder, pipe or other special file under a key's name is refused: never read
/// (a pipe would hold the start for good) and never written through; a write that fails leaves no temporary
/// file behind.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string PrevSuffix = ".prev";
    private const string TempSuffix = ".tmp";
    private const string AsideSuffix = ".unreadable-";
    private const int MaxEncodedLength = 120;

    private const long MaxFileLength = 64L * 1024 * 1024;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    // Strict decoding: a file with broken UTF-8 is damaged and must be kept, not silently "repaired".
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Keys whose current file this process has read or written itself; any other existing file is checked
    // once before a write rotates it into the previous generation.
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    // The last text handed out per key, with the stamp of the current file it came from (null: it came from
    // the previous generation).
    private readonly Dictionary<string, (string Text, Stamp? From)> lastRead = new(StringComparer.Ordinal);

    // Keys told what their reader accepted, with the stamp of the current file that may be rotated (or null).
    private readonly Dictionary<string, Stamp?> accepted = new(StringComparer.Ordinal);

    // The digest of the text this store last wrote per key, with the stamp of the file it made: a later write of
    // the same text to that same file has nothing to do. A digest rather than the text: saves run to megabytes.
    private readonly Dictionary<string, (byte[] Digest, Stamp File)> lastWritten = new(StringComparer.Ordinal);

    /// <summary>Identifies one version of a file without reading it again.</summary>
    private readonly record struct Stamp(long Length, long WriteTicks);

    public FileKeyValueStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The folder holding the files.</summary>
    public string Folder { get; }

    /// <summary>Receives a line for every file set aside or write that failed; null discards them.</summary>
    public Action<string>? Log { get; set; }

    public string? Get(string key)
    {
        var path = PathOf(key);
        if (PlainFiles.IsSpecial(path))
        {
            Log?.Invoke($"'{key}' is {KindOf(path)}, not a saved file; it is left alone and the previous generation is used");
            var kept = GetPrevious(key);
            if (kept is not null)
            {
                lastRead[key] = (kept, null);
            }

            return kept;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        var before = StampOf(path);
        if (TryRead(path, out var text))
        {
            known.Add(key);
            lastRead[key] = (text, before == StampOf(path) ? before : null);
            return text;
        }

        var aside = SetAside(key);
        Log?.Invoke($"'{key}' could not be read; kept as {aside}, using the previous generation");
        var previous = GetPrevious(key);
        if (previous is not null)
        {
            lastRead[key] = (previous, null);
        }

        return previous;
    }

    public void Accept(string key, string? text)
    {
        Stamp? current = null;
        if (text is not null && lastRead.TryGetValue(key, out var read) && read.From is { } from
            && string.Equals(read.Text, text, StringComparison.Ordinal))
        {
            current = from;
        }

        accepted[key] = current;
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value, default);
    }

    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            throw new ArgumentException($"The text for '{key}' is not UTF-8", nameof(utf8));
        }

        Write(key, null, utf8);
    }

    /// <summary>Writes <paramref name="text"/>, or when that is null the UTF-8 bytes <paramref name="utf8"/>.</summary>
    private void Write(string key, string? text, ReadOnlySpan<byte> utf8)
    {
        var path = PathOf(key);
        var prev = path + PrevSuffix;
        var temp = path + TempSuffix;
        foreach (var p in (ReadOnlySpan<string>)[path, prev, temp])
        {
            if (PlainFiles.IsSpecial(p))
            {
                throw new IOException($"{Path.GetFileName(p)} in {Folder} is {KindOf(p)}, not a saved file; '{key}' was not saved");
            }
        }

        // Encoded before any file is made, so a text that cannot be written leaves nothing behind.
        ReadOnlySpan<byte> bytes = text is null ? utf8 : Strict.GetBytes(text);
        var digest = System.Security.Cryptography.SHA256.HashData(bytes);
        if (AlreadyHolds(key, path, text, bytes, digest))
        {
            return;
        }

        try
        {
            // A leftover from a crash is removed rather than opened: it may be a link to somewhere else.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path) && WhyNotKept(key, path) is { } reason)
            {
                // Copied aside first, then replaced by rename: the current name never goes missing.
                var aside = KeepAside(path, move: false);
                Log?.Invoke($"'{key}' {reason}; kept as {aside}");
                File.Move(temp, path, overwrite: true);
            }
            else if (File.Exists(path))
            {
                // Keeps the replaced file as the previous generation; the current name always exists.
                File.Replace(temp, path, prev, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            // A full disk must not keep a partial copy holding the space.
            TryDelete(temp);
            throw;
        }

        known.Add(key);
        lastRead.Remove(key);
        var written = StampOf(path);
        if (written is { } stamp)
        {
            lastWritten[key] = (digest, stamp);
        }

        if (accepted.ContainsKey(key))
        {
            accepted[key] = written;
        }
    }

    /// <summary>
    /// Whether the current file of a key already holds the text (<paramref name="value"/>, or when that is null its
    /// UTF-8 <paramref name="bytes"/>): the text this store last read from it or wrote to it, the file untouched since,
    /// and (for a key whose reader said what it accepted) the file the one that may stay.
    /// </summary>
    private bool AlreadyHolds(string key, string path, string? value, ReadOnlySpan<byte> bytes, byte[] digest)
    {
        if (StampOf(path) is not { } now)
        {
            return false;
        }

        if (accepted.TryGetValue(key, out var good) && good != now)
        {
            return false;
        }

        if (lastWritten.TryGetValue(key, out var written) && written.File == now && digest.AsSpan().SequenceEqual(written.Digest))
        {
            return true;
        }

        return lastRead.TryGetValue(key, out var read) && read.From == now
            && (value is null ? SameText(read.Text, bytes) : string.Equals(read.Text, value, StringComparison.Ordinal));
    }

    /// <summary>Whether UTF-8 <paramref name="utf8"/> spells <paramref name="text"/>, compared a piece at a time.</summary>
    internal static bool SameText(string text, ReadOnlySpan<byte> utf8)
    {
        Span<char> piece = stackalloc char[512];
        int at = 0;
        while (!utf8.IsEmpty)
        {
            var status = System.Text.Unicode.Utf8.ToUtf16(utf8, piece, out int read, out int written, replaceInvalidSequences: false);
            if (status is not (System.Buffers.OperationStatus.Done or System.Buffers.OperationStatus.DestinationTooSmall) || read == 0
                || written > text.Length - at || !piece[..written].SequenceEqual(text.AsSpan(at, written)))
            {
                return false;
            }

            at += written;
            utf8 = utf8[read..];
        }

        return at == text.Length;
    }

    public bool Has(string key) => File.Exists(PathOf(key));

    public void Delete(string key)
    {
        var path = PathOf(key);
        File.Delete(path);
        File.Delete(path + PrevSuffix);
        known.Remove(key);
        lastRead.Remove(key);
        lastWritten.Remove(key);
        if (accepted.ContainsKey(key))
        {
            accepted[key] = null;
        }
    }

    public string? GetPrevious(string key)
    {
        var prev = PathOf(key) + PrevSuffix;
        return PlainFiles.IsPlain(prev) && TryRead(prev, out var text) ? text : null;
    }

    public string? SetAside(string key)
    {
        var path = PathOf(key);
        if (!PlainFiles.IsPlain(path))
        {
            return null;
        }

        var name = KeepAside(path, move: true);
        known.Remove(key);
        lastRead.Remove(key);
        lastWritten.Remove(key);
        if (accepted.ContainsKey(key))
        {
            accepted[key] = null;
        }

        return name;
    }

    /// <summary>
    /// The file name of a key. Letters, digits, '_' and '-' stand for themselves; every other character
    /// (dots and separators included) becomes %XX per UTF-8 byte, so no key can leave the folder or collide
    /// with the suffixes this store adds. Very long names are shortened with a hash of the whole key.
    /// </summary>
    public static string EncodeKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0)
        {
            return "%";
        }

        var sb = new StringBuilder(key.Length);
        Span<byte> utf8 = stackalloc byte[4];
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')
            {
                sb.Append(c);
                continue;
            }

            var width = char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]) ? 2 : 1;
            var count = Encoding.UTF8.GetBytes(key.AsSpan(i, width), utf8);
            for (var b = 0; b < count; b++)
            {
                sb.Append('%').Append(utf8[b].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }

            i += width - 1;
        }

        if (sb.Length <= MaxEncodedLength)
        {
            return sb.ToString();
        }

        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(key)));
        return sb.ToString(0, 80) + "~" + hash[..16];
    }

    /// <summary>Moves or copies a file to a new aside name beside it; answers the name.</summary>
    private string KeepAside(string path, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        var name = Path.GetFileName(path) + AsideSuffix + stamp;
        for (var n = 2; File.Exists(Path.Combine(Folder, name)) || Directory.Exists(Path.Combine(Folder, name)); n++)
        {
            name = Path.GetFileName(path) + AsideSuffix + stamp + "-" + n;
        }

        if (!move)
        {
            try
            {
                File.Copy(path, Path.Combine(Folder, name));
                return name;
            }
            catch (UnauthorizedAccessException)
            {
                // A file this process may not read can still be moved aside.
            }
        }

        File.Move(path, Path.Combine(Folder, name));

        return name;
    }

    private static string KindOf(string path) => Directory.Exists(path) ? "a folder" : "a special file (a pipe or device)";

    private static void TryDelete(string path)
    {
        try
        {
            if (PlainFiles.IsPlain(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string PathOf(string key) => Path.Combine(Folder, EncodeKey(key));

    /// <summary>Why the current file of a key must not become its previous generation; null when it may.</summary>
    private string? WhyNotKept(string key, string path)
    {
        if (accepted.TryGetValue(key, out var good))
        {
            return good is { } stamp && StampOf(path) == stamp ? null : "held a text its reader did not accept";
        }

        return known.Contains(key) || TryRead(path, out _) ? null : "could not be read before a write";
    }

    private static Stamp? StampOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? new Stamp(info.Length, info.LastWriteTimeUtc.Ticks) : null;
    }

    private static bool TryRead(string path, out string text)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            if (stream.Length > MaxFileLength)
            {
                text = "";
                return false;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);

            // An editor may have put a byte-order mark in front; the text is the same without it.
            var span = bytes.AsSpan();
            if (span.StartsWith(Bom))
            {
                span = span[Bom.Length..];
            }

            text = Strict.GetString(span);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or EndOfStreamException)
        {
            text = "";
            return false;
        }
    }
}
