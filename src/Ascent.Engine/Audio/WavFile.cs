/*
 * Writes float samples as a mono 16-bit PCM WAV stream and parses such bytes back into floats.
 * Writing puts a fixed 44-byte header first and then the samples in chunks; reading relies on that
 * same layout, taking each field from its fixed offset and the samples from byte 44 on. All
 * numbers are little-endian, whatever the machine.
 */
using System.Buffers.Binary;

namespace Ascent.Engine.Audio;

/// <summary>Mono 16-bit PCM WAV files: written from a clip's samples (clamped to -1..1) and read back.</summary>
public static class WavFile
{
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, so it is the 44-byte header less 8, plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second: one channel at two bytes a sample, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);
        // Samples are converted through a buffer of at most 64 KiB, or 32768 samples, so a long
        // clip needs no second full copy. 100000 samples go out in four writes, the last of 1696.
        var buffer = new byte[Math.Min(dataBytes, 65536)];
        var at = 0;
        while (at < samples.Length)
        {
            var n = Math.Min(buffer.Length / 2, samples.Length - at);
            for (var i = 0; i < n; i++) BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * 2), ToPcm(samples[at + i]));
            stream.Write(buffer, 0, n * 2);
            at += n;
        }
    }

    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip.Samples, clip.SampleRate);
    }

    /// <summary>Reads a mono 16-bit PCM file written by <see cref="Write(Stream, ReadOnlySpan{float}, int)"/>; null when it is not one.</summary>
    public static (float[] Samples, int SampleRate)? Read(byte[] bytes)
    {
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return null;
        var span = bytes.AsSpan();
        if (BinaryPrimitives.ReadInt16LittleEndian(span[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(span[22..]) != 1 ||
            BinaryPrimitives.ReadInt16LittleEndian(span[34..]) != 16) return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        // The stated data size is capped by the bytes really there, so a file cut short yields the
        // samples it still has; a negative size ends as an empty array.
        var length = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(span[40..]), bytes.Length - 44) / 2;
        var samples = new float[Math.Max(0, length)];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + i * 2)..]) / 32767f;
        return (samples, rate);
    }

    public static short ToPcm(float s) => AudioClip.ToPcm(s);
}
