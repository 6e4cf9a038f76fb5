using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Services;

/// <summary>
/// When the local video service has an interstitial to give: the frequency capping of <see cref="ServiceSettings"/>.
/// It counts the seconds played (frames not under an advert) and the player's falls in the store, so the grace period
/// and the first fall hold across launches; the store is written every <see cref="SaveEverySeconds"/> of play while
/// the grace lasts, and at each fall. A moment told by the game applies to the request of the same frame only.
/// </summary>
public sealed class AdPacing(ServiceSettings settings, IKeyValueStore store)
{
    public const float SaveEverySeconds = 10f;

    private bool _loaded;
    private double _played;
    private double _savedPlayed;
    private int _falls;
    private double _sinceShown = double.PositiveInfinity;
    private AdMoment _moment;
    private bool _firstFallNow;
    private bool _fallHadOne;

    /// <summary>Seconds of play so far, this launch and the earlier ones.</summary>
    public double PlayedSeconds { get { Load(); return _played; } }

    /// <summary>The player's falls so far.</summary>
    public int Falls { get { Load(); return _falls; } }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var played = store.GetFloat(StoreKeys.AdPlaySeconds);
        _played = _savedPlayed = float.IsFinite(played) && played > 0f ? played : 0.0;
        _falls = Math.Max(0, store.GetInt(StoreKeys.AdFalls));
    }

    /// <summary>Once per frame, before anything of the frame asks: real time passes, the last frame's moment is over.</summary>
    public void Tick(float realDeltaSeconds, bool suspended)
    {
        Load();
        // the restart after a fall is over: the next fall starts the pair again
        if (_moment == AdMoment.Restart) _fallHadOne = false;
        _moment = AdMoment.None;
        if (!(realDeltaSeconds > 0f)) return;
        _sinceShown += realDeltaSeconds;
        if (suspended) return;
        _played += realDeltaSeconds;
        // written while the grace lasts, and once more as it ends
        if (_played - _savedPlayed >= SaveEverySeconds && _savedPlayed < settings.InterstitialGraceSeconds) Save();
    }

    private void Save()
    {
        _savedPlayed = _played;
        store.SetFloat(StoreKeys.AdPlaySeconds, (float)_played);
    }

    public void Note(AdMoment moment)
    {
        Load();
        _moment = moment;
        if (moment is AdMoment.Fall or AdMoment.FallBeforeContinue)
        {
            _firstFallNow = _falls < settings.InterstitialFreeFalls;
            _falls++;
            store.SetInt(StoreKeys.AdFalls, _falls);
            _fallHadOne = false;
        }
    }

    /// <summary>True when an interstitial may be shown now.</summary>
    public bool Allows()
    {
        Load();
        if (_played < settings.InterstitialGraceSeconds) return false;
        if (_sinceShown < settings.InterstitialGapSeconds) return false;
        if ((_moment is AdMoment.Fall or AdMoment.FallBeforeContinue) && _firstFallNow) return false;
        // the player may pick the rewarded video next: two adverts for one fall
        if (_moment == AdMoment.FallBeforeContinue && !settings.InterstitialBeforeContinue) return false;
        if (_moment == AdMoment.Restart && _fallHadOne && !settings.InterstitialOnRestartAfterFallAd) return false;
        return true;
    }

    /// <summary>An interstitial went up.</summary>
    public void Shown()
    {
        _sinceShown = 0;
        _fallHadOne = _moment is AdMoment.Fall or AdMoment.FallBeforeContinue;
    }
}
