/*
 * Exercises ball-socket joints through the physics world: holding the pivot, limiting swing,
 * suppressing contacts, surviving a disabled body, and being removed or refused. Most tests take a
 * kinematic anchor and a hanging limb from Pendulum, connect them at (0, 5, 0), step the engine
 * and then read the joint and body state. The limb's origin sits on the pivot, so its distance
 * from that point is the joint's error. Steps are counted by a StepCounter in the scene, because a
 * frame may run more than one.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

public class JointTests
{
    // A kinematic anchor body at (0, 5, 0) and a capsule hanging from it, 2 long, centred 1 below the anchor.
    private static (Engine engine, RigidBody anchor, RigidBody limb, StepCounter counter) Pendulum()
    {
        // These are filled inside the callback given to Build, which loads the scene before
        // returning, so they are set by the time the tuple is made.
        RigidBody anchor = null!, limb = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            anchor = s.Body("anchor", new Vector3(0, 5, 0), kinematic: true);
            anchor.Node.AddComponent<SphereCollider>().Radius = 0.3f;
            limb = s.Body("limb", new Vector3(0, 5, 0));
            var capsule = limb.Node.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.2f;
            capsule.Height = 2f;
            // Half of the height 2 is 1, so the shift of -1 puts the capsule's upper end on the
            // body's origin. The body's position therefore stays at the pivot while the capsule
            // swings.
            capsule.Center = new Vector3(0, -1, 0);
            counter = s.AddCounter();
        });
        return (engine, anchor, limb, counter);
    }

    /// <summary>
    /// Turns the limb's local down vector into world space and measures its angle from world down,
    /// from 0 to 180 degrees. Twist about the limb's own length does not count. The clamp keeps a
    /// dot product rounded just past 1 from making Acos return NaN.
    /// </summary>
    private static float SwingDegrees(RigidBody limb) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(-Vector3.UnitY, limb.Rotation), -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(30f, false)]
    [InlineData(60f, false)]
    [InlineData(180f, true)]
    public void A_ball_socket_holds_its_anchor_and_limits_the_swing(float cone, bool free)
    {
        var (engine, anchor, limb, counter) = Pendulum();
        var joint = engine.World().ConnectBallSocket(anchor, limb, new Vector3(0, 5, 0), cone, -20f, 20f);
        Assert.NotNull(joint);
        // Connecting must not move the limb: its collider centre (0, 4, 0) less the pivot is still
        // straight down.
        Assert.Equal(-Vector3.UnitY, Vector3.Normalize(limb.Node.GetComponent<Collider>()!.WorldCenter - new Vector3(0, 5, 0)));
        engine.RunFrame(Frame);
        Assert.True(joint!.IsActive);
        limb.AngularVelocity = new Vector3(0, 0, 12f);

        var widest = 0f;
        var worstGap = 0f;
        // Sampled after every short run because the peak swing and the worst drift may fall
        // anywhere in it. 120 rounds of at least one 0.01 s step cover 1.2 s or more.
        for (var i = 0; i < 120; i++)
        {
            engine.RunSteps(counter, 1);
            widest = MathF.Max(widest, SwingDegrees(limb));
            worstGap = MathF.Max(worstGap, Vector3.Distance(limb.Position, new Vector3(0, 5, 0)));
        }
        Assert.True(worstGap < 0.05f, $"anchor drifted {worstGap}");
        // For a cone of 30 the peak must lie between 25 and 36 degrees. The lower bound proves the
        // limb really reached its limit, and the upper one that the limit held.
        if (free) Assert.True(widest > 90f, $"free swing reached {widest}°");
        else Assert.InRange(widest, cone - 5f, cone + 6f);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_and_a_disconnected_child_falls_away()
    {
        var (engine, anchor, limb, counter) = Pendulum();
        var onLimb = limb.Node.AddComponent<ContactRecorder>();
        var joint = engine.World().ConnectBallSocket(anchor, limb, new Vector3(0, 5, 0), 45f, -10f, 10f)!;
        engine.RunSteps(counter, 50);
        // The anchor's 0.3 sphere surrounds the pivot, where the capsule's end also lies, so the
        // two shapes overlap throughout and an empty list shows that the pair is ignored.
        Assert.Empty(onLimb.Contacts);
        Assert.Contains(limb, anchor.JointPartners);

        engine.World().Disconnect(joint);
        Assert.False(joint.IsConnected);
        Assert.Empty(engine.World().Joints);
        engine.RunSteps(counter, 50);
        // Fifty steps are 0.5 s, in which free fall at 9.81 covers about 1.2, taking the limb from
        // 5 to about 3.8.
        Assert.True(limb.Position.Y < 4f, $"limb at {limb.Position}");
    }

    [Fact]
    public void A_joint_is_rebuilt_when_its_body_returns_to_the_simulation()
    {
        var (engine, anchor, limb, counter) = Pendulum();
        var joint = engine.World().ConnectBallSocket(anchor, limb, new Vector3(0, 5, 0), 45f, -10f, 10f)!;
        engine.RunSteps(counter, 10);
        limb.Enabled = false;
        engine.RunSteps(counter, 5);
        Assert.False(joint.IsActive);
        // Nothing reconnects the pair here: the same joint object has to become active again and
        // pull the limb's origin back to the pivot.
        limb.Enabled = true;
        engine.RunSteps(counter, 100);
        Assert.True(joint.IsActive);
        Assert.True(Vector3.Distance(limb.Position, new Vector3(0, 5, 0)) < 0.05f, $"limb at {limb.Position}");
    }

    [Fact]
    public void Destroying_a_jointed_body_removes_the_joint()
    {
        var (engine, anchor, limb, counter) = Pendulum();
        var joint = engine.World().ConnectBallSocket(anchor, limb, new Vector3(0, 5, 0), 45f, -10f, 10f)!;
        engine.RunSteps(counter, 10);
        limb.Node.Destroy();
        // The checks come a few frames after Destroy, so they do not require the joint to vanish
        // within the call itself.
        engine.RunFrames(3);
        Assert.False(joint.IsConnected);
        Assert.Empty(engine.World().Joints);
        Assert.Empty(anchor.JointPartners);
    }

    [Fact]
    public void Joints_that_cannot_be_made_are_refused_with_a_log_line()
    {
        var (engine, anchor, limb, _) = Pendulum();
        var world = engine.World();
        Assert.Null(world.ConnectBallSocket(limb, limb, Vector3.Zero, 45f, -10f, 10f));
        Assert.Null(world.ConnectBallSocket(anchor, limb, new Vector3(float.NaN, 0, 0), 45f, -10f, 10f));
        Assert.Null(world.ConnectBallSocket(anchor, limb, Vector3.Zero, Vector3.Zero, 45f, -10f, 10f));
        Assert.Null(world.ConnectBallSocket(anchor, new RigidBody(), Vector3.Zero, 45f, -10f, 10f));
        // Exactly one line is expected for each of the four refusals: a body joined to itself, a
        // NaN anchor, a zero second vector and a body that was never put on a node.
        Assert.Equal(4, engine.Log.Lines.Count(l => l.Contains("joint") && l.Contains("refused")));
        Assert.Empty(world.Joints);
        engine.RunFrames(3);
    }

    [Fact]
    public void Joints_can_be_made_while_the_scene_is_being_built()
    {
        BallSocketJoint? joint = null;
        RigidBody limb = null!;
        var engine = Build(s =>
        {
            var anchor = s.Body("anchor", new Vector3(0, 5, 0), kinematic: true);
            limb = s.Body("limb", new Vector3(0, 5, 0));
            limb.Node.AddComponent<CapsuleCollider>().Center = new Vector3(0, -1, 0);
            // The joint is requested before any frame has run, so it must be accepted now and
            // become active once the simulation starts.
            joint = s.Physics.ConnectBallSocket(anchor, limb, new Vector3(0, 5, 0), 30f, -10f, 10f);
        });
        Assert.NotNull(joint);
        engine.RunSeconds(1f);
        Assert.Equal(2, engine.World().BodyCount);
        Assert.True(joint!.IsActive);
        Assert.True(Vector3.Distance(limb.Position, new Vector3(0, 5, 0)) < 0.05f, $"limb at {limb.Position}");
    }
}
