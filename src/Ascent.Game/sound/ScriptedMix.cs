using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// A minute of a climb mixed as the game mixes it (the same clips, levels, duck and crossfade): half a minute in the
/// foothills with its ambience (jumps, catches, perfect and ordinary taps with their coins, a miss, its fall and the
/// continue countdown), then the race: the music crossfades into the race piece, the count, GO, and a streak of
/// perfect taps with up to eight coins each, the busiest the game gets, with a NEW BEST on top.
/// </summary>
public static class ScriptedMix
{
    public const float Seconds = 60f;
    public const double RaceAt = 28.0;

    public static AudioClip Render(GameEffects fx, Func<int, LongClipKind, AudioClip> pieces)
    {
        var rate = AudioClip.DefaultSampleRate;
        var mix = new float[(int)(Seconds * rate)];
        var music = new float[mix.Length];
        var random = new SynthRandom(SynthRandom.Seed("mix"));
        var taps = new List<double>();

        // the music: the theme piece from the start, crossfading into the race piece
        var theme = pieces(1, LongClipKind.Theme).Samples;
        var race = pieces(1, LongClipKind.Race).Samples;
        var fade = (int)(MixLevels.CrossfadeSeconds * rate);
        var raceStart = (int)(RaceAt * rate);
        for (var i = 0; i < mix.Length; i++)
        {
            var k = Math.Clamp((i - raceStart) / (float)fade, 0f, 1f);
            var calm = i < raceStart + fade ? theme[i % theme.Length] * MathF.Cos(k * MathF.PI / 2f) : 0f;
            var fast = i >= raceStart ? race[(i - raceStart) % race.Length] * MathF.Sin(k * MathF.PI / 2f) : 0f;
            var fadeIn = Math.Min(1f, i / (float)fade);
            music[i] = (calm + fast) * fadeIn * MixLevels.Music;
        }

        var air = pieces(1, LongClipKind.Ambience).Samples;
        for (var i = 0; i < raceStart + fade && i < mix.Length; i++)
        {
            var level = MixLevels.Ambience * Math.Min(1f, i / (MixLevels.AmbienceFadeSeconds * rate)) * (1f - Math.Clamp((i - raceStart) / (float)fade, 0f, 1f) * 0.5f);
            mix[i] += air[i % air.Length] * level;
        }

        void Play(AudioClip[] takes, double at) => Add(mix, takes[random.Next(takes.Length)], at, rate);

        Play(fx.Start, 0.8);
        // the foothills: a jump every 2.6 s, the tap as it arrives, mostly perfect
        var streak = 0;
        for (var t = 1.6; t < RaceAt - 2.5; t += 2.6)
        {
            Play(fx.Jump, t);
            var arrive = t + 0.95;
            if (Math.Abs(arrive - 17.2) < 1.3)
            {
                Play(fx.Miss, arrive);
                Play(fx.Fall, arrive + 0.1);
                for (var s = 0; s < 3; s++) Play(fx.Tick, arrive + 1.5 + s);
                Play(fx.Click, arrive + 4.2);
                t += 3.5;
                streak = 0;
                continue;
            }
            var perfect = random.NextFloat() < 0.7f;
            streak = perfect ? streak + 1 : 0;
            Tap(fx, mix, taps, arrive, streak, perfect ? streak : 1, ref random, rate);
        }

        // the race
        for (var n = 0; n < 3; n++) Play(fx.Count, RaceAt + 1 + n);
        Play(fx.Go, RaceAt + 4);
        streak = 0;
        for (var t = RaceAt + 4.2; t < Seconds - 1.5; t += 1.7)
        {
            Play(fx.Jump, t);
            streak++;
            Tap(fx, mix, taps, t + 0.8, streak, streak, ref random, rate);
        }
        Play(fx.NewBest, 52.0);

        // the duck under each tap, then the music into the mix
        var duck = new float[mix.Length];
        var duckLength = (int)(MixLevels.DuckSeconds * rate);
        foreach (var tap in taps)
        {
            var at = (int)(tap * rate);
            for (var i = 0; i < duckLength && at + i < duck.Length; i++) duck[at + i] = Math.Max(duck[at + i], 1f - i / (float)duckLength);
        }
        for (var i = 0; i < mix.Length; i++) mix[i] += music[i] * Levels.FromDb(MixLevels.DuckDb * duck[i]);
        return new AudioClip("mix", mix, rate);
    }

    // A tap: its tick, the award's sound (the chime a step up the streak, or the knock), the catch, the coins landing.
    private static void Tap(GameEffects fx, float[] mix, List<double> taps, double at, int streak, int coins, ref SynthRandom random, int rate)
    {
        taps.Add(at);
        Add(mix, fx.Tap[random.Next(fx.Tap.Length)], at, rate);
        if (streak > 0)
        {
            var step = fx.Perfect[Math.Min(streak, fx.Perfect.Length) - 1];
            Add(mix, step[random.Next(step.Length)], at, rate);
        }
        else Add(mix, fx.Good[random.Next(fx.Good.Length)], at, rate);
        Add(mix, fx.Catch[random.Next(fx.Catch.Length)], at + 0.05, rate);
        for (var c = 0; c < Math.Min(coins, fx.CoinLandings.Length); c++)
        {
            var takes = fx.CoinLandings[c];
            Add(mix, takes[random.Next(takes.Length)], at + 0.55 + c * 0.07, rate);
        }
    }

    private static void Add(float[] mix, AudioClip clip, double at, int rate)
    {
        var start = (int)(at * rate);
        var s = clip.Samples;
        for (var i = 0; i < s.Length && start + i < mix.Length; i++) mix[start + i] += s[i];
    }
}
