using System.Runtime.ExceptionServices;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Keeps durable writes off the caller's thread. <see cref="Set"/> records the text and returns; one worker
/// thread writes the latest text of each key through the inner store, oldest first by the time each key was
/// last set, so a key's text never lands ahead of the texts set before it. A key set again before its write
/// starts is written once, with its latest text. Reads see texts not yet written. The inner store is only
/// ever used by one thread at a time. The rare operations (<see cref="Delete"/>, <see cref="GetPrevious"/>,
/// <see cref="SetAside"/>, <see cref="Accept"/>) first wait for every pending write, so they act as they
/// would on the inner store alone.
/// A write that fails keeps its text pending (reads still see it) and is thrown, once, by the next
/// <see cref="Set"/> of the same key, which queues the newer text: callers hear of failures where they
/// always did, on their own thread. <see cref="Dispose"/> tries failed texts once more.
/// Texts given as UTF-8 (<see cref="SetUtf8"/>) are copied into buffers this store reuses and handed on as bytes,
/// so saving a large document again and again makes no new large arrays or strings.
/// </summary>
public sealed class WriteBehindStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore inner;

    // Held by whoever uses the inner store; always taken before `gate`, never while waiting on it.
    private readonly object innerGate = new();

    // Guards everything below.
    private readonly object gate = new();
    private readonly Dictionary<string, Text> pending = new(StringComparer.Ordinal);
    private readonly List<byte[]> spare = new();
    private readonly List<string> queue = new();
    private readonly Dictionary<string, ExceptionDispatchInfo> failed = new(StringComparer.Ordinal);
    private readonly Thread worker;
    private string? writing;

    // The text the worker is writing: its buffer goes back only once the write is over.
    private Text? inHand;
    private bool stopping;
    private bool disposed;

    public WriteBehindStore(IKeyValueStore inner)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        worker = new Thread(Work) { IsBackground = true, Name = "store writer" };
        worker.Start();
    }

    /// <summary>Runs when a flush is about to wait for writes (tests let a held write go from here).</summary>
    internal Action? FlushWaiting { get; set; }

    /// <summary>Receives a line for every write that failed; null discards them. Called on the worker thread.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Keys whose latest text is not on the inner store yet (queued, being written, or failed).</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public string? Get(string key)
    {
        // A pending text answers without waiting for a write under way.
        if (TryPending(key, out var text))
        {
            return text;
        }

        lock (innerGate)
        {
            return TryPending(key, out text) ? text : inner.Get(key);
        }
    }

    public bool Has(string key)
    {
        if (TryPending(key, out _))
        {
            return true;
        }

        lock (innerGate)
        {
            return TryPending(key, out _) || inner.Has(key);
        }
    }

    private bool TryPending(string key, out string? text)
    {
        lock (gate)
        {
            text = pending.TryGetValue(key, out var t) ? t.AsString() : null;
            return text is not null;
        }
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Queue(key, new Text { String = value });
    }

    public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            throw new ArgumentException($"The text for '{key}' is not UTF-8", nameof(utf8));
        }

        Text text;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            text = new Text { Bytes = Borrow(utf8.Length), Length = utf8.Length };
        }

        utf8.CopyTo(text.Bytes);
        Queue(key, text);
    }

    /// <summary>Buffers kept for reuse once their text is written: enough for a text being written and the next one.</summary>
    private const int SpareBuffers = 2;

    // Called with `gate` held: the smallest spare buffer that holds `length` bytes, else a new one with room to grow.
    private byte[] Borrow(int length)
    {
        int best = -1;
        for (int i = 0; i < spare.Count; i++)
        {
            if (spare[i].Length >= length && (best < 0 || spare[i].Length < spare[best].Length))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return new byte[length + (length / 8)];
        }

        var buffer = spare[best];
        spare.RemoveAt(best);
        return buffer;
    }

    // Called with `gate` held, for a text no longer pending: its buffer is kept for reuse unless the worker is
    // writing from it, in which case the worker gives it back when done.
    private void Release(Text text)
    {
        if (text == inHand || text.Bytes is not { } buffer)
        {
            return;
        }

        text.Bytes = null;
        if (spare.Count < SpareBuffers)
        {
            spare.Add(buffer);
        }
        else
        {
            // The smallest goes: the kept ones are the likeliest to hold the next large text.
            int smallest = 0;
            for (int i = 1; i < spare.Count; i++)
            {
                if (spare[i].Length < spare[smallest].Length)
                {
                    smallest = i;
                }
            }

            if (spare[smallest].Length < buffer.Length)
            {
                spare[smallest] = buffer;
            }
        }
    }

    /// <summary>Buffers the store holds for texts pending and for reuse (for tests).</summary>
    internal int BuffersHeld
    {
        get
        {
            lock (gate)
            {
                return spare.Count + pending.Values.Count(t => t.Bytes is not null) + (inHand is { Bytes: not null } h && !pending.ContainsValue(h) ? 1 : 0);
            }
        }
    }

    private void Queue(string key, Text value)
    {
        ExceptionDispatchInfo? failure;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (pending.TryGetValue(key, out var old))
            {
                Release(old);
            }

            pending[key] = value;
            queue.Remove(key);
            queue.Add(key);
            failed.Remove(key, out failure);
            Monitor.PulseAll(gate);
        }

        // The newer text is queued all the same: the next write tries again.
        failure?.Throw();
    }

    public void Delete(string key) => WhenWritten(() =>
    {
        DropPending(key);
        inner.Delete(key);
    });

    public string? GetPrevious(string key) => WhenWritten(() => inner.GetPrevious(key));

    public string? SetAside(string key) => WhenWritten(() =>
    {
        // A failed text never became the current one: what is set aside is what the inner store holds.
        DropPending(key);
        return inner.SetAside(key);
    });

    public void Accept(string key, string? text) => WhenWritten(() => inner.Accept(key, text));

    /// <summary>
    /// Waits until every queued text is written. Answers the keys whose latest write failed (and was logged),
    /// each with why; those are tried again by their next <see cref="Set"/> and by <see cref="Dispose"/>.
    /// </summary>
    public IReadOnlyList<(string Key, string Why)> Flush()
    {
        lock (gate)
        {
            if (queue.Count > 0 || writing is not null)
            {
                FlushWaiting?.Invoke();
            }

            WaitIdle();
            return [.. failed.Select(f => (f.Key, f.Value.SourceException.Message))];
        }
    }

    void IKeyValueStore.Flush() => Flush();

    /// <summary>
    /// Tries every failed text once more, waits for all writes, then stops the worker. What still could not be
    /// written is lost (and was logged).
    /// </summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            foreach (var key in failed.Keys)
            {
                if (pending.ContainsKey(key) && !queue.Contains(key))
                {
                    queue.Add(key);
                }
            }

            failed.Clear();
            stopping = true;
            Monitor.PulseAll(gate);
        }

        // The worker writes all that is queued before it stops.
        worker.Join();
    }

    // Called with `gate` held: waits until the worker has nothing queued or in hand.
    private void WaitIdle()
    {
        while (queue.Count > 0 || writing is not null)
        {
            Monitor.Wait(gate);
        }
    }

    private void DropPending(string key)
    {
        lock (gate)
        {
            if (pending.Remove(key, out var text))
            {
                Release(text);
            }

            failed.Remove(key);
        }
    }

    private T WhenWritten<T>(Func<T> action)
    {
        while (true)
        {
            lock (gate)
            {
                WaitIdle();
            }

            lock (innerGate)
            {
                lock (gate)
                {
                    // Another thread queued a write meanwhile: wait for it too.
                    if (queue.Count > 0 || writing is not null)
                    {
                        continue;
                    }
                }

                return action();
            }
        }
    }

    private void WhenWritten(Action action) => WhenWritten(() =>
    {
        action();
        return 0;
    });

    private void Work()
    {
        while (true)
        {
            string key;
            Text text;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0)
                {
                    return;
                }

                key = queue[0];
                queue.RemoveAt(0);
                text = pending[key];
                writing = key;
                inHand = text;
            }

            Exception? error = null;
            lock (innerGate)
            {
                try
                {
                    if (text.Bytes is { } bytes)
                    {
                        inner.SetUtf8(key, bytes.AsSpan(0, text.Length));
                    }
                    else
                    {
                        inner.Set(key, text.String!);
                    }
                }
                catch (Exception e)
                {
                    error = e;
                }
            }

            if (error is not null)
            {
                try
                {
                    Log?.Invoke($"'{key}' could not be written: {error.Message}");
                }
                catch (Exception)
                {
                    // A broken log must not stop the writer: every flush would wait for it for good.
                }
            }

            lock (gate)
            {
                writing = null;
                inHand = null;
                bool current = pending.TryGetValue(key, out var latest) && ReferenceEquals(latest, text);
                if (error is not null)
                {
                    failed[key] = ExceptionDispatchInfo.Capture(error);
                }
                else
                {
                    // A later text written fine: the earlier failure is mended, nothing to tell.
                    failed.Remove(key);
                    if (current)
                    {
                        pending.Remove(key);
                        current = false;
                    }
                }

                // Written, or replaced by a newer text while being written: its buffer is free.
                if (!current)
                {
                    Release(text);
                }

                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>A text waiting to be written: a string as given, or UTF-8 bytes in a buffer of the store's own.</summary>
    private sealed class Text
    {
        public string? String;
        public byte[]? Bytes;
        public int Length;

        // Read back before it is written (rare): decoded once.
        public string AsString() => String ??= Encoding.UTF8.GetString(Bytes!, 0, Length);
    }
}
