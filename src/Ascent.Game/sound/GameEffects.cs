using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// The game's effects, synthesised once per engine: several takes of each (a source picks one per play), and
/// ladders of takes by step for the sounds that climb (the perfect chime along a streak, the coins along a run).
/// </summary>
public sealed class GameEffects
{
    public const int Takes = 4;

    /// <summary>Steps of the perfect chime: the streak climbs them and stays on the top one.</summary>
    public const int ChimeSteps = 8;

    /// <summary>Steps of the coins landing on the counter, one per coin of a tap.</summary>
    public const int CoinSteps = 8;

    private delegate AudioClip Make(ref SynthRandom random);
    private delegate AudioClip MakeStep(ref SynthRandom random, int step);

    public GameEffects()
    {
        // Every take hangs on its own seed alone, so they are made side by side: a launch waits for the slowest
        // effect, not for all of them one after another.
        AudioClip[] jump = null!, grab = null!, tap = null!, good = null!, miss = null!, fall = null!, chest = null!, coin = null!,
            click = null!, tick = null!, count = null!, go = null!, newBest = null!, start = null!;
        AudioClip[][] perfect = null!, impacts = null!, coinLandings = null!;
        Parallel.Invoke(
            () => perfect = Ladder("perfect", ChimeSteps, EffectClips.Perfect),
            () => coinLandings = Ladder("coin fly", CoinSteps, EffectClips.CoinLanding),
            () => impacts = Ladder("impact", 3, EffectClips.Impact),
            () => jump = Set("jump", EffectClips.Jump),
            () => grab = Set("grab", EffectClips.Catch),
            () => tap = Set("tap", EffectClips.Tap),
            () => good = Set("good", EffectClips.Good),
            () => miss = Set("miss", EffectClips.Miss),
            () => fall = Set("fall", EffectClips.Fall),
            () => chest = Set("chest", EffectClips.Chest, 2),
            () => coin = Set("coin", EffectClips.Coin),
            () => click = Set("click", EffectClips.Click),
            () => tick = Set("tick", EffectClips.Tick),
            () => count = Set("count", EffectClips.Count, 2),
            () => go = Set("go", EffectClips.Go, 2),
            () => newBest = Set("new best", EffectClips.NewBest, 2),
            () => start = Set("start", EffectClips.Start, 2));
        Jump = jump;
        Catch = grab;
        Tap = tap;
        Good = good;
        Perfect = perfect;
        Miss = miss;
        Fall = fall;
        Impacts = impacts;
        Chest = chest;
        CoinLandings = coinLandings;
        Coin = coin;
        Click = click;
        Tick = tick;
        Count = count;
        Go = go;
        NewBest = newBest;
        Start = start;
    }

    public AudioClip[] Jump { get; }
    public AudioClip[] Catch { get; }
    public AudioClip[] Tap { get; }
    public AudioClip[] Good { get; }
    /// <summary>By step of the streak (0: the first perfect tap).</summary>
    public AudioClip[][] Perfect { get; }
    public AudioClip[] Miss { get; }
    public AudioClip[] Fall { get; }
    /// <summary>By strength: 0 light, 1 hard, 2 heavy.</summary>
    public AudioClip[][] Impacts { get; }
    public AudioClip[] Chest { get; }
    /// <summary>By the coin's place in its run.</summary>
    public AudioClip[][] CoinLandings { get; }
    public AudioClip[] Coin { get; }
    public AudioClip[] Click { get; }
    public AudioClip[] Tick { get; }
    public AudioClip[] Count { get; }
    public AudioClip[] Go { get; }
    /// <summary>The new best distance.</summary>
    public AudioClip[] NewBest { get; }
    public AudioClip[] Start { get; }

    /// <summary>Every take, named by effect, step and take ("perfect-3-1"), for export and measurement.</summary>
    public IEnumerable<(string Name, AudioClip Clip)> All()
    {
        foreach (var (name, set) in Sets()) for (var t = 0; t < set.Length; t++) yield return ($"{name}-{t + 1}", set[t]);
        foreach (var (name, ladder) in Ladders())
            for (var s = 0; s < ladder.Length; s++)
                for (var t = 0; t < ladder[s].Length; t++) yield return ($"{name}-{s + 1}-{t + 1}", ladder[s][t]);
    }

    private IEnumerable<(string, AudioClip[])> Sets() =>
    [
        ("jump", Jump), ("catch", Catch), ("tap", Tap), ("good", Good), ("miss", Miss), ("fall", Fall), ("chest", Chest),
        ("coin", Coin), ("click", Click), ("tick", Tick), ("count", Count), ("go", Go), ("new-best", NewBest), ("start", Start),
    ];

    private IEnumerable<(string, AudioClip[][])> Ladders() => [("perfect", Perfect), ("impact", Impacts), ("coin-landing", CoinLandings)];

    private static AudioClip[] Set(string name, Make make, int takes = Takes)
    {
        var set = new AudioClip[takes];
        for (var t = 0; t < takes; t++)
        {
            var random = new SynthRandom(SynthRandom.Seed(name, t));
            set[t] = make(ref random);
        }
        return set;
    }

    private static AudioClip[][] Ladder(string name, int steps, MakeStep make, int takes = 2)
    {
        var ladder = new AudioClip[steps][];
        Parallel.For(0, steps, s =>
        {
            ladder[s] = new AudioClip[takes];
            for (var t = 0; t < takes; t++)
            {
                var random = new SynthRandom(SynthRandom.Seed(name, s * 31 + t));
                ladder[s][t] = make(ref random, s);
            }
        });
        return ladder;
    }
}
