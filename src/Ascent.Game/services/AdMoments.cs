namespace Ascent.Game.Services;

/// <summary>Why the game is about to ask for an interstitial: what a paced ad service needs to know beyond the clock.</summary>
public enum AdMoment
{
    None,
    /// <summary>A fall with no continue on offer (a lost race).</summary>
    Fall,
    Restart,
    /// <summary>A fall whose panel offers the CONTINUE that plays a rewarded video.</summary>
    FallBeforeContinue,
}

/// <summary>
/// Told of the moment just before the game asks for an interstitial, so the ad service can pace them (no interstitial on
/// a player's first fall, none for a restart right after a fall that had one). The request itself is unchanged: a
/// service with nothing to give reports its placement not ready.
/// </summary>
public interface IAdMoments
{
    void Note(AdMoment moment);
}

/// <summary>Tells the registered ad service of a moment, when one is registered.</summary>
public static class AdMoments
{
    public static void Note(Engine.Engine engine, AdMoment moment) => engine.Services.Get<IAdMoments>()?.Note(moment);
}
