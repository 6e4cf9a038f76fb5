/*
 * Builds one set of local ad, analytics and social services and registers them with the engine by
 * interface, so engine code and the test holding the returned record work on the same instances.
 */
using Ascent.Game.Services;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The game's local services with their default settings, registered in an engine; nothing is written to disk.</summary>
internal sealed record LocalServices(LocalPrimaryAds Primary, LocalVideoAds Video, LocalAnalytics Analytics, LocalSocial Social, ServiceSettings Settings)
{
    public static LocalServices Register(Ascent.Engine.Engine engine, ServiceSettings? settings = null)
    {
        settings ??= new ServiceSettings();
        var journal = new AnalyticsJournal(null, engine.Log, engine.Store);
        var s = new LocalServices(new LocalPrimaryAds(engine, settings), new LocalVideoAds(engine, settings),
            new LocalAnalytics(journal), new LocalSocial(journal), settings);
        engine.Services.Set(settings);
        engine.Services.Set<IPrimaryAds>(s.Primary);
        engine.Services.Set<IVideoAds>(s.Video);
        // The one video object answers for both interfaces, so whatever state it keeps is shared
        // between them.
        engine.Services.Set<IAdMoments>(s.Video);
        engine.Services.Set<IAnalytics>(s.Analytics);
        engine.Services.Set<ISocial>(s.Social);
        return s;
    }
}
