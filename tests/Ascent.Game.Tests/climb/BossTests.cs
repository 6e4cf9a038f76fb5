/*
 * Checks the rival climber, class `boss`, in a scene it shares with the player: which way it
 * jumps, that it waits for its release, that it finds only its own holds, and how time scale and
 * gravity tie the two climbers together. BossStart frees the rival for its first jump; tests of
 * later jumps set `start` and `canjump` by hand instead. A pending "Launch" call on the rival
 * means that a jump was requested. The flight begins later, when that call fires and the body
 * stops being kinematic.
 */
namespace Ascent.Game.Tests.Climb;

public class BossTests
{
    // The player hangs far left with holds of its own; the rival hangs at the origin under its holds.
    private static readonly Vector3 PlayerStart = new(-6, 0, 0);
    private static readonly Vector3[] PlayerHolds = [new(-6, -2, 0), new(-5, 1.5f, 0), new(-6, 3, 0)];

    /// <summary>
    /// Adds one more hold 3 above the last one given, so (0.7, 1.8, 0) is followed by (0.7, 4.8,
    /// 0). At least one hold has to be passed, because holds[^1] fails on an empty array. The
    /// single frame run here comes before any test acts.
    /// </summary>
    private static RivalFixture Rival(params Vector3[] holds)
    {
        var r = RivalFixture.Build(PlayerStart, PlayerHolds, Vector3.Zero, [.. holds, holds[^1] + new Vector3(0, 3, 0)]);
        r.F.Frames(1);
        return r;
    }

    [Theory]
    [InlineData(0.7f, 1.8f, -14f)]
    [InlineData(-0.7f, 1.8f, -14f)]
    [InlineData(0f, 1.5f, -14f)]
    [InlineData(-2f, 0.9f + ClimbFixture.ModelY, -60f)]   // within 4 across and 1 above the model: a short hop
    public void The_first_jump_after_the_release_goes_straight_up(float dx, float dy, float gravity)
    {
        // Targets to the right, to the left and straight above all have to give an upward first
        // jump; only the gravity depends on the distance. The last case works out to y = 0.9 - 0.8
        // = 0.1, which is 0.9 above the model and so within the limit of 1.
        var r = Rival(new Vector3(dx, dy, 0));
        Assert.True(r.Rival.start);
        Assert.False(r.Rival.canjump);

        r.Release.BossStart();
        r.F.Frames(1);

        Assert.True(r.Rival.isup && !r.Rival.isleft && !r.Rival.isright);
        Assert.True(r.Rival.IsJumpingUp);
        Assert.True(r.Animator.GetBool("JumpingUp"));
        Assert.Equal(gravity, r.Rival.gravity);
        Assert.False(r.Rival.canjump);
        Assert.Equal(1, r.Engine.TimedCalls.Pending("Launch", r.Rival));
    }

    [Theory]
    [InlineData(-1.2f, true)]
    [InlineData(1.2f, false)]
    public void Later_jumps_go_toward_the_target_s_side(float targetX, bool left)
    {
        var r = Rival(new Vector3(targetX, 1.5f, 0));
        // Clearing `start` puts the rival past its first jump, so the side now comes from the
        // target's x relative to its own.
        r.Rival.start = false;
        r.Rival.canjump = true;
        r.F.Frames(1);

        Assert.Equal(left, r.Rival.isleft);
        Assert.Equal(!left, r.Rival.isright);
        Assert.False(r.Rival.isup);
        Assert.Equal(-14f, r.Rival.gravity);
        Assert.Equal(left, r.Animator.GetBool("JumpingLeft"));
        Assert.Equal(!left, r.Animator.GetBool("JumpingRight"));
        Assert.Equal(1, r.Engine.TimedCalls.Pending("Launch", r.Rival));
    }

    [Fact]
    public void A_target_exactly_above_requests_nothing_and_the_decision_repeats()
    {
        var r = Rival(new Vector3(0, 1.5f, 0));
        // With no difference in x neither side is chosen. `canjump` therefore stays true and the
        // choice is made again on later frames, which lets the moved target below trigger a jump
        // at once.
        r.Rival.start = false;
        r.Rival.canjump = true;
        r.F.Frames(30);

        Assert.True(r.Rival.canjump);
        Assert.Equal(0, r.Engine.TimedCalls.Pending("Launch", r.Rival));
        Assert.True(r.Body.IsKinematic);

        r.Rival.target!.Position += new Vector3(0.3f, 0, 0);   // the difference changes: now it jumps
        r.F.Frames(1);
        Assert.True(r.Rival.isright);
        Assert.Equal(1, r.Engine.TimedCalls.Pending("Launch", r.Rival));
    }

    [Fact]
    public void Before_the_release_the_rival_never_jumps_and_a_second_release_changes_nothing()
    {
        var r = Rival(new Vector3(0.7f, 1.8f, 0));
        r.F.Meter.AutoJump();   // the player's request is not the rival's
        r.F.Player.canjump = false;   // (the player stays, so its windows freeze nothing)
        r.F.Frames(120);
        Assert.Equal(0, r.Engine.TimedCalls.Pending("Launch", r.Rival));
        Assert.True(r.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, r.Rig.Position);

        // The same rival that ignored 120 frames requests its launch on the first frame after the
        // release.
        r.Release.BossStart();
        r.F.Frames(1);
        Assert.Equal(1, r.Engine.TimedCalls.Pending("Launch", r.Rival));
        r.F.Frames(30);   // launched and in flight
        Assert.False(r.Body.IsKinematic);

        // A repeated release in mid-flight must not set `canjump` again, or a second launch would
        // be scheduled while the rival is in the air.
        r.Release.BossStart();
        r.F.Frames(5);
        Assert.False(r.Rival.canjump);
        Assert.Equal(0, r.Engine.TimedCalls.Pending("Launch", r.Rival));
    }

    [Fact]
    public void Each_climber_sees_only_its_own_holds()
    {
        // the rival's holds lie nearer the player, and the player's nearer the rival
        var r = RivalFixture.Build(Vector3.Zero, [new(0, 3, 0), new(1, 6, 0)], new Vector3(4, 0, 0), [new(0.2f, 1, 0), new(4.7f, 4, 0), new(4, 7, 0)]);
        var scene = r.F.Scene;
        // This node lies only 0.1 from the rival's start but has the player's tag, so the player
        // has to find it and the rival has to pass it over.
        var near = scene.CreateNode("Player Hand Near The Rival");
        near.Tag = PlayerController.LeftHandTag;
        near.Position = new Vector3(4, 0.1f, 0);
        r.F.Frames(1);
        r.F.Player.Find();
        r.F.Player.FindLHT();
        r.Rival.FindLHT();

        Assert.Equal(PlayerController.TargetTag, r.F.Player.target!.Tag);
        // The rival's hold at (0.2, 1, 0) is about 1 away from the player and this one is 3 away,
        // so distance alone would have picked the wrong hold.
        Assert.Equal(new Vector3(0, 3, 0), r.F.Player.target.Position);
        Assert.Equal(boss.TargetTag, r.Rival.target!.Tag);
        Assert.Equal(new Vector3(0.2f, 1, 0), r.Rival.target.Position);
        Assert.Same(near, r.F.Ik.LefthandTargetBiped);
        Assert.Equal(boss.LeftHandTag, r.Ik.LefthandTargetBiped.Tag);
        Assert.All(r.F.Player.LHtargets, n => Assert.Equal(PlayerController.LeftHandTag, n.Tag));
    }

    [Fact]
    public void The_rival_freezes_in_mid_air_while_the_player_s_tap_window_is_open()
    {
        var r = Rival(new Vector3(0.7f, 1.8f, 0));
        r.Release.BossStart();
        r.F.Frames(30);
        Assert.False(r.Body.IsKinematic);

        // the player arrives at its target: the window freezes the game
        r.F.Rig.Position = r.F.Player.target!.Position + new Vector3(0, 0.2f, 0);
        r.F.Frames(1);
        // The time scale belongs to the engine and not to one climber, so the player's window also
        // stops the rival's flight. Frames still run below, but no position may change.
        Assert.Equal(0f, r.Engine.Time.TimeScale);
        var frozen = r.Rig.Position;
        r.F.Frames(20);
        Assert.Equal(frozen, r.Rig.Position);
        Assert.Equal(0f, r.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_latest_launch_sets_the_gravity_of_both_climbers()
    {
        // the rival's first hop is short (gravity -60); the player jumps sideways (gravity -14)
        var r = Rival(new Vector3(-2f, 0.9f + ClimbFixture.ModelY, 0));
        r.F.Player.Green = true;
        r.F.Frames(1);
        Assert.Equal(-14f, r.F.Player.gravity);
        // The player's own gravity field is set when the jump is chosen; the scene's gravity is
        // checked only after the launch has had time to fire.
        r.F.Frames(30);   // the player is in flight under -14
        Assert.Equal(-14f, r.F.Scene.Physics.Gravity.Y);
        Assert.False(r.F.Body.IsKinematic);

        r.Release.BossStart();
        r.F.Frames(25);   // the rival launched under -60
        // The scene has a single gravity value, so the rival's launch replaces the one under which
        // the player is already flying.
        Assert.Equal(-60f, r.F.Scene.Physics.Gravity.Y);
        var v0 = r.F.Body.Velocity.Y;
        // One step of 0.1 s under -60 changes the vertical speed by -6; under the player's own -14
        // it would change by only -1.4.
        r.F.Engine.RunFrame(0.1f);
        Assert.Equal(-6f, r.F.Body.Velocity.Y - v0, 0.05f);   // the player's arc now falls at 60
    }
}
