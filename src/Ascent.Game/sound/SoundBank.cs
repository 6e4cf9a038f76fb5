namespace Ascent.Game.Sound;

/// <summary>
/// The game's synthesised sound for one engine, found through its services so every scene shares it: the effects
/// and the long clips of music and ambience.
/// </summary>
public sealed class SoundBank
{
    // The effects depend on nothing and never change once made, so one process makes them once (a quarter of a
    // second), at the first scene that asks, however many engines it runs.
    private static readonly Lazy<GameEffects> SharedEffects = new(() => new GameEffects(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The engine's bank, made on first use.</summary>
    public static SoundBank Of(Engine.Engine engine)
    {
        var bank = engine.Services.Get<SoundBank>();
        if (bank != null) return bank;
        bank = new SoundBank();
        engine.Services.Set(bank);
        return bank;
    }

    public GameEffects Effects => SharedEffects.Value;
}
