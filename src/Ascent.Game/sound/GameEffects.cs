using Ascent.Engine.Audio.Synth;

namespace Ascent.Game.Sound;

/// <summary>
/// The game's effects, synthesised once per engine: several takes of each (a source picks one per play), and
/// ladders of takes by step for the sounds that climb (the perfect chime along a streak, the coins along a run).
/// Kept as 16-bit PCM: the game holds them for its whole life.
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
        Jump = Set("jump", EffectClips.Jump);
        Catch = Set("grab", EffectClips.Catch);
        Tap = Set("tap", EffectClips.Tap);
        Good = Set("good", EffectClips.Good);
        Perfect = Ladder("perfect", ChimeSteps, EffectClips.Perfect);
        Miss = Set("miss", EffectClips.Miss);
        Fall = Set("fall", EffectClips.Fall);
        Impacts = Ladder("impact", 3, EffectClips.Impact);
        Chest = Set("chest", EffectClips.Chest, 2);
        CoinLandings = Ladder("coin fly", CoinSteps, EffectClips.CoinLanding);
        Coin = Set("coin", EffectClips.Coin);
        Click = Set("click", EffectClips.Click);
        Tick = Set("tick", EffectClips.Tick);
        Count = Set("count", EffectClips.Count, 2);
        Go = Set("go", EffectClips.Go, 2);
        NewBest = Set("new best", EffectClips.NewBest, 2);
        Start = Set("start", EffectClips.Start, 2);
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
            set[t] = make(ref random).ToPcm16();
        }
        return set;
    }

    private static AudioClip[][] Ladder(string name, int steps, MakeStep make, int takes = 2)
    {
        var ladder = new AudioClip[steps][];
        for (var s = 0; s < steps; s++)
        {
            ladder[s] = new AudioClip[takes];
            for (var t = 0; t < takes; t++)
            {
                var random = new SynthRandom(SynthRandom.Seed(name, s * 31 + t));
                ladder[s][t] = make(ref random, s).ToPcm16();
            }
        }
        return ladder;
    }
}
