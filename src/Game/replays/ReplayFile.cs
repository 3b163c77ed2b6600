/*
 * Turns a recorded game into bytes and back. Start gives the opening of a file, and the results of
 * Frames, Turn and End are appended to it as the game goes. Read walks the chunks with NextChunk
 * and rebuilds a Replay; Score walks them the same way for a single number. No state is kept
 * between calls: the caller carries the last step between blocks of frames, so the blocks of one
 * file must be made and read in order. The writing and reading methods come in pairs (TurnPayload
 * and ReadTurn, WriteInput and ReadInput) whose fields must match in order and width.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Game.Replays;

/// <summary>
/// The replay file: a magic word and a format version, then chunks (a kind byte, a length, the payload and a
/// checksum) appended as the game goes: the header, blocks of frames, a turn at each rest, and the end. A chunk
/// cut short or damaged ends the reading there, so a game stopped by a crash keeps everything written before.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Stored as two bytes after the magic. Read and Score accept this number alone, so raising it
    /// makes the replays already kept unreadable.
    /// </summary>
    public const int Version = 1;

    public const string Extension = ".upreplay";

    private static readonly byte[] Magic = "UPREPLAY"u8.ToArray();

    /// <summary>
    /// The numbers are written into files, so a kind must keep its own. Read passes over a whole
    /// chunk of a kind it does not know.
    /// </summary>
    private enum Chunk : byte
    {
        Header = 1,
        Frames = 2,
        Turn = 3,
        End = 4,
    }

    /// <summary>The start of a file: magic, version and the header chunk.</summary>
    public static byte[] Start(ReplayHeader header)
    {
        var ms = new MemoryStream();
        ms.Write(Magic);
        Span<byte> v = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(v, Version);
        ms.Write(v);
        // The player's document is most of the header, and it packs well.
        WriteChunk(ms, Chunk.Header, Deflate(JsonSerializer.SerializeToUtf8Bytes(header, ReplayJson.Default.ReplayHeader), CompressionLevel.Optimal));
        return ms.ToArray();
    }

    /// <summary>A block of frames, deflated; <paramref name="step"/> carries the last step written from block to block.</summary>
    public static byte[] Frames(IReadOnlyList<ReplayFrame> frames, ref float step)
    {
        var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write7BitEncodedInt(frames.Count);
            foreach (var f in frames)
            {
                // Comparing bits rather than values brings each step back exactly: 0 and -0 count
                // as different, and a repeated NaN as the same.
                bool newStep = BitConverter.SingleToInt32Bits(f.Step) != BitConverter.SingleToInt32Bits(step);
                // Bit 1 says a step follows, bit 2 that inputs follow. Without inputs, steps 0.5,
                // 0.5 and 0.25 after a last step of 0 give flags 1, 0, 1: with the count, 1 + 5 +
                // 1 + 5 = 12 bytes before packing.
                w.Write((byte)((newStep ? 1 : 0) | (f.Inputs.Length > 0 ? 2 : 0)));
                if (newStep)
                {
                    w.Write(f.Step);
                    step = f.Step;
                }

                if (f.Inputs.Length == 0)
                {
                    continue;
                }

                w.Write7BitEncodedInt(f.Inputs.Length);
                foreach (var e in f.Inputs)
                {
                    WriteInput(w, e);
                }
            }
        }

        return Wrap(Chunk.Frames, Deflate(raw.ToArray(), CompressionLevel.Fastest));
    }

    private static byte[] Deflate(byte[] data, CompressionLevel level)
    {
        var packed = new MemoryStream();
        // The stream must be disposed before the packed bytes are taken, since the last of the
        // deflated data is written only then.
        using (var z = new DeflateStream(packed, level, leaveOpen: true))
        {
            z.Write(data);
        }

        return packed.ToArray();
    }

    private static byte[] Inflate(byte[] data)
    {
        using var z = new DeflateStream(new MemoryStream(data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    /// <summary>
    /// A turn's Frame is an index from 0, while End puts a count in the same field. With 240 whole
    /// frames, Read keeps a turn at frame 239 and drops one at 240.
    /// </summary>
    public static byte[] Turn(ReplayTurn turn) => Wrap(Chunk.Turn, TurnPayload(turn));

    /// <summary>The last chunk: the number of frames recorded and the board and score they ended on.</summary>
    public static byte[] End(int frames, ReplayTurn final) => Wrap(Chunk.End, TurnPayload(final with { Frame = frames }));

    /// <summary>Reads a whole file; null with one line saying why when it is no replay this game can play.</summary>
    public static Replay? Read(byte[] data, out string? fault)
    {
        fault = null;
        // The length is tested first, so that the slices here and at the version below stay inside
        // the data.
        if (data.Length < Magic.Length + 2 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            fault = "not a replay file";
            return null;
        }

        int version = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Magic.Length, 2));
        if (version != Version)
        {
            fault = $"a replay of format version {version}; this game reads version {Version}";
            return null;
        }

        int at = Magic.Length + 2;
        ReplayHeader? header = null;
        var frames = new List<ReplayFrame>();
        var turns = new List<ReplayTurn>();
        ReplayTurn? end = null;
        // Must equal the step the writer began the file with (the recorder's writtenStep, also 0),
        // as a first frame with that same step is stored without it.
        float step = 0f;
        bool cut = false;
        while (at < data.Length)
        {
            if (!NextChunk(data, ref at, out var kind, out var payload))
            {
                cut = true;
                break;
            }

            try
            {
                switch (kind)
                {
                    // The guards pass over a second header and any chunk before the first one;
                    // neither ends the reading.
                    case Chunk.Header when header is null:
                        header = JsonSerializer.Deserialize(Inflate(payload), ReplayJson.Default.ReplayHeader);
                        break;
                    case Chunk.Frames when header is not null:
                        ReadFrames(payload, frames, ref step);
                        break;
                    case Chunk.Turn when header is not null:
                        turns.Add(ReadTurn(payload));
                        break;
                    case Chunk.End when header is not null:
                        end = ReadTurn(payload);
                        break;
                }
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidDataException or EndOfStreamException or FormatException or ArgumentException)
            {
                // A chunk whose checksum held but whose contents do not read: stop where the good part ends.
                cut = true;
                break;
            }

            if (end is not null)
            {
                break;
            }
        }

        // A picture without a size cannot be replayed, nor can a game whose managers were live but
        // whose document is missing. This is tested after the loop, so it also covers a file cut
        // within its header.
        if (header is null || header.width <= 0 || header.height <= 0 || (header.managersLive && string.IsNullOrEmpty(header.document)))
        {
            fault = "a damaged replay file (its start cannot be read)";
            return null;
        }

        // Turns written after the last whole block of frames cannot be checked.
        turns.RemoveAll(t => t.Frame >= frames.Count);
        // A file that stops neatly between two chunks leaves cut false, yet without an end chunk
        // it still counts as cut off.
        return new Replay(header, frames, turns, end, cut || end is null);
    }

    /// <summary>Reads only the score a file ended on (or its last turn's), for keeping the best; null when it cannot be read.</summary>
    public static int? Score(byte[] data)
    {
        // Read often (each game keeps the best one): the chunks' heads only, no header or frames unpacked.
        if (data.Length < Magic.Length + 2 || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic)
            || BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Magic.Length, 2)) != Version)
        {
            return null;
        }

        int at = Magic.Length + 2;
        int? score = null;
        bool started = false;
        while (NextChunk(data, ref at, out var kind, out var payload))
        {
            started |= kind == Chunk.Header;
            if (started && kind is Chunk.Turn or Chunk.End && payload.Length >= 12)
            {
                // Turn, frame and score lead the payload at four bytes each, so the score sits at
                // bytes 8 to 11. Each later turn or end replaces it, leaving the last whole one's.
                score = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(8, 4));
            }
        }

        // A header with no turn after it scores 0. Without a whole header chunk the answer is
        // null, and Prune does not consider the file for the best.
        return started ? score ?? 0 : null;
    }

    private static ReplayTurn ReadTurn(byte[] payload)
    {
        using var r = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        return new ReplayTurn(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadString());
    }

    private static byte[] TurnPayload(ReplayTurn t)
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(t.Turn);
            w.Write(t.Frame);
            w.Write(t.Score);
            w.Write(t.Board);
        }

        return ms.ToArray();
    }

    private static void ReadFrames(byte[] payload, List<ReplayFrame> into, ref float step)
    {
        using var r = new BinaryReader(new MemoryStream(Inflate(payload)), Encoding.UTF8);
        int count = r.Read7BitEncodedInt();
        if (count < 0)
        {
            throw new InvalidDataException("negative count");
        }

        // The count comes from the file, so it reserves room for at most 100,000 frames; the list
        // grows if there are more. A count beyond the data ends in EndOfStreamException, which
        // Read takes as a cut.
        var block = new List<ReplayFrame>(Math.Min(count, 100_000));
        for (int i = 0; i < count; i++)
        {
            byte flags = r.ReadByte();
            if ((flags & 1) != 0)
            {
                step = r.ReadSingle();
            }

            var inputs = Array.Empty<ReplayInput>();
            if ((flags & 2) != 0)
            {
                int n = r.Read7BitEncodedInt();
                // The array is made at its full size before any input is read, so the count is
                // bounded first.
                if (n < 0 || n > 100_000)
                {
                    throw new InvalidDataException("bad input count");
                }

                inputs = new ReplayInput[n];
                for (int k = 0; k < n; k++)
                {
                    inputs[k] = ReadInput(r);
                }
            }

            block.Add(new ReplayFrame(step, inputs));
        }

        // Added only once the whole block has been read, so a block that fails midway leaves no
        // frames behind and turns are checked against whole blocks.
        into.AddRange(block);
    }

    private static void WriteInput(BinaryWriter w, ReplayInput e)
    {
        // The kind's number goes into the file, so reordering ReplayInputKind would change what
        // kept replays mean. Leave has no case below because its kind byte is all there is.
        w.Write((byte)e.Kind);
        switch (e.Kind)
        {
            case ReplayInputKind.Down or ReplayInputKind.Move or ReplayInputKind.Up:
                w.Write7BitEncodedInt(e.Finger);
                w.Write(e.Point.X);
                w.Write(e.Point.Y);
                break;
            case ReplayInputKind.Hover or ReplayInputKind.Stick:
                w.Write(e.Point.X);
                w.Write(e.Point.Y);
                break;
            case ReplayInputKind.Wheel:
                w.Write(e.Point.X);
                break;
            case ReplayInputKind.Key or ReplayInputKind.Paused or ReplayInputKind.Focused:
                w.Write((byte)e.Value);
                break;
            // Finger carries 1 for pressed and 0 for released; the key is in Value.
            case ReplayInputKind.KeyHeld:
                w.Write((byte)e.Value);
                w.Write((byte)e.Finger);
                break;
            // Finger holds the width and Value the height.
            case ReplayInputKind.ScreenSize:
                w.Write7BitEncodedInt(e.Finger);
                w.Write7BitEncodedInt(e.Value);
                break;
        }
    }

    private static ReplayInput ReadInput(BinaryReader r)
    {
        var kind = (ReplayInputKind)r.ReadByte();
        switch (kind)
        {
            case ReplayInputKind.Down or ReplayInputKind.Move or ReplayInputKind.Up:
                int finger = r.Read7BitEncodedInt();
                return new ReplayInput(kind, finger, new Vector2(r.ReadSingle(), r.ReadSingle()), 0);
            case ReplayInputKind.Hover or ReplayInputKind.Stick:
                // These kinds store no finger, so -1 is filled in whatever the recorded event
                // held.
                return new ReplayInput(kind, -1, new Vector2(r.ReadSingle(), r.ReadSingle()), 0);
            case ReplayInputKind.Leave:
                return new ReplayInput(kind, -1, default, 0);
            case ReplayInputKind.Wheel:
                return new ReplayInput(kind, 0, new Vector2(r.ReadSingle(), 0f), 0);
            case ReplayInputKind.Key or ReplayInputKind.Paused or ReplayInputKind.Focused:
                return new ReplayInput(kind, 0, default, r.ReadByte());
            case ReplayInputKind.KeyHeld:
                int key = r.ReadByte();
                return new ReplayInput(kind, r.ReadByte(), default, key);
            case ReplayInputKind.ScreenSize:
                int width = r.Read7BitEncodedInt();
                return new ReplayInput(kind, width, default, r.Read7BitEncodedInt());
            default:
                // The length of an unknown event cannot be known, so nothing after it in the block
                // could be read. Read catches this and stops at the blocks before.
                throw new InvalidDataException("unknown input");
        }
    }

    private static byte[] Wrap(Chunk kind, byte[] payload)
    {
        // Nine bytes surround a payload: one for the kind, four for the length and four for the
        // checksum.
        var ms = new MemoryStream(payload.Length + 9);
        WriteChunk(ms, kind, payload);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, Chunk kind, byte[] payload)
    {
        Span<byte> head = stackalloc byte[5];
        head[0] = (byte)kind;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], payload.Length);
        s.Write(head);
        s.Write(payload);
        Span<byte> crc = stackalloc byte[4];
        // The checksum covers the kind and payload but not the length; a wrong length shows
        // because other bytes are then summed and compared.
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of((byte)kind, payload));
        s.Write(crc);
    }

    /// <summary>
    /// Moves the position past the chunk only when it is whole; on false the position stays and the
    /// kind and payload are not to be used.
    /// </summary>
    private static bool NextChunk(byte[] data, ref int at, out Chunk kind, out byte[] payload)
    {
        kind = default;
        payload = Array.Empty<byte>();
        if (data.Length - at < 9)
        {
            return false;
        }

        kind = (Chunk)data[at];
        int length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at + 1, 4));
        // Subtracting from what is left, rather than adding to the position, keeps a huge length
        // from overflowing. With 20 bytes left, a length up to 11 passes; 0 is allowed.
        if (length < 0 || length > data.Length - at - 9)
        {
            return false;
        }

        payload = data.AsSpan(at + 5, length).ToArray();
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 5 + length, 4));
        if (crc != Crc32.Of((byte)kind, payload))
        {
            return false;
        }

        at += 9 + length;
        return true;
    }
}
