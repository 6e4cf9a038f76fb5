/*
 * Plays scenes through a ThemeRun to check what the running game writes to the store and shows on
 * screen. The first tests press buttons, tap and advance frames, then compare the record keys with
 * the run's own statistics or with time added up by the test. They also check that milestones are
 * noted during a climb without paying coins. The last two follow worn gear from the store to the
 * materials of the climber, axes and chalk. Changes to gear are checked only after a frame has
 * run.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Character;
using Ascent.Game.Player;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Player;

public class RecordKeeperTests
{
    [Fact]
    public void Climbing_a_level_keeps_the_records_up_to_date_as_it_goes_and_notes_a_milestone_once_with_a_toast_clear_of_the_climber()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        var toast = run.Scene.FindComponent<MilestoneToast>()!;
        var shown = new List<string>();
        run.Scene.FindComponent<RecordKeeper>()!.MilestoneReached += m => shown.Add(m.Id);
        var tapsSeen = new List<int>();
        var meter = run.Scene.FindComponent<JumpMeter>()!;
        // The circle counts as on the ring when their scales differ by less than 0.15. It is a
        // function because Until has to evaluate it again as the circle moves.
        bool OnTheRing() => MathF.Abs(meter.FocusCircle!.LocalScale.X - meter.FocusPerfect!.LocalScale.X) < 0.15f;

        Assert.True(run.Press(SceneNames.StartButton));
        // Each hold takes one tap, in this order: the window opens, the circle meets the ring, the
        // tap is made, and the climber hangs from the hold. Waiting for the catch keeps the next
        // tap from falling into the same jump.
        foreach (var hold in run.Layout.Where(h => h.Level == 1 && !h.IsStart))
        {
            run.Until(() => run.WindowOpen, "a window");
            run.Until(OnTheRing, "the circle on the ring");
            run.Tap();
            tapsSeen.Add(PlayerRecords.Read(store, StoreKeys.RecordTaps));   // in the store at once, before the frame's write
            if (toast.Showing) AssertClearOfClimber(run, toast);
            run.Until(() => run.HangsAt(hold), "a catch");
        }

        // Reading right after each tap must give 1, 2, 3 and so on. A count stored later would lag
        // behind in this list.
        Assert.Equal(Enumerable.Range(1, run.Stats.Taps), tapsSeen);
        Assert.Equal(run.Stats.Perfect, PlayerRecords.Read(store, StoreKeys.RecordPerfectTaps));
        Assert.Equal(run.Stats.Perfect, PlayerRecords.Read(store, StoreKeys.RecordBestStreak));   // every tap on the ring
        Assert.Equal((int)run.Score.Distance, PlayerRecords.Read(store, StoreKeys.RecordBestDistance[0]));
        Assert.Equal(1, PlayerRecords.Read(store, StoreKeys.RecordHighLevel[0]));
        // Makes sure the level gave enough perfect taps for a streak of 5, which the milestone
        // checks below depend on.
        Assert.True(run.Stats.Perfect >= 5, $"{run.Stats.Perfect} perfect taps");
        // Other milestones may have been announced too, so the list is filtered first; a second
        // announcement of this one would make it longer than one entry.
        Assert.Equal(["streak-5"], shown.Where(id => id == "streak-5"));
        Assert.Equal("streak-5", toast.Shown!.Id);
        Assert.True(store.GetInt(StoreKeys.MilestonesReached) != 0);

        // the next level's records go on from there, in the same keys
        run.Until(() => run.Won, "the win panel");
        Assert.True(run.Press(SceneNames.Next));
        Assert.Equal(2, PlayerRecords.Read(store, StoreKeys.RecordHighLevel[0]));
    }

    /// <summary>
    /// The first two happen before the start button is pressed, and the others in the middle of a
    /// climb.
    /// </summary>
    public enum Interruption { StartPrompt, Consent, SettingsPanel, GearShop, RecordsPage, Advert, ApplicationPaused, TimedOut }

    [Theory]
    [InlineData(Interruption.StartPrompt)]
    [InlineData(Interruption.Consent)]
    [InlineData(Interruption.SettingsPanel)]
    [InlineData(Interruption.GearShop)]
    [InlineData(Interruption.RecordsPage)]
    [InlineData(Interruption.Advert)]
    [InlineData(Interruption.ApplicationPaused)]
    [InlineData(Interruption.TimedOut)]
    public void Time_played_counts_the_climb_and_not_the_menus_adverts_and_waits_around_it(Interruption what)
    {
        // Far longer than the one second of tolerance at the end, so a wait counted by mistake
        // cannot pass unseen.
        const float Away = 25f;
        var store = new MemoryStore();
        store.SetInt(StoreKeys.RecordSeconds, 1000);   // an older save's seconds go on in the same key
        // With this value the run opens on the consent question, which has to be accepted before
        // the start button is pressed.
        if (what == Interruption.Consent) store.SetInt(Ascent.Game.Services.GDPR.ConsentKey, -1);
        var advert = new Ascent.Game.Services.ServiceSettings { InterstitialSeconds = Away };
        var run = new ThemeRun(store, boot: true, services: what == Interruption.Advert, serviceSettings: advert);
        var played = 0.0;
        var timedOut = false;
        run.Score.TimeOut.Add(() => timedOut = true);
        // Runs 60 frames for each second asked for and taps whenever the window is open, to keep
        // the climber going. Frame time is added to played only while climbing, and no longer once
        // the time-out has fired, so played is the test's own measure to hold the record against.
        void Frames(float seconds, bool climbing, bool tap = true)
        {
            for (var i = 0; i < seconds * 60f; i++)
            {
                if (tap && run.WindowOpen) run.Tap();
                run.Frame();
                if (climbing && !timedOut) played += run.FrameSeconds;
            }
        }

        if (what == Interruption.Consent)
        {
            Frames(Away, climbing: false);
            Assert.True(run.Press(SceneNames.Accept));
        }
        if (what == Interruption.StartPrompt) Frames(Away, climbing: false);
        Assert.True(run.Press(SceneNames.StartButton));
        Frames(6f, climbing: true);
        switch (what)
        {
            case Interruption.SettingsPanel:
                var settings = run.Scene.FindComponent<Ascent.Game.Shell.Settings>()!;
                // The same call opens and closes the panel, so the second one after the wait
                // brings the climb back.
                settings.PlayAnimator();
                Frames(Away, climbing: false);
                settings.PlayAnimator();
                break;
            case Interruption.GearShop or Interruption.RecordsPage:
                Assert.True(run.Press(BootScene.GearButtonName));
                if (what == Interruption.RecordsPage) Assert.True(run.Press(BootScene.RecordsTabName));
                Frames(Away, climbing: false);
                Assert.True(run.Press(BootScene.ShopCloseName));
                break;
            case Interruption.Advert:
                run.Score.ShowAdInter();
                Assert.True(run.Engine.GameSuspended);
                // The advert lasts as long as Away; the extra 0.2 s lets it finish before the
                // check that the game runs again.
                Frames(Away + 0.2f, climbing: false);
                Assert.False(run.Engine.GameSuspended);
                break;
            case Interruption.ApplicationPaused:
                run.Engine.NotifyPause(true);
                Frames(Away, climbing: false);
                run.Engine.NotifyPause(false);
                // the pause opened the settings panel: the player closes it to climb on
                var panel = run.Scene.FindComponent<Ascent.Game.Shell.Settings>()!;
                // The call toggles, so it is made only when the panel is open; on a closed panel
                // it would open it.
                if (panel.Anim == 1) panel.PlayAnimator();
                break;
            case Interruption.TimedOut:
                // no tap: the miss, the fall and its countdown are play; the wait after the time-out is not
                Frames(12f, climbing: true, tap: false);
                Assert.True(timedOut, "the countdown did not run out");
                Frames(Away, climbing: false, tap: false);
                break;
        }
        // Shows that counting starts again after the interruption. After a time-out these seconds
        // are not expected, because Frames stops adding to played.
        Frames(6f, climbing: true);
        // The record is read only after shutdown, so seconds that are written at that point are
        // included.
        run.Engine.Shutdown();

        var counted = PlayerRecords.Read(store, StoreKeys.RecordSeconds) - 1000;
        // The record holds whole seconds and may lag by one: with 12.4 s played, both 11 and 12
        // pass. The 1000 seeded at the start has been taken off.
        Assert.InRange(counted, (int)played - 1, (int)played);
    }

    [Fact]
    public void Noting_milestones_pays_no_coins_during_the_climb()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.RecordBestStreak, 30);
        store.SetInt(StoreKeys.RecordChests, 3);
        var run = new ThemeRun(store);
        // The seeded records already meet some milestones, so one frame is enough to note them.
        // The reached mask changes while the paid mask stays 0, since nothing has been collected.
        run.Frame();

        Assert.Equal(0, store.GetInt(StoreKeys.CoinsNumber));
        Assert.NotEqual(0, store.GetInt(StoreKeys.MilestonesReached));
        Assert.Equal(0, store.GetInt(StoreKeys.MilestonesDone));
    }

    /// <summary>
    /// Turns the position of each visible part of the climber into screen coordinates and checks
    /// that the toast's plate does not contain it. The test uses the centre point of a part, not
    /// its outline.
    /// </summary>
    private static void AssertClearOfClimber(ThemeRun run, MilestoneToast toast)
    {
        var camera = run.Engine.MainCamera!;
        var plate = toast.Plate!.Rect.ScreenRect;
        foreach (var part in run.Player.Node.GetComponentsInChildren<ShapeRenderer>())
        {
            var p = camera.WorldToScreen(part.Node.Position);
            Assert.False(plate.Contains(p.X, p.Y), $"the toast covers {part.Node.Name} at {p}");
        }
    }

    [Fact]
    public void Wearing_an_item_shows_at_once_on_the_climber_its_axes_and_chalk_and_the_rival_keeps_its_own_look()
    {
        var store = new MemoryStore();
        store.SetString(StoreKeys.GearOwned, "outfit-ember,axe-cobalt,chalk-mint");
        var run = new ThemeRun(store);
        // Takes the first material with that name anywhere below the node, and throws if there is
        // none.
        Material Named(Node root, string name) => root.GetComponentsInChildren<ShapeRenderer>().SelectMany(r => r.Materials).First(m => m.Name == name);
        var model = run.Player.Node;
        var rival = run.Scene.Find("Boss Character")!;
        // The material object itself is kept, so the later checks on it pass only if the colour is
        // changed on that same object.
        var axeHead = Named(run.Scene.Find("Axe Mount")!, GearLook.AxeHeadMaterial);
        var chalk = run.Scene.Find("Chalk Puff")!.GetComponent<ParticleEmitter>()!;
        Assert.Equal(ClimberLook.Player.Shirt, Named(model, "Shirt").Color);
        // The starting colours are saved before anything is worn, to compare with after the gear
        // comes off.
        var ownChalk = chalk.Color;
        var ownAxe = axeHead.Color;

        var gear = PlayerGear.Read(run.Engine);
        Assert.True(gear.Equip("outfit-ember"));
        Assert.True(gear.Equip("axe-cobalt"));
        Assert.True(gear.Equip("chalk-mint"));
        run.Frame();

        var ember = GearCatalog.Find("outfit-ember")!;
        Assert.Equal(ember.Colour, Named(model, "Shirt").Color);
        Assert.Equal(ember.Trousers, Named(model, "Trousers").Color);
        Assert.Equal(ember.Helmet, Named(model, "Helmet").Color);
        Assert.Equal(GearCatalog.Find("axe-cobalt")!.Colour, axeHead.Color);
        Assert.Equal(GearCatalog.Find("chalk-mint")!.Colour, chalk.Color);
        // The rival's materials have the same names as the player's, so a material shared by the
        // two would show the outfit here.
        Assert.Equal(ClimberLook.Rival.Shirt, Named(rival, "Shirt").Color);
        Assert.Equal(ClimberLook.Rival.Helmet, Named(rival, "Helmet").Color);

        gear.TakeOff(GearKind.Outfit);
        gear.TakeOff(GearKind.Chalk);
        gear.TakeOff(GearKind.AxeHead);
        run.Frame();
        Assert.Equal(ClimberLook.Player.Shirt, Named(model, "Shirt").Color);
        Assert.Equal(ownChalk, chalk.Color);
        Assert.Equal(ownAxe, axeHead.Color);
    }

    [Fact]
    public void A_relaunch_dresses_the_climber_and_the_tumble_climber_in_the_stored_gear()
    {
        var store = new MemoryStore();
        store.SetString(StoreKeys.GearOwned, "outfit-frost");
        // Both keys are needed, because a worn item missing from the owned list is dropped when
        // the gear is read.
        store.SetString(StoreKeys.GearOutfit, "outfit-frost");
        var frost = GearCatalog.Find("outfit-frost")!;

        var run = new ThemeRun(store);
        Assert.Contains(run.Player.Node.GetComponentsInChildren<ShapeRenderer>().SelectMany(r => r.Materials), m => m.Name == "Shirt" && m.Color == frost.Colour);

        // A second run on the same store, in another scene whose climber is a different node, must
        // find the same outfit.
        var tumble = new ThemeRun(store, scene: GameCatalog.Tumble);
        var climber = tumble.Scene.Find("New Character")!;
        Assert.Contains(climber.GetComponentsInChildren<ShapeRenderer>().SelectMany(r => r.Materials), m => m.Name == "Shirt" && m.Color == frost.Colour);
    }
}
