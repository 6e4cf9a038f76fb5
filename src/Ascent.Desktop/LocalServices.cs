using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Rendering;
using Ascent.Desktop.Session;
using Ascent.Engine.Platform;
using Ascent.Game.Services;

namespace Ascent.Desktop;

/// <summary>
/// The game's platform services on the desktop: local advertising, analytics and social services behind the game's
/// interfaces, set up from the shipped service settings, recording into the data folder. Their counts go to the summary.
/// </summary>
internal sealed class LocalServices
{
    private LocalPrimaryAds? _primary;
    private LocalVideoAds? _video;
    private LocalAnalytics? _analytics;

    public void Register(Ascent.Engine.Engine engine, LaunchOptions options)
    {
        var settings = ServiceSettings.Load(Path.Combine(AssetPaths.Root, ServiceSettings.FileName), engine.Log);
        var folder = DataFolder.Resolve(options.DataDir);
        var journal = new AnalyticsJournal(Directory.Exists(folder) ? folder : null, engine.Log, engine.Store);
        _primary = new LocalPrimaryAds(engine, settings);
        _video = new LocalVideoAds(engine, settings);
        _analytics = new LocalAnalytics(journal);
        engine.Services.Set(settings);
        engine.Services.Set<IPrimaryAds>(_primary);
        engine.Services.Set<IVideoAds>(_video);
        engine.Services.Set<IAdMoments>(_video);
        engine.Services.Set<IAnalytics>(_analytics);
        engine.Services.Set<ISocial>(new LocalSocial(journal));
    }

    public void FillSummary(SummaryFields summary)
    {
        summary.Set("banners", _primary?.BannersCreated ?? 0);
        summary.Set("interstitials", _video?.InterstitialsShown ?? 0);
        summary.Set("rewarded_started", _video?.RewardedStarted ?? 0);
        summary.Set("rewarded_finished", _video?.RewardedFinished ?? 0);
        summary.Set("events", _analytics?.EventsSent ?? 0);
    }
}
