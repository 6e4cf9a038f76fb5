/*
 * Plays a climb tap by tap and checks the feedback the player sees and hears: captions, flashes,
 * bursts, flying coins, the camera's kick, the miss and the continue countdown. Started begins a
 * run and TapNext makes a perfect or an ordinary tap at the next window; a test that leaves out
 * the tap gets a miss and a fall. Sound counts run on through a whole run, so the tests compare
 * totals or differences. Between taps the tests wait for the catch, so that each tap belongs to a
 * new hold.
 */
using Ascent.Engine.Audio;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class FeedbackTests
{
    private static TapFeedback Feedback(ThemeRun run) => run.Scene.FindComponent<TapFeedback>()!;
    private static SoundSource Sound(ThemeRun run, string name) => run.Scene.Find(name)!.GetComponent<SoundSource>()!;

    /// <summary>Waits for the window at the next hold and taps it, perfectly or not.</summary>
    private static void TapNext(ThemeRun run, bool perfect)
    {
        run.Until(() => run.WindowOpen, "a window");
        var circle = run.Scene.Find("FocusCircle")!;
        var ring = run.Scene.Find("FocusPerfect")!;
        var r = ring.LocalScale.X;
        // The tap's quality is forced: a circle as large as the ring is perfect, one 0.6 larger is
        // ordinary. No frame runs between this line and the tap, so the shrinking cannot change
        // the size first.
        circle.LocalScale = new Vector3(perfect ? r : r + 0.6f);
        run.Tap();
    }

    private static ThemeRun Started()
    {
        var run = new ThemeRun();
        Assert.True(run.Press(SceneNames.StartButton));
        return run;
    }

    [Fact]
    public void A_perfect_tap_reads_perfect_at_once_with_a_flash_a_burst_and_its_sound_and_the_streak_grows()
    {
        var run = Started();
        var chime = Sound(run, "Perfect Sound");
        TapNext(run, perfect: true);
        run.Frame();

        var feedback = Feedback(run);
        Assert.True(feedback.PerfectCaption.Enabled);
        Assert.Equal("PERFECT", feedback.PerfectCaption.Text);
        Assert.False(feedback.GoodCaption.Enabled);
        Assert.True(feedback.Flash.Enabled && feedback.Flash.Opacity > 0.2f);
        Assert.True(feedback.Burst.Enabled);
        Assert.Equal(1, chime.PlayCount);
        Assert.Equal(1, feedback.Streak);

        run.Until(() => run.HangsAt(run.Layout[1]), "the catch");
        TapNext(run, perfect: true);
        run.Frame();
        Assert.Equal("PERFECT x2", feedback.PerfectCaption.Text);
        Assert.Equal(2, feedback.Streak);
        Assert.Equal(2, chime.PlayCount);
    }

    [Theory]
    [InlineData(540, 960, 0.01f, 0.5f)]
    [InlineData(540, 960, 0.99f, 0.5f)]
    [InlineData(1280, 720, 0.01f, 0.5f)]
    [InlineData(1280, 720, 0.5f, 0.01f)]
    [InlineData(1920, 1080, 0.99f, 0.3f)]
    [InlineData(1920, 1080, 0.01f, 0.01f)]
    [InlineData(1280, 720, 0.5f, 0.5f)]
    public void A_tap_caption_at_a_hold_near_the_edge_stays_inside_the_window(int width, int height, float x, float y)
    {
        var run = new ThemeRun(width: width, height: height);
        Assert.True(run.Press(SceneNames.StartButton));
        var feedback = Feedback(run);
        // Four perfect taps build the longest caption tested here, PERFECT x4. The wait for the
        // catch is left out after the fourth, as its caption is the one to be measured.
        for (var streak = 1; streak <= 4; streak++)
        {
            TapNext(run, perfect: true);
            if (streak < 4) run.Until(() => run.HangsAt(run.Layout[streak]), "the catch");
        }
        var label = run.Score.perfect!.Rect;
        // where the award puts the label for a hold at that point of the window
        var at = new Vector2(x * width, y * height);
        // Moves the label after the tap but before the next frame. At 540x960 with x 0.01 and y
        // 0.5 this is the point (5.4, 480), where a centred caption would stick out on the left.
        label.ScreenPosition = at;
        // True only for the case at 0.5, 0.5; the others lie near an edge, where the label may be
        // pushed inward.
        var middle = x is > 0.2f and < 0.8f && y is > 0.2f and < 0.8f;
        for (var i = 0; i < 90; i++)
        {
            run.Frame();
            // The caption may go out before the 90 frames are over, and the limits apply only
            // while it shows.
            if (!feedback.PerfectCaption.Enabled) break;
            Assert.Equal("PERFECT x4", feedback.PerfectCaption.Text);
            foreach (var r in new[] { label.ScreenRect, feedback.PerfectCaption.Rect.ScreenRect })
                Assert.True(r.Left >= 0f && r.Top >= 0f && r.Right <= width && r.Bottom <= height,
                    $"frame {i}: {r} leaves the {width}x{height} window");
        }
        // away from the edges the label stays where its hold put it (it only drifts up)
        if (middle) Assert.Equal(at.X, label.ScreenPosition.X, 0.01f);
    }

    [Fact]
    public void An_ordinary_tap_reads_good_without_the_perfect_flash_and_ends_the_streak()
    {
        var run = Started();
        TapNext(run, perfect: true);
        run.Until(() => run.HangsAt(run.Layout[1]), "the catch");
        for (var i = 0; i < 30; i++) run.Frame();   // the perfect flash has faded

        TapNext(run, perfect: false);
        run.Frame();
        var feedback = Feedback(run);
        Assert.True(feedback.GoodCaption.Enabled);
        Assert.Equal("GOOD", feedback.GoodCaption.Text);
        Assert.False(feedback.PerfectCaption.Enabled);
        Assert.False(feedback.Flash.Opacity > 0.01f);
        Assert.True(feedback.Burst.Enabled);
        Assert.Equal(1, Sound(run, "Good Sound").PlayCount);
        // The ordinary tap sets the streak back to 0, not to 1.
        Assert.Equal(0, feedback.Streak);
    }

    [Fact]
    public void The_coins_of_a_tap_fly_from_the_hold_to_the_counter_and_land_one_by_one()
    {
        var run = Started();
        var landing = Sound(run, "Coin Fly Sound");
        var feedback = Feedback(run);
        // The counter's icon is the coins' target, so its place on the screen is the measure for
        // their flight.
        var icon = feedback.CoinIcon!.Rect.ScreenPosition;
        // a streak worth three coins: perfect after perfect after perfect
        for (var hold = 1; hold <= 3; hold++)
        {
            TapNext(run, perfect: true);
            run.Until(() => run.HangsAt(run.Layout[hold]), "the catch");
            // All coins must be down before the next tap, so that landings of two taps do not mix.
            // The nth perfect tap in a row sends n coins, which makes 6 after three taps and 10
            // after four.
            run.Until(() => feedback.Coins.All(c => !c.Enabled), "the coins landing");
        }
        Assert.Equal(1 + 2 + 3, landing.PlayCount);

        TapNext(run, perfect: true);   // four coins
        run.Frame();
        run.Frame();
        var flying = feedback.Coins.Where(c => c.Enabled).ToList();
        Assert.NotEmpty(flying);
        var start = flying[0].Rect.ScreenPosition;
        for (var i = 0; i < 15; i++) run.Frame();
        // The same coin is compared with itself 15 frames earlier, so only its approach counts,
        // not its path.
        Assert.True(Vector2.Distance(flying[0].Rect.ScreenPosition, icon) < Vector2.Distance(start, icon), "the coin does not head for the counter");
        run.Until(() => feedback.Coins.All(c => !c.Enabled), "the coins landing");
        Assert.Equal(1 + 2 + 3 + 4, landing.PlayCount);
    }

    [Fact]
    public void A_catch_kicks_the_camera_and_the_follow_eases_it_back()
    {
        var run = new ThemeRun(boot: true);   // the boot loader switches the camera on at the first press
        ((Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource).Space();
        run.Until(() => run.Scene.FindComponent<CameraC>()!.Enabled, "the follow camera");
        var camera = run.Engine.MainCamera!.Node;
        TapNext(run, perfect: true);
        // The resting depth is read right after the tap, before a frame has moved the climber or
        // the camera.
        var restZ = camera.Position.Z;
        var kicked = 0f;
        run.Until(() =>
        {
            // The wait's condition also samples the camera and keeps the greatest shift toward the
            // wall, since a kick is short and could be over when the wait ends.
            kicked = MathF.Max(kicked, camera.Position.Z - restZ);
            return run.HangsAt(run.Layout[1]);
        }, "the catch");
        // The wait ends on the catch itself, so one more frame is measured for a kick that shows
        // only then.
        run.Frame();
        kicked = MathF.Max(kicked, camera.Position.Z - restZ);
        Assert.True(kicked > 0.1f, $"the camera moved {kicked:0.000} toward the wall");
        for (var i = 0; i < 60; i++) run.Frame();
        // Compared to two decimals, as an easing follow need not return to exactly the same value.
        Assert.Equal(restZ, camera.Position.Z, 2);
    }

    [Fact]
    public void A_miss_shows_missed_with_a_red_flash_and_a_sound_before_the_fall()
    {
        var run = Started();
        var feedback = Feedback(run);
        var buzz = Sound(run, "Miss Sound");
        // Nobody taps, so the first window runs out. DistanceHeld turns true at the miss, ahead of
        // Fell, which leaves a moment to check the feedback before the fall.
        run.Until(() => run.Score.DistanceHeld, "the miss");
        Assert.False(run.Fell);   // the fall comes a tenth of a second later
        Assert.True(feedback.MissCaption.Enabled);
        Assert.Equal("MISSED", feedback.MissCaption.Text);
        Assert.True(feedback.MissFlash.Enabled && feedback.MissFlash.Opacity > 0.3f);
        Assert.Equal(1, buzz.PlayCount);

        run.Until(() => run.Fell, "the fall");
        for (var i = 0; i < 30; i++) run.Frame();
        Assert.Equal(1, buzz.PlayCount);   // one miss, one sound, though the miss is reported every step
    }

    [Fact]
    public void A_continue_soon_after_the_miss_takes_missed_and_the_red_flash_away()
    {
        var run = Started();
        var feedback = Feedback(run);
        run.Until(() => run.Fell, "the fall");
        // Proves that the caption is still clearly visible when the continue is pressed; otherwise
        // the checks below could pass just because it had faded by itself.
        Assert.True(feedback.MissCaption.Enabled && feedback.MissCaption.Opacity > 0.5f);
        Assert.True(run.Press(SceneNames.Continue));
        run.Frame();

        // Either being switched off or having no opacity counts as gone.
        Assert.False(feedback.MissCaption.Enabled && feedback.MissCaption.Opacity > 0f, $"MISSED still shows at {feedback.MissCaption.Opacity:0.00}");
        Assert.False(feedback.MissFlash.Enabled && feedback.MissFlash.Opacity > 0f, "the red flash still shows");
    }

    [Fact]
    public void The_continue_countdown_shows_its_seconds_with_a_tick_each()
    {
        var run = Started();
        run.Until(() => run.Fell, "the fall");
        var seconds = run.Scene.Find("Countdown Seconds")!.GetComponent<UiText>()!;
        var tick = Sound(run, "Countdown Tick");
        run.Until(() => run.Score.Dead, "the countdown");
        run.Frame();
        Assert.Equal("5", seconds.Text);
        var seen = new List<string> { seconds.Text };
        run.Until(() =>
        {
            // Each change is noted while waiting, until the continue button has left the scene.
            // The check is repeated after the wait because the last change, to 0, may come with
            // the time-out.
            if (seen[^1] != seconds.Text) seen.Add(seconds.Text);
            return run.Scene.Find(SceneNames.Continue) == null;
        }, "the time-out", seconds: 7f);
        run.Frame();
        if (seen[^1] != seconds.Text) seen.Add(seconds.Text);
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        // One tick for each number shown, the opening 5 and the closing 0 included.
        Assert.Equal(6, tick.PlayCount);
    }

    [Fact]
    public void After_a_continue_the_next_fall_counts_from_five_again()
    {
        var run = Started();
        run.Until(() => run.Fell, "the fall");
        var seconds = run.Scene.Find("Countdown Seconds")!.GetComponent<UiText>()!;
        for (var i = 0; i < 150; i++) run.Frame();   // two and a half seconds of the count
        // About 2.5 of the five seconds are left, and the label shows them as 3.
        Assert.Equal("3", seconds.Text);
        Assert.True(run.Press(SceneNames.Continue));

        // the continue's jump needs no tap; let the one after it pass untapped
        run.Until(() => run.HangsAt(run.Layout[1]), "the catch after the continue");
        // The first fall has ticked already, so only the difference from this count tells that the
        // second one ticked once.
        var ticks = run.Scene.Find("Countdown Tick")!.GetComponent<SoundSource>()!.PlayCount;
        run.Until(() => run.Fell, "the second fall");
        run.Frame();
        Assert.Equal("5", seconds.Text);
        Assert.Equal(ticks + 1, run.Scene.Find("Countdown Tick")!.GetComponent<SoundSource>()!.PlayCount);
    }

    [Fact]
    public void A_streak_climbs_the_chime_a_step_a_tap_and_each_coin_of_a_run_lands_a_step_higher()
    {
        var run = Started();
        var chime = Sound(run, "Perfect Sound");
        var coin = Sound(run, "Coin Fly Sound");
        var effects = Ascent.Game.Sound.SoundBank.Of(run.Engine).Effects;
        for (var tap = 0; tap < 2; tap++)
        {
            TapNext(run, perfect: true);
            run.Frame();
            // Each streak step has a group of clips, and any clip of the group for this tap will
            // do.
            Assert.Contains(chime.Clip!, effects.Perfect[tap]);
            run.Until(() => run.HangsAt(run.Layout[tap + 1]), "the catch");
        }
        // the two taps' three coins land before the next tap
        run.Until(() => coin.PlayCount == 3, "the coins of the first two taps");
        // the third perfect tap: the chime's third step, and three coins that land on the first three steps, in order
        var landed = new List<AudioClip>();
        // Three landings are already counted here, so the new ones are found by their difference.
        var plays = coin.PlayCount;
        TapNext(run, perfect: true);
        for (var i = 0; i < 120 && landed.Count < 3; i++)
        {
            run.Frame();
            // Checked on the first frame only, when the chime of this tap has just been set.
            if (i == 0) Assert.Contains(chime.Clip!, effects.Perfect[2]);
            if (coin.PlayCount == plays) continue;
            // The source keeps only its latest clip, so two landings in one frame would hide the
            // first clip and spoil the order; each frame may add one at most.
            Assert.True(plays + 1 == coin.PlayCount, $"frame {i}: {plays} to {coin.PlayCount}, landed {landed.Count}");
            plays = coin.PlayCount;
            landed.Add(coin.Clip!);
        }
        Assert.Equal(3, landed.Count);
        // The steps begin again with this tap's first coin: landing 0 needs a clip of step 0, even
        // though three coins landed before it.
        for (var i = 0; i < landed.Count; i++) Assert.Contains(landed[i], effects.CoinLandings[i]);
    }
}
