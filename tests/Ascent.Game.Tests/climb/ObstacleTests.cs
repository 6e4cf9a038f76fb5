/*
 * Checks how a hold treats the player's climber: caught after a tap, missed without one, dropped
 * in a fall, or taken to the finish. Fixture hangs the climber at the origin and puts the hold
 * under test second, with one below and one above. Arrive moves the rig through an approach and
 * then an arrival, since the hold must latch IN before it judges anything. Later steps are timed
 * calls, which the tests check as pending or run the clock to reach.
 */
namespace Ascent.Game.Tests.Climb;

public class ObstacleTests
{
    // The climber hangs at the origin; the hold under test is holds[1].
    private static ClimbFixture Fixture(Vector3 hold, int level = 2, bool finish = false) =>
        ClimbFixture.Build(Vector3.Zero, [new(0, -3, 0), hold, hold + new Vector3(1, 2, 0)], sceneLevel: level, finishAt: finish ? [1] : null);

    private static void Arrive(ClimbFixture f, Vector3 approach, Vector3 arrival) => ClimbFixture.Arrive(f.Engine, f.Rig, approach, arrival);

    [Fact]
    public void A_tapped_arrival_is_caught_snapped_and_re_armed()
    {
        var hold = new Vector3(1, 2, 0);
        var f = Fixture(hold);
        f.Frames(1);
        // These values are the opposite of what the catch should leave, so each assertion below
        // shows a real change.
        f.Player.isleft = true;
        f.Player.canjump = false;   // as after the jump decision
        f.Body.IsKinematic = false;
        f.Meter.Canhang = true;
        f.Score.DDead = true;

        Arrive(f, hold + new Vector3(0, 0.5f, 0), hold + new Vector3(0.05f, 0.15f, 0));

        Assert.Equal(hold, f.Rig.Position);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.Score.DDead);
        Assert.True(f.Player.Green);        // the next jump starts by itself
        Assert.False(f.Meter.Canhang);      // and needs a tap again
        Assert.True(f.Animator.GetBool("IdleLeft"));
        Assert.Contains("isleft", f.Engine.Log.Lines);
        Assert.Equal(1, f.Engine.TimedCalls.Pending("activatee"));
        Assert.Same(f.Holds[2].Node, f.Player.target);
        Assert.False(f.Holds[1].IN);
    }

    /// <summary>
    /// No tap is given here, so nothing approves a catch. At 0.1 below the hold the miss schedules
    /// IkOff; at 0.09 it is not yet a miss.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    public void An_untapped_arrival_below_the_hold_is_a_miss(float below, bool miss)
    {
        var hold = new Vector3(1, 2, 0);
        var f = Fixture(hold);
        f.Frames(1);

        Arrive(f, hold + new Vector3(0, -0.6f, 0), hold + new Vector3(0, -below, 0));

        Assert.Equal(miss ? 1 : 0, f.Engine.TimedCalls.Pending("IkOff"));
        Assert.True(f.Ik.HIKON);
    }

    [Fact]
    public void The_fall_shows_the_continue_panel_and_lets_go_slowly()
    {
        var hold = new Vector3(1, 2, 0);
        var f = Fixture(hold);
        var falls = 0;
        f.Holds[1].Fall.Add(() => falls++);
        // The body must take its drag from the hold's own field, so a chosen value is set here and
        // read back after the fall.
        f.Holds[1].drag = 0.5f;
        f.Frames(1);

        f.Holds[1].IkOff();

        Assert.Equal(1, falls);
        Assert.True(f.Score.DDead);
        Assert.True(f.Continue.ActiveSelf);
        Assert.Equal(0.5f, f.Body.Drag);
        // The hand weight is still full right after the fall, because the release waits for the
        // scheduled HandikOff.
        Assert.Equal(1f, f.Ik.RhandPositionWeight);
        Assert.Equal(1, f.Engine.TimedCalls.Pending("HandikOff"));
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(1.0f, false)]
    [InlineData(0.5f, true)]
    public void The_approach_latch_needs_strictly_between_a_fifth_and_one(float distance, bool latched)
    {
        // The hold is at height zero so the distances stay exact. At height 2, adding 0.2 rounds
        // up in float to about 0.20000005, which would pass the strict lower bound and latch.
        var hold = new Vector3(1, 0, 0);
        var f = Fixture(hold);
        f.Frames(1);
        f.Rig.Position = hold + new Vector3(0, distance, 0);
        f.Engine.RunFrame(0.01f);
        Assert.Equal(latched, f.Holds[1].IN);
    }

    [Fact]
    public void A_jump_past_the_latch_in_one_step_is_neither_caught_nor_missed()
    {
        var hold = new Vector3(1, 2, 0);
        var f = Fixture(hold);
        f.Frames(1);
        // The tap is approved and the arrival is only 0.15 away, so the missing latch is the only
        // thing that prevents a catch.
        f.Meter.Canhang = true;
        Arrive(f, hold + new Vector3(0, -1.5f, 0), hold + new Vector3(0, -0.15f, 0));
        Assert.NotEqual(hold, f.Rig.Position);
        Assert.Equal(0, f.Engine.TimedCalls.Pending("IkOff"));
    }

    /// <summary>
    /// The level number decides the advert: 2 schedules ShowAdInter and 3 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void The_finish_hold_starts_the_finish_and_asks_for_an_interstitial_on_even_levels(int level, int ads)
    {
        var hold = new Vector3(1, 2, 0);
        var f = Fixture(hold, finish: true);
        var wins = 0;
        f.Holds[1].Finish1.Add(() => wins++);
        f.Frames(1);
        // Set after the first frame, so the scene stays the same in both cases and just the number
        // read at the finish differs.
        f.Score.LevelNumber = level;
        f.Player.isright = true;
        f.Meter.Canhang = true;

        Arrive(f, hold + new Vector3(0, 0.5f, 0), hold + new Vector3(0, 0.1f, 0));
        Assert.True(f.Holds[1].Finish);
        Assert.False(f.Player.Green);       // no re-arm at the finish
        Assert.True(f.Meter.Canhang);
        // The finish follows the catch after a delay, so the win callback and the pose are checked
        // only after 0.6 s.
        f.Engine.RunSeconds(0.6f);

        Assert.Equal(1, wins);
        Assert.True(f.Animator.GetBool("Finish"));
        Assert.Equal(ads, f.Engine.TimedCalls.Pending("ShowAdInter"));
    }

    [Fact]
    public void Match_lifts_the_climber_onto_the_ledge()
    {
        var hold = new Vector3(1, 2, 0);
        var f = Fixture(hold, finish: true);
        f.Frames(1);
        f.Rig.Position = hold;
        f.Holds[1].Match();
        // The lift is 1.5 up and 0.5 in depth from the hold, and it ends the Finish pose.
        Assert.Equal(hold + new Vector3(0, 1.5f, 0.5f), f.Rig.Position);
        Assert.False(f.Animator.GetBool("Finish"));
    }
}
