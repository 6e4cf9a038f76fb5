/*
 * Checks that node poses and rigid bodies stay in step when code moves nodes, switches bodies
 * between kinematic and dynamic, disables, destroys or copies them, or loads another scene. Most
 * motion tests start from Flying, which gives a body without gravity a known velocity, and then
 * advance the engine with RunSteps. That call returns a step count, and expected positions are
 * worked out from this count times Step. Public properties of body and node are then compared with
 * plain equations of motion.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

public class SyncTests
{
    /// <summary>
    /// Builds a scene with one sphere, radius 0.25, and runs a frame before setting the velocity,
    /// so the body is already in a running world. Gravity is off, so position is start plus
    /// velocity times time.
    /// </summary>
    private static (Engine engine, RigidBody body, StepCounter counter) Flying(Vector3 start, Vector3 velocity)
    {
        RigidBody body = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            body = s.Body("flyer", start, sphereRadius: 0.25f);
            body.UseGravity = false;
            counter = s.AddCounter();
        });
        engine.RunFrame(Frame);
        body.Velocity = velocity;
        return (engine, body, counter);
    }

    [Fact]
    public void A_dynamic_body_whose_node_is_moved_by_code_jumps_there_and_keeps_its_velocity()
    {
        var (engine, body, counter) = Flying(Vector3.Zero, new Vector3(1, 0, 0));
        engine.RunSteps(counter, 5);
        body.Node.Position = new Vector3(10, 2, 0);
        body.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        // The expected x uses the returned count rather than the 1 asked for, so it holds however
        // many steps the frame produced.
        var steps = engine.RunSteps(counter, 1);

        Assert.Equal(10f + steps * Step, body.Position.X, 4);
        Assert.Equal(2f, body.Position.Y, 4);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
        // A quaternion and its negation are the same rotation, so the dot product is compared by
        // its absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), body.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// The parent is turned and scaled by 2, so the child's world pose depends on all of the
    /// parent's transform. If the child were written first, the parent's rise of t would then carry
    /// it along, and its y would be off by t.
    /// </summary>
    [Fact]
    public void Bodies_under_moving_parents_write_world_poses_parents_first()
    {
        RigidBody parent = null!, child = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            var p = s.CreateNode("parent");
            p.Position = new Vector3(0, 10, 0);
            p.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            p.LocalScale = new Vector3(2, 2, 2);
            var c = s.CreateNode("child", p);
            c.LocalPosition = new Vector3(1, 0, 0);
            // The child's body is created first: write order must not depend on creation order.
            child = c.AddComponent<RigidBody>();
            parent = p.AddComponent<RigidBody>();
            counter = s.AddCounter();
        });
        // Both bodies are dynamic, so gravity has to go for them to move only by the velocities
        // set below.
        engine.World().Gravity = Vector3.Zero;
        engine.RunFrame(Frame);
        var childStart = child.Node.Position;
        var parentStart = parent.Node.Position;
        parent.Velocity = new Vector3(0, 1, 0);
        child.Velocity = new Vector3(0, 0, -2);
        var t = engine.RunSteps(counter, 50) * Step;

        Assert.True(Vector3.Distance(parentStart + new Vector3(0, t, 0), parent.Node.Position) < 1e-3f, $"parent {parent.Node.Position}");
        Assert.True(Vector3.Distance(childStart + new Vector3(0, 0, -2 * t), child.Node.Position) < 1e-3f, $"child {child.Node.Position}");
        Assert.Equal(new Vector3(0, 0, -2), child.Velocity);
    }

    /// <summary>
    /// Gravity is switched back on first, so the body is both drifting and falling when it turns
    /// kinematic. The velocity must read zero at once, before another step, and 30 further steps
    /// must not move it.
    /// </summary>
    [Fact]
    public void Switching_to_kinematic_freezes_the_body_where_it_is()
    {
        var (engine, body, counter) = Flying(Vector3.Zero, new Vector3(3, 0, 0));
        body.UseGravity = true;
        engine.RunSteps(counter, 10);
        body.IsKinematic = true;
        var frozen = body.Node.Position;
        Assert.Equal(Vector3.Zero, body.Velocity);
        engine.RunSteps(counter, 30);
        Assert.Equal(frozen, body.Node.Position);
        Assert.Equal(frozen, body.Position);
    }

    /// <summary>
    /// Both halves expect y0 + v·t - 5·t², the exact fall under a gravity of 10. An integrator that
    /// updates velocity before position would end 5·t·Step lower, so the check also pins down how
    /// steps are integrated.
    /// </summary>
    [Fact]
    public void Switching_to_dynamic_starts_from_the_node_pose_at_rest_unless_a_velocity_follows()
    {
        RigidBody body = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            body = s.Body("hanger", new Vector3(0, 5, 0), kinematic: true);
            counter = s.AddCounter();
        });
        engine.World().Gravity = new Vector3(0, -10, 0);
        engine.RunSteps(counter, 5);
        body.Node.Position = new Vector3(2, 7, 0);
        body.IsKinematic = false;
        // Velocity and position are read before any step runs, so the switch itself has to take
        // over the node's new pose.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(2, 7, 0), body.Position);
        var t = engine.RunSteps(counter, 10) * Step;
        Assert.Equal(7f - 5f * t * t, body.Position.Y, 3);
        Assert.Equal(2f, body.Position.X, 4);

        // Passing through kinematic drops the speed gained in the fall. The velocity has to be set
        // after the switch back, or it would be lost with it.
        body.IsKinematic = true;
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 4, 0);
        var y0 = body.Position.Y;
        t = engine.RunSteps(counter, 10) * Step;
        Assert.Equal(y0 + 4 * t - 5f * t * t, body.Position.Y, 3);
    }

    /// <summary>
    /// Disabling the component and deactivating the node must behave alike: the body stays put,
    /// rays miss it, and its velocity of 2 along x is kept for when it returns.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_body_or_inactive_node_leaves_the_simulation_and_resumes_with_its_motion(bool disableComponent)
    {
        var (engine, body, counter) = Flying(Vector3.Zero, new Vector3(2, 0, 0));
        engine.RunSteps(counter, 10);
        if (disableComponent) body.Enabled = false; else body.Node.SetActive(false);
        var parked = body.Node.Position;
        engine.RunFrames(20);
        Assert.Equal(parked, body.Node.Position);
        Assert.False(body.IsSimulated);
        // The ray runs from y = 5 to -5 straight through the parked spot, so it would hit the
        // sphere if its collider were still there.
        Assert.False(engine.World().Raycast(new Vector3(parked.X, 5, 0), -Vector3.UnitY, 10, out _));

        if (disableComponent) body.Enabled = true; else body.Node.SetActive(true);
        // Only steps after the return count: the body continues from the parked x by 2·t, with no
        // catching up for the 20 idle frames.
        var t = engine.RunSteps(counter, 10) * Step;
        Assert.True(body.IsSimulated);
        Assert.Equal(parked.X + 2 * t, body.Node.Position.X, 3);
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
    }

    [Fact]
    public void A_destroyed_body_is_gone_from_the_world()
    {
        var (engine, body, _) = Flying(new Vector3(0, 0, 0), Vector3.Zero);
        // The same ray must hit before the destruction, otherwise the miss afterwards would say
        // nothing.
        Assert.True(engine.World().Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        body.Node.Destroy();
        engine.RunFrame(Frame);
        Assert.Equal(0, engine.World().BodyCount);
        Assert.Equal(0, engine.World().ColliderCount);
        Assert.False(engine.World().Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        // Passes if later frames run without throwing once the body is gone.
        engine.RunFrames(3);
    }

    /// <summary>
    /// The copy is made while the original moves, then gets another position and velocity. Each
    /// must follow only its own: the original gains t along x and stays at z = 0, while the copy
    /// gains 3·t along z and stays at y = 20.
    /// </summary>
    [Fact]
    public void A_template_copy_gets_a_body_of_its_own()
    {
        var (engine, original, counter) = Flying(Vector3.Zero, new Vector3(1, 0, 0));
        engine.RunSteps(counter, 5);
        var copyNode = engine.Instantiate(original.Node);
        var copy = copyNode.GetComponent<RigidBody>()!;
        copyNode.Position = new Vector3(0, 20, 0);
        copy.Velocity = new Vector3(0, 0, 3);
        var originalAt = original.Node.Position;
        var t = engine.RunSteps(counter, 10) * Step;

        Assert.Equal(2, engine.World().BodyCount);
        Assert.Equal(originalAt.X + t, original.Node.Position.X, 3);
        Assert.Equal(0f, original.Node.Position.Z, 4);
        Assert.Equal(3 * t, copyNode.Position.Z, 3);
        Assert.Equal(20f, copyNode.Position.Y, 4);
        Assert.Equal(new Vector3(1, 0, 0), original.Velocity);
    }

    /// <summary>
    /// The second scene's builder never assigns body, so the checks are on the very object the
    /// first scene made. The count of 1 also shows that the static ground is not counted as a body.
    /// </summary>
    [Fact]
    public void A_body_that_survives_a_scene_load_keeps_simulating_in_the_new_scene()
    {
        RigidBody body = null!;
        var catalog = new SceneCatalog()
            .Add(0, "first", s =>
            {
                body = s.Body("keeper", new Vector3(0, 50, 0), sphereRadius: 0.5f);
                s.Engine.KeepAcrossLoads(body.Node);
            })
            .Add(1, "second", s => s.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        var engine = new Engine(new EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        engine.RunFrames(5);
        engine.LoadScene(1);
        // A frame runs between asking for the load and reading y, so the later comparison covers
        // only falling in the new scene.
        engine.RunFrame(Frame);
        var y = body.Node.Position.Y;
        engine.RunFrames(10);

        Assert.Equal(1, engine.World().BodyCount);
        Assert.True(body.IsSimulated);
        Assert.True(body.Node.Position.Y < y);
        // The ray passes through the keeper before it reaches the ground, whose top is at 0, so
        // the first hit has to be the keeper.
        Assert.True(engine.World().Raycast(new Vector3(0, 100, 0), -Vector3.UnitY, float.PositiveInfinity, out var hit));
        Assert.Same(body.Node, hit.Node);
    }

    /// <summary>
    /// The rig starts at 8 and falls straight through a ledge filling 4.5 to 5.5. Recorders sit on
    /// both sides, so a contact reported to either one fails the test.
    /// </summary>
    [Fact]
    public void A_body_without_collider_is_a_point_mass_that_touches_nothing()
    {
        RigidBody rig = null!;
        var recorders = new List<ContactRecorder>();
        var engine = Build(s =>
        {
            recorders.Add(s.StaticBox("ledge", new Vector3(0, 5, 0), new Vector3(4, 1, 4)).AddComponent<ContactRecorder>());
            rig = s.Body("rig", new Vector3(0, 8, 0));
            recorders.Add(rig.Node.AddComponent<ContactRecorder>());
        });
        engine.World().Gravity = new Vector3(0, -14, 0);
        engine.RunFrames(90);
        Assert.True(rig.Position.Y < 0f, $"rig at {rig.Position}");
        Assert.Equal(0f, rig.Position.X, 5);
        Assert.All(recorders, r => Assert.Empty(r.Contacts));
        // The ray may well hit the ledge; only a hit on the rig counts as failure.
        Assert.False(engine.World().Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 100, out var hit) && hit.Node == rig.Node);
    }
}
