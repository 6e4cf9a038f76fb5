using Ascent.Engine.Audio.Synth;
using static Ascent.Game.Sound.EffectPatches;

namespace Ascent.Game.Sound;

/// <summary>
/// How each effect is made. Every take draws its own small changes of pitch, level and timing from
/// <paramref name="r"/>, so no two takes are the same. Levels are peak dBFS of the take.
/// </summary>
internal static class EffectClips
{
    private static float Pitch(ref SynthRandom r, float spread = 0.03f) => 1f + r.NextSigned() * spread;
    private static float Level(ref SynthRandom r, float db) => db + r.NextSigned() * 1.2f;

    /// <summary>The jump: a push off the rock, then the air going past.</summary>
    public static AudioClip Jump(ref SynthRandom r)
    {
        var p = Pitch(ref r);
        return new Shot(0.55f)
            .Layer(Thump(0.11f), 0, 0.02f, 92f * p, 0.9f)
            .Layer(Air(Envelope.Struck(0.05f, 0.002f), 420f, 300f, 0.9f), 0, 0.03f, 1f, 0.5f)
            .Layer(Air(new(0.09f, 0.12f, 0.5f, 0.18f), 480f * p, 2100f * p, 1.6f), 0.03 + r.NextFloat() * 0.01, 0.16f, 1f, 0.8f)
            .Finish("jump", Level(ref r, -12f));
    }

    /// <summary>The catch: fingers closing on the hold, and a small tap of rock.</summary>
    public static AudioClip Catch(ref SynthRandom r)
    {
        var p = Pitch(ref r, 0.05f);
        return new Shot(0.3f)
            .Layer(Air(Envelope.Struck(0.045f, 0.001f), 1900f * p, 1400f * p, 1.8f), 0, 0.01f, 1f, 0.8f)
            .Layer(Thump(0.06f), 0.002, 0.01f, 170f * p, 0.6f)
            .Layer(Knock(0.06f), 0.012 + r.NextFloat() * 0.008, 0.01f, 760f * p, 0.55f)
            .Finish("grab", Level(ref r, -11f));
    }

    /// <summary>The pointer's press on the tap catcher: a soft tick.</summary>
    public static AudioClip Tap(ref SynthRandom r)
    {
        var p = Pitch(ref r);
        return new Shot(0.12f)
            .Layer(Knock(0.03f), 0, 0.005f, 1400f * p, 0.7f)
            .Layer(Air(Envelope.Struck(0.012f, 0.001f), 3000f, 3000f, 1.2f), 0, 0.005f, 1f, 0.4f)
            .Finish("tap", Level(ref r, -20f));
    }

    /// <summary>An ordinary tap: a warm wooden knock.</summary>
    public static AudioClip Good(ref SynthRandom r)
    {
        var p = Pitch(ref r);
        return new Shot(0.35f, room: 0.15f)
            .Layer(Knock(0.12f), 0, 0.01f, 620f * p)
            .Layer(Beep(0.08f), 0.005, 0.04f, 620f * p, 0.35f)
            .Finish("good", Level(ref r, -13f));
    }

    /// <summary>A perfect tap: a bright chime whose note climbs one step of a five-note scale per tap of the streak.</summary>
    public static AudioClip Perfect(ref SynthRandom r, int step)
    {
        ReadOnlySpan<int> scale = [0, 2, 4, 7, 9];
        var octave = step / scale.Length;
        var semis = scale[step % scale.Length] + 12 * octave;
        var hz = 880f * MathF.Pow(2f, semis / 12f) * (1f + r.NextSigned() * 0.004f);
        return new Shot(1.1f, room: 0.3f)
            .Layer(Chime(0.7f), 0, 0.02f, hz)
            .Layer(Chime(0.45f), 0.055 + r.NextFloat() * 0.01, 0.02f, hz * 1.5f, 0.45f)
            .Layer(Knock(0.03f), 0, 0.005f, hz * 2f, 0.25f)
            .Finish("perfect", Level(ref r, -10f));
    }

    /// <summary>The miss: a tone falling away under a scrape of rock.</summary>
    public static AudioClip Miss(ref SynthRandom r)
    {
        var p = Pitch(ref r);
        return new Shot(0.75f)
            .Layer(Glide(0.42f), 0, 0.38f, 392f * p)
            .Layer(Air(new(0.01f, 0.25f, 0.35f, 0.2f), 1100f * p, 420f * p, 1.3f), 0.01, 0.3f, 1f, 0.7f)
            .Layer(Air(Envelope.Struck(0.08f, 0.002f), 2600f, 1800f, 3f), 0.02 + r.NextFloat() * 0.02, 0.05f, 1f, 0.35f)
            .Finish("miss", Level(ref r, -11f));
    }

    /// <summary>The fall from the hold: air rushing by as a low tone sinks.</summary>
    public static AudioClip Fall(ref SynthRandom r)
    {
        var p = Pitch(ref r);
        return new Shot(1.2f)
            .Layer(Air(new(0.15f, 0.4f, 0.6f, 0.4f), 1500f * p, 320f * p, 1.2f), 0, 0.7f, 1f)
            .Layer(Glide(0.3f), 0, 0.7f, 300f * p, 0.5f)
            .Finish("fall", Level(ref r, -13f));
    }

    /// <summary>A body part hitting the ground: heavier impacts are lower, longer and carry more crunch.</summary>
    public static AudioClip Impact(ref SynthRandom r, int strength)
    {
        var s = Math.Clamp(strength, 0, 2);
        var p = Pitch(ref r, 0.06f);
        var shot = new Shot(0.5f)
            .Layer(Thump(0.07f + 0.08f * s), 0, 0.01f, (150f - 35f * s) * p)
            .Layer(Air(Envelope.Struck(0.04f + 0.05f * s, 0.001f), 700f - 150f * s, 300f, 0.9f), 0, 0.01f, 1f, 0.5f + 0.15f * s);
        if (s > 0) shot.Layer(Knock(0.04f), 0.004, 0.005f, (330f - 60f * s) * p, 0.3f * s);
        if (s == 2) shot.Layer(Air(Envelope.Struck(0.03f, 0.001f), 1700f, 1200f, 1.5f), 0.006, 0.005f, 1f, 0.5f);
        return shot.Finish("impact", Level(ref r, -14f + 3f * s));
    }

    /// <summary>The chest: its lid creaks open, then coins spill out.</summary>
    public static AudioClip Chest(ref SynthRandom r)
    {
        var shot = new Shot(1.9f, room: 0.2f)
            .Layer(Creak(), 0, 0.42f, 150f * Pitch(ref r), 0.8f)
            .Layer(Knock(0.1f), 0.46, 0.01f, 300f, 0.4f);
        for (var i = 0; i < 9; i++)
            shot.Layer(Ping(0.22f), 0.52 + i * 0.07 + r.NextFloat() * 0.05, 0.01f, 2200f * MathF.Pow(2f, r.Next(7) / 12f), 0.5f + r.NextFloat() * 0.4f);
        return shot.Finish("chest", Level(ref r, -10f));
    }

    /// <summary>A coin landing on the counter; each coin of a run rings a step higher.</summary>
    public static AudioClip CoinLanding(ref SynthRandom r, int step)
    {
        ReadOnlySpan<int> scale = [0, 2, 4, 5, 7, 9, 11, 12];
        var hz = 1319f * MathF.Pow(2f, scale[Math.Clamp(step, 0, scale.Length - 1)] / 12f) * (1f + r.NextSigned() * 0.006f);
        return new Shot(0.3f)
            .Layer(Ping(0.16f), 0, 0.005f, hz)
            .Finish("coin fly", Level(ref r, -19f));
    }

    /// <summary>A coin of the level-up's count.</summary>
    public static AudioClip Coin(ref SynthRandom r) =>
        new Shot(0.3f)
            .Layer(Ping(0.14f), 0, 0.005f, 1760f * Pitch(ref r, 0.04f))
            .Finish("coin", Level(ref r, -19f));

    /// <summary>A button press.</summary>
    public static AudioClip Click(ref SynthRandom r)
    {
        var p = Pitch(ref r);
        return new Shot(0.12f)
            .Layer(Knock(0.035f), 0, 0.005f, 950f * p)
            .Layer(Air(Envelope.Struck(0.008f, 0.001f), 4200f, 4200f, 1f), 0, 0.002f, 1f, 0.4f)
            .Finish("click", Level(ref r, -16f));
    }

    /// <summary>A second of the continue countdown: a hollow wooden tick.</summary>
    public static AudioClip Tick(ref SynthRandom r) =>
        new Shot(0.2f)
            .Layer(Knock(0.07f), 0, 0.005f, 1000f * Pitch(ref r, 0.01f))
            .Finish("tick", Level(ref r, -15f));

    /// <summary>A number of the race's count: three, two, one.</summary>
    public static AudioClip Count(ref SynthRandom r) =>
        new Shot(0.4f, room: 0.15f)
            .Layer(Beep(0.12f), 0, 0.12f, 659f)
            .Layer(Knock(0.04f), 0, 0.005f, 1318f, 0.3f)
            .Finish("count", Level(ref r, -13f));

    /// <summary>The race's GO: higher and longer, a fifth over the count.</summary>
    public static AudioClip Go(ref SynthRandom r) =>
        new Shot(0.8f, room: 0.2f)
            .Layer(Beep(0.3f), 0, 0.3f, 988f)
            .Layer(Beep(0.3f), 0, 0.3f, 1480f, 0.45f)
            .Layer(Chime(0.4f), 0, 0.01f, 1976f, 0.3f)
            .Finish("go", Level(ref r, -11f));

    /// <summary>A new best distance: a rising brass call with a chime on top.</summary>
    public static AudioClip NewBest(ref SynthRandom r)
    {
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var shot = new Shot(1.6f, room: 0.3f);
        for (var i = 0; i < notes.Length; i++)
            shot.Layer(Brass(), i * 0.09, i == notes.Length - 1 ? 0.55f : 0.08f, notes[i], 0.8f);
        shot.Layer(Chime(0.8f), 0.27, 0.01f, 2093f, 0.45f);
        return shot.Finish("new best", Level(ref r, -10f));
    }

    /// <summary>The start button: a quick rising call.</summary>
    public static AudioClip Start(ref SynthRandom r) =>
        new Shot(0.5f, room: 0.15f)
            .Layer(Glide(2f), 0, 0.14f, 330f * Pitch(ref r))
            .Layer(Air(new(0.03f, 0.1f, 0.3f, 0.12f), 600f, 2400f, 1.4f), 0, 0.12f, 1f, 0.4f)
            .Finish("start", Level(ref r, -12f));
}
