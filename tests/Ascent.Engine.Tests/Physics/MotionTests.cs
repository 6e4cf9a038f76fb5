/*
 * Compares simulated motion with closed-form results for gravity, drag, spin, kinematic following,
 * time scale and rejected settings. A typical test builds a scene with a body and a StepCounter,
 * runs one frame with gravity off or resets the velocity afterwards, then sets the state to be
 * measured. RunSteps returns how many steps really ran, and expected values are computed from that
 * number, since a frame may take two steps. The warm-up frame matters because the counter misses
 * the step of its first frame.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

public class MotionTests
{
    [Theory]
    [InlineData(-9.81f, 1.6351f, 11.832f, 0f, 100)]
    [InlineData(-14f, 1.6351f, 11.832f, 0f, 100)]
    [InlineData(-60f, 3.3851f, 24.495f, -1f, 59)]
    [InlineData(-18f, 0f, 3f, 2f, 37)]
    public void A_launched_body_follows_the_ballistic_curve(float g, float vx, float vy, float vz, int steps)
    {
        RigidBody ball = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            ball = s.Body("ball", new Vector3(1, 2, 3));
            counter = s.AddCounter();
        });
        // With gravity off, the first frame lets the counter start without giving the ball any
        // speed, so the flight begins exactly at p0 with v0.
        ball.UseGravity = false;
        engine.RunFrame(Frame);
        var p0 = ball.Node.Position;

        var v0 = new Vector3(vx, vy, vz);
        ball.IsKinematic = false;
        engine.World().Gravity = new Vector3(0, g, 0);
        ball.UseGravity = true;
        ball.Velocity = v0;
        // Uses the number of steps that ran, not the number asked for: 101 steps make t 1.01 s
        // even when 100 were requested.
        var t = engine.RunSteps(counter, steps) * Step;
        // The tolerance of 0.01 is tight enough to tell integration schemes apart. Moving by the
        // end velocity alone would be off by half of g·dt·t, which is 0.049 for g = -9.81 after 1
        // s, while averaging the start and end velocities matches this curve.
        var expected = p0 + v0 * t + 0.5f * new Vector3(0, g, 0) * t * t;
        Assert.True(Vector3.Distance(expected, ball.Node.Position) < 0.01f, $"node at {ball.Node.Position}, curve at {expected}");
        Assert.Equal(ball.Node.Position, ball.Position);
        Assert.True(Vector3.Distance(v0 + new Vector3(0, g * t, 0), ball.Velocity) < 1e-3f, $"velocity {ball.Velocity}");
    }

    [Fact]
    public void Kinematic_bodies_do_not_move_under_gravity_but_follow_their_node()
    {
        RigidBody body = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            body = s.Body("platform", new Vector3(0, 3, 0), sphereRadius: 0.5f, kinematic: true);
            counter = s.AddCounter();
        });
        engine.World().Gravity = new Vector3(0, -30, 0);
        // If this velocity were applied, 100 steps would carry the body 5 units along each axis,
        // so the exact comparisons below show that neither it nor gravity has any effect.
        body.Velocity = new Vector3(5, 5, 5);
        engine.RunSteps(counter, 100);
        Assert.Equal(new Vector3(0, 3, 0), body.Node.Position);
        Assert.Equal(new Vector3(0, 3, 0), body.Position);

        // For a kinematic body the node leads: one step is enough for the body to take over the
        // new position, and the node must not be pulled back.
        body.Node.Position = new Vector3(4, 1, 0);
        engine.RunSteps(counter, 1);
        Assert.Equal(new Vector3(4, 1, 0), body.Position);
        Assert.Equal(new Vector3(4, 1, 0), body.Node.Position);
    }

    [Fact]
    public void A_kinematic_body_stays_on_a_node_that_moves_and_turns_every_frame()
    {
        RigidBody body = null!;
        var engine = Build(s =>
        {
            var parent = s.CreateNode("arm");
            parent.Position = new Vector3(0, 2, 0);
            var hand = s.CreateNode("hand", parent);
            hand.LocalPosition = new Vector3(0.5f, 0, 0);
            // The body sits on the child, while only the parent is moved and turned below, so the
            // body has to follow the node's world pose and not just changes to its local one.
            body = hand.AddComponent<RigidBody>();
            body.IsKinematic = true;
            hand.AddComponent<SphereCollider>().Radius = 0.1f;
        });
        var worstGap = 0f;
        var worstAngle = 0f;
        for (var i = 0; i < 120; i++)
        {
            var arm = body.Node.Parent!;
            arm.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f * MathF.Sin(i * 0.1f));
            arm.Position += new Vector3(0.02f, 0, 0);
            engine.RunFrame(Frame);
            worstGap = MathF.Max(worstGap, Vector3.Distance(body.Position, body.Node.Position));
            var d = Quaternion.Dot(body.Rotation, body.Node.Rotation);
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because q and -q are the same rotation, and Min keeps rounding above 1 from
            // giving NaN.
            worstAngle = MathF.Max(worstAngle, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(d))));
        }
        Assert.True(worstGap < 2e-4f, $"kinematic body strayed {worstGap} from its node");
        Assert.True(worstAngle < 2e-3f, $"kinematic body turned {worstAngle} away from its node");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(99f)]
    [InlineData(250f)] // drag·dt above 1 stops the body in one step
    public void Drag_slows_a_body_by_the_documented_factor_each_step(float drag)
    {
        RigidBody body = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            body = s.Body("puck", Vector3.Zero);
            counter = s.AddCounter();
        });
        body.UseGravity = false;
        engine.RunFrame(Frame);
        var v0 = new Vector3(8, 0, -4);
        body.Velocity = v0;
        body.Drag = drag;
        var steps = engine.RunSteps(counter, 20);

        // One step multiplies velocity by 1 - drag·dt, never below zero: drag 3 gives 0.97, 99
        // gives 0.01, and 250 would give -1.5 but is held at 0, so the body stops instead of
        // reversing.
        var factor = MathF.Max(0f, 1f - drag * Step);
        var expectedV = v0 * MathF.Pow(factor, steps);
        // The allowed error has a fixed part, for speeds near zero, and a part that grows with the
        // expected speed.
        Assert.True(Vector3.Distance(expectedV, body.Velocity) < 1e-4f + expectedV.Length() * 1e-4f, $"velocity {body.Velocity}, expected {expectedV}");

        // Each step moves by the mean of its start and end velocities.
        var travelled = 0f;
        var v = v0.X;
        // Must use the speed before it is reduced. With drag 250 the first step covers 0.5 · 8 ·
        // 0.01 = 0.04 and the later ones add nothing.
        for (var i = 0; i < steps; i++) { travelled += 0.5f * (v + v * factor) * Step; v *= factor; }
        Assert.Equal(travelled, body.Position.X, 3);
    }

    [Fact]
    public void Angular_drag_slows_spin_and_spin_turns_the_node_about_the_right_axis()
    {
        RigidBody body = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            body = s.Body("top", Vector3.Zero, sphereRadius: 0.5f);
            counter = s.AddCounter();
        });
        body.UseGravity = false;
        engine.RunFrame(Frame);
        body.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        // At a quarter turn per second, 100 steps of 0.01 s turn the body by 90 degrees; extra
        // steps are included through the returned count.
        var turned = engine.RunSteps(counter, 100) * Step * MathF.PI / 2f;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turned);
        // A dot product above 0.9999 allows about 1.6 degrees of error, and Abs accepts either
        // sign of the quaternion.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, body.Node.Rotation)) > 0.9999f, $"rotation {body.Node.Rotation}");

        body.AngularDrag = 10f;
        var slowed = engine.RunSteps(counter, 10);
        // Drag 10 leaves 1 - 10 · 0.01 = 0.9 of the spin per step, so ten steps bring 1.571 down
        // to about 0.548 rad/s.
        Assert.Equal(MathF.PI / 2f * MathF.Pow(0.9f, slowed), body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_gravity_change_applies_from_the_next_step_to_every_dynamic_body_with_gravity()
    {
        RigidBody a = null!, b = null!, floating = null!, kinematic = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            a = s.Body("a", new Vector3(0, 0, 0));
            b = s.Body("b", new Vector3(50, 0, 0), sphereRadius: 0.5f);
            floating = s.Body("floating", new Vector3(100, 0, 0));
            floating.UseGravity = false;
            kinematic = s.Body("kinematic", new Vector3(150, 0, 0), sphereRadius: 0.5f, kinematic: true);
            counter = s.AddCounter();
        });
        engine.World().Gravity = new Vector3(0, -10, 0);
        engine.RunFrame(Frame);
        // The frame above may already have added speed under the first gravity, so both velocities
        // are cleared before the counted steps begin.
        a.Velocity = b.Velocity = Vector3.Zero;
        var first = engine.RunSteps(counter, 10) * Step;
        engine.World().Gravity = new Vector3(2, 5, 0);
        var second = engine.RunSteps(counter, 10) * Step;

        // Each gravity contributes only for the time it was in force. With ten steps on either
        // side this is (0, -1, 0) + (0.2, 0.5, 0) = (0.2, -0.5, 0), and a change applied a step
        // late would miss by far more than the tolerance.
        var expected = new Vector3(0, -10, 0) * first + new Vector3(2, 5, 0) * second;
        foreach (var body in new[] { a, b })
            Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"{body.Node.Name}: {body.Velocity}");
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(new Vector3(150, 0, 0), kinematic.Position);
    }

    [Fact]
    public void No_physics_step_runs_at_time_scale_zero()
    {
        RigidBody body = null!;
        StepCounter counter = null!;
        var engine = Build(s =>
        {
            body = s.Body("ball", new Vector3(0, 10, 0), sphereRadius: 0.5f);
            counter = s.AddCounter();
        });
        engine.RunFrame(Frame);
        body.Velocity = new Vector3(3, 0, 0);
        var before = body.Node.Position;
        var steps = counter.Steps;

        engine.Time.TimeScale = 0f;
        engine.RunFrames(30);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(before, body.Node.Position);
        // Pausing must keep the velocity as well as the position, so that motion carries on once
        // the time scale is 1 again.
        Assert.Equal(new Vector3(3, 0, 0), body.Velocity);

        engine.Time.TimeScale = 1f;
        engine.RunSteps(counter, 1);
        Assert.NotEqual(before, body.Node.Position);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-2f)]
    public void Bad_settings_are_logged_and_ignored(float bad)
    {
        RigidBody body = null!;
        var engine = Build(s => body = s.Body("ball", Vector3.Zero, sphereRadius: 0.5f));
        body.UseGravity = false;
        // A valid velocity is set first, so a rejected one can be recognised by this value still
        // being there.
        body.Velocity = new Vector3(1, 0, 0);
        body.Mass = bad;
        body.Drag = bad;
        body.Velocity = new Vector3(bad, 0, 0);
        engine.World().Gravity = new Vector3(0, bad, 0);

        // These are the values a new body starts with; they must survive each of the bad inputs,
        // including -2, which is invalid for mass and drag.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.Drag);
        Assert.Contains(engine.Log.Lines, l => l.Contains("mass"));
        Assert.Contains(engine.Log.Lines, l => l.Contains("drag"));
        if (bad < 0f) return; // a negative velocity or gravity is a fine value
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
        Assert.Equal(new Vector3(0, -9.81f, 0), engine.World().Gravity);
        Assert.Contains(engine.Log.Lines, l => l.Contains("gravity"));
        engine.RunFrames(3);
        Assert.True(float.IsFinite(body.Position.X));
    }
}
