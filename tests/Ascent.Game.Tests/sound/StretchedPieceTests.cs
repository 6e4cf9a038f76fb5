using Ascent.Engine.Audio;
using Ascent.Engine.Audio.Synth;
using Ascent.Game.Sound;

namespace Ascent.Game.Tests.Sound;

// The music and the air are made a stretch at a time straight to PCM; they must be what rendering them whole made.
public class StretchedPieceTests
{
    private static short[] RenderedWhole(Arrangement piece, float rmsDb, float ceilingDb)
    {
        var samples = piece.Render(loop: true);
        Levels.ScaleToRms(samples, rmsDb);
        Levels.Limit(samples, piece.SampleRate, ceilingDb);
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = AudioClip.ToPcm(samples[i]);
        return pcm;
    }

    private static void SameToTheBit(short[] whole, AudioClip made)
    {
        Assert.True(made.IsPcm16);
        var pcm = new short[made.SampleCount];
        made.ReadPcm16(0, pcm);
        Assert.Equal(whole.Length, pcm.Length);
        for (var i = 0; i < pcm.Length; i++)
            if (whole[i] != pcm[i]) Assert.Fail($"{made.Name}, sample {i}: {pcm[i]}, rendered whole {whole[i]}");
    }

    // the shortest piece (a theme's piece is the same writing, longer: a minute and a half of rendering in a test build)
    [Fact]
    public void A_race_piece_is_the_piece_rendered_whole() =>
        SameToTheBit(RenderedWhole(MusicPieces.Piece(3, race: true), MusicPieces.RmsDb, MusicPieces.PeakDb), MusicPieces.Race(3));

    // two of the four airs: the glacier's, and the volcano's, whose rumble stays out of the room
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_themes_air_is_the_air_rendered_whole(int theme) =>
        SameToTheBit(RenderedWhole(Ambience.Arrange(theme), Ambience.RmsDb, Ambience.CeilingDb), Ambience.For(theme));
}
