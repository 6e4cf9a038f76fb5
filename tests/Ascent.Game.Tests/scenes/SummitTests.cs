using Ascent.Engine.Storage;
using Ascent.Game.Progression;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class SummitTests
{
    private static readonly ThemeInfo Summit = Themes.Summit;

    [Theory]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(517)]
    [InlineData(1000)]
    public void A_level_is_the_same_every_time_and_starts_on_the_ledge_of_the_one_below(int level)
    {
        var holds = SummitLayout.Holds(Summit, level);
        // A second call must give equal holds, because tests and scene compute a level separately
        // and a stored checkpoint relies on it.
        Assert.Equal(holds, SummitLayout.Holds(Summit, level));
        Assert.True(holds[^1].IsFinish);
        Assert.All(holds, h => Assert.Equal(level, h.Level));

        var start = SummitLayout.Start(Summit, level);
        Assert.Equal(SummitLayout.LevelRise, holds[^1].Position.Y - start.Y, 2);
        var next = SummitLayout.Start(Summit, level + 1);
        var ledge = holds[^1].Position + Obstacle.LedgeStep;
        // The next level's start is computed from its own number, not passed on from this finish,
        // so the two may differ by rounding; 2e-3 units is the limit.
        Assert.True(Vector3.Distance(next, ledge) < 2e-3f, $"level {level + 1} starts at {next}, not on the ledge {ledge}");

        var from = start;
        foreach (var hold in holds)
        {
            // Starts from the level's start, so the first jump is checked as well. Each hold lies
            // 0.75 to 1.55 above the one before it.
            Assert.InRange(hold.Position.Y - from.Y, 0.75f, 1.55f);
            // && binds tighter than ||, so only the first hold of the first summit level may lie
            // within 0.5 sideways of where the climber hangs.
            Assert.True(MathF.Abs(hold.Position.X - from.X) > 0.5f || level == Summit.FirstLevel && hold.Index == 1);
            from = hold.Position;
        }
        Assert.NotEqual(holds.Select(h => h.Position.X), SummitLayout.Holds(Summit, level + 1).Select(h => h.Position.X));

        // from the level's start up to its finish the climber is in this level
        Assert.Equal(level, SummitLayout.LevelAt(Summit, start.Y + ThemeScene.GripRise));
        // Half a unit above the finish grip still counts as this level, so the number does not
        // change while the climber hangs there.
        Assert.Equal(level, SummitLayout.LevelAt(Summit, holds[^1].Position.Y + ThemeScene.GripRise + 0.5f));
    }

    [Theory]
    [InlineData(32, 31, 34)]     // at the base: the base and three levels
    [InlineData(33, 32, 34)]
    [InlineData(34, 33, 35)]
    [InlineData(1000, 999, 1001)]
    public void The_summit_keeps_three_levels_around_the_climber(int level, int low, int high)
    {
        Assert.Equal((low, high), EndlessCliff.Window(level, Summit.FirstLevel - 1, SummitCliff.SummitBehind, SummitCliff.SummitAhead));
    }

    /// <summary>
    /// Counts the nodes that walking the cliff visits, so that leftovers of removed levels show as
    /// a growing number.
    /// </summary>
    private static int CliffNodes(ThemeRun run)
    {
        var count = 0;
        run.Scene.Find("Cliff")!.Walk(_ => count++);
        return count;
    }

    [Fact]
    public void Climbing_on_builds_the_levels_ahead_and_removes_those_well_below()
    {
        var store = new MemoryStore();
        ThemeRun.StoreLevelStart(store, Themes.Volcano, Themes.Volcano.LastLevel + 1);
        store.SetInt(StoreKeys.ThemeNumber, Themes.Volcano.BuildIndex);   // as after the chest: the summit starts anew
        var run = new ThemeRun(store, scene: Summit.BuildIndex);
        Assert.Equal(ThemeRun.Grip(run.Layout[0]), run.Rig.Position);
        Assert.NotNull(run.Scene.Find("Summit Level 31"));   // the base

        var counts = new List<int>();
        for (var level = 32; level <= 35; level++)
        {
            run.ClimbToFinish();
            run.Until(() => run.Won, $"the win panel of level {level}");
            Assert.True(run.Press(SceneNames.Next));
            run.Frame();
            run.Frame();
            Assert.Equal(level + 1, run.Score.LevelNumber);
            // After level 32 the climber is in 33: level 34 must stand and the base, 31, must be
            // gone.
            Assert.NotNull(run.Scene.Find($"Summit Level {level + 2}"));
            Assert.Null(run.Scene.Find($"Summit Level {level - 1}"));
            // The first reading is left out because its window, 32 to 34, still holds the summit's
            // first level. The readings kept are taken at levels 34, 35 and 36 and must be equal,
            // or nodes pile up with height.
            if (level > 32) counts.Add(CliffNodes(run));
        }
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        Assert.Equal(0, run.Stats.Misses);
    }

    [Fact]
    public void Opened_on_a_fresh_save_the_cliff_follows_the_climber_up()
    {
        var run = new ThemeRun(new MemoryStore(), scene: Summit.BuildIndex);
        for (var i = 0; i < 3; i++)
        {
            run.ClimbToFinish();
            run.Until(() => run.Won, "the win panel");
            Assert.True(run.Press(SceneNames.Next));
            run.Frame();
        }
        Assert.Equal(Summit.FirstLevel + 3, run.Score.LevelNumber);   // counted on from the summit's first level
        Assert.Equal($"LVL {Summit.FirstLevel + 3}", run.Score.LevelNumberText!.Text);
        // The climber is now in level 35, whose window is 34 to 36, so 36 stands and 33 has been
        // removed.
        Assert.NotNull(run.Scene.Find("Summit Level 36"));
        Assert.Null(run.Scene.Find("Summit Level 33"));
    }

    /// <summary>Stores a run standing at the start of summit <paramref name="level"/>; returns that checkpoint.</summary>
    private static Vector3 StoreSummitLevel(MemoryStore store, int level)
    {
        // SummitLayout.Start gives the hold's position, while the rig hangs GripRise above it; the
        // checkpoint stores the rig's position.
        var start = SummitLayout.Start(Summit, level) + new Vector3(0, ThemeScene.GripRise, 0);
        store.SetInt(StoreKeys.LevelNumber, level);
        store.SetInt(StoreKeys.ThemeNumber, Summit.BuildIndex);
        store.SetInt(StoreKeys.LoadTheme, Summit.BuildIndex);
        store.SetFloat(StoreKeys.X, start.X); store.SetFloat(StoreKeys.Y, start.Y); store.SetFloat(StoreKeys.Z, start.Z);
        return start;
    }

    [Fact]
    public void A_resume_at_a_stored_checkpoint_high_up_finds_its_holds()
    {
        var store = new MemoryStore();
        var start = StoreSummitLevel(store, 1000);

        var run = new ThemeRun(store, boot: true);
        Assert.Equal(Summit.BuildIndex, run.Engine.ActiveSceneIndex);
        Assert.Equal(start, run.Rig.Position);
        Assert.Equal(SummitLayout.Holds(Summit, 1000)[0].Position, run.Player.target!.Position);
        // The base is absent because only the levels around the checkpoint are built, not the 969
        // from 31 up to it.
        Assert.Null(run.Scene.Find("Summit Level 31"));
        var meter = run.Scene.FindComponent<JumpMeter>()!;
        // Even at level 1000 the meter's zones must keep a width scale between 0.4 and 1.2; the
        // 1e-4 only absorbs rounding.
        Assert.All(new[] { meter.Orange!, meter.Green!, meter.Perf! }, zone => Assert.InRange(zone.Node.LocalScale.X, 0.4f - 1e-4f, 1.2f + 1e-4f));
        run.ClimbToFinish();
        run.Until(() => run.Won, "the win panel of level 1000");
    }

    // Falls that carried the body past the shelf's edge, off the cliff's side or out in front.
    [Theory]
    [InlineData(34, 3)]
    [InlineData(34, 4)]
    [InlineData(35, 4)]
    public void A_fall_high_on_the_summit_ends_on_the_shelf_the_level_began_from_body_and_all(int level, int index)
    {
        var store = new MemoryStore();
        StoreSummitLevel(store, level);
        var run = new ThemeRun(store, scene: Summit.BuildIndex, width: 1280, height: 720);
        // Hangs the climber one hold below the one under test. Setting Green then sends it off,
        // and since no window is tapped, it misses and falls.
        run.HangOn(run.Layout[index - 1]);
        run.Player.Green = true;
        run.Until(() => run.Fell, "the fall");
        // About 3.3 seconds at 60 frames a second, for the body to come to rest before its place
        // is judged.
        for (var i = 0; i < 200; i++) run.Frame();

        // GroundHeight lies a model's height above the shelf, so taking ModelHeight off gives the
        // shelf's surface, against which the hips are measured.
        var shelf = run.Scene.FindComponent<ClimbRecovery>()!.GroundHeight - ThemeScene.ModelHeight;
        var hips = run.Scene.FindComponent<RagdollFall>()!.Hips.Position;
        Assert.InRange(hips.Y, shelf - 0.3f, shelf + 1f);
        var camera = run.Engine.MainCamera!;
        var seen = camera.WorldToScreen(hips);
        // A positive Z means the point is in front of the camera; without that test a body behind
        // it could still give X and Y inside the picture. The limits match the 1280 by 720 run.
        Assert.True(seen.Z > 0f && seen.X >= 0f && seen.X <= 1280f && seen.Y >= 0f && seen.Y <= 720f, $"the body at {hips} is off the picture at {seen}");

        // and a continue brings it back up from there and on to the hold it missed
        Assert.True(run.Press(SceneNames.Continue));
        run.Until(() => run.HangsAt(run.Layout[index]), "the catch after the continue", seconds: 4f);
    }

    // Levels low and high, the one a long run once never got past, those so high that the heights are coarse (past
    // 2^19 m a float steps by 6 cm, and a jump there can pass its hold unjudged), and the last ones a store can hold.
    [Theory]
    [InlineData(32)]
    [InlineData(40)]
    [InlineData(1000)]
    [InlineData(2731)]
    [InlineData(20_000)]
    [InlineData(50_000)]
    [InlineData(65_000)]
    [InlineData(70_000)]
    [InlineData(RunLimits.MaxLevel)]
    [InlineData(SummitCliff.SummitTopLevel)]
    public void Every_summit_level_climbs_to_its_finish_and_after_a_miss_the_continue_takes_it_there_too(int level)
    {
        var run = SummitRun(level);
        var layout = run.Layout;
        Assert.Equal(level, layout[^1].Level);
        Assert.All(layout, h => Assert.True(float.IsFinite(h.Position.X) && float.IsFinite(h.Position.Y) && float.IsFinite(h.Position.Z)));
        run.ClimbToFinish();
        run.Until(() => run.Won, $"the win panel of level {level}");

        var again = ClimbUpToAMiss(level, out layout);
        // pressed once the panel has been read, as a player (and the autoplay) does
        for (var f = 0; f < Ascent.Game.Autoplay.AutoPlayer.ReadingFrames; f++) again.Frame();
        Assert.True(again.Press(SceneNames.Continue), "no continue offered");
        FinishAfterTheContinue(again, layout, level);
    }

    // The falling body often drops past a hold below on its way to the shelf; a continue pressed just then must not be
    // undone by a second fall from that hold, nor leave the finish passed over.
    [Theory]
    [InlineData(32)]
    [InlineData(2731)]
    [InlineData(50_000)]
    public void A_continue_pressed_as_the_falling_body_passes_a_hold_below_is_not_followed_by_a_second_fall(int level)
    {
        var again = ClimbUpToAMiss(level, out var layout);
        var passed = ThemeRun.Grip(layout[2]);
        var hold = again.Scene.Find("Cliff")!.GetComponentsInChildren<Obstacle>().Single(h => Vector3.Distance(h.Node.Position, passed) < 1e-3f);
        again.Rig.Position = passed + new Vector3(0f, 0.6f, 0f);
        again.Player.ball.Velocity = Vector3.Zero;
        for (var f = 0; f < 60 && !(hold.Distance <= 0.2f && passed.Y - again.Rig.Position.Y >= 0.1f); f++) again.Frame();
        Assert.True(passed.Y - again.Rig.Position.Y >= 0.1f, $"the body did not drop past the hold at {passed}: it is at {again.Rig.Position}");
        // a couple of frames on, well within a tenth of a second
        again.Frame();
        again.Frame();
        Assert.True(again.Press(SceneNames.Continue), "no continue offered");
        FinishAfterTheContinue(again, layout, level);
    }

    // A miss takes its fall over the first frames of the arrival; a continue pressed the moment the panel shows (a
    // player tapping on and on, the advert then pausing the game with the rest still due) comes before the last of
    // them, which must not throw the climber off again.
    [Theory]
    [InlineData(32)]
    [InlineData(2731)]
    public void A_continue_pressed_the_moment_the_panel_shows_is_not_followed_by_a_second_fall(int level)
    {
        var again = ClimbUpToAMiss(level, out var layout);
        Assert.True(again.Press(SceneNames.Continue), "no continue offered");
        FinishAfterTheContinue(again, layout, level);
    }

    private const int MissedHold = 5;

    private static ThemeRun SummitRun(int level)
    {
        var store = new MemoryStore();
        StoreSummitLevel(store, level);
        return new ThemeRun(store, scene: Summit.BuildIndex);
    }

    // Catches the holds below the fifth, lets the fifth's window pass and waits for the continue panel.
    private static ThemeRun ClimbUpToAMiss(int level, out List<HoldPlacement> layout)
    {
        var run = SummitRun(level);
        var holds = layout = run.Layout;
        Assert.True(run.Press(SceneNames.StartButton));
        for (var i = 1; i < MissedHold; i++)
        {
            run.Until(() => run.WindowOpen, $"window {i} in level {level}");
            run.Tap();
            run.Until(() => run.HangsAt(holds[i]), $"the catch {i} in level {level}");
        }
        run.Until(() => run.Fell, $"the fall from hold {MissedHold} of level {level}");
        return run;
    }

    private static void FinishAfterTheContinue(ThemeRun run, List<HoldPlacement> layout, int level)
    {
        run.Until(() => run.HangsAt(layout[MissedHold]), $"the catch after the continue in level {level}", seconds: 4f);
        Assert.Null(run.Scene.Find(SceneNames.ContinuePanel));
        for (var i = MissedHold + 1; i < layout.Count; i++)
        {
            run.Until(() => run.WindowOpen, $"window {i} in level {level}");
            run.Tap();
            run.Until(() => run.HangsAt(layout[i]), $"the catch {i} in level {level}");
        }
        run.Until(() => run.Won, $"the win panel of level {level} after the continue");
        Assert.Equal(1, run.Stats.Continues);
    }

    /// <summary>
    /// Records progression events in memory; it keeps the status and the second argument, which
    /// carries the level, and drops the first.
    /// </summary>
    private sealed class Progress : Ascent.Game.Services.IAnalytics
    {
        public readonly List<(Ascent.Game.Services.ProgressionStatus Status, string Level)> Events = new();
        public void Initialize() { }
        public void ProgressionEvent(Ascent.Game.Services.ProgressionStatus status, string first, string second) => Events.Add((status, second));
    }

    [Fact]
    public void Every_summit_level_finished_sends_its_completion_even_one_built_on_the_way_up()
    {
        var run = new ThemeRun(new MemoryStore(), scene: Summit.BuildIndex);
        var progress = new Progress();
        // Set after the scene has loaded but before the first finish, so no completion is missed.
        run.Engine.Services.Set<Ascent.Game.Services.IAnalytics>(progress);
        // Goes from level 32 to 35. The window at the start reaches only to 34, so 35 is the one
        // built during the climb.
        for (var level = Summit.FirstLevel; level <= Summit.FirstLevel + 3; level++)
        {
            run.ClimbToFinish();
            run.Until(() => run.Won, $"the win panel of level {level}");
            Assert.Contains((Ascent.Game.Services.ProgressionStatus.Complete, $"Level {level}"), progress.Events);
            Assert.True(run.Press(SceneNames.Next));
            run.Frame();
        }
    }

    // What every hold reacts to, by event list; a level built on the way up must hear as much as one built with the scene.
    private static string Listeners(Obstacle hold) =>
        $"caught {hold.InPos.Count}, fell {hold.Fall.Count}, finished {hold.Finish1.Count}, missed {hold.Missed.Count}, restart {hold.Restart.Count}";

    [Fact]
    public void A_hold_built_on_the_way_up_is_wired_as_the_scene_s_own_holds_are()
    {
        var run = new ThemeRun(new MemoryStore(), scene: Summit.BuildIndex);
        var endless = run.Scene.FindComponent<EndlessCliff>()!;
        var controls = run.Scene.Find("Hold Controls")!.GetComponent<Obstacle>()!;
        var first = run.Scene.Find("Cliff")!.GetComponentsInChildren<Obstacle>().Where(h => h != controls).ToList();
        Assert.NotEmpty(first);
        var wiring = Listeners(first[0]);
        Assert.All(first, hold => Assert.Equal(wiring, Listeners(hold)));

        var later = endless.BuildLevel(endless.Current + 3).GetComponentsInChildren<Obstacle>();
        Assert.NotEmpty(later);
        Assert.All(later, hold => Assert.Equal(wiring, Listeners(hold)));
    }
}
