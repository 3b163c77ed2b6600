/*
 * WriteBehindStore takes texts at once and writes them to an inner store on another thread, and
 * these tests pin down what that may and may not change. GatedStore is the inner store in nearly
 * all of them: a test closes its gate, sets a text, waits for Started to know the write is under
 * way, sets more, then opens the gate and flushes. That order makes the outcome independent of
 * thread timing. The last test puts the real file store underneath.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class WriteBehindStoreTests
{
    /// <summary>
    /// A store whose writes wait for the test to let them through and fail when told; it records what reached
    /// it and notices if two threads ever use it at once.
    /// </summary>
    private sealed class GatedStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore memory = new();
        /// <summary>
        /// Number of calls currently in the store, changed only through Interlocked because calls
        /// may come from several threads.
        /// </summary>
        private int inside;

        /// <summary>
        /// Stays open until a test resets it, so tests that don't care about timing run straight
        /// through. Reset it before the Set whose write is to be held.
        /// </summary>
        public ManualResetEventSlim Open { get; } = new(initialState: true);

        /// <summary>Released once for every write that has started.</summary>
        public SemaphoreSlim Started { get; } = new(0);

        /// <summary>
        /// Each entry makes one Set fail. It is taken only after the gate, so a test can queue it
        /// while the write is waiting.
        /// </summary>
        public Queue<Exception> Failures { get; } = new();

        /// <summary>
        /// Holds successful writes only, in the order they landed; a failing one throws before it
        /// is added.
        /// </summary>
        public List<(string Key, string Text)> Written { get; } = new();

        /// <summary>
        /// Never goes back to false, so one check at the end of a test covers the whole run.
        /// </summary>
        public bool Overlapped { get; private set; }

        public string? Get(string key) => Use(() => memory.Get(key));

        public bool Has(string key) => Use(() => memory.Has(key));

        public void Set(string key, string value) => Use(() =>
        {
            // Signalled before waiting at the gate; the other way round, a test holding the gate
            // shut would wait for Started for ever.
            Started.Release();
            Open.Wait();
            lock (Failures)
            {
                if (Failures.TryDequeue(out var e))
                {
                    throw e;
                }
            }

            memory.Set(key, value);
            Written.Add((key, value));
            // The value means nothing; it only lets a write go through the same generic Use as the
            // reads.
            return 0;
        });

        /// <summary>Reads the bytes only once the write is let through, as a slow disk would.</summary>
        public void SetUtf8(string key, ReadOnlySpan<byte> utf8)
        {
            // Repeats the counting of Use, because a span cannot be captured by a lambda.
            if (Interlocked.Increment(ref inside) > 1)
            {
                Overlapped = true;
            }

            try
            {
                Started.Release();
                Open.Wait();
                // Decoding after the gate means that a buffer overwritten in the meantime shows up
                // as a wrong text.
                var value = System.Text.Encoding.UTF8.GetString(utf8);
                memory.Set(key, value);
                Written.Add((key, value));
            }
            finally
            {
                Interlocked.Decrement(ref inside);
            }
        }

        public void Delete(string key) => Use(() =>
        {
            memory.Delete(key);
            return 0;
        });

        public string? GetPrevious(string key) => Use(() => memory.GetPrevious(key));

        public string? SetAside(string key) => Use(() => memory.SetAside(key));

        private T Use<T>(Func<T> action)
        {
            // Increment returns the new count, so anything above 1 means another call is still
            // inside.
            if (Interlocked.Increment(ref inside) > 1)
            {
                Overlapped = true;
            }

            try
            {
                return action();
            }
            finally
            {
                // In a finally so that a write made to fail does not leave the count raised and
                // make later calls look overlapped.
                Interlocked.Decrement(ref inside);
            }
        }
    }

    [Fact]
    public void Texts_set_while_a_write_is_under_way_are_read_back_at_once_and_coalesce_into_one_write_in_the_order_last_set()
    {
        var inner = new GatedStore();
        using var store = new WriteBehindStore(inner);
        inner.Open.Reset();
        store.Set("doc", "d1");
        // Without this wait, d2 could replace d1 before the writer picked it up, and d1 would
        // never be written.
        inner.Started.Wait();

        // While d1 is being written: the game keeps saving turns.
        store.Set("game", "g1");
        store.Set("doc", "d2");
        store.Set("game", "g2");
        store.Set("doc", "d3");
        store.Set("game", "g3");
        Assert.Equal(("d3", "g3"), (store.Get("doc"), store.Get("game")));
        Assert.True(store.Has("game"));
        // Five sets, but one waiting text per key; d1, already being written, does not count as a
        // third.
        Assert.Equal(2, store.PendingCount);

        inner.Open.Set();
        Assert.Empty(store.Flush());
        // "game" was first set before the second "doc", yet comes last: the order follows the last
        // set of each key, d3 and then g3.
        Assert.Equal([("doc", "d1"), ("doc", "d3"), ("game", "g3")], inner.Written);
        Assert.Equal(("d3", "g3"), (inner.Get("doc"), inner.Get("game")));
        Assert.Equal(0, store.PendingCount);
        Assert.False(inner.Overlapped);
    }

    [Fact]
    public void Utf8_texts_are_copied_at_once_and_a_buffer_being_written_is_never_reused_for_a_newer_text()
    {
        var inner = new GatedStore();
        using var store = new WriteBehindStore(inner);
        var caller = new byte[64];
        void Save(string text)
        {
            int n = System.Text.Encoding.UTF8.GetBytes(text, caller);
            store.SetUtf8("doc", caller.AsSpan(0, n));

            // The caller writes its next save into the same buffer right away.
            Array.Fill(caller, (byte)'#');
        }

        inner.Open.Reset();
        Save("first ván");
        inner.Started.Wait();

        // While the first is written, later saves replace each other; their buffers come round again.
        Save("second");
        Save("third");
        Save("fourth, longer than the rest");
        Assert.Equal("fourth, longer than the rest", store.Get("doc"));
        inner.Open.Set();
        Assert.Empty(store.Flush());

        // The second and third texts were replaced while waiting and never reach the inner store.
        Assert.Equal([("doc", "first ván"), ("doc", "fourth, longer than the rest")], inner.Written);
        Assert.Equal("fourth, longer than the rest", inner.Get("doc"));
    }

    [Fact]
    public void Saving_again_and_again_reuses_a_few_buffers()
    {
        var inner = new GatedStore();
        using var store = new WriteBehindStore(inner);
        var doc = new byte[100_000];
        for (int turn = 0; turn < 50; turn++)
        {
            doc[turn] = (byte)'a';
            // One text shrinks by 7 bytes a turn and the other grows by 1, so buffers must be
            // reusable for sizes that don't match exactly.
            store.SetUtf8("doc", doc.AsSpan(0, doc.Length - (turn * 7)));
            store.SetUtf8("game", doc.AsSpan(0, 1000 + turn));
            // The bound must hold on every turn, however far the writer has got, although 100
            // texts are handed over in all.
            Assert.InRange(store.BuffersHeld, 1, 6);
        }

        store.Flush();
        Assert.InRange(store.BuffersHeld, 1, 2);
        // 100,000 - 343 = 99,657 bytes, the last turn's length. Each turn turned one more leading
        // byte into 'a', so the last text starts with 50 of them.
        Assert.Equal(doc.Length - (49 * 7), inner.Get("doc")!.Length);
        Assert.StartsWith(new string('a', 50), inner.Get("doc"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_write_keeps_its_text_is_thrown_once_by_the_next_set_of_that_key_and_the_newer_text_is_written()
    {
        var inner = new GatedStore();
        var logged = new List<string>();
        // The list is locked because a failure may be logged from the writing thread.
        using var store = new WriteBehindStore(inner) { Log = line => { lock (logged) { logged.Add(line); } } };
        inner.Failures.Enqueue(new IOException("disk full"));
        store.Set("doc", "d1");
        // Flush returns the failures instead of throwing them, and reporting them here does not
        // use up the exception owed to the next Set.
        Assert.Equal([("doc", "disk full")], store.Flush().Select(f => (f.Key, f.Why)));

        // The player's progress is still what the game reads; another key's save knows nothing of it.
        Assert.Equal("d1", store.Get("doc"));
        store.Set("other", "o1");
        store.Flush();
        // Queued only after the flush, so that the write of "other" cannot take it.
        inner.Failures.Enqueue(new IOException("still full"));
        // The exception is d1's; d2 is accepted all the same and its write then fails with "still
        // full". A caller must not read the throw as a refusal of the new text.
        var thrown = Assert.Throws<IOException>(() => store.Set("doc", "d2"));
        Assert.Equal("disk full", thrown.Message);

        // The retry with d2 failed as well and is told by the next save; the one after it lands.
        Assert.Single(store.Flush());
        Assert.Equal("still full", Assert.Throws<IOException>(() => store.Set("doc", "d3")).Message);
        store.Set("doc", "d4");
        Assert.Empty(store.Flush());
        Assert.Equal(("d4", "o1"), (inner.Get("doc"), inner.Get("other")));
        // The flush for "other" did not retry d1, and d2 then took its place.
        Assert.DoesNotContain(("doc", "d1"), inner.Written);
        Assert.Equal(2, logged.Count);
    }

    [Fact]
    public void Dispose_tries_a_failed_text_once_more()
    {
        var inner = new GatedStore();
        var store = new WriteBehindStore(inner);
        inner.Failures.Enqueue(new UnauthorizedAccessException("read-only"));
        store.Set("doc", "d1");
        // Uses up the only queued failure, so the retry made by Dispose can succeed.
        Assert.Single(store.Flush());
        store.Dispose();
        Assert.Equal("d1", inner.Get("doc"));
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void Delete_and_the_generation_operations_wait_for_pending_writes()
    {
        var inner = new GatedStore();
        using var store = new WriteBehindStore(inner);
        store.Set("doc", "d1");
        store.Set("doc", "d2");
        store.Flush();
        store.Set("doc", "d3");
        // Right after Set, "d2" is the correct answer only once d3 has been written, so the call
        // has to drain the queue first.
        Assert.Equal("d2", store.GetPrevious("doc"));
        Assert.Equal("d3", inner.Get("doc"));

        store.Set("doc", "d4");
        // The pending d4 must not land after the deletion, or the key would come back.
        store.Delete("doc");
        Assert.Equal((null, false, null), (store.Get("doc"), store.Has("doc"), inner.Get("doc")));
        Assert.False(inner.Overlapped);
    }

    [Fact]
    public async Task Dispose_waits_for_a_write_under_way_and_writes_everything_pending()
    {
        var inner = new GatedStore();
        var store = new WriteBehindStore(inner);
        inner.Open.Reset();
        store.Set("a", "1");
        inner.Started.Wait();
        store.Set("b", "2");
        store.Set("a", "3");

        // Runs on another thread because Dispose blocks until the held write ends, and the gate is
        // opened only on the next line.
        var disposing = Task.Run(store.Dispose);
        inner.Open.Set();
        await disposing;

        // "b" comes before the second "a" because "a" was set again after it.
        Assert.Equal([("a", "1"), ("b", "2"), ("a", "3")], inner.Written);
        Assert.Throws<ObjectDisposedException>(() => store.Set("a", "4"));
        // After disposal only new texts are refused; reading still works.
        Assert.Equal("3", store.Get("a"));
    }

    [Fact]
    public void A_host_ending_its_run_waits_for_the_saves_made_in_it()
    {
        var inner = new GatedStore();
        // The gate opens only when something waits for a flush, so the held write can finish
        // during host.Dispose only if the host waits for the store.
        using var store = new WriteBehindStore(inner) { FlushWaiting = () => inner.Open.Set() };
        inner.Open.Reset();
        var host = new HeadlessHost(new HeadlessOptions { Store = store });
        host.Store.Set("doc", "played");
        inner.Started.Wait();

        // The write is held until the end of the run waits for it.
        host.Dispose();
        // Read before the gate is opened by hand, so that only a write finished by the host
        // counts. Opening it afterwards keeps the store's own Dispose from hanging if the host did
        // not wait.
        var written = inner.Get("doc");
        inner.Open.Set();
        Assert.Equal("played", written);
    }

    [Fact]
    public void Over_the_file_store_the_folder_ends_as_written_in_the_foreground()
    {
        var folder = Directory.CreateTempSubdirectory("kv-behind-").FullName;
        try
        {
            using (var store = new WriteBehindStore(new FileKeyValueStore(folder)))
            {
                for (var i = 1; i <= 20; i++)
                {
                    store.Set("gameData", "turn " + i);
                    store.Set("gameClock", "clock " + i);
                    // Makes sure turn 19 reaches the disk. Otherwise turn 20 could replace it
                    // while waiting, and the ".prev" files would hold some earlier turn.
                    if (i == 19)
                    {
                        store.Flush();
                    }
                }
            }

            // Opened after the using block, whose Dispose writes turn 20.
            var files = new FileKeyValueStore(folder);
            Assert.Equal(("turn 20", "clock 20", "turn 19", "clock 19"), (files.Get("gameData"), files.Get("gameClock"), files.GetPrevious("gameData"), files.GetPrevious("gameClock")));
            Assert.Equal(["gameClock", "gameClock.prev", "gameData", "gameData.prev"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
