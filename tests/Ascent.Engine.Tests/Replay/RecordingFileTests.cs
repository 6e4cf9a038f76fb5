/*
 * Encodes a sample run with RecordingFile and decodes it again, once intact and once for each kind
 * of damage. The intact run must match field by field and restore its start store; a damaged one
 * must give null and a refusal that names the reason. Some helpers break the bytes and leave the
 * check sum as it was, while others produce a fitting sum, so that Decode has to find the fault in
 * the content itself.
 */
using Ascent.Engine.Input;
using Ascent.Engine.Replay;
using Ascent.Engine.Storage;

namespace Ascent.Engine.Tests.Replay;

public class RecordingFileTests
{
    /// <summary>
    /// The sample carries this version and Decode is given the same one; a recording with another
    /// version is refused.
    /// </summary>
    private const string Version = "1.2.3+abc";

    private static RunRecording Sample()
    {
        var recorder = new FrameRecorder(540, 960);
        var input = new InputState();
        for (var i = 0; i < 900; i++)
        {
            // Three frame times in turn, a press every 90 frames and one key give the encoded
            // frames real changes to carry.
            recorder.BeginFrame(1f / 60f + (i % 3) * 1e-4f, 540, 960);
            input.PointerPressed = i % 90 == 0;
            input.KeyPressed = i == 5 ? "Escape" : null;
            recorder.Sampled(input);
        }
        return new RunRecording
        {
            ProgramVersion = Version,
            Arguments = ["--autoplay", "--seed", "5", "--difficulty=hard"],
            EngineSeed = 77,
            ScreenWidth = 540,
            ScreenHeight = 960,
            StartStore = [new("CoinsNumber", StoreValue.Of(431)), new("HightDistance", StoreValue.Of(-0f)), new("Name", StoreValue.Of("é"))],
            FrameCount = recorder.FrameCount,
            Frames = recorder.Encoded(),
            Notes = new Dictionary<string, string> { ["summary"] = "{\"level\":3}" },
            Sections = new Dictionary<string, byte[]> { ["ghost-3"] = [1, 2, 3] },
        };
    }

    [Fact]
    public void A_recording_reads_back_whole()
    {
        var original = Sample();

        var back = RecordingFile.Decode(RecordingFile.Encode(original), Version, out var refusal);

        Assert.Null(refusal);
        Assert.NotNull(back);
        Assert.Equal(original.Arguments, back.Arguments);
        Assert.Equal((77, 540, 960, 900L), (back.EngineSeed, back.ScreenWidth, back.ScreenHeight, back.FrameCount));
        Assert.Equal(original.StartStore, back.StartStore);
        // -0 equals 0 when floats are compared, so the sign is asked for on its own.
        Assert.True(float.IsNegative(back.StartStore[1].Value.Float));
        Assert.Equal(original.Frames, back.Frames);
        Assert.Equal("{\"level\":3}", back.Notes["summary"]);
        Assert.Equal([1, 2, 3], back.Sections["ghost-3"]);
        var store = new MemoryStore();
        // A key the recording lacks must be gone afterwards: restoring replaces the store's
        // content and does not merge into it.
        store.SetInt("Stale", 1);
        back.RestoreStartStore(store);
        Assert.False(store.HasKey("Stale"));
        Assert.Equal(431, store.GetInt("CoinsNumber"));
        Assert.Equal("é", store.GetString("Name"));
    }

    /// <summary>
    /// The first string picks an arm of the switch in the test, the second must occur in the
    /// refusal. A new row needs its own arm, or the test throws ArgumentException.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "empty", "not a recording" },
        { "text", "not a recording" },
        { "cut in its head", "cut off" },
        { "cut in its body", "check sum" },
        { "one byte changed", "check sum" },
        { "bytes added", "check sum" },
        { "another format", "format 2" },
        { "another version", "made by Ascent 0.9" },
        { "frames cut short, sum made to fit", "damaged" },
        { "more frames than written, sum made to fit", "damaged" },
        { "garbage body, sum made to fit", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_recording_is_refused_with_its_reason(string damage, string reason)
    {
        var good = RecordingFile.Encode(Sample());
        // The head is 47 bytes long, so a cut at 20 falls inside the hash. Dropping the last 7
        // bytes keeps the head whole, and only the sum gives the loss away.
        var bytes = damage switch
        {
            "empty" => [],
            "text" => "{\"format\":1}"u8.ToArray(),
            "cut in its head" => good[..20],
            "cut in its body" => good[..(good.Length - 7)],
            "one byte changed" => Flip(good, good.Length - 40),
            "bytes added" => [.. good, 0, 0],
            "another format" => WithFormat(good, 2),
            "another version" => Changed(r => r.With(programVersion: "0.9")),
            "frames cut short, sum made to fit" => Changed(r => r.With(frames: r.Frames[..(r.Frames.Length / 2)])),
            "more frames than written, sum made to fit" => Changed(r => r.With(frameCount: r.FrameCount + 5000)),
            "garbage body, sum made to fit" => Resummed(good, new Random(3)),
            _ => throw new ArgumentException(damage),
        };

        var back = RecordingFile.Decode(bytes, Version, out var refusal);

        Assert.Null(back);
        Assert.NotNull(refusal);
        Assert.Contains(reason, refusal);
    }

    // The sample changed, then encoded whole: its check sum fits, so only reading it through can tell.
    private static byte[] Changed(Func<RunRecording, RunRecording> change) => RecordingFile.Encode(change(Sample()));

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // Flipping one bit changes the byte whatever it held before.
        copy[at] ^= 0x20;
        return copy;
    }

    // Head: 11-byte mark, 4-byte format, 32-byte hash.
    private static byte[] WithFormat(byte[] bytes, int format)
    {
        var copy = bytes.ToArray();
        // The hash covers only the bytes from 47 on, so it still fits and the refusal has to come
        // from the format field.
        BitConverter.TryWriteBytes(copy.AsSpan(11, 4), format);
        return copy;
    }

    private static byte[] Resummed(byte[] bytes, Random random)
    {
        var copy = bytes.ToArray();
        // The body starts at 47 = 11 + 4 + 32.
        random.NextBytes(copy.AsSpan(47));
        // Must follow the random fill. The new hash goes to 15 = 11 + 4, so the sum fits and the
        // refusal is "damaged" instead of "check sum".
        System.Security.Cryptography.SHA256.HashData(copy.AsSpan(47), copy.AsSpan(15, 32));
        return copy;
    }
}
