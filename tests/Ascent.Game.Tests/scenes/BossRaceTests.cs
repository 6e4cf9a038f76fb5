/*
 * Plays whole races between the player and a rival climber and checks how each way of ending one
 * leaves the scene, the statistics and the engine's time. A race goes from Offered through
 * Counting to the climb, and ends as Won or Lost: the player is first at the finish, the rival is,
 * or the player falls. RaceRun sets up the race level around a ThemeRun; Start sets the race off,
 * and ClimbToFinish or a plain Until plays it out. Keeping the player's canjump false holds the
 * player back, so that the rival can win.
 */
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class BossRaceTests
{
    [Fact]
    public void The_race_level_offers_the_race_button_and_releases_both_climbers_after_a_3_2_1()
    {
        var race = new RaceRun();
        var run = race.Run;
        Assert.Null(run.Scene.Find(SceneNames.StartButton));
        Assert.NotNull(run.Scene.Find(SceneNames.RaceButton));
        Assert.Equal(BossRace.Phase.Offered, race.Race.State);

        // the space key starts nothing but the count
        ((Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource).Space();
        run.Frame();
        Assert.Equal(BossRace.Phase.Counting, race.Race.State);
        Assert.Null(run.Scene.Find(SceneNames.RaceButton));
        var shown = new List<string>();
        var start = run.Rig.Position;
        // Stays in the loop for as long as the count runs, checking in each frame that neither
        // climber may jump. A text is noted only when it differs from the last, so each number
        // gives one entry however many frames it is shown.
        while (race.Race.State == BossRace.Phase.Counting)
        {
            var text = run.Scene.Find(SceneNames.RaceCountdown)!.GetComponent<UiText>()!.Text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
            Assert.False(race.Rival.canjump);
            Assert.False(run.Player.canjump);
            run.Frame();
        }
        Assert.Equal(["3", "2", "1"], shown);
        Assert.Equal(start, run.Rig.Position);

        // in the frame of the release: the rival may decide, and the player's first catch is approved
        Assert.True(race.Rival.canjump);
        Assert.True(run.Scene.FindComponent<JumpMeter>()!.Canhang);
        Assert.Equal(BossRace.GoText, run.Scene.Find(SceneNames.RaceCountdown)!.GetComponent<UiText>()!.Text);
        Assert.Equal(1, run.Stats.Races);
        run.Until(() => !race.Rival.ball.IsKinematic && !run.Player.ball.IsKinematic, "both climbers in flight", seconds: 2f);
    }

    [Fact]
    public void A_player_who_catches_every_hold_wins_and_the_rival_stops_where_it_is()
    {
        var race = new RaceRun();
        race.Start();
        race.ClimbToFinish();
        race.Run.Until(() => race.Run.Won, "the win panel");

        Assert.Equal(BossRace.Phase.Won, race.Race.State);
        Assert.Equal(ThemeRaces.RaceWonTitle, race.Scene.Find("Win Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal(1, race.Run.Stats.RacesWon);
        Assert.Equal(0, race.Run.Stats.RacesLost);
        for (var i = 0; i < 3 * 60; i++) race.Run.Frame();   // a jump under way lands
        // Read only after three seconds, when a jump begun before the win has landed; six more
        // seconds then show that the rival stays put.
        var rival = race.Rival.ball.Node.Position;
        for (var i = 0; i < 6 * 60; i++) race.Run.Frame();
        Assert.Equal(rival, race.Rival.ball.Node.Position);
        Assert.True(race.Rival.ball.IsKinematic);
        // A launch still waiting among the timed calls would send the rival off after the race was
        // decided.
        Assert.Equal(0, race.Run.Engine.TimedCalls.Pending("Launch", race.Rival));
        Assert.False(race.Rival.animator.GetBool("Finish"));
        Assert.Null(race.Scene.Find(SceneNames.RaceLostPanel));

        // the next level is an ordinary one again: the camera follows the player, the title is back
        Assert.True(race.Run.Press(SceneNames.Next));
        var follow = race.Scene.FindComponent<CameraC>()!;
        Assert.Same(follow.PlayerCameraTarget, follow.targetTransform);
        Assert.Null(race.Scene.Find(SceneNames.WinPanel));
        // With the win panel closed Scene.Find no longer returns it, so the title is reached
        // through its text component.
        Assert.Equal("LEVEL COMPLETE", race.Scene.FindComponents<UiText>().First(t => t.Node.Name == "Win Title").Text);
    }

    [Fact]
    public void The_rival_finishes_just_after_a_player_who_catches_every_hold()
    {
        // Two separate races time one climber each: first a player who catches every hold, then
        // the rival with the player held back. Both times are taken from the return of Start, so
        // they can be subtracted.
        var win = new RaceRun();
        win.Start();
        var t0 = win.Run.Engine.Time.Time;
        win.ClimbToFinish();
        var player = win.Run.Engine.Time.Time - t0;

        var lose = new RaceRun();
        lose.Start();
        var u0 = lose.Run.Engine.Time.Time;
        // The flag is cleared at each check and not just once, so the player stays held back even
        // if the game allows a jump again in between.
        lose.Run.Until(() => { lose.Run.Player.canjump = false; return lose.RivalAtFinish; }, "the rival's finish", seconds: 30f);
        var rival = lose.Run.Engine.Time.Time - u0;

        // A positive difference means the rival arrives later. A faultless player wins by at least
        // 0.2 seconds and at most 1.5.
        Assert.InRange(rival - player, 0.2, 1.5);
    }

    [Fact]
    public void Held_back_the_player_loses_to_the_rival_and_restarts_the_level_from_its_checkpoint()
    {
        var race = new RaceRun();
        var checkpoint = race.Run.Rig.Position;
        race.Start();
        var restarts = 0;
        race.Race.Loser.Restart.Add(() => restarts++);
        race.Run.Until(() => { race.Run.Player.canjump = false; return race.LostPanel; }, "the lost-race panel", seconds: 30f);

        Assert.True(race.RivalAtFinish);
        Assert.True(race.Race.RivalWon);
        Assert.True(race.Rival.animator.GetBool("Finish"));   // the rival's fist
        Assert.Equal(1, restarts);
        Assert.True(race.Scene.Engine.Audio.GetOrCreateMixer("Master").GetFloat("VL", out var volume));
        Assert.Equal(-80f, volume);
        Assert.Null(race.Scene.Find(SceneNames.ContinuePanel));
        Assert.Equal(1, race.Run.Stats.RacesLost);
        // Being beaten by the rival counts as a lost race but not as a miss; a fall counts as
        // both.
        Assert.Equal(0, race.Run.Stats.Misses);

        // ten seconds later the game freezes; RESTART still works
        for (var i = 0; i < 11 * 60; i++) race.Run.Frame();
        Assert.Equal(0f, race.Run.Engine.Time.TimeScale);
        Assert.True(race.Run.Press(SceneNames.Restart));
        race.Run.Frame();
        race.Run.Frame();

        var again = race.Scene.FindComponent<BossRace>()!;
        Assert.Equal(1f, race.Run.Engine.Time.TimeScale);
        Assert.Equal(RaceRun.Level, race.Run.Score.LevelNumber);
        Assert.Equal(checkpoint, race.Run.Rig.Position);
        Assert.Equal(BossRace.Phase.Offered, again.State);
        Assert.Equal(1, race.Run.Stats.Restarts);
    }

    [Fact]
    public void The_lost_race_freezes_the_game_while_the_settings_run_and_restart_thaws_it()
    {
        var race = new RaceRun(boot: true);
        // Guards the setup: without the settings in the scene, this test would not show that they
        // leave the freeze alone.
        Assert.NotNull(race.Scene.FindComponent<Ascent.Game.Shell.Settings>());
        race.Start();
        race.Run.Until(() => race.LostPanel, "the lost-race panel after an untapped arrival");
        for (var i = 0; i < 11 * 60; i++) race.Run.Frame();
        Assert.Equal(0f, race.Run.Engine.Time.TimeScale);
        var rig = race.Run.Rig.Position;
        for (var i = 0; i < 30; i++) race.Run.Frame();
        // The rig must not move during half a second of frames, which shows that the freeze is
        // real and not just a value that was set.
        Assert.Equal(rig, race.Run.Rig.Position);

        Assert.True(race.Run.Press(SceneNames.Restart));
        for (var i = 0; i < 3; i++) race.Run.Frame();
        // The time scale belongs to the engine and not to the scene, so it has to be put back to 1
        // or the new race would stand still.
        Assert.Equal(1f, race.Run.Engine.Time.TimeScale);
        Assert.Equal(BossRace.Phase.Offered, race.Race.State);
    }

    [Fact]
    public void The_rivals_let_go_drops_it_as_a_ragdoll_and_it_climbs_no_more_while_the_player_races_on()
    {
        var race = new RaceRun();
        race.Start();
        var holds = race.RivalHolds.OrderBy(h => h.Node.Position.Y).ToList();
        // The distance is compared squared, so 1e-8 means within 0.0001 of the hold. The body must
        // also be kinematic, which rules out one that is just flying past.
        bool HangsAt(obstacleboss h) => race.Rival.ball.IsKinematic && Vector3.DistanceSquared(h.Player.Position, h.Node.Position) < 1e-8f;
        race.Run.Until(() => HangsAt(holds[0]), "the rival's first catch");
        var hips = race.Rival.Node.FindDescendant("Hips")!;
        var top = hips.Position.Y;

        holds[0].IkOff();   // what a low arrival schedules a tenth of a second after its catch
        race.Run.Frame();
        // A running animator would go on posing the bones and work against the physics that now
        // moves them.
        Assert.False(race.Rival.animator.Enabled);
        Assert.False(hips.GetComponent<RigidBody>()!.IsKinematic);
        race.ClimbToFinish();   // well past the re-arm of the rival's catch
        race.Run.Until(() => race.Run.Won, "the win panel");

        Assert.True(hips.Position.Y < top - 1f, $"the rival's hips stayed at {hips.Position.Y} (from {top})");
        // Hips and rig part company here: the bones have dropped by more than 1, while the rig is
        // still kinematic at the first hold.
        Assert.True(HangsAt(holds[0]));   // the rig never launched again
        Assert.Equal(0, race.Run.Engine.TimedCalls.Pending("Launch", race.Rival));
        Assert.Equal(BossRace.Phase.Won, race.Race.State);
    }

    [Fact]
    public void A_fall_in_the_race_is_followed_by_the_camera_down_to_where_the_body_lies()
    {
        var race = new RaceRun(boot: true);
        ((Ascent.Engine.Input.ScriptedInput)race.Run.Engine.InputSource).Tap(new Vector2(20, 400));   // the first press wakes the camera
        race.Run.Until(() => race.Scene.FindComponent<CameraC>()!.Enabled, "the follow camera");
        race.Start();
        race.Run.Until(() => race.LostPanel, "the lost-race panel after an untapped arrival");
        // Eight seconds give the body time to come down and still end before the freeze, which
        // follows ten seconds after the loss.
        for (var i = 0; i < 8 * 60; i++) race.Run.Frame();

        var camera = race.Run.Engine.MainCamera!.Node.Position;
        var hips = race.Scene.FindComponent<RagdollFall>()!.Hips.Position;
        Assert.True(MathF.Abs(camera.Y - hips.Y) < 4f && MathF.Abs(camera.X - hips.X) < 2f, $"the camera at {camera} looks away from the body at {hips}");
    }

    [Fact]
    public void A_body_that_tumbles_down_the_terraces_comes_to_rest_on_the_ground()
    {
        // at 50 frames a second this fall rolls off the start ledge and bounces out, well in front of the cliff
        var race = new RaceRun();
        race.Start();
        var engine = race.Run.Engine;
        // Steps the engine directly at 1/50 of a second, because the path of the tumble depends on
        // the time step. The limit of 20 seconds keeps the loop from running on if the panel does
        // not appear.
        for (var i = 0; i < 20 * 50 && !race.LostPanel; i++) engine.RunFrame(1f / 50f);
        Assert.True(race.LostPanel);
        var hips = race.Scene.FindComponent<RagdollFall>()!.Hips;
        // Twelve seconds reach past the freeze, so the place checked next is where the body stays.
        for (var i = 0; i < 12 * 50; i++) engine.RunFrame(1f / 50f);
        // The lower bound catches a body that sank through the ground, the upper one a body still
        // lying on a ledge.
        Assert.True(hips.Position.Y > ThemeScene.GroundTop - 0.5f && hips.Position.Y < 1f, $"the body came to {hips.Position}");
    }

    [Fact]
    public void A_miss_in_the_race_loses_it_with_no_continue_offered()
    {
        var race = new RaceRun();
        race.Start();
        var holds = race.PlayerHolds;
        race.Run.Until(() => race.Run.HangsAt(holds[0]), "the first catch, approved by the start");
        // The release of the count approved this catch without a tap. The next arrival has no such
        // approval and becomes the miss.
        Assert.Equal(0, race.Run.Stats.Taps);
        race.Run.Until(() => race.LostPanel, "the lost-race panel after an untapped arrival");

        Assert.Equal(BossRace.Phase.Lost, race.Race.State);
        // RivalWon tells the two ways of losing apart; the state is Lost in both.
        Assert.False(race.Race.RivalWon);
        Assert.Equal(1, race.Run.Stats.Misses);
        Assert.Equal(1, race.Run.Stats.RacesLost);
        Assert.Null(race.Scene.Find(SceneNames.ContinuePanel));
        Assert.Equal("YOU FELL", race.Scene.Find("Race Lost Reason")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_camera_frames_both_climbers_during_the_race()
    {
        var race = new RaceRun();
        var follow = race.Scene.FindComponent<CameraC>()!;
        follow.Enabled = true;   // as the boot loader does at the first press
        race.Run.Frame();
        var rival = follow.BossCameraTarget!;
        var player = follow.PlayerCameraTarget;

        Assert.Same(race.Race.Framing, follow.targetTransform);
        // The framing point lies midway between the climbers in X but at the player's height in Y.
        // With climbers at X -2 and 4 it sits at 1, and a rival far above does not pull the view
        // upwards.
        Assert.Equal((rival.Position.X + player.Position.X) / 2f, race.Race.Framing.Position.X, 1e-4f);
        Assert.Equal(player.Position.Y, race.Race.Framing.Position.Y, 1e-4f);
        Assert.Equal(-8f, follow.offset.Z);
        // The camera eases towards its goal, so it gets 90 frames before its X is compared, and
        // then only to within 0.05.
        for (var i = 0; i < 90; i++) race.Run.Frame();
        Assert.Equal(race.Race.Framing.Position.X, follow.Node.Position.X, 0.05f);

        race.Start();
        // after the first catch it frames the two climbers where they are now
        race.Run.Until(() => race.Run.HangsAt(race.PlayerHolds[0]), "the first catch");
        race.Run.Frame();
        Assert.Equal((rival.Position.X + player.Position.X) / 2f, race.Race.Framing.Position.X, 1e-3f);
    }

    /// <summary>
    /// Feeds the theory below one row per theme that has a race level, so a theme added with one is
    /// tested without a change here. The filter runs first, which is why RaceLevel can be read
    /// without a null check.
    /// </summary>
    public static IEnumerable<object[]> RaceThemes() =>
        Themes.All.Where(t => t.RaceLevel != null).Select(t => new object[] { t.BuildIndex, t.RaceLevel!.Value });

    [Theory]
    [MemberData(nameof(RaceThemes))]
    public void Every_boss_level_of_a_theme_is_a_race_with_the_rival_s_finish_at_the_level_s_top(int theme, int level)
    {
        var run = new ThemeRun(scene: theme);
        var race = Assert.Single(run.Scene.FindComponents<BossRace>());
        Assert.Equal(level, race.Level);
        var layout = ThemeScene.Layout(Themes.At(theme));
        var finish = layout.Single(h => h.Level == level && h.IsFinish);
        // Only the height is compared, since the rival climbs a line of its own beside the
        // player's.
        Assert.Equal(finish.Position.Y, race.RivalFinish.Node.Parent!.Position.Y, 1e-4f);
        Assert.Equal(ThemeRun.Grip(finish), race.PlayerFinish.Node.Position);
        Assert.All(run.Scene.FindComponents<obstacleboss>(), o => Assert.Equal(boss.TargetTag, o.Node.Parent!.Tag));
    }
}
