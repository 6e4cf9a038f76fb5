/*
 * Steps a small climbing scene frame by frame to check how the player's jump is chosen, launched,
 * ended and turned. Jump places a rig at the origin with a target hold and a second hold three
 * units above it, and runs one frame. Most tests then raise Green, the signal to jump, and read
 * the flags, gravity, animator bools and pending Launch call that the next frames leave. The
 * arrival tests instead move the rig close to the target by hand, so no flight has to be
 * simulated.
 */
namespace Ascent.Game.Tests.Climb;

public class PlayerControllerTests
{
    // Rig at the origin, climber model hangs ModelY below it; holds are placed relative to the model's x.
    private static ClimbFixture Jump(Vector3 target, int level)
    {
        var f = ClimbFixture.Build(Vector3.Zero, [target, target + new Vector3(0, 3, 0)], sceneLevel: level);
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// The rows sit on both edges of the short hop: 4.0 across and 1.0 up still gives -60, while
    /// 4.01 across or 1.01 up already falls back to -14.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 1.0f, -60f)]
    [InlineData(4.01f, 1.0f, -14f)]
    [InlineData(0.6f, 1.01f, -14f)]
    public void First_jump_of_level_one_goes_up_with_a_short_hop_gravity_when_close(float dx, float dyFromModel, float gravity)
    {
        // Adding ModelY cancels the model's offset from the rig, so dyFromModel is the height of
        // the hold as seen from the climber model.
        var f = Jump(new Vector3(dx, ClimbFixture.ModelY + dyFromModel, 0), level: 1);
        f.Player.Green = true;
        f.Frames(1);

        Assert.True(f.Player.isup);
        Assert.True(f.Player.IsJumpingUp);
        Assert.Equal(gravity, f.Player.gravity);
        Assert.True(f.Animator.GetBool("JumpingUp"));
        Assert.False(f.Player.canjump);
        Assert.Equal(1, f.Engine.TimedCalls.Pending("Launch"));
    }

    [Theory]
    [InlineData(-2f, true)]
    [InlineData(2f, false)]
    public void Sideways_jumps_go_toward_the_target_with_gravity_minus_14(float targetX, bool left)
    {
        // Rule b fires too (close and low) but the direction rule overwrites the gravity.
        var f = Jump(new Vector3(targetX, ClimbFixture.ModelY + 1.0f, 0), level: 2);
        f.Player.Green = true;
        f.Frames(1);

        Assert.Equal(left, f.Player.isleft);
        Assert.Equal(!left, f.Player.isright);
        Assert.Equal(-14f, f.Player.gravity);
        Assert.Equal(left, f.Animator.GetBool("L"));
        Assert.Equal(!left, f.Animator.GetBool("R"));
        Assert.Equal(left, f.Animator.GetBool("JumpingLeft"));
        Assert.False(f.Player.GoLeft || f.Player.GoRight || f.Player.GoUp);
        // Five more frames are about 0.083 s, well inside the 0.4 s wait, so the call is still
        // pending; a count of 2 would mean a later frame had started the jump again.
        f.Frames(5);
        Assert.Equal(1, f.Engine.TimedCalls.Pending("Launch"));
    }

    [Fact]
    public void No_direction_when_straight_below_outside_the_first_jump()
    {
        // The target shares the rig's x of 0, so there is no left or right to pick, and level 2
        // rules out the first level's upward jump. The jump stays armed and nothing is scheduled.
        var f = Jump(new Vector3(0, 0.6f, 0), level: 2);
        f.Player.Green = true;
        f.Frames(3);

        Assert.True(f.Player.canjump);
        Assert.Equal(-18f, f.Player.gravity);
        Assert.Equal(0, f.Engine.TimedCalls.Pending("Launch"));
    }

    [Fact]
    public void Launch_fires_after_four_tenths_of_game_time()
    {
        var f = Jump(new Vector3(2f, 1.5f, 0), level: 2);
        f.Player.Green = true;
        f.Frames(1);
        // With the frame above this makes 24 frames, so at most 0.4 s have passed since the tap
        // and the body is still held; two more frames take it past the wait, and only then can its
        // velocity move it.
        f.Frames(23);   // 0.383 s
        Assert.True(f.Body.IsKinematic);
        f.Frames(2);
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.Body.Velocity.Y > 0f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.3001f, false)]
    public void Arrival_within_three_tenths_opens_the_window(float distance, bool opens)
    {
        var f = Jump(new Vector3(0, 2f, 0), level: 2);
        // Only y differs from the target, so the gap is exactly the distance under test. The limit
        // is inclusive: 0.3 opens the window and stops time, 0.3001 does neither.
        f.Rig.Position = new Vector3(0, 2f - distance, 0);
        f.Frames(1);

        Assert.Equal(opens, f.Touch.ActiveSelf);
        Assert.Equal(opens ? 0f : 1f, f.Engine.Time.TimeScale);
        Assert.Equal(opens, f.Circle.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(opens, f.Ring.GetComponent<UiImage>()!.Enabled);
    }

    [Fact]
    public void No_window_while_falling()
    {
        var f = Jump(new Vector3(0, 2f, 0), level: 2);
        f.Rig.Position = new Vector3(0, 1.8f, 0);
        f.Score.DDead = true;
        // Time and the catcher are put in their closed state first, so the asserts show only what
        // the two frames with DDead set have done. The rig is 0.2 from the target, near enough to
        // open a window otherwise.
        f.Engine.Time.TimeScale = 1f;
        f.Touch.SetActive(false);
        f.Frames(2);
        Assert.False(f.Touch.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Hand_holds_refresh_once_per_raised_request()
    {
        var f = Jump(new Vector3(0, 2f, 0), level: 2);
        // The rig is 0.4 from the target, outside the 0.3 window, so time is not frozen here.
        f.Rig.Position = new Vector3(0, 1.6f, 0);
        var hand = f.Scene.CreateNode("hand");
        hand.Tag = "LHT";
        f.Player.In = true;
        f.Frames(1);
        Assert.False(f.Player.In);
        Assert.Same(hand, f.Ik.LefthandTargetBiped);

        // A different node is put in as a marker: a second lookup without a new request would
        // replace it with the hand.
        f.Ik.LefthandTargetBiped = f.Rig;
        f.Frames(2);
        Assert.Same(f.Rig, f.Ik.LefthandTargetBiped);
    }

    [Fact]
    public void Continue_arms_a_jump_that_needs_no_tap()
    {
        var f = Jump(new Vector3(2f, 1.5f, 0), level: 2);
        f.Player.Continue();
        Assert.True(f.Animator.GetBool("Continue"));

        // The order matters: the hang is approved by 1.2 s, while Green rises only between 1.2 s
        // and 1.7 s, so the jump starts with its arrival already approved.
        f.Engine.RunSeconds(1.2f);
        Assert.True(f.Meter.Canhang);
        Assert.False(f.Player.Green);
        f.Engine.RunSeconds(0.5f);
        Assert.True(f.Player.Green);
    }

    // The goal's quaternion is (0, y of the target's rotation, 0, 1) as built, not normalised first: the first
    // frame turns the body by 2·atan(t·y), where t = 5 × the frame's duration.
    [Theory]
    [InlineData(90f)]
    [InlineData(150f)]
    [InlineData(-60f)]
    public void The_turn_in_flight_moves_toward_the_goal_quaternion_as_built(float targetYawDegrees)
    {
        var f = Jump(new Vector3(2f, ClimbFixture.ModelY + 1.0f, 0), level: 2);
        // Degrees times pi over 360 is half the yaw in radians, the angle a quaternion stores: 90
        // degrees gives 0.785, whose sine 0.707 is the target's y.
        var half = targetYawDegrees * MathF.PI / 360f;
        f.Player.target!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * half);
        f.Rig.Rotation = Quaternion.Identity;
        f.Player.Rotate = true;
        f.Frames(1);

        var t = 5f / 60f;
        // Blending from identity keeps w at (1 - t) + t = 1 and makes y = t·sin(half). For 90
        // degrees that is 0.0833 × 0.707 = 0.059, a turn of about 0.118 radians; for -60 the sine
        // is -0.5 and the turn goes the other way.
        var expected = 2f * MathF.Atan(t * MathF.Sin(half));
        var q = f.Rig.Rotation;
        Assert.Equal(0f, q.X, 5);
        Assert.Equal(0f, q.Z, 5);
        Assert.Equal(expected, 2f * MathF.Atan2(q.Y, q.W), 4);
    }
}
