using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// One take of an effect under construction: layers of notes laid on a short timeline, rendered once, brought to
/// the effect's level and faded at both ends so no take can click.
/// </summary>
internal sealed class Shot
{
    private const float EdgeSeconds = 0.003f;
    private readonly Arrangement _arrangement;
    private int _layers;

    public Shot(float seconds, float room = 0f)
    {
        _arrangement = new Arrangement(seconds) { RoomSize = 0.25f, RoomDamping = 0.6f };
        Room = room;
    }

    private float Room { get; }

    public Shot Layer(Patch patch, double at, float held, float hz, float velocity = 1f)
    {
        _arrangement.Voice("layer " + _layers++, patch, 1f, Room).Add(at, held, hz, velocity);
        return this;
    }

    /// <summary>The take at <paramref name="peakDb"/> (dBFS).</summary>
    public AudioClip Finish(string name, float peakDb)
    {
        var samples = _arrangement.Render(loop: false);
        Levels.ScaleToPeak(samples, peakDb);
        var edge = Math.Min(samples.Length / 2, (int)(EdgeSeconds * _arrangement.SampleRate));
        for (var i = 0; i < edge; i++)
        {
            var g = i / (float)edge;
            g *= g;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return new AudioClip(name, samples, _arrangement.SampleRate);
    }
}
