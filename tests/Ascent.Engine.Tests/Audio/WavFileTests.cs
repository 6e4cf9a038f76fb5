/*
 * Writes samples to memory as a WAV file and reads them back to check size, rate and values.
 */
using Ascent.Engine.Audio;

namespace Ascent.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_written_file_is_16_bit_mono_pcm_and_reads_back_within_one_step()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1.7f, float.NaN, 0.25f };
        using var stream = new MemoryStream();
        WavFile.Write(stream, samples, 22050);
        var bytes = stream.ToArray();
        Assert.Equal(44 + samples.Length * 2, bytes.Length);
        var back = WavFile.Read(bytes)!.Value;
        Assert.Equal(22050, back.SampleRate);
        // Out-of-range input is changed on writing: 1.7 comes back as 1 and NaN as 0.
        float[] expected = [0f, 0.5f, -0.5f, 1f, -1f, 1f, 0f, 0.25f];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], back.Samples[i], 4);
    }
}
