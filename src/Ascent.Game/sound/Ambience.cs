/*
 * Builds the 24-second background loop for a theme number. For takes the written notes from
 * Arrange and renders them to PCM; Arrange picks one of four recipes, whose helpers add voices and
 * timed notes to one arrangement. A single generator, seeded by the recipe's slot, passes through
 * the helpers by reference, so a slot gets the same notes in each run, and an extra draw or a
 * swapped call changes what comes after it.
 */
using Ascent.Engine.Audio.Synth;
using static Ascent.Game.Sound.EffectPatches;

namespace Ascent.Game.Sound;

/// <summary>
/// Each theme's air, a seamless loop quiet under the music: wind and birds in the foothills, wind and creaking ice
/// on the glacier, rumble and crackle at the volcano, high wind at the summit.
/// </summary>
public static class Ambience
{
    public const float Seconds = 24f;
    public const float RmsDb = -30f;
    /// <summary>Its peaks are held under this (dBFS).</summary>
    public const float CeilingDb = -12f;

    public static AudioClip For(int theme) => Arrange(theme).RenderPcm16($"ambience {theme}", loop: true, RmsDb, CeilingDb);

    /// <summary>The theme's air as written, before it is rendered.</summary>
    internal static Arrangement Arrange(int theme)
    {
        // Themes count from 1 and wrap after four: 4 gives slot 3, 5 gives slot 0 again, and zero
        // or a negative number is treated as 1.
        var slot = ((Math.Max(1, theme) - 1) % 4 + 4) % 4;
        var air = new Arrangement(Seconds) { RoomSize = 0.6f, RoomDamping = 0.5f };
        var random = new SynthRandom(SynthRandom.Seed("ambience", slot));
        switch (slot)
        {
            case 0:
                Wind(air, ref random, 380f, 0.6f, 7);
                Birds(air, ref random, 9);
                break;
            case 1:
                Wind(air, ref random, 750f, 1.8f, 6);
                Creaks(air, ref random, 5);
                break;
            case 2:
                Rumble(air, ref random);
                Crackle(air, ref random, 70);
                break;
            default:
                Wind(air, ref random, 1300f, 3f, 8);
                Wind(air, ref random, 500f, 0.8f, 4);
                break;
        }
        return air;
    }

    // Gusts: long swells of band noise that overlap, each moving its band a little.
    private static void Wind(Arrangement air, ref SynthRandom r, float hz, float q, int gusts)
    {
        // Air has no partials, so the 1 passed to Add as pitch sounds no tone; the band is set
        // here in hertz and drifts up, as from 380 to 532.
        var voice = air.Voice($"wind {hz}", Air(new(2.5f, 1f, 0.8f, 3f), hz, hz, q) with { NoiseHzEnd = hz * 1.4f }, 1f, 0.2f);
        for (var i = 0; i < gusts; i++)
        {
            // Seven gusts are spaced about 3.4 s apart, each up to 1.5 s late, and hold for 3 to 6
            // s before a 3 s release, so neighbours overlap.
            var at = i * Seconds / gusts + r.NextFloat() * 1.5f;
            voice.Add(at, 3f + r.NextFloat() * 3f, 1f, 0.6f + r.NextFloat() * 0.4f);
        }
    }

    private static void Birds(Arrangement air, ref SynthRandom r, int calls)
    {
        var chirp = new Patch
        {
            Partials = [new(1f, 1f), new(2f, 0.15f)],
            Amp = new(0.008f, 0.05f, 0.4f, 0.04f),
            PitchFrom = 0.8f, PitchTime = 0.03f, PitchTo = 1.25f,
        };
        var voice = air.Voice("birds", chirp, 0.25f, 0.5f);
        for (var i = 0; i < calls; i++)
        {
            // The last second is left free for the longest call: five notes, 0.11 s apart, need
            // about half a second.
            var at = r.NextFloat() * (Seconds - 1f);
            var hz = 2600f + r.NextFloat() * 1800f;
            var notes = 2 + r.Next(4);
            for (var n = 0; n < notes; n++) voice.Add(at + n * 0.11, 0.05f, hz * (1f + 0.08f * (n % 2)), 0.5f + r.NextFloat() * 0.5f);
        }
    }

    private static void Creaks(Arrangement air, ref SynthRandom r, int count)
    {
        var voice = air.Voice("ice", Creak() with { Cutoff = 400f, PitchTo = 0.7f, VibratoHz = 17f }, 0.35f, 0.6f);
        var tinkle = air.Voice("tinkle", Ping(0.6f), 0.08f, 0.8f);
        for (var i = 0; i < count; i++)
        {
            var at = r.NextFloat() * (Seconds - 2f);
            voice.Add(at, 0.4f + r.NextFloat() * 0.6f, 70f + r.NextFloat() * 50f, 0.5f + r.NextFloat() * 0.5f);
            tinkle.Add(at + 0.5 + r.NextFloat(), 0.01f, 3000f + r.NextFloat() * 2500f, 0.5f);
        }
    }

    private static void Rumble(Arrangement air, ref SynthRandom r)
    {
        var low = air.Voice("rumble", Air(new(3f, 1f, 0.9f, 3f), 70f, 90f, 0.7f), 1.6f);
        for (var i = 0; i < 5; i++) low.Add(i * Seconds / 5 + r.NextFloat(), 5f, 1f, 0.7f + r.NextFloat() * 0.3f);
        var sub = air.Voice("sub", new Patch { Partials = [new(1f, 1f)], Amp = new(4f, 1f, 1f, 4f), VibratoHz = 0.2f, VibratoCents = 40f, VibratoDelay = 0f }, 0.25f);
        // Twenty held seconds and the 4 s release add up to the loop's 24.
        sub.Add(0, Seconds - 4f, 38f, 1f);
    }

    private static void Crackle(Arrangement air, ref SynthRandom r, int pops)
    {
        var voice = air.Voice("crackle", Air(Envelope.Struck(0.006f, 0.0015f), 2500f, 2000f, 1.5f), 0.8f, 0.3f);
        for (var i = 0; i < pops; i++)
        {
            var at = r.NextFloat() * Seconds;
            var burst = 1 + r.Next(3);
            // The first pop falls on the drawn time; a second comes up to 20 ms later and a third
            // up to 40 ms, in no fixed order.
            for (var n = 0; n < burst; n++) voice.Add(at + n * 0.02 * r.NextFloat(), 0.003f, 1f, 0.3f + r.NextFloat() * 0.7f);
        }
    }
}
