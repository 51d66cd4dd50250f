using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The replay file: a plain head (magic, format version, the body's length before and after
/// compression) and a Brotli-compressed body. In the body every frame's values sit in columns
/// (all flags, then the keys, the times, the positions), each time and position as the
/// difference of its bits from the frame before, so a steady frame costs a byte or two before
/// compression and next to nothing after it. A file is outside input: every length and count
/// is checked against a bound before anything is made for it.
/// </summary>
public static partial class ReplayCodec
{
    /// <summary>Bumped whenever the layout changes; a file of another version is refused.</summary>
    public const byte FormatVersion = 2;

    /// <summary>The oldest version still read: version 1 files carry no board ticket and play as they did.</summary>
    public const byte OldestFormatVersion = 1;

    /// <summary>The largest file read: an hour at 240 frames a second stays far below it.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>The largest body once decompressed.</summary>
    public const int MaxBodyBytes = 16 << 20;

    /// <summary>The most frames one run may hold: an hour at 240 frames a second.</summary>
    public const int MaxFrames = 240 * 3600;

    private const int MaxText = 128;
    private const int MaxLevel = 1_000_000, MaxCraft = 255;

    /// <summary>Pointer positions lie on a screen; a recorded one this far off is damage.</summary>
    private const float MaxPosition = 1e6f;
    private const int HeadBytes = 4 + 1 + 4 + 4;
    private static ReadOnlySpan<byte> Magic => "KRPL"u8;

    private const byte DownBit = 1, HeldBit = 2, UpBit = 4, OwnerShift = 3, OwnerMask = 3 << OwnerShift, KeysBit = 32, MovedBit = 64;

    /// <summary>The file for <paramref name="replay"/>.</summary>
    public static byte[] Encode(RunReplay replay) => Encode(replay, FormatVersion);

    /// <summary>The file for <paramref name="replay"/> in an older <paramref name="format"/> that is still read (version 1 drops the ticket).</summary>
    internal static byte[] Encode(RunReplay replay, byte format)
    {
        var body = new BodyWriter();
        body.Text(replay.GameVersion);
        body.Text(replay.Commit);
        body.UInt64(replay.ContentHash);
        if (format >= 2) body.Text(replay.Ticket);
        body.Signed(replay.Level);
        body.Signed(replay.Craft);
        body.Unsigned((uint)replay.ScreenWidth);
        body.Unsigned((uint)replay.ScreenHeight);
        var r = replay.RandomAtStart;
        body.UInt32(r.S0); body.UInt32(r.S1); body.UInt32(r.S2); body.UInt32(r.S3);
        body.UInt32(BitConverter.SingleToUInt32Bits(replay.AdCountdownSeconds));
        int n = replay.FrameCount;
        body.Unsigned((uint)n);
        var inputs = replay.Inputs;
        var last = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var f = inputs[i];
            int flags = (f.Down ? DownBit : 0) | (f.Held ? HeldBit : 0) | (f.Up ? UpBit : 0) | ((int)f.Owner << OwnerShift)
                        | (f.Keys.IsEmpty ? 0 : KeysBit) | (f.Position != last ? MovedBit : 0);
            body.Byte((byte)flags);
            last = f.Position;
        }
        foreach (var f in inputs)
        {
            if (!f.Keys.IsEmpty) body.UInt16(f.Keys.Bits);
        }
        body.Deltas(replay.DeltaTimes);
        body.Deltas(replay.RealDeltaTimes);
        last = Vector2.Zero;
        foreach (var f in inputs)
        {
            if (f.Position == last) continue;
            body.Signed(unchecked(Bits(f.Position.X) - Bits(last.X)));
            body.Signed(unchecked(Bits(f.Position.Y) - Bits(last.Y)));
            last = f.Position;
        }
        body.Unsigned((uint)replay.Events.Length);
        int frame = 0;
        foreach (var e in replay.Events)
        {
            body.Unsigned((uint)(e.Frame - frame));
            frame = e.Frame;
            body.Byte((byte)e.Kind);
            body.Byte(e.Value ? (byte)1 : (byte)0);
        }
        body.Unsigned((uint)replay.Checkpoints.Length);
        frame = 0;
        foreach (var c in replay.Checkpoints)
        {
            body.Unsigned((uint)(c.Frame - frame));
            frame = c.Frame;
            body.UInt32(c.Craft); body.UInt32(c.Coins); body.UInt32(c.Tunnel); body.UInt32(c.Obstacles); body.UInt32(c.Random);
        }
        body.Byte((byte)replay.Outcome);
        body.Unsigned((uint)Math.Max(0, replay.Coins));

        return Pack(body.ToSpan(), format);
    }

    /// <summary>The file around an uncompressed <paramref name="plain"/> body.</summary>
    internal static byte[] Pack(ReadOnlySpan<byte> plain, byte format = FormatVersion)
    {
        byte[] packed = new byte[BrotliEncoder.GetMaxCompressedLength(plain.Length)];
        if (!BrotliEncoder.TryCompress(plain, packed, out int packedLength, quality: 9, window: 22))
            throw new InvalidOperationException("The replay's body did not compress.");
        byte[] file = new byte[HeadBytes + packedLength];
        Magic.CopyTo(file);
        file[4] = format;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5), plain.Length);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(9), packedLength);
        packed.AsSpan(0, packedLength).CopyTo(file.AsSpan(HeadBytes));
        return file;
    }

    /// <summary>The replay in <paramref name="file"/>, or a <see cref="ReplayFormatException"/> saying in one line why it is none.</summary>
    public static RunReplay Decode(ReadOnlySpan<byte> file) => ReadBody(new BodyReader(Unpack(file)), file[4]);

    /// <summary>The uncompressed body of <paramref name="file"/>, its head checked.</summary>
    internal static byte[] Unpack(ReadOnlySpan<byte> file)
    {
        if (file.Length > MaxFileBytes) throw new ReplayFormatException($"not a replay: {file.Length} bytes is more than the {MaxFileBytes} a replay may have");
        if (file.Length < HeadBytes || !file[..4].SequenceEqual(Magic)) throw new ReplayFormatException("not a replay: the file does not begin as one");
        if (file[4] is < OldestFormatVersion or > FormatVersion)
            throw new ReplayFormatException($"replay format {file[4]} is not one this game reads ({OldestFormatVersion} to {FormatVersion})");
        int plainLength = BinaryPrimitives.ReadInt32LittleEndian(file[5..]);
        int packedLength = BinaryPrimitives.ReadInt32LittleEndian(file[9..]);
        if (packedLength != file.Length - HeadBytes) throw new ReplayFormatException("replay truncated or padded: its length is not the one its head gives");
        if (plainLength <= 0 || plainLength > MaxBodyBytes) throw new ReplayFormatException("replay damaged: its body's length is out of bounds");
        byte[] plain = new byte[plainLength];
        if (!BrotliDecoder.TryDecompress(file[HeadBytes..], plain, out int written) || written != plainLength)
            throw new ReplayFormatException("replay damaged: its body does not decompress to the length its head gives");
        return plain;
    }

    private static RunReplay ReadBody(BodyReader body, byte format)
    {
        string version = body.Text();
        string commit = body.Text();
        ulong content = body.UInt64();
        string ticket = format >= 2 ? body.Text() : "";
        int level = body.Signed();
        if (level < 1 || level > MaxLevel) throw Damaged($"level {level} is none the game has");
        int craft = body.Signed();
        if (craft < 0 || craft > MaxCraft) throw Damaged($"craft {craft} is none the game has");
        int width = body.Count(16384, "screen width");
        int height = body.Count(16384, "screen height");
        if (width == 0 || height == 0) throw Damaged("a screen of no size");
        var random = new RandomStreamState(body.UInt32(), body.UInt32(), body.UInt32(), body.UInt32());
        if (!random.IsValid) throw Damaged("an all-zero random state");
        float countdown = body.Time("ad countdown");
        int n = body.Count(MaxFrames, "frame count");
        if (n == 0) throw Damaged("no frames");
        var flags = body.Bytes(n);
        var inputs = new InputFrame[n];
        var keys = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            int f = flags[i];
            if ((f & 0x80) != 0 || ((f & OwnerMask) >> OwnerShift) > (int)PointerOwner.VirtualDrag) throw Damaged($"frame {i} has flags no frame has");
        }
        for (int i = 0; i < n; i++)
        {
            if ((flags[i] & KeysBit) != 0) keys[i] = body.UInt16();
        }
        var deltas = body.Deltas(n, "frame time");
        var realDeltas = body.Deltas(n, "real frame time");
        var position = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            int f = flags[i];
            if ((f & MovedBit) != 0)
            {
                position = new Vector2(body.NextFloat(position.X), body.NextFloat(position.Y));
                if (!(MathF.Abs(position.X) <= MaxPosition && MathF.Abs(position.Y) <= MaxPosition)) throw Damaged($"frame {i} has a pointer off every screen");
            }
            inputs[i] = new InputFrame((f & DownBit) != 0, (f & HeldBit) != 0, (f & UpBit) != 0, (PointerOwner)((f & OwnerMask) >> OwnerShift), position, new KeySet(keys[i]));
        }
        var events = new ReplayEvent[body.Count(n * 4 + 16, "event count")];
        int frame = 0;
        for (int i = 0; i < events.Length; i++)
        {
            frame += body.Count(n - frame, "event frame");
            var kind = (ReplayEventKind)body.Byte();
            if (!Enum.IsDefined(kind)) throw Damaged($"an event of unknown kind {(byte)kind}");
            byte value = body.Byte();
            if (value > 1) throw Damaged("an event with a value that is neither yes nor no");
            events[i] = new ReplayEvent(frame, kind, value == 1);
        }
        var checkpoints = new RunCheckpoint[body.Count(n / RunTape.CheckpointFrames + 2, "checkpoint count")];
        frame = 0;
        for (int i = 0; i < checkpoints.Length; i++)
        {
            frame += body.Count(n - 1 - frame, "checkpoint frame");
            checkpoints[i] = new RunCheckpoint(frame, body.UInt32(), body.UInt32(), body.UInt32(), body.UInt32(), body.UInt32());
        }
        var outcome = (RunOutcome)body.Byte();
        if (!Enum.IsDefined(outcome)) throw Damaged("an outcome there is none of");
        int coins = body.Count(int.MaxValue, "coins");
        if (!body.AtEnd) throw Damaged("bytes after its end");
        return new RunReplay
        {
            GameVersion = version, Commit = commit, ContentHash = content, Ticket = ticket, Level = level, Craft = craft,
            ScreenWidth = width, ScreenHeight = height, RandomAtStart = random, AdCountdownSeconds = countdown,
            DeltaTimes = deltas, RealDeltaTimes = realDeltas, Inputs = inputs, Events = events,
            Checkpoints = checkpoints, Outcome = outcome, Coins = coins,
        };
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    internal static ReplayFormatException Damaged(string what) => new($"replay damaged: {what}");
}
