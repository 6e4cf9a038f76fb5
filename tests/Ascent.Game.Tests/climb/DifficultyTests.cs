/*
 * These tests check how the stored difficulty changes the tap at a hold: how it is judged, whether
 * it catches, and how long the catcher and the freeze last. AtArrival brings the rig to the first
 * hold with the window open. Each test then sets the scales of circle and ring or lets frames
 * pass, and reads the meter, the score and the time scale.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Climb;

public class DifficultyTests
{
    private static ClimbFixture AtArrival(Difficulty difficulty)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Difficulty, (int)difficulty);
        var f = ClimbFixture.Build(Vector3.Zero, [new(0, 2, 0), new(1, 4, 0)], sceneLevel: 2, store: store);
        // A frame at the start position comes first, so the components have started before the rig
        // arrives.
        f.Frames(1);
        f.Rig.Position = new Vector3(0, 1.75f, 0);   // within 0.3 of the target, hanging still
        f.Frames(1);
        Assert.True(f.Touch.ActiveSelf, "the window did not open");
        return f;
    }

    /// <summary>
    /// Circle minus ring decides. A gap of 0.4 is Good on Classic but Perfect on Relaxed, where 0.5
    /// is Good. Expert takes 0.2 as Perfect, 0.3 as TooEarly, and -0.4, a circle already inside the
    /// ring, as TooLate.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Classic, 1.6f, 1.0f, TapJudgement.Good)]
    [InlineData(Difficulty.Classic, 1.0f, 0.8f, TapJudgement.Perfect)]
    [InlineData(Difficulty.Classic, 1.0f, 0.6f, TapJudgement.Good)]
    [InlineData(Difficulty.Relaxed, 1.0f, 0.6f, TapJudgement.Perfect)]
    [InlineData(Difficulty.Relaxed, 1.0f, 0.5f, TapJudgement.Good)]
    [InlineData(Difficulty.Expert, 1.0f, 0.8f, TapJudgement.Perfect)]
    [InlineData(Difficulty.Expert, 1.6f, 1.0f, TapJudgement.TooEarly)]
    [InlineData(Difficulty.Expert, 0.9f, 1.3f, TapJudgement.TooLate)]
    [InlineData(Difficulty.Expert, 1.0f, 0.7f, TapJudgement.TooEarly)]
    public void A_tap_is_judged_by_the_difficulty_and_on_Expert_only_a_perfect_one_catches(Difficulty difficulty, float circle, float ring, TapJudgement judged)
    {
        var f = AtArrival(difficulty);
        f.Circle.LocalScale = new Vector3(circle);
        f.Ring.LocalScale = new Vector3(ring);
        var coins = f.Score.Coins;

        // Pressed with no frame after the scales are set, so nothing can animate them away from
        // the values under test.
        Assert.True(f.Touch.GetComponent<UiButton>()!.Press());

        var catches = judged is TapJudgement.Perfect or TapJudgement.Good;
        Assert.Equal(judged, f.Meter.LastJudgement);
        Assert.Equal(catches, f.Meter.Canhang);
        Assert.Equal(catches ? 1 : 0, f.Score.Coins - coins);   // a first perfect tap is worth 1 too
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // still at the hold: a caught arrival and a missed one both ask for nothing more
        for (var i = 0; i < 90; i++)
        {
            f.Frames(1);
            Assert.False(f.Touch.ActiveSelf, $"the window opened again {i} frames after the tap");
            Assert.True(f.Engine.Time.DeltaTime > 0f, $"frame {i} ran frozen");
        }
        Assert.Equal(catches, f.Meter.Canhang);
    }

    [Fact]
    public void On_Expert_a_second_press_at_a_missed_hold_is_a_miss_too_until_a_continue_re_arms_the_climb()
    {
        var f = AtArrival(Difficulty.Expert);
        f.Circle.LocalScale = new Vector3(1.6f);
        f.Ring.LocalScale = new Vector3(0.8f);
        f.Meter.Click();
        Assert.Equal(TapJudgement.TooEarly, f.Meter.LastJudgement);

        // A gap of 0 would be perfect on a fresh arrival, but the meter remembers the miss at this
        // hold and gives neither a catch nor a coin.
        f.Circle.LocalScale = new Vector3(0.8f);   // now dead on the ring
        var coins = f.Score.Coins;
        f.Meter.Click();
        Assert.False(f.Meter.Canhang);
        Assert.Equal(coins, f.Score.Coins);

        // the continue's pre-approved jump clears the miss: the next arrival at this hold asks for a tap again
        f.Meter.BossStartRace();
        Assert.Null(f.Meter.MissedAt);
        // Lowers the approval the continue gave, so the hold needs a tap again.
        f.Meter.Canhang = false;
        f.Frames(1);
        Assert.True(f.Touch.ActiveSelf);
    }

    /// <summary>
    /// Both times are in seconds and are compared as frames at 60 per second, give or take one: 0.9
    /// s allows 53 to 55.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Classic, 0.9f, 1.0f)]
    [InlineData(Difficulty.Expert, 0.9f, 1.0f)]
    [InlineData(Difficulty.Relaxed, 1.8f, 2.0f)]
    public void The_catcher_shows_and_time_stays_frozen_for_the_difficulty_s_window(Difficulty difficulty, float catcher, float frozen)
    {
        var f = AtArrival(difficulty);
        f.Rig.Position = new Vector3(0, 1, 0);   // leave the window: no further openings
        // Both counts start at 1 for the frame in which AtArrival opened the window.
        var shown = 1;
        var still = 1;
        // 200 frames are about 3.3 s, longer than the longest freeze of 2 s, so a window that
        // opened again would add to the counts.
        for (var i = 0; i < 200; i++)
        {
            f.Frames(1);
            if (f.Touch.ActiveSelf) shown++;
            if (f.Engine.Time.TimeScale == 0f) still++;
        }
        Assert.InRange(shown, catcher * 60 - 1, catcher * 60 + 1);
        Assert.InRange(still, frozen * 60 - 1, frozen * 60 + 1);
    }
}
