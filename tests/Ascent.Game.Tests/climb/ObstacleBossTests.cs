/*
 * Checks how a hold catches the rival on a boss level, where no tap is needed. Fixture hangs the
 * rival at the origin below the hold under test, and Arrive moves it through an approach point to
 * an arrival point, because a hold catches only what it has first seen coming near. A catch snaps
 * the rival to the hold, picks the next target and schedules activatee, which later decides the
 * next jump. The tests follow that chain in game time, along with the first jump, low arrivals and
 * the finish.
 */
namespace Ascent.Game.Tests.Climb;

public class ObstacleBossTests
{
    private static readonly Vector3 Hold = new(1, 2, 0);

    // The rival hangs at the origin; the hold under test is its second, with one below and one above.
    private static RivalFixture Fixture()
    {
        var r = RivalFixture.Build(new Vector3(-6, 0, 0), [new(-6, -2, 0), new(-5, 2, 0), new(-6, 4, 0)],
            Vector3.Zero, [new(0, -3, 0), Hold, Hold + new Vector3(-1, 2, 0), Hold + new Vector3(0, 5, 0)]);
        r.F.Frames(1);
        // Leaves the first-jump state, which has its own arrival rule, and frees the body so that
        // a catch shows as it turning kinematic again.
        r.Rival.start = false;
        r.Body.IsKinematic = false;
        return r;
    }

    private static obstacleboss Target(RivalFixture r) => r.Holds[1];

    private static void Arrive(RivalFixture r, Vector3 approach, Vector3 arrival) => ClimbFixture.Arrive(r.Engine, r.Rig, approach, arrival);

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("up")]
    public void A_close_arrival_after_the_approach_is_caught_without_a_tap(string side)
    {
        var r = Fixture();
        r.Rival.isleft = side == "left";
        r.Rival.isright = side == "right";
        r.Rival.isup = r.Rival.IsJumpingUp = side == "up";
        var caught = 0;
        Target(r).InPos.Add(() => caught++);

        // The approach is about 0.58 from the hold and the arrival about 0.16. The arrival is
        // above the hold, so no letting go is scheduled.
        Arrive(r, Hold + new Vector3(-0.5f, 0.3f, 0), Hold + new Vector3(-0.1f, 0.12f, 0));

        Assert.Equal(1, caught);
        Assert.Equal(Hold, r.Rig.Position);
        Assert.True(r.Body.IsKinematic);
        Assert.False(r.Rival.Rotate);
        Assert.Same(r.Holds[2].Node, r.Rival.target);
        // Counted for this hold alone, since the other holds can have calls of the same name.
        Assert.Equal(1, r.Engine.TimedCalls.Pending("activatee", Target(r)));
        Assert.Equal(0, r.Engine.TimedCalls.Pending("IkOff"));
        Assert.False(Target(r).IN);
        Assert.False(Target(r).ikon);
        Assert.Contains("is" + side, r.Engine.Log.Lines);
        // Only a jump to the left ends in the left idle pose; right and up both end in the right
        // one.
        Assert.True(r.Animator.GetBool(side == "left" ? "IdleLeft" : "IdleRight"));
        Assert.False(r.Rival.IsJumpingUp);
        Assert.True(r.Ik.HIKON);
    }

    [Fact]
    public void A_grip_point_that_skips_the_approach_band_is_not_caught()
    {
        var r = Fixture();
        r.Rival.isleft = true;
        // The approach point is 1.5 away, too far to be noticed, so even an arrival 0.05 from the
        // hold does nothing.
        Arrive(r, Hold + new Vector3(0, -1.5f, 0), Hold + new Vector3(0, 0.05f, 0));
        Assert.False(r.Body.IsKinematic);
        Assert.Equal(0, r.Engine.TimedCalls.Pending("activatee"));
    }

    /// <summary>
    /// At 0.1 below the hold the arrival counts as low, at 0.09 it does not. Both are caught; the
    /// low one also schedules IkOff.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    public void A_low_arrival_is_caught_lets_go_a_tenth_later_and_is_still_re_armed(float below, bool low)
    {
        var r = Fixture();
        r.Rival.isright = true;
        var falls = 0;
        Target(r).Fall.Add(() => falls++);

        Arrive(r, Hold + new Vector3(-0.4f, -0.5f, 0), Hold + new Vector3(0, -below, 0));
        Assert.True(r.Body.IsKinematic);   // caught either way
        Assert.Equal(low ? 1 : 0, r.Engine.TimedCalls.Pending("IkOff"));

        r.F.Frames(9);   // 0.15 s of game time after the catch
        Assert.Equal(low ? 1 : 0, falls);
        if (low)
        {
            Assert.Equal(0.6f, r.Body.Drag);
            Assert.False(Target(r).canhang);
            Assert.True(Target(r).ikon);
            Assert.Equal(1, r.Engine.TimedCalls.Pending(nameof(IKManager.HandikOff), r.Ik));
        }

        r.F.Frames(140);   // 2.48 s after the catch
        Assert.False(r.Rival.canjump);
        Assert.Equal(0, r.Engine.TimedCalls.Pending("Launch", r.Rival));
        r.F.Frames(3);     // re-armed at 2.5 s: the next jump is decided
        // The next hold is one unit to the left and two up, so the decision after re-arming must
        // be left.
        Assert.True(r.Rival.isleft);
        Assert.Equal(1, r.Engine.TimedCalls.Pending("Launch", r.Rival));
    }

    /// <summary>
    /// With IdleLeft already set on the rival, the hands are not faded in again.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_sideways_arrival_reaches_out_with_both_hands_unless_an_idle_side_was_set(bool idleCopy, bool hands)
    {
        var r = Fixture();
        r.Rival.isleft = true;
        r.Rival.IdleLeft = idleCopy;

        Arrive(r, Hold + new Vector3(-0.5f, 0.3f, 0), Hold + new Vector3(-0.1f, 0.1f, 0));

        Assert.Equal(hands, r.Ik.RIKON);
        Assert.Equal(hands, r.Ik.LIKON);
    }

    [Fact]
    public void The_very_first_upward_arrival_ends_the_start_with_both_hands_on()
    {
        var r = Fixture();
        r.Rival.start = true;
        r.Rival.isup = r.Rival.IsJumpingUp = true;

        r.Rig.Position = Hold + new Vector3(0, -0.4f, 0);   // within 0.5: not yet, it is the first jump
        // The rig is placed by hand and one short frame is run for each distance, so each check
        // sees just one position.
        r.Engine.RunFrame(0.01f);
        Assert.False(r.Ik.RIKON);
        Assert.True(r.Rival.start);

        r.Rig.Position = Hold + new Vector3(0, -0.05f, 0);
        r.Engine.RunFrame(0.01f);
        Assert.True(r.Ik.RIKON && r.Ik.LIKON);
        Assert.False(r.Rival.start);
    }

    [Fact]
    public void Finish_poses_the_rival_and_Match_lifts_it_onto_the_next_ledge()
    {
        var r = Fixture();
        var finished = 0;
        Target(r).Finish1.Add(() => finished++);
        r.Rig.Position = Hold;
        r.Animator.SetBool("IdleLeft", true);

        Target(r).finish();
        Assert.True(r.Animator.GetBool("Finish"));
        Assert.False(r.Animator.GetBool("IdleLeft"));
        Assert.Equal(1, finished);

        Target(r).Match();
        // The lift ends at height 3.52, still below the third hold at 4, so that one remains the
        // next target.
        Assert.Equal(Hold + new Vector3(0, 1.52f, 0.5f), r.Rig.Position);
        Assert.False(r.Animator.GetBool("Finish"));
        Assert.Same(r.Holds[2].Node, r.Rival.target);
    }
}
