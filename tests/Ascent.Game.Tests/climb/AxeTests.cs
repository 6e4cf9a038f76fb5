/*
 * Checks the axe that the climber hangs from: Set puts the hands on its grips, ContinueJump sends
 * the climber into another jump, and Release lets go and aims at the next hold. Build adds an axe
 * under a mount to the ClimbFixture scene and wires it to the player, the IK fader and the jump
 * meter. Set has to come first in normal use, since it stores the axe's position in Axep and the
 * other two move the mark there. The last two tests call the climber's own AXE and Continue
 * methods.
 */
namespace Ascent.Game.Tests.Climb;

public class AxeTests
{
    private static (ClimbFixture f, Axe axe, Node mark) Build()
    {
        Axe axe = null!;
        Node mark = null!;
        // The callback runs while the fixture loads its scene, after the player, meter and holds
        // exist, so the axe can be wired to them and both locals are filled before Build returns.
        var f = ClimbFixture.Build(Vector3.Zero, [new(0, 0, 0), new(-1, 1.5f, 0), new(0, 3, 0)], sceneLevel: 2, extra: (fx, scene) =>
        {
            var mount = scene.CreateNode("Mount");
            mount.LocalPosition = new Vector3(0, 0, 0.1f);
            var node = scene.CreateNode("Axe", mount);
            // Position, rotation and scale all start away from their neutral values, so that the
            // reset done by Set can be seen.
            node.LocalPosition = new Vector3(0.3f, 0.4f, 0);
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            node.LocalScale = new Vector3(2f);
            var model = scene.CreateNode("Axe Model", node);
            // The model is the axe's child 0 and starts inactive; the tests watch its active flag
            // to see the axe shown and hidden.
            model.SetActive(false);
            axe = node.AddComponent<Axe>();
            axe.iKManager = fx.Ik;
            axe.playerController = fx.Player;
            axe.obstacle = fx.Holds[0];
            axe.jump = fx.Meter;
            axe.AxeLeftTarget = scene.CreateNode("Grip L", model);
            axe.AxeRightTarget = scene.CreateNode("Grip R", model);
            mark = scene.CreateNode("Axe Mark");
            // The mark starts far from the origin, so finding it at zero proves that it was moved.
            mark.LocalPosition = new Vector3(5, 5, 5);
            axe.Axepos = mark;
        });
        f.Frames(1);
        return (f, axe, mark);
    }

    [Theory]
    [InlineData(nameof(Axe.ContinueJump))]
    [InlineData(nameof(Axe.Release))]
    public void Before_any_set_the_mark_goes_to_the_origin(string operation)
    {
        var (_, axe, mark) = Build();
        // Without a call to Set, Axep still has its default value of zero, and that is where the
        // mark goes. Reflection lets one test body cover both methods.
        typeof(Axe).GetMethod(operation)!.Invoke(axe, null);
        Assert.Equal(Vector3.Zero, mark.Position);
    }

    [Theory]
    [InlineData("left", 1f, 0.25f)]
    [InlineData("right", 0.25f, 1f)]
    [InlineData("up", 0.25f, 0.25f)]
    public void Set_puts_the_hands_on_the_grips_and_takes_the_hand_away_from_the_side_it_came_from(string jump, float right, float left)
    {
        var (f, axe, _) = Build();
        f.Player.isleft = jump == "left";
        f.Player.isright = jump == "right";
        f.Player.isup = jump == "up";
        // Starting both weights at 0.25 tells a raised hand from an untouched one: after a left
        // jump the right hand reads 1 and the left still reads 0.25, and after an upward jump
        // neither has changed.
        f.Ik.RhandPositionWeight = f.Ik.LhandPositionWeight = 0.25f;
        f.Animator.SetBool("Continue", true);
        // With the mount at z = 0.1 this is (0.3, 0.4, 0.1). Set has to store it before zeroing
        // the local position, which moves the axe onto its mount.
        var before = axe.Node.Position;

        axe.Set();

        Assert.True(axe.Node.GetChild(0).ActiveSelf);
        Assert.Equal(before, axe.Axep);
        Assert.Equal(Vector3.Zero, axe.Node.LocalPosition);
        Assert.Equal(Quaternion.Identity, axe.Node.LocalRotation);
        Assert.Equal(Vector3.One, axe.Node.LocalScale);
        Assert.Same(axe.AxeLeftTarget, f.Ik.LefthandTargetBiped);
        Assert.Same(axe.AxeRightTarget, f.Ik.RighthandTargetBiped);
        Assert.Equal(right, f.Ik.RhandPositionWeight);
        Assert.Equal(left, f.Ik.LhandPositionWeight);
        Assert.False(f.Animator.GetBool("Continue"));
        Assert.True(f.Ik.HIKOFF);
    }

    [Fact]
    public void After_continue_jump_the_climber_waits_for_its_gate_and_then_jumps_with_the_catch_granted()
    {
        var (f, axe, mark) = Build();
        axe.Set();
        // The three flags start opposite to what ContinueJump has to leave behind, so each
        // assertion below needs a real change.
        f.Player.Green = true;
        f.Player.canjump = false;
        f.Player.In = true;

        axe.ContinueJump();
        Assert.Equal(axe.Axep, mark.Position);
        Assert.False(f.Player.Green);
        Assert.True(f.Player.canjump);
        Assert.False(f.Player.In);
        Assert.True(f.Meter.Canhang);

        // Green is the gate: while it is false, thirty frames schedule no launch although canjump
        // is true, and one frame after it is raised the launch is pending.
        f.Frames(30);
        Assert.Equal(0, f.Engine.TimedCalls.Pending("Launch"));
        f.Player.Green = true;
        f.Frames(1);
        Assert.Equal(1, f.Engine.TimedCalls.Pending("Launch"));
        Assert.True(f.Meter.Canhang);
    }

    [Fact]
    public void Release_resets_the_axe_aims_at_the_next_hold_and_hides_the_axe_three_seconds_later()
    {
        var (f, axe, mark) = Build();
        axe.Set();
        axe.Node.LocalPosition = new Vector3(1, 1, 1);
        // The target is cleared so that finding the second hold there shows that Release picked
        // it.
        f.Player.target = null;

        axe.Release();
        Assert.Equal(Vector3.Zero, axe.Node.LocalPosition);
        Assert.Equal(axe.Axep, mark.Position);
        Assert.Same(f.Holds[1].Node, f.Player.target);
        // The two runs, to 2.9 s and then to 3.1 s, bracket the three-second delay.
        f.Engine.RunSeconds(2.9f);
        Assert.True(axe.Node.GetChild(0).ActiveSelf);
        f.Engine.RunSeconds(0.2f);
        Assert.False(axe.Node.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_climber_gives_its_arms_and_head_back_to_the_animation()
    {
        var (f, _, _) = Build();
        // Each value starts different from the one that AXE has to restore.
        f.Animator.Speed = 0.3f;
        f.Ik.LIKOFF = f.Ik.RIKOFF = f.Ik.HIKON = true;
        f.Ik.RhandPositionWeight = f.Ik.LhandPositionWeight = 1f;
        f.Ik.lookAtHeadWeight = 0.2f;

        f.Player.AXE();
        Assert.Equal(1f, f.Animator.Speed);
        Assert.False(f.Ik.LIKOFF || f.Ik.RIKOFF || f.Ik.HIKON);
        Assert.Equal(0f, f.Ik.RhandPositionWeight);
        Assert.Equal(0f, f.Ik.LhandPositionWeight);
        Assert.Equal(1f, f.Ik.lookAtHeadWeight);
    }

    [Fact]
    public void The_carried_axes_are_held_by_a_continue_and_fall_two_seconds_later()
    {
        var (f, _, _) = Build();
        var left = f.Scene.CreateNode("Carried L").AddComponent<RigidBody>();
        var right = f.Scene.CreateNode("Carried R").AddComponent<RigidBody>();
        left.Node.Position = new Vector3(-0.2f, 1, 0);
        right.Node.Position = new Vector3(0.2f, 1, 0);
        f.Player.axergLeft = left;
        f.Player.axergRight = right;

        f.Player.Continue();
        Assert.True(left.IsKinematic && right.IsKinematic);
        // A kinematic body is not moved by gravity, so the height is still exactly 1 shortly
        // before the two seconds are up. The next run reaches 2.4 s, which leaves some time to
        // fall.
        f.Engine.RunSeconds(1.9f);
        Assert.Equal(1f, left.Node.Position.Y);
        f.Engine.RunSeconds(0.5f);
        Assert.False(left.IsKinematic || right.IsKinematic);
        Assert.True(left.Node.Position.Y < 1f && right.Node.Position.Y < 1f);
    }
}
