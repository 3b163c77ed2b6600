/*
 * FileKeyValueStore is run against a real temporary folder, and both its answers and the files it
 * leaves are checked. A key has a current file, a ".prev" file with the text before it, a ".tmp"
 * file that must not outlive a write, and "unreadable-" files for content set aside. The rule
 * behind many of the tests is that only content known to be good may rotate into ".prev". Tests
 * open a second store on the same folder to see what is on disk rather than what an instance
 * remembers.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own
    /// folder. It is not created here; the store makes it when needed.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kv-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests, such as the SameText ones, never touch the disk, and deleting a missing
        // folder would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Ordinal sorting makes the result independent of the order in which the file system lists
    /// names. Subfolders are not included, and the call throws if the folder does not exist yet.
    /// </summary>
    private string[] Files() => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Writes_keep_the_previous_generation_and_survive_a_new_instance()
    {
        var store = new FileKeyValueStore(folder);
        Assert.Null(store.Get("gameData"));
        store.Set("gameData", "one");
        // The first write replaces nothing, so there is no earlier text to keep.
        Assert.Null(store.GetPrevious("gameData"));
        store.Set("gameData", "two");
        store.Set("gameData", "thrée");

        var again = new FileKeyValueStore(folder);
        Assert.True(again.Has("gameData"));
        Assert.Equal("thrée", again.Get("gameData"));
        // Only one generation is kept: "one" was dropped when the third text came in.
        Assert.Equal("two", again.GetPrevious("gameData"));
        Assert.Equal(["gameData", "gameData.prev"], Files());

        // Delete has to take the previous generation with it, or the removed text could still be
        // had from GetPrevious.
        again.Delete("gameData");
        Assert.False(again.Has("gameData"));
        Assert.Null(again.GetPrevious("gameData"));
    }

    /// <summary>
    /// A save of the text already there, just written or just read, writes nothing: the previous generation stays
    /// the last different text, so a run that changed nothing cannot push the real safety copy out.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Writing_the_text_already_there_keeps_the_generation_before_it(bool readFirst, bool asUtf8)
    {
        var store = new FileKeyValueStore(folder);
        void Save(string text)
        {
            if (asUtf8)
            {
                store.SetUtf8("gameData", System.Text.Encoding.UTF8.GetBytes(text));
            }
            else
            {
                store.Set("gameData", text);
            }
        }

        Save("one");
        Save("one");
        // No ".prev" file: had the second save rotated, "one" would now be its own safety copy.
        Assert.Equal(["gameData"], Files());

        Save("twö");
        // A new instance has written nothing itself, so it must recognise the text from what it
        // read and was told to accept.
        if (readFirst)
        {
            store = new FileKeyValueStore(folder);
            Assert.Equal("twö", store.Get("gameData"));
            store.Accept("gameData", "twö");
        }

        Save("twö");
        Save("twö");
        Assert.Equal("twö", store.Get("gameData"));
        // "twö" was saved three times, and a rotation on either repeat would have pushed "one"
        // out.
        Assert.Equal("one", store.GetPrevious("gameData"));

        // A real change still keeps the text it replaces.
        Save("three");
        Assert.Equal("twö", store.GetPrevious("gameData"));
    }

    /// <summary>
    /// Covers equal texts, a same-length text with a letter of two bytes, and a prefix in both
    /// directions, where a comparison stopping at the shorter side would wrongly say equal.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("two", "two", true)]
    [InlineData("Người chơi", "Người chơi", true)]
    [InlineData("two", "twö", false)]
    [InlineData("two", "tw", false)]
    [InlineData("tw", "two", false)]
    [InlineData("", "x", false)]
    public void Utf8_bytes_are_compared_with_a_text_as_the_same_letters(string text, string spelled, bool same) =>
        Assert.Equal(same, FileKeyValueStore.SameText(text, System.Text.Encoding.UTF8.GetBytes(spelled)));

    [Fact]
    public void A_long_text_compares_across_its_pieces_with_letters_of_several_bytes_at_their_edges()
    {
        // Letters of one, three and four bytes, eight bytes a round and 5,600 in all, so that
        // piece boundaries can fall inside a letter.
        var text = string.Concat(Enumerable.Repeat("aờ😀", 700));
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Assert.True(FileKeyValueStore.SameText(text, bytes));
        // Cutting one char halves the last emoji and leaves a lone surrogate before the x. The
        // answer must be false, not an exception.
        Assert.False(FileKeyValueStore.SameText(text[..^1] + "x", bytes));
        Assert.False(FileKeyValueStore.SameText("x" + text[1..], bytes));
    }

    /// <summary>A file changed on disk since the store last wrote it is written again, even with the store's own last text.</summary>
    [Fact]
    public void The_text_last_written_is_written_again_over_a_file_changed_on_disk()
    {
        var store = new FileKeyValueStore(folder);
        store.Set("gameData", "two");
        // Written behind the store's back: its memory still says "two", so skipping the next write
        // on memory alone would leave the edit in place.
        File.WriteAllText(Path.Combine(folder, "gameData"), "edited by hand");
        store.Set("gameData", "two");
        Assert.Equal("two", new FileKeyValueStore(folder).Get("gameData"));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_the_previous_generation_answers()
    {
        var store = new FileKeyValueStore(folder);
        store.Set("k", "good");
        store.Set("k", "newer");
        // 0xC3 announces a two-byte letter, but 0x28 cannot continue one, and 0xFF never occurs in
        // UTF-8.
        File.WriteAllBytes(Path.Combine(folder, "k"), [0x7B, 0xC3, 0x28, 0xFF]); // broken UTF-8

        var reopened = new FileKeyValueStore(folder);
        // Get does two things here: it moves the damaged file aside and then answers from the
        // previous generation.
        Assert.Equal("good", reopened.Get("k"));
        var aside = Assert.Single(Files(), f => f.StartsWith("k.unreadable-", StringComparison.Ordinal));
        // The damaged bytes are kept exactly, so that something may still be recovered from them
        // by hand.
        Assert.Equal(new byte[] { 0x7B, 0xC3, 0x28, 0xFF }, File.ReadAllBytes(Path.Combine(folder, aside)));

        // The next write must not rotate the good previous generation away.
        reopened.Set("k", "fresh");
        Assert.Equal("fresh", reopened.Get("k"));
        Assert.Equal("good", reopened.GetPrevious("k"));
    }

    [Fact]
    public void A_write_over_an_unread_damaged_file_sets_it_aside_instead_of_rotating_it()
    {
        new FileKeyValueStore(folder).Set("k", "good");
        new FileKeyValueStore(folder).Set("k", "newer");
        File.WriteAllBytes(Path.Combine(folder, "k"), [0xFF, 0xFE, 0xFD]);

        var store = new FileKeyValueStore(folder);
        // With no Get beforehand, Set has to inspect the current file itself before deciding
        // whether it may become the previous generation.
        store.Set("k", "written without reading first");

        Assert.Equal("good", store.GetPrevious("k"));
        Assert.Single(Files(), f => f.StartsWith("k.unreadable-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_read_but_not_accepted_is_set_aside_at_the_next_write_not_rotated()
    {
        new FileKeyValueStore(folder).Set("k", "good");
        new FileKeyValueStore(folder).Set("k", "rejected");

        var store = new FileKeyValueStore(folder);
        Assert.Equal("rejected", store.Get("k"));
        // Passing null tells the store that the caller could not use the text it just read,
        // although it is valid UTF-8.
        store.Accept("k", null);
        store.Set("k", "fresh");

        // "rejected" was the current text, yet the previous one is still "good": the rejected text
        // skipped the rotation.
        Assert.Equal(("fresh", "good"), (store.Get("k"), store.GetPrevious("k")));
        var aside = Assert.Single(Files(), f => f.StartsWith("k.unreadable-", StringComparison.Ordinal));
        Assert.Equal("rejected", File.ReadAllText(Path.Combine(folder, aside)));

        // What the store wrote itself is the caller's own text: the next write keeps it as the previous one.
        store.Set("k", "fresher");
        Assert.Equal("fresh", store.GetPrevious("k"));
    }

    [Fact]
    public void A_file_changed_on_disk_after_it_was_accepted_is_set_aside_at_the_next_write()
    {
        new FileKeyValueStore(folder).Set("k", "older");
        new FileKeyValueStore(folder).Set("k", "good");

        var store = new FileKeyValueStore(folder);
        var text = store.Get("k");
        store.Accept("k", text);
        // Replaces the accepted text on disk. The acceptance covers that text, not whatever the
        // file holds later, so the next write may not rotate the new content.
        File.WriteAllText(Path.Combine(folder, "k"), "dropped in while running");
        store.Set("k", "saved");

        Assert.Equal("older", store.GetPrevious("k"));
        Assert.Single(Files(), f => f.StartsWith("k.unreadable-", StringComparison.Ordinal));

        // Untouched since it was accepted: rotated as usual.
        var next = new FileKeyValueStore(folder);
        // Get runs first as the argument, so the store is told to accept exactly what it has just
        // read.
        next.Accept("k", next.Get("k"));
        next.Set("k", "later");
        Assert.Equal("saved", next.GetPrevious("k"));
    }

    [Fact]
    public void SetAside_never_deletes_and_uses_a_fresh_name_each_time()
    {
        var store = new FileKeyValueStore(folder);
        // Nothing is stored yet, and null says that no file was set aside.
        Assert.Null(store.SetAside("k"));
        store.Set("k", "a");
        var first = store.SetAside("k");
        store.Set("k", "b");
        var second = store.SetAside("k");

        Assert.NotNull(first);
        Assert.NotEqual(first, second);
        Assert.False(store.Has("k"));
        // The returned value is a file name inside the folder, not a full path.
        Assert.Equal("a", File.ReadAllText(Path.Combine(folder, first!)));
        Assert.Equal("b", File.ReadAllText(Path.Combine(folder, second!)));
    }

    /// <summary>
    /// Parent steps, both kinds of separator, a rooted path, the store's own suffix, an empty key
    /// and non-ASCII letters: all must become plain file names.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("a/b\\c")]
    [InlineData("/etc/passwd")]
    [InlineData("k.prev")]
    [InlineData("")]
    [InlineData("clé 日本")]
    public void Keys_stay_inside_the_folder_and_round_trip(string key)
    {
        var store = new FileKeyValueStore(folder);
        store.Set(key, "v:" + key);
        store.Set(key, "w:" + key);

        Assert.Equal("w:" + key, new FileKeyValueStore(folder).Get(key));
        Assert.False(File.Exists(Path.Combine(folder, "..", "escape")));
        // The second Set makes the previous generation, so exactly two files are expected; fewer
        // would mean one landed elsewhere.
        Assert.Equal(2, Files().Length);
        Assert.All(Files(), f => Assert.DoesNotContain("..", f));
    }

    [Fact]
    public void Distinct_keys_never_share_a_file()
    {
        // "k.prev" could collide with the previous generation of "k", and "k%2Eprev" with a
        // percent-escaped "k.prev". The long keys differ only in their last letter, so cutting
        // them to the 120 limit would make them equal.
        string[] keys = ["k.prev", "k", "k%2Eprev", "K", new string('x', 300), new string('x', 299) + "y"];
        var names = keys.Select(FileKeyValueStore.EncodeKey).ToArray();
        Assert.Equal(names.Length, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.True(n.Length <= 120));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_is_harmless()
    {
        var store = new FileKeyValueStore(folder);
        store.Set("k", "good");
        // Stands for a write cut short. Readers must ignore the name, and the next write must
        // replace it and leave nothing behind.
        File.WriteAllText(Path.Combine(folder, "k.tmp"), "half writ");

        Assert.Equal("good", new FileKeyValueStore(folder).Get("k"));
        store.Set("k", "next");
        Assert.Equal("next", store.Get("k"));
        Assert.False(File.Exists(Path.Combine(folder, "k.tmp")));
    }

    [Fact]
    public void A_byte_order_mark_in_front_is_read_as_the_same_text()
    {
        new FileKeyValueStore(folder).Set("k", "older");
        new FileKeyValueStore(folder).Set("k", "{\"gold\":5}");
        var path = Path.Combine(folder, "k");
        // EF BB BF is the UTF-8 byte order mark, which some editors put in front when saving. It
        // must neither show up in the text nor count as damage.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(path)]);

        var store = new FileKeyValueStore(folder);
        Assert.Equal("{\"gold\":5}", store.Get("k"));
        Assert.DoesNotContain(Files(), f => f.Contains("unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("k")]
    [InlineData("k.prev")]
    [InlineData("k.tmp")]
    public void A_folder_under_a_saved_name_refuses_the_write_says_why_and_leaves_no_temporary_file(string name)
    {
        var store = new FileKeyValueStore(folder);
        store.Set("k", "one");
        store.Set("k", "two");
        // For "k.tmp" there is no such file, and File.Delete then does nothing; the folder is
        // created either way.
        File.Delete(Path.Combine(folder, name));
        Directory.CreateDirectory(Path.Combine(folder, name));

        var reopened = new FileKeyValueStore(folder);
        var e = Assert.Throws<IOException>(() => reopened.Set("k", "three"));
        // The message has to name the entry that is in the way, so that a user can find and remove
        // it.
        Assert.Contains(name + " in ", e.Message, StringComparison.Ordinal);
        Assert.Contains("a folder", e.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(folder, name)));
        // Only the case that put a folder at "k.tmp" may still have one there; the store must not
        // remove a folder it did not make.
        Assert.Equal(name == "k.tmp", Directory.Exists(Path.Combine(folder, "k.tmp")));
        Assert.False(File.Exists(Path.Combine(folder, "k.tmp")));
        // In the "k.prev" case the test itself deleted the previous generation, so there is
        // nothing to read back.
        if (name != "k.prev")
        {
            Assert.Equal("one", reopened.GetPrevious("k"));
        }
    }

    [Fact]
    public async Task A_pipe_under_the_saved_name_is_refused_at_once_and_the_previous_generation_answers()
    {
        // The test depends on the mkfifo command, which Windows does not have.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var store = new FileKeyValueStore(folder);
        store.Set("k", "good");
        store.Set("k", "newer");
        // mkfifo refuses a name that exists, so the file has to go first.
        File.Delete(Path.Combine(folder, "k"));
        using (var mk = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "k")))
        {
            await mk.WaitForExitAsync();
        }

        var logged = new List<string>();
        var reopened = new FileKeyValueStore(folder) { Log = logged.Add };

        // Reading a pipe would wait for a writer for good; a guard so that the fault fails instead of hanging.
        var read = Task.Run(() => reopened.Get("k"));
        // WhenAny returns whichever task ends first; if that is the 20-second delay, the
        // comparison is false and the test fails.
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, "reading the pipe hung");
        Assert.Equal("good", await read);
        Assert.Contains(logged, l => l.Contains("special file", StringComparison.Ordinal));

        var write = Task.Run(() => Assert.Throws<IOException>(() => reopened.Set("k", "fresh")));
        Assert.True(await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(20))) == write, "writing over the pipe hung");
        // Awaiting brings out a failure of the Assert.Throws that ran on the other thread.
        await write;
        Assert.Equal("good", reopened.GetPrevious("k"));
        Assert.False(File.Exists(Path.Combine(folder, "k.tmp")));
    }

    [Fact]
    public void A_text_that_cannot_be_encoded_leaves_no_temporary_file()
    {
        var store = new FileKeyValueStore(folder);
        store.Set("k", "good");

        // A lone high surrogate has no UTF-8 form, so the encoder has to throw rather than put in
        // a replacement character. The current file must be untouched by then.
        Assert.ThrowsAny<Exception>(() => store.Set("k", "half \uD800 a surrogate"));
        Assert.Equal(["k"], Files());
        Assert.Equal("good", store.Get("k"));
    }

    [Fact]
    public void A_text_given_as_utf8_is_the_same_file_and_generations_as_the_text_itself()
    {
        var bytes = new FileKeyValueStore(Path.Combine(folder, "bytes"));
        var text = new FileKeyValueStore(Path.Combine(folder, "text"));
        // Three texts leave two generations: the last one current, the JSON previous, and "one"
        // dropped. An empty text is a stored value too, not a missing one.
        foreach (var t in new[] { "one", "{\"userName\":\"Người chơi\"}", "" })
        {
            bytes.SetUtf8("gameData", System.Text.Encoding.UTF8.GetBytes(t));
            text.Set("gameData", t);
        }

        foreach (var name in new[] { "gameData", "gameData.prev" })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "text", name)), File.ReadAllBytes(Path.Combine(folder, "bytes", name)));
        }

        var again = new FileKeyValueStore(Path.Combine(folder, "bytes"));
        Assert.Equal(("", "{\"userName\":\"Người chơi\"}"), (again.Get("gameData"), again.GetPrevious("gameData")));
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0xC3 })]             // cut in the middle of a letter
    [InlineData(new byte[] { 0x7B, 0xED, 0xA0, 0x80 })] // a lone surrogate
    [InlineData(new byte[] { 0xFF })]
    public void Bytes_that_are_not_utf8_are_refused_before_any_file_is_made(byte[] bad)
    {
        var store = new FileKeyValueStore(folder);
        store.Set("k", "good");

        Assert.Throws<ArgumentException>(() => store.SetUtf8("k", bad));
        // Neither ".tmp" nor ".prev" appears, so the bytes were checked before the rotation began.
        Assert.Equal(["k"], Files());
        Assert.Equal("good", store.Get("k"));
    }

    [Fact]
    public void A_text_not_accepted_is_copied_aside_so_the_current_name_never_goes_missing()
    {
        new FileKeyValueStore(folder).Set("k", "good");
        new FileKeyValueStore(folder).Set("k", "repaired later");

        var store = new FileKeyValueStore(folder);
        Assert.Equal("repaired later", store.Get("k"));
        // The text is perfectly readable, so only this call keeps it out of the previous
        // generation.
        store.Accept("k", null);
        store.Set("k", "fresh");

        Assert.Equal(("fresh", "good"), (store.Get("k"), store.GetPrevious("k")));
        var aside = Assert.Single(Files(), f => f.StartsWith("k.unreadable-", StringComparison.Ordinal));
        Assert.Equal("repaired later", File.ReadAllText(Path.Combine(folder, aside)));
    }

    [Fact]
    public void The_folder_lock_is_held_by_one_holder_at_a_time()
    {
        Directory.CreateDirectory(folder);
        using (var first = DataFolderLock.TryTake(folder))
        {
            Assert.NotNull(first);
            // A second attempt gets null at once instead of waiting, even within the same process.
            Assert.Null(DataFolderLock.TryTake(folder));
        }

        // Succeeds only because leaving the block above disposed the first lock.
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }
}
