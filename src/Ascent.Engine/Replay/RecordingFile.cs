/*
 * Turns a recording into one self-checking byte array and back. Encode writes the fields through a
 * deflate stream, then puts the mark, format number and hash in front of the packed bytes. Decode
 * goes the other way, with the cheap checks first: header, hash, unpacking, parsing, program
 * version and a full pass over the frames. Failures inside Unpack, Read and Count are thrown as
 * exceptions, which Decode turns into a null result with a reason. Encode and Read must keep the
 * same field order, as the body carries no field names.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Ascent.Engine.Storage;

namespace Ascent.Engine.Replay;

/// <summary>
/// The bytes of a <see cref="RunRecording"/> file: a fixed mark, the format number, a SHA-256 of the rest, then the
/// recording compressed. Reading checks each in turn and reads the frames through once, so a file from another
/// version of the program, a cut-off or altered file, or anything that is not a recording is refused with one reason
/// before a frame is played.
/// </summary>
public static class RecordingFile
{
    /// <summary>
    /// Checked for equality, so a file with any other number is refused before its body is
    /// unpacked.
    /// </summary>
    public const int Format = 1;

    /// <summary>Larger than any recording of a long run (a level is a few kB).</summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>
    /// Caps the unpacked body as a whole, and also each length read for the frames or a section.
    /// </summary>
    private const int MaxUnpackedBytes = 64 << 20;
    private static ReadOnlySpan<byte> Mark => "ASCENT-RUN\n"u8;
    private const int HashBytes = 32;

    public static byte[] Encode(RunRecording recording)
    {
        using var body = new MemoryStream();
        // Both writers must be disposed before the body is read: the binary writer first, then the
        // deflate stream, which writes its last block on closing. leaveOpen keeps the memory
        // stream usable after that.
        using (var zip = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(recording.ProgramVersion);
            w.Write(recording.Arguments.Count);
            foreach (var a in recording.Arguments) w.Write(a);
            w.Write(recording.EngineSeed);
            w.Write(recording.ScreenWidth);
            w.Write(recording.ScreenHeight);
            w.Write(recording.StartStore.Count);
            foreach (var (key, value) in recording.StartStore)
            {
                w.Write(key);
                w.Write((byte)value.Kind);
                switch (value.Kind)
                {
                    case StoreValueKind.Int: w.Write(value.Int); break;
                    case StoreValueKind.Float: w.Write(value.Float); break;
                    // Null text is stored as an empty string, since the writer does not take null.
                    default: w.Write(value.Text ?? ""); break;
                }
            }
            w.Write(recording.FrameCount);
            w.Write(recording.Frames.Length);
            w.Write(recording.Frames);
            w.Write(recording.Notes.Count);
            // Sorted by name so the order in the file does not depend on how the dictionary
            // enumerates.
            foreach (var (name, text) in recording.Notes.OrderBy(n => n.Key, StringComparer.Ordinal)) { w.Write(name); w.Write(text); }
            w.Write(recording.Sections.Count);
            foreach (var (name, data) in recording.Sections.OrderBy(n => n.Key, StringComparer.Ordinal)) { w.Write(name); w.Write(data.Length); w.Write(data); }
        }
        var packed = body.ToArray();
        // Layout: mark in bytes 0 to 10, format in 11 to 14, hash in 15 to 46, packed body from
        // 47.
        var file = new byte[Mark.Length + 4 + HashBytes + packed.Length];
        Mark.CopyTo(file);
        BitConverter.TryWriteBytes(file.AsSpan(Mark.Length, 4), Format);
        // The hash covers the packed bytes only, not the mark or the format number.
        SHA256.HashData(packed, file.AsSpan(Mark.Length + 4, HashBytes));
        packed.CopyTo(file.AsSpan(Mark.Length + 4 + HashBytes));
        return file;
    }

    /// <summary>
    /// The recording in <paramref name="file"/>, or null with <paramref name="refusal"/> saying why it cannot be played
    /// by the program of version <paramref name="programVersion"/> (null: any version, for reading what a recording says).
    /// </summary>
    public static RunRecording? Decode(ReadOnlySpan<byte> file, string? programVersion, out string? refusal)
    {
        refusal = null;
        var head = Mark.Length + 4 + HashBytes;
        // Tested before the length of the whole header, so a short file of another kind is not
        // called cut off.
        if (file.Length < Mark.Length || !file[..Mark.Length].SequenceEqual(Mark)) return Refuse("it is not a recording of a run", out refusal);
        if (file.Length < head) return Refuse("it is damaged (cut off)", out refusal);
        if (file.Length > MaxFileBytes) return Refuse($"it is larger than {MaxFileBytes} bytes", out refusal);
        var format = BitConverter.ToInt32(file.Slice(Mark.Length, 4));
        if (format != Format) return Refuse($"it is in recording format {format}, and this version reads format {Format}", out refusal);
        var packed = file[head..];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(packed, hash);
        if (!hash.SequenceEqual(file.Slice(Mark.Length + 4, HashBytes))) return Refuse("it is damaged (its check sum does not match)", out refusal);

        RunRecording recording;
        try
        {
            recording = Read(Unpack(packed.ToArray()));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException)
        {
            return Refuse($"it is damaged ({e.Message})", out refusal);
        }
        // This has to wait for parsing, as the version is stored in the packed body; the match is
        // exact, including case.
        if (programVersion != null && !string.Equals(recording.ProgramVersion, programVersion, StringComparison.Ordinal))
            return Refuse($"it was made by Ascent {recording.ProgramVersion}, and this is Ascent {programVersion}", out refusal);
        try
        {
            var player = recording.Play();
            // Next throws on a bad record, and AtCleanEnd catches counts that disagree: 5 frames
            // against a run of 8 leaves 3 repeats over.
            while (player.Next()) { }
            if (!player.AtCleanEnd) throw new InvalidDataException("the frames do not end where they should");
        }
        catch (InvalidDataException e)
        {
            return Refuse($"it is damaged ({e.Message})", out refusal);
        }
        return recording;
    }

    /// <summary>
    /// Sets the reason and gives null, so a check can refuse in one return statement.
    /// </summary>
    private static RunRecording? Refuse(string why, out string refusal)
    {
        refusal = why;
        return null;
    }

    private static byte[] Unpack(byte[] packed)
    {
        using var zip = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var unpacked = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = zip.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Tested before the write, so a small file that expands hugely stops at the cap
            // instead of filling memory.
            if (unpacked.Length + n > MaxUnpackedBytes) throw new InvalidDataException("it unpacks to too much");
            unpacked.Write(buffer, 0, n);
        }
        return unpacked.ToArray();
    }

    private static RunRecording Read(byte[] body)
    {
        using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        var version = r.ReadString();
        var args = new string[Count(r, 4096)];
        for (var i = 0; i < args.Length; i++) args[i] = r.ReadString();
        var seed = r.ReadInt32();
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var store = new List<KeyValuePair<string, StoreValue>>();
        for (var n = Count(r, 100_000); n > 0; n--)
        {
            var key = r.ReadString();
            // The cast accepts any byte, so unknown kinds fall through to the last arm.
            var value = (StoreValueKind)r.ReadByte() switch
            {
                StoreValueKind.Int => StoreValue.Of(r.ReadInt32()),
                StoreValueKind.Float => StoreValue.Of(r.ReadSingle()),
                StoreValueKind.String => StoreValue.Of(r.ReadString()),
                _ => throw new InvalidDataException("a stored value has no known type"),
            };
            store.Add(new(key, value));
        }
        var frameCount = r.ReadInt64();
        if (frameCount < 0) throw new InvalidDataException("a negative frame count");
        // ReadBytes gives fewer bytes at the end of the stream without throwing; the next count
        // read then fails.
        var frames = r.ReadBytes(Count(r, MaxUnpackedBytes));
        var notes = new Dictionary<string, string>(StringComparer.Ordinal);
        // The name is read before the text, as the index is evaluated first; a repeated name keeps
        // the last text.
        for (var n = Count(r, 4096); n > 0; n--) notes[r.ReadString()] = r.ReadString();
        var sections = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var n = Count(r, 4096); n > 0; n--)
        {
            var name = r.ReadString();
            sections[name] = r.ReadBytes(Count(r, MaxUnpackedBytes));
        }
        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("there is more after its end");
        if (width < 1 || height < 1) throw new InvalidDataException("a screen without a size");
        return new RunRecording
        {
            ProgramVersion = version, Arguments = args, EngineSeed = seed, ScreenWidth = width, ScreenHeight = height,
            StartStore = store, FrameCount = frameCount, Frames = frames, Notes = notes, Sections = sections,
        };
    }

    /// <summary>
    /// Checks a length before it is used to allocate or loop; zero is allowed and gives an empty
    /// list.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > max) throw new InvalidDataException("a count out of range");
        return n;
    }
}
