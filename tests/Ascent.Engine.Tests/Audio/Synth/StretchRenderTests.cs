using Ascent.Engine.Audio;
using Ascent.Engine.Audio.Synth;

namespace Ascent.Engine.Tests.Audio.Synth;

// A piece made a stretch at a time must be the piece made whole, to the last bit: stretch seams, loop seams, the room
// and the limiter all carried across.
public class StretchRenderTests
{
    private const int Rate = 44100;

    // 3.4 s: three stretches; hiss across both stretch seams, loud notes just past them for the limiter, a tone over the loop's seam
    private static Arrangement Piece(float seconds = 3.4f)
    {
        var piece = new Arrangement(seconds) { RoomSize = 0.8f, RoomDamping = 0.3f };
        var tone = piece.Voice("tone", new Patch { Partials = [new(1f, 1f), new(2f, 0.3f, Waveform.Saw)], Amp = new(0.01f, 0.1f, 0.8f, 0.3f), Cutoff = 1800f }, 0.8f, 0.6f);
        var hiss = piece.Voice("hiss", new Patch { Partials = [], Noise = 1f, NoiseAmp = new(0.02f, 0.2f, 0.5f, 0.2f), NoiseHz = 3000f, NoiseHzEnd = 900f }, 0.5f, 0f);
        var loud = piece.Voice("loud", new Patch { Partials = [new(1f, 1f, Waveform.Square)], Amp = new(0.001f, 0.05f, 1f, 0.05f), Drive = 0.5f }, 4f, 0.2f);
        // quiet but for the hiss just before each seam, so the limiter's look-ahead across it shows
        double[] starts = [0, 0.2, 0.4, 0.6, 1.6, 1.8, 2.0, 3.0, 3.2];
        for (var i = 0; i < starts.Length; i++) tone.Add(starts[i], 0.4f, 220f * (1f + i % 5 * 0.25f), 0.5f + i % 3 * 0.2f);
        hiss.Add(1.3, 0.5f, 1f).Add(2.8, 0.6f, 1f).Add(seconds - 0.2, 0.5f, 1f);
        loud.Add(65600.0 / Rate, 0.1f, 330f).Add(131150.0 / Rate, 0.05f, 660f); // peaks just past the seams
        return piece;
    }

    private static short[] Whole(Arrangement piece, bool loop, float rmsDb, float ceilingDb)
    {
        var samples = piece.Render(loop);
        Levels.ScaleToRms(samples, rmsDb);
        Levels.Limit(samples, piece.SampleRate, ceilingDb);
        var pcm = new short[samples.Length];
        new AudioClip("whole", samples).ToPcm16().ReadPcm16(0, pcm);
        return pcm;
    }

    [Theory]
    [InlineData(true, -18f, -3f)]
    [InlineData(false, -18f, -3f)]
    [InlineData(true, -10f, -12f)] // loud: the limiter works at the seams
    public void A_piece_made_a_stretch_at_a_time_is_the_piece_made_whole(bool loop, float rmsDb, float ceilingDb)
    {
        var clip = Piece().RenderPcm16("stretched", loop, rmsDb, ceilingDb);
        var whole = Whole(Piece(), loop, rmsDb, ceilingDb);

        Assert.True(clip.IsPcm16);
        Assert.Equal(Rate, clip.SampleRate);
        var pcm = new short[clip.SampleCount];
        clip.ReadPcm16(0, pcm);
        Assert.Equal(whole.Length, pcm.Length);
        Assert.True(Limiter.Stretch * 2 < pcm.Length);
        for (var i = 0; i < pcm.Length; i++)
            if (whole[i] != pcm[i]) Assert.Fail($"sample {i}: {pcm[i]}, made whole {whole[i]}");
        Assert.Contains(pcm, s => Math.Abs((int)s) > 1000);
    }

    [Theory]
    [InlineData(0.5f)] // shorter than one stretch
    [InlineData(0f)]
    public void A_short_or_empty_piece_is_made_the_same_way(float seconds)
    {
        var clip = Piece(seconds).RenderPcm16("short", true, -18f, -3f);
        var pcm = new short[clip.SampleCount];
        clip.ReadPcm16(0, pcm);
        Assert.Equal(Whole(Piece(seconds), true, -18f, -3f), pcm);
    }

    [Fact]
    public void A_room_run_in_pieces_answers_as_one_run_over_the_whole()
    {
        var input = new float[5000];
        var random = new Random(3);
        for (var i = 0; i < input.Length; i++) input[i] = (float)(random.NextDouble() * 2 - 1);
        var whole = new float[input.Length];
        Reverb.AddTo(input, whole, Rate, 0.7f, 0.9f, 0.2f, loop: true);

        var room = new Reverb.Room(Rate, 0.9f, 0.2f);
        foreach (var (from, count) in new[] { (0, 1234), (1234, 3000), (4234, 766) }) room.Run(input.AsSpan(from, count), Span<float>.Empty, 0.7f);
        var copy = room.Copy();
        var pieces = new float[input.Length];
        foreach (var (from, count) in new[] { (0, 17), (17, 4000), (4017, 983) }) room.Run(input.AsSpan(from, count), pieces.AsSpan(from, count), 0.7f);
        var again = new float[input.Length];
        copy.Run(input, again, 0.7f);

        Assert.Equal(whole, pieces);
        Assert.Equal(whole, again);
    }
}
