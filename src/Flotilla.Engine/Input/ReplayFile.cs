/*
 * Turns a Replay into bytes on disk and back, refusing bad input with ReplayRefusedException.
 * Write serialises the run with Body, packs it with Compress and puts a plain header in front.
 * Read loads the bytes and hands them to Parse, which checks mark, format, length, checksum and
 * game version in that order before it unpacks anything. ReadBody then rebuilds the run and
 * CheckFrames decodes the frames once as a trial. Nothing in the layout names its fields, so Body
 * and ReadBody must keep the same order and types, and a change to either calls for a new
 * FormatVersion.
 */
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;
using System.Text;

namespace Flotilla.Engine;

/// <summary>
/// The replay file: an 8-byte mark, the format and the game's version in the clear, then the length and
/// CRC-32 of a Brotli-compressed body. A file cut short, changed, or made by another version is refused
/// before anything plays.
/// </summary>
public static class ReplayFile
{
    /// <summary>Raised when the file's layout changes; a file of another format is refused.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// ReplayFolder builds its names and its pruning pattern from this, so files saved under a
    /// different extension would no longer be counted or pruned.
    /// </summary>
    public const string Extension = ".replay";

    /// <summary>The body is never allowed to unpack beyond this, whatever the file says.</summary>
    private const int LargestBody = 256 * 1024 * 1024;

    /// <summary>
    /// Counted in UTF-16 chars of the decoded string, not in bytes of the file.
    /// </summary>
    private const int LongestText = 64 * 1024;

    /// <summary>
    /// Written as a span, so it goes out as bare bytes with no length prefix; Parse relies on that
    /// when it skips exactly Mark.Length bytes.
    /// </summary>
    private static ReadOnlySpan<byte> Mark => "FLOTREPL"u8;

    /// <summary>Writes the replay to a new file and renames it over the path, so a reader never sees half of one.</summary>
    public static void Write(string path, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var body = Compress(Body(replay));
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file sits in the target's own folder, which keeps the final move a rename
        // within one volume.
        var temp = full + ".new";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new BinaryWriter(stream, Encoding.UTF8))
        {
            w.Write(Mark);
            w.Write((ushort)FormatVersion);
            w.Write(replay.GameVersion);
            w.Write(body.Length);
            // The checksum covers the compressed bytes, which lets Parse verify them before it
            // decompresses.
            w.Write(Crc32.HashToUInt32(body));
            w.Write(body);
        }
        // Comes after the using block because the stream is opened with FileShare.None and must be
        // flushed and closed before the file can be moved.
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Reads a replay made by this version; throws <see cref="ReplayRefusedException"/> saying why it cannot be played.</summary>
    public static Replay Read(string path, string gameVersion)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (FileSystemCalls.IsFault(e) || e is ArgumentException)
        {
            throw new ReplayRefusedException($"cannot be read: {e.Message}");
        }
        return Parse(bytes, gameVersion);
    }

    /// <summary>Reads a replay from its bytes, as <see cref="Read"/>.</summary>
    public static Replay Parse(byte[] bytes, string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // The length test comes first because slicing an array shorter than the mark would throw.
        if (bytes.Length < Mark.Length || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new ReplayRefusedException("is not a Flotilla replay");
        using var r = new BinaryReader(new MemoryStream(bytes, Mark.Length, bytes.Length - Mark.Length), Encoding.UTF8);
        try
        {
            var format = r.ReadUInt16();
            if (format != FormatVersion)
                throw new ReplayRefusedException($"is in replay format {format}; this version reads format {FormatVersion}");
            var version = ReadText(r);
            var length = r.ReadInt32();
            var crc = r.ReadUInt32();
            // The reader's stream begins after the mark, so the mark's length is added back to
            // index into bytes. With version "1.4.2" the reader has taken 2 + 6 + 4 + 4 = 16
            // bytes, and the body starts at 24.
            var start = (int)r.BaseStream.Position + Mark.Length;
            // The sum is made in long, since a corrupt length near int.MaxValue would overflow an
            // int and pass. With start 24, length 100 and 90 bytes in hand, the message says 90 of
            // 124.
            if (length < 0 || (long)start + length > bytes.Length)
                throw new ReplayRefusedException($"is cut short: it ends after {bytes.Length} bytes of {(long)start + Math.Max(0, length)}");
            if (start + length != bytes.Length) throw new ReplayRefusedException("is damaged: it goes on past its end");
            var body = bytes.AsSpan(start, length);
            if (Crc32.HashToUInt32(body) != crc) throw new ReplayRefusedException("is damaged: its checksum does not match");
            // Tested only once the checksum holds, so a damaged body is reported as damage even
            // when the version differs too.
            if (version != gameVersion)
                throw new ReplayRefusedException($"was recorded by version {version}, and this is version {gameVersion}; play it with the version that recorded it");
            return ReadBody(Decompress(body), version);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or DecoderFallbackException)
        {
            // EndOfStreamException is itself an IOException, so it is picked out here to get the
            // "cut short" wording.
            throw new ReplayRefusedException(e is EndOfStreamException ? "is cut short" : $"is damaged: {e.Message}");
        }
    }

    /// <summary>
    /// Leaves out the game version, which travels in the header and is passed to ReadBody
    /// separately.
    /// </summary>
    private static byte[] Body(Replay replay)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replay.Seed);
            w.Write(replay.Scene);
            // Ticks carry no time zone, so the time is made UTC here and ReadBody marks it as UTC
            // again.
            w.Write(replay.StartedAt.ToUniversalTime().Ticks);
            w.Write(replay.Autoplay);
            w.Write(replay.ScreenSize.X);
            w.Write(replay.ScreenSize.Y);
            w.Write(replay.Fullscreen);
            w.Write7BitEncodedInt(replay.Ints.Count);
            foreach (var (key, value) in replay.Ints)
            {
                w.Write(key);
                w.Write(value);
            }
            w.Write7BitEncodedInt(replay.Floats.Count);
            foreach (var (key, value) in replay.Floats)
            {
                w.Write(key);
                w.Write(value);
            }
            w.Write7BitEncodedInt(replay.Fetches.Count);
            foreach (var fetch in replay.Fetches)
            {
                w.Write(fetch.Frame);
                w.Write((byte)fetch.Status);
                // The flag keeps a null document distinct from an empty one.
                w.Write(fetch.Document is not null);
                if (fetch.Document is { } document) w.Write(document);
            }
            w.Write(replay.Seconds);
            w.Write(replay.FrameCount);
            w.Write(replay.Frames.Length);
            w.Write(replay.Frames);
        }
        return buffer.ToArray();
    }

    private static Replay ReadBody(byte[] body, string version)
    {
        using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        var seed = r.ReadUInt64();
        var scene = ReadText(r);
        var started = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
        var autoplay = ReadText(r);
        var screen = new Vector2(r.ReadSingle(), r.ReadSingle());
        var fullscreen = r.ReadBoolean();
        var ints = new List<KeyValuePair<string, int>>();
        // Arguments are evaluated left to right, so the key is read before its value, as Body
        // wrote them.
        for (var n = ReadCount(r); n > 0; n--) ints.Add(new(ReadText(r), r.ReadInt32()));
        var floats = new List<KeyValuePair<string, float>>();
        for (var n = ReadCount(r); n > 0; n--) floats.Add(new(ReadText(r), r.ReadSingle()));
        var fetches = new List<RecordedFetch>();
        for (var n = ReadCount(r); n > 0; n--)
        {
            var frame = r.ReadInt32();
            var status = r.ReadByte();
            if (status > (byte)RemoteFetchStatus.Failure) throw new InvalidDataException("a fetch has an outcome this version does not know");
            fetches.Add(new RecordedFetch(frame, (RemoteFetchStatus)status, r.ReadBoolean() ? ReadText(r) : null));
        }
        var seconds = r.ReadDouble();
        var frameCount = r.ReadInt32();
        var length = r.ReadInt32();
        // Bounding length by the body's size stops a corrupt number from making ReadBytes allocate
        // a huge array.
        if (frameCount < 0 || length < 0 || length > body.Length) throw new InvalidDataException("its frames do not add up");
        var frames = r.ReadBytes(length);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, hence the
        // length test; the position test refuses anything left after the frames.
        if (frames.Length != length || r.BaseStream.Position != body.Length) throw new InvalidDataException("its frames do not add up");
        CheckFrames(frames, frameCount);
        return new Replay
        {
            GameVersion = version,
            Seed = seed,
            Scene = scene,
            StartedAt = started,
            Autoplay = autoplay,
            ScreenSize = screen,
            Fullscreen = fullscreen,
            Ints = ints,
            Floats = floats,
            Fetches = fetches,
            Seconds = seconds,
            FrameCount = frameCount,
            Frames = frames,
        };
    }

    /// <summary>Reads every frame once, so a file that would fail part way is refused before it plays.</summary>
    private static void CheckFrames(byte[] frames, int count)
    {
        using var r = new BinaryReader(new MemoryStream(frames, writable: false));
        var frame = new ReplayFrame();
        // One frame is reused because each record holds only changes from the one before. Too few
        // bytes for count ends in an exception that Parse turns into a refusal.
        for (var i = 0; i < count; i++) FrameCodec.Read(r, frame);
        if (r.BaseStream.Position != frames.Length) throw new InvalidDataException("its frames do not add up");
    }

    private static string ReadText(BinaryReader r)
    {
        var text = r.ReadString();
        return text.Length <= LongestText ? text : throw new InvalidDataException("a text in it is too long");
    }

    /// <summary>
    /// Five encoded bytes can yield a negative number, so both ends are checked; 0 is a valid empty
    /// list.
    /// </summary>
    private static int ReadCount(BinaryReader r)
    {
        var n = r.Read7BitEncodedInt();
        return n is >= 0 and <= 100_000 ? n : throw new InvalidDataException("a list in it is too long");
    }

    private static byte[] Compress(byte[] body)
    {
        using var output = new MemoryStream();
        // Disposing the BrotliStream writes the final block, so it must happen before output is
        // read.
        using (var brotli = new BrotliStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(body);
        return output.ToArray();
    }

    private static byte[] Decompress(ReadOnlySpan<byte> packed)
    {
        using var input = new MemoryStream(packed.ToArray());
        using var brotli = new BrotliStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = brotli.Read(chunk)) > 0)
        {
            // Checked before each chunk is stored, so output never grows past the limit; a body of
            // exactly LargestBody bytes still passes.
            if (output.Length + read > LargestBody) throw new InvalidDataException("it unpacks to more than a replay can hold");
            output.Write(chunk, 0, read);
        }
        return output.ToArray();
    }
}
