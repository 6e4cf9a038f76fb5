/*
 * Checks what the game reports to its analytics and social services, and what the local journal
 * keeps of it. The first tests put a recording double in the engine's service table, drive the
 * score, a failure panel or the window focus, and then read the recorded events and counters. The
 * last two use the real journal in a temporary folder of their own and read its file back. Stored
 * consent decides the outcome there, so each test writes the consent key it needs before anything
 * is sent.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Services;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Stands in for both services at once, so one object collects progression events,
    /// initialisations and activations, and a test can compare them after each step.
    /// </summary>
    private sealed class Recorder : IAnalytics, ISocial
    {
        public readonly List<(ProgressionStatus, string, string)> Events = new();
        public int Initialized, Activations;
        /// <summary>
        /// Backs IsInitialized, so a test can make the social service look unready in the middle of
        /// a run by clearing it.
        /// </summary>
        public bool SocialReady = true;
        public void Initialize() => Initialized++;
        public void ProgressionEvent(ProgressionStatus status, string first, string second) => Events.Add((status, first, second));
        public bool IsInitialized => SocialReady;
        /// <summary>
        /// The callback runs before Init returns, so whatever the caller does on completion has
        /// already happened when control comes back and no frames are needed to wait for it.
        /// </summary>
        public void Init(Action onInitComplete) => onInitComplete();
        public void ActivateApp() => Activations++;
    }

    /// <summary>
    /// Builds a run with consent already stored as accepted (0), so no dialog holds game time
    /// still. The recorder is registered only once the run exists, so events sent while it was
    /// being constructed are not in the list. A caller's own store is kept and only its consent key
    /// is overwritten.
    /// </summary>
    private static (ThemeRun, Recorder) Run(IKeyValueStore? store = null)
    {
        var recorder = new Recorder();
        store ??= new MemoryStore();
        store.SetInt(StoreKeys.Npa, 0);
        var run = new ThemeRun(store, boot: true, services: true);
        run.Engine.Services.Set<IAnalytics>(recorder);
        run.Engine.Services.Set<ISocial>(recorder);
        return (run, recorder);
    }

    [Fact]
    public void Every_run_start_on_a_fresh_install_sends_the_start_event_of_world_1_level_0()
    {
        // One event comes from the direct call and one from the restart, which makes the expected
        // two. The store has no level number, so the level is reported as 0. The count filters on
        // the whole tuple, so other events in the list do no harm.
        var (run, recorder) = Run();
        run.Score.LevelEventStart();
        run.Score.Restart();
        run.Engine.RunFrames(2);
        Assert.Equal(2, recorder.Events.Count(e => e == (ProgressionStatus.Start, "World 1", "Level 0")));
    }

    [Theory]
    [InlineData(ProgressionStatus.Complete)]
    [InlineData(ProgressionStatus.Fail)]
    public void The_senders_use_the_active_build_index_and_the_stored_level(ProgressionStatus status)
    {
        // The level must be stored before the run is built on this store. With 14 stored the event
        // reads "Level 14", while "World 1" follows from the active scene and not from the store.
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelNumber, 14);
        var (run, recorder) = Run(store);
        if (status == ProgressionStatus.Complete) run.Score.LevelEventCompleted();
        else run.Score.LevelEventFail();
        // Only the last event is compared, since the run may have recorded others before the
        // sender was called.
        Assert.Equal((status, "World 1", "Level 14"), recorder.Events[^1]);
    }

    [Fact]
    public void A_failure_event_is_followed_by_the_interstitial_request()
    {
        var (run, recorder) = Run();
        // The log already holds lines from the start of the run. Remembering their count lets the
        // last check look only at what the failure added.
        var lines = run.Engine.Log.Lines.Count;
        run.Score.LevelEventFail();
        Assert.Equal(ProgressionStatus.Fail, recorder.Events[^1].Item1);
        Assert.Contains(VideoAdsMan.NotReadyInterstitial, run.Engine.Log.Lines.Skip(lines));
    }

    [Fact]
    public void The_failed_analytics_object_sends_once_per_life()
    {
        var (run, recorder) = Run();
        var node = run.Scene.CreateNode("Race Lost Panel Copy");
        // The node is switched off before the component is added, so the component does not become
        // active on being added. The frame that follows must pass without a failure event.
        node.SetActive(false);
        node.AddComponent<FailedAnalytics>();
        run.Frame();
        Assert.DoesNotContain(recorder.Events, e => e.Item1 == ProgressionStatus.Fail);
        node.SetActive(true);
        run.Frame();
        // Switching the node off and on again activates the same component a second time, and the
        // list must still hold a single failure event.
        node.SetActive(false);
        run.Frame();
        node.SetActive(true);
        run.Frame();
        Assert.Single(recorder.Events, e => e.Item1 == ProgressionStatus.Fail);
    }

    [Fact]
    public void The_social_service_reports_at_start_and_at_every_return_of_the_focus_and_never_uninitialised()
    {
        // This engine is put together by hand because the recorder has to be registered before
        // scene 0 loads. The services are initialised in the first frames, and a later
        // registration would miss the counts checked below.
        var recorder = new Recorder();
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Npa, 0);
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(), Store = store });
        engine.Services.Set<ISocial>(recorder);
        engine.Services.Set<IAnalytics>(recorder);
        // A value set beforehand makes any later write to the frame rate visible in the check
        // after the frames.
        engine.Time.TargetFrameRate = 30;
        engine.LoadSceneNow(0);
        engine.RunFrames(3);
        Assert.Equal(1, recorder.Initialized);
        Assert.Equal(1, recorder.Activations);
        Assert.Equal(30, engine.Time.TargetFrameRate);   // not the phone platform: the frame rate is left alone

        // Losing the focus must not count. Only the return, NotifyPause(false), raises the
        // activations from 1 to 2.
        engine.NotifyPause(true);
        Assert.Equal(1, recorder.Activations);
        engine.NotifyPause(false);
        Assert.Equal(2, recorder.Activations);
        // With the service reporting itself as not initialised, another return of the focus leaves
        // the count at 2.
        recorder.SocialReady = false;
        engine.NotifyPause(false);
        Assert.Equal(2, recorder.Activations);
    }

    [Fact]
    public void The_journal_writes_one_json_line_per_event_and_rotates_above_its_cap()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ascent-journal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var consent = new Ascent.Engine.Storage.MemoryStore();
            consent.SetInt(GDPR.ConsentKey, 0);
            // A cap of 400 bytes is small enough for the ten further events below to force at
            // least one rotation.
            var journal = new AnalyticsJournal(folder, new Log(), consent, capBytes: 400);
            var analytics = new LocalAnalytics(journal);
            analytics.ProgressionEvent(ProgressionStatus.Start, "World 1", "Level 0");
            var line = File.ReadAllLines(journal.Path!).Single();
            // The document is disposed before more events are written. Parsing the line by itself
            // proves that it is a complete JSON value.
            using (var doc = System.Text.Json.JsonDocument.Parse(line))
            {
                Assert.Equal("start", doc.RootElement.GetProperty("status").GetString());
                Assert.Equal(1, doc.RootElement.GetProperty("status_value").GetInt32());
                Assert.Equal("World 1", doc.RootElement.GetProperty("first").GetString());
                Assert.Equal("Level 0", doc.RootElement.GetProperty("second").GetString());
                Assert.True(DateTime.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
            }
            // Ten failures on top of the one start make the 11 events expected below. The counter
            // runs on across rotations, while the current file stays within 400 bytes and older
            // lines move to the file with ".1" at its end.
            for (var i = 0; i < 10; i++) analytics.ProgressionEvent(ProgressionStatus.Fail, "World 1", "Level " + i);
            Assert.True(File.Exists(journal.Path + ".1"));
            Assert.True(new FileInfo(journal.Path!).Length <= 400);
            Assert.Equal(11, analytics.EventsSent);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(-1, false)]  // not answered yet
    [InlineData(1, false)]   // declined
    [InlineData(0, true)]    // accepted
    [InlineData(7, false)]   // a damaged answer is no consent
    public void Events_are_recorded_only_while_the_player_has_accepted(int answer, bool recorded)
    {
        // Each case gets a fresh folder, so the existence of the journal file alone shows whether
        // something was written.
        var folder = Directory.CreateTempSubdirectory("ascent-consent-").FullName;
        try
        {
            var store = new Ascent.Engine.Storage.MemoryStore();
            // An answer of -1 leaves the key out altogether, so this case tests a store without an
            // answer and not a stored -1.
            if (answer != -1) store.SetInt(GDPR.ConsentKey, answer);
            var journal = new AnalyticsJournal(folder, new Log(), store);
            var analytics = new LocalAnalytics(journal);
            var social = new LocalSocial(journal);

            analytics.Initialize();
            social.Init(() => { });
            social.ActivateApp();
            analytics.ProgressionEvent(ProgressionStatus.Start, "World 1", "Level 0");

            Assert.Equal(recorded, File.Exists(journal.Path));
            // The four calls above give four journal lines when accepted, but only one counts as a
            // sent event and one as an activation. Without consent the counters stay at 0 too, so
            // they count what was recorded and not what was asked for.
            Assert.Equal(recorded ? 4 : 0, journal.Lines);
            Assert.Equal(recorded ? 1 : 0, analytics.EventsSent);
            Assert.Equal(recorded ? 1 : 0, social.Activations);

            // The answer changes: only what comes after an accept is kept, and nothing after a decline.
            store.SetInt(GDPR.ConsentKey, recorded ? 1 : 0);
            // The answer has just been turned over in the same store, with the same journal object
            // still in use. The journal therefore has to look at consent for each write and not
            // just once when it is made.
            analytics.ProgressionEvent(ProgressionStatus.Complete, "World 1", "Level 1");
            var lines = File.ReadAllLines(journal.Path!);
            // After accept and then decline the file keeps its four lines and gains none. In the
            // other cases the accept lets in the first line, so the file holds one.
            Assert.Equal(recorded ? 4 : 1, lines.Length);
            Assert.Equal(!recorded, lines.Any(l => l.Contains("\"complete\"", StringComparison.Ordinal)));
            // This only bites in the cases that began without consent: the start event refused
            // earlier must not have been held back and written once the player accepted.
            Assert.DoesNotContain(lines, l => !recorded && l.Contains("\"start\"", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
