/*
 * Checks two shortcuts in the physics step by their visible results: skipping the solver when
 * nothing can touch, and not refreshing scenery that has stayed the same. The first class compares
 * flights with and without the solver, then moves kinematic bodies through skipped steps and tests
 * rays, pushes and joints on them. The second lets static colliders rest for a while, changes them
 * in one way, and checks that rays and falling balls notice.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

// Steps in which nothing can touch anything skip the solver; nothing may tell the difference.
public class FreeStepTests
{
    /// <summary>
    /// Flies one ball without a collider for 90 frames and returns its node's position and rotation
    /// after each. The company decides whether the solver has to run, but none of it may influence
    /// the ball. A name that matches no case simply adds nothing.
    /// </summary>
    private static List<(Vector3, Quaternion)> Flight(string company)
    {
        RigidBody ball = null!;
        var engine = Build(s =>
        {
            ball = s.Body("ball", new Vector3(0.3f, 1.7f, -0.2f));
            ball.Drag = 0.4f;
            ball.Node.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f);
            switch (company)
            {
                case "a dynamic sphere far away": s.Body("other", new Vector3(500, 0, 0), sphereRadius: 0.5f).UseGravity = false; break;
                case "a spinning point mass": s.Body("spinner", new Vector3(0, -500, 0)).AngularVelocity = new Vector3(0, 3, 0); break;
                case "kinematic and static shapes": s.Body("k", new Vector3(5, 0, 0), 0.5f, kinematic: true); s.StaticBox("ground", new Vector3(0, -5, 0), new Vector3(50, 1, 50)); break;
            }
        });
        engine.RunFrame(Frame);
        ball.Velocity = new Vector3(2.5f, 7.3f, 0.4f);
        var path = new List<(Vector3, Quaternion)>();
        for (var i = 0; i < 90; i++)
        {
            engine.RunFrame(Frame);
            path.Add((ball.Node.Position, ball.Node.Rotation));
        }
        return path;
    }

    [Theory]
    [InlineData("a dynamic sphere far away")]
    [InlineData("a spinning point mass")]
    public void A_free_flight_is_bit_for_bit_the_same_with_and_without_the_solver(string company)
    {
        // Kinematic and static shapes alone do not need the solver, so this flight is the one that
        // skips it.
        var alone = Flight("kinematic and static shapes");
        var withSolver = Flight(company);
        // Compared without tolerance: a difference in a single frame's position or rotation fails
        // the test.
        Assert.Equal(withSolver, alone);
        // Guards against two flights that agree only because the ball never moved.
        Assert.NotEqual(alone[0], alone[^1]);
    }

    /// <summary>
    /// Covers small moves, one large jump and a move with a turn. Afterwards the body must match
    /// its node exactly, and a ray must find the shape at its new place.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_through_solver_free_steps_is_seen_where_its_node_is()
    {
        RigidBody mover = null!;
        var engine = Build(s => mover = s.Body("mover", Vector3.Zero, 0.5f, kinematic: true));
        for (var i = 0; i < 30; i++)
        {
            mover.Node.Position += new Vector3(0.05f, 0, 0);
            engine.RunFrame(Frame);
        }
        mover.Node.Position += new Vector3(3f, 0, 0);   // a teleport
        engine.RunFrame(Frame);
        mover.Node.Position += new Vector3(0.05f, 0, 0);
        mover.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        engine.RunFrame(Frame);

        var at = mover.Node.Position;
        Assert.Equal(at, mover.Position);
        Assert.Equal(mover.Node.Rotation, mover.Rotation);
        Assert.True(engine.World().Raycast(new Vector3(at.X, 10, 0), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(mover.Node, hit.Node);
        // From height 10 down to the top of a sphere of radius 0.5 at height 0.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_through_solver_free_steps_still_pushes_a_body_that_arrives_later()
    {
        RigidBody pusher = null!;
        var engine = Build(s => pusher = s.Body("pusher", Vector3.Zero, 0.5f, kinematic: true));
        for (var i = 0; i < 20; i++)
        {
            pusher.Node.Position += new Vector3(0.05f, 0, 0);
            engine.RunFrame(Frame);
        }
        // Centres are 1.05 apart and the radii add up to 1, so the gap of 0.05 closes with the
        // pusher's first move.
        var ball = engine.ActiveScene.Body("ball", pusher.Node.Position + new Vector3(1.05f, 0, 0), 0.5f);
        ball.UseGravity = false;
        var recorder = ball.Node.AddComponent<ContactRecorder>();
        for (var i = 0; i < 20; i++)
        {
            pusher.Node.Position += new Vector3(0.05f, 0, 0);
            engine.RunFrame(Frame);
        }
        Assert.NotEmpty(recorder.Contacts);
        Assert.True(ball.Velocity.X > 0.5f, $"velocity {ball.Velocity}");
    }

    /// <summary>
    /// The anchor has travelled 20 * 0.1 = 2 before the joint exists. If the solver still had it at
    /// an older place, the joint would pull the bodies together. Gravity is off, so any drift of
    /// the hanging body comes from the joint.
    /// </summary>
    [Fact]
    public void A_joint_built_after_solver_free_steps_keeps_both_bodies_where_they_are()
    {
        RigidBody anchor = null!;
        var engine = Build(s => anchor = s.Body("anchor", Vector3.Zero, 0.2f, kinematic: true));
        for (var i = 0; i < 20; i++)
        {
            anchor.Node.Position += new Vector3(0.1f, 0, 0);
            engine.RunFrame(Frame);
        }
        var hanging = engine.ActiveScene.Body("hanging", anchor.Node.Position + new Vector3(0, -1, 0));
        hanging.UseGravity = false;
        engine.World().ConnectBallSocket(anchor, hanging, anchor.Node.Position, 180f, -180f, 180f);
        var start = hanging.Node.Position;
        engine.RunFrames(30);
        Assert.True(Vector3.Distance(start, hanging.Node.Position) < 1e-3f, $"moved to {hanging.Node.Position}");
    }
}

// Scenery left alone is not refreshed each step; every kind of change must still reach it.
public class RestingSceneryTests
{
    /// <summary>
    /// The distances fit a ray starting at height 9. The untouched box has its top at 0.5, giving
    /// 8.5; moved up by 6 it gives 2.5, and resized to 3 it gives 7.5. NaN stands for no hit.
    /// </summary>
    [Theory]
    [InlineData("parent moved", 2.5f)]
    [InlineData("collider moved", 2.5f)]
    [InlineData("collider resized", 7.5f)]
    [InlineData("collider switched off", float.NaN)]
    [InlineData("parent switched off", float.NaN)]
    [InlineData("switched off and on", 8.5f)]
    [InlineData("destroyed", float.NaN)]
    [InlineData("given a body", 8.5f)]
    public void A_change_to_resting_scenery_reaches_the_world(string change, float expectedDistance)
    {
        Ascent.Engine.SceneGraph.Node parent = null!, box = null!;
        var engine = Build(s =>
        {
            parent = s.CreateNode("parent");
            box = s.CreateNode("box", parent);
            box.LocalPosition = new Vector3(0, 0, 0);
            box.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            s.Body("ball", new Vector3(50, 50, 0), 0.2f).UseGravity = false;   // a dynamic shape: the solver runs
        });
        // Leaves the box unchanged long enough to count as resting before the change is made.
        engine.RunFrames(60);
        var collider = box.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "parent moved": parent.LocalPosition = new Vector3(0, 6, 0); break;
            case "collider moved": box.Position = new Vector3(0, 6, 0); break;
            case "collider resized": collider.Size = new Vector3(3, 3, 3); break;
            case "collider switched off": collider.Enabled = false; break;
            case "parent switched off": parent.SetActive(false); break;
            // The frames in between let the world take the collider out before it comes back;
            // without them the two changes could cancel out unseen.
            case "switched off and on": collider.Enabled = false; engine.RunFrames(3); collider.Enabled = true; break;
            case "destroyed": box.Destroy(); break;
            // The kinematic body stays in place, so the hit distance must equal that of the
            // unchanged box.
            case "given a body": box.AddComponent<RigidBody>().IsKinematic = true; break;
        }
        engine.RunFrames(3);
        engine.AssertHitFromAbove(expectedDistance);
    }

    /// <summary>
    /// The false row is the control: with the floor left on, the ball must still be lying there
    /// after the same number of frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_falls_through_resting_scenery_once_it_is_switched_off(bool switchOff)
    {
        BoxCollider floor = null!;
        RigidBody ball = null!;
        var engine = Build(s =>
        {
            floor = s.StaticBox("floor", Vector3.Zero, new Vector3(4, 1, 4)).GetComponent<BoxCollider>()!;
            ball = s.Body("ball", new Vector3(0, 1.5f, 0), 0.3f);
        });
        engine.RunFrames(90);
        // The ball rests at 0.5 + 0.3 = 0.8, so anything above 0.5 means the floor held it.
        Assert.True(ball.Node.Position.Y > 0.5f, $"resting at {ball.Node.Position}");
        if (switchOff) floor.Enabled = false;
        engine.RunFrames(60);
        Assert.Equal(switchOff, ball.Node.Position.Y < -1f);
    }
}
