using System.Runtime.ExceptionServices;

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
/// </summary>
public sealed class WriteBehindStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore inner;

    // Held by whoever uses the inner store; always taken before `gate`, never while waiting on it.
    private readonly object innerGate = new();

    // Guards everything below.
    private readonly object gate = new();
    private readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);
    private readonly List<string> queue = new();
    private readonly Dictionary<string, ExceptionDispatchInfo> failed = new(StringComparer.Ordinal);
    private readonly Thread worker;
    private string? writing;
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
            return pending.TryGetValue(key, out text);
        }
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ExceptionDispatchInfo? failure;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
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
            pending.Remove(key);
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
            string key, text;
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
            }

            Exception? error = null;
            lock (innerGate)
            {
                try
                {
                    inner.Set(key, text);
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
                if (error is not null)
                {
                    failed[key] = ExceptionDispatchInfo.Capture(error);
                }
                else
                {
                    // A later text written fine: the earlier failure is mended, nothing to tell.
                    failed.Remove(key);
                    if (pending.TryGetValue(key, out var latest) && ReferenceEquals(latest, text))
                    {
                        pending.Remove(key);
                    }
                }

                Monitor.PulseAll(gate);
            }
        }
    }
}
