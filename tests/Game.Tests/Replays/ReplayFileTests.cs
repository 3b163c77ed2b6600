/*
 * Checks how replay bytes are read and verified when they are cut short, damaged or altered, and
 * which games pruning leaves on a shelf. One bot game is recorded on first use and its bytes are
 * shared by the tests, so a test that edits them clones them first. Most tests pass the bytes
 * through ReplayFile.Read and hand the result to ReplayCheck.Verify; the unreadable cases go
 * through ReplayCheck.Run with a real file, to see what a user would be told.
 */
using System.Buffers.Binary;
using Game.App;
using Game.Replays;

namespace Game.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Recording is slow work done once for the class. The array is shared, so no test may write to
    /// it. It can hold fewer than 30 turns, because PlayTurns also stops at the first game over.
    /// </summary>
    private static readonly Lazy<byte[]> Recorded = new(() =>
    {
        using var game = new BotRecording(seed: 77);
        return game.PlayTurns(30);
    });

    /// <summary>A program killed mid-game leaves a file cut anywhere: what was written whole still verifies, up to its last turn.</summary>
    [Theory]
    [InlineData(0.35)]
    [InlineData(0.7)]
    [InlineData(1.0)]
    public void A_file_cut_short_verifies_up_to_where_it_stops(double keep)
    {
        var whole = Recorded.Value;

        // A cut at a chunk's edge and one a byte into the next chunk read the same.
        int at = Math.Max(40, (int)(whole.Length * keep) - 1);
        // Even the row that keeps 1.0 loses its last byte: 10,000 bytes become 9,999. That is why
        // CutOff is expected in all three rows.
        var cut = whole.AsSpan(0, at).ToArray();
        var replay = ReplayFile.Read(cut, out var fault);
        Assert.Null(fault);
        Assert.True(replay!.CutOff);
        Assert.True(ReplayCheck.Verify(replay, out var line), line);
        Assert.StartsWith("replay verified up to turn", line);
        // Only the nearly whole file must hold a minimum of turns; the shorter ones need only
        // verify as far as they go.
        if (keep >= 1.0)
        {
            Assert.True(replay.TurnCount >= 20, $"only {replay.TurnCount} turns read back");
        }
    }

    [Fact]
    public void A_damaged_chunk_ends_the_reading_there_and_the_part_before_still_verifies()
    {
        var data = (byte[])Recorded.Value.Clone();
        var whole = ReplayFile.Read(data, out _)!;
        // XOR with a non-zero value is certain to change the byte. `whole` was read before this,
        // so its frame count is the undamaged one to compare with.
        data[data.Length * 2 / 3] ^= 0x5A;
        var damaged = ReplayFile.Read(data, out var fault);
        Assert.Null(fault);
        Assert.True(damaged!.Frames.Count < whole.Frames.Count);
        Assert.True(ReplayCheck.Verify(damaged, out var line), line);
    }

    [Theory]
    [InlineData("version", "format version 7")]
    [InlineData("magic", "not a replay file")]
    [InlineData("header", "damaged replay file")]
    [InlineData("empty", "not a replay file")]
    public void A_file_of_another_version_or_damaged_gets_one_clear_line(string fault, string expected)
    {
        var data = (byte[])Recorded.Value.Clone();
        switch (fault)
        {
            case "version":
                // The version is a little-endian 16-bit number at offset 8, and the message must
                // repeat the 7 written here.
                BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(8, 2), 7);
                break;
            case "magic":
                data[0] = (byte)'X';
                break;
            case "header":
                data[20] ^= 0xFF;
                break;
            default:
                data = Array.Empty<byte>();
                break;
        }

        // ReplayCheck.Run takes a path, so the bytes need a real file; the GUID keeps runs side by
        // side from sharing one.
        var path = Path.Combine(Path.GetTempPath(), $"upstack-replay-{Guid.NewGuid():N}{ReplayFile.Extension}");
        File.WriteAllBytes(path, data);
        try
        {
            var err = new StringWriter();
            Assert.Equal(ReplayCheck.Unreadable, ReplayCheck.Run(path, TextWriter.Null, err));
            var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains(expected, lines[0]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A replay that went another way (here: one drag of the recording left out) names the first turn that differs.</summary>
    [Fact]
    public void A_replay_that_goes_another_way_names_the_first_turn_that_differs()
    {
        var replay = ReplayFile.Read(Recorded.Value, out _)!;
        var fifth = replay.Turns.First(t => t.Turn == 5);
        // Searching from the frame of turn 5 finds the press that begins the next drag, so turn 6
        // is the first that can differ.
        int drop = Enumerable.Range(fifth.Frame, replay.Frames.Count - fifth.Frame)
            .First(i => replay.Frames[i].Inputs.Any(e => e.Kind == ReplayInputKind.Down));
        var frames = replay.Frames.ToArray();
        // Both the frame array and the changed frame are copies, so `replay` stays intact and can
        // be verified again below as the control.
        frames[drop] = frames[drop] with { Inputs = frames[drop].Inputs.Where(e => e.Kind != ReplayInputKind.Down).ToArray() };
        var altered = replay with { Frames = frames };

        Assert.False(ReplayCheck.Verify(altered, out var line));
        Assert.StartsWith("turn 6 went another way", line);
        Assert.True(ReplayCheck.Verify(replay, out line), line);
    }

    /// <summary>The newest twenty stay, and the best score's however old.</summary>
    [Fact]
    public void The_shelf_keeps_the_newest_twenty_and_the_best_game()
    {
        var shelf = new MemoryReplayShelf();
        var header = ReplayFile.Read(Recorded.Value, out _)!.Header;
        for (int i = 0; i < 26; i++)
        {
            // Game 2 scores 9000 and the others 100 to 125, so the best game is also too old to be
            // among the newest twenty.
            int score = i == 2 ? 9000 : 100 + i;
            var name = $"2026{i:D4}{ReplayFile.Extension}";
            shelf.Create(name, ReplayFile.Start(header));
            shelf.Append(name, ReplayFile.End(0, new ReplayTurn(1, 0, score, "")));
        }

        // This name sorts after the digits and so takes a place among the newest twenty. What
        // stays is this entry, games 7 to 25 and game 2: 1 + 19 + 1 = 21, with game 6 just
        // outside.
        shelf.Create("damaged" + ReplayFile.Extension, new byte[] { 1, 2, 3 });

        Assert.Equal("20260002" + ReplayFile.Extension, ReplayRecorder.Prune(shelf));
        var kept = shelf.List();
        Assert.Equal(ReplayRecorder.Keep + 1, kept.Count);
        Assert.Contains("20260002" + ReplayFile.Extension, kept);
        Assert.Contains("20260025" + ReplayFile.Extension, kept);
        Assert.DoesNotContain("20260006" + ReplayFile.Extension, kept);
    }
}
