/*
 * Checks what happens when bodies meet: which contacts are reported, who passes through whom, and
 * how speed is shared. Each test builds a small scene through the fixture, sets gravity, masses or
 * velocities on the world and its bodies, runs simulated time and looks at the end state.
 * ContactRecorder components on the nodes collect the reported contacts, and tolerances allow for
 * the error of stepping in fixed slices.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The ground's top is at y = 0 and the ball's centre starts one radius above the drop height,
    /// so it falls exactly that far. The expected speed is sqrt(2 * g * drop): 5 at 9.81 gives
    /// about 9.9.
    /// </summary>
    [Theory]
    [InlineData(5f, -9.81f)]
    [InlineData(2f, -14f)]
    [InlineData(1f, -60f)]
    public void A_ball_dropped_on_a_static_box_reports_its_impact_speed_to_both_nodes(float drop, float g)
    {
        RigidBody ball = null!;
        ContactRecorder onBall = null!, onBox = null!;
        var engine = Build(s =>
        {
            onBox = s.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<ContactRecorder>();
            ball = s.Body("ball", new Vector3(0, drop + 0.5f, 0), sphereRadius: 0.5f);
            onBall = ball.Node.AddComponent<ContactRecorder>();
        });
        engine.World().Gravity = new Vector3(0, g, 0);
        engine.RunSeconds(3f);

        // The ball lies on the box for the rest of the three seconds, and staying in touch must
        // not add further contacts.
        var contact = Assert.Single(onBall.Contacts);
        var reverse = Assert.Single(onBox.Contacts);
        Assert.Same(onBox.Node, contact.Other);
        Assert.Same(ball.Node, reverse.Other);
        // A touch is seen at the start of the step after it happened: at most one step of gravity late.
        var impact = MathF.Sqrt(2f * -g * drop);
        Assert.InRange(contact.RelativeSpeed, impact - 0.01f, impact - g * Step + 0.01f);
        Assert.True(contact.RelativeVelocity.Y < 0f, "the ball moves down relative to the ground");
        // Each node gets the velocity of its own side relative to the other, so the two reports
        // differ only in sign.
        Assert.Equal(-contact.RelativeVelocity, reverse.RelativeVelocity);
        Assert.True(MathF.Abs(contact.Point.Y) < 0.1f, $"contact point {contact.Point}");
        Assert.True(MathF.Abs(ball.Position.Y - 0.5f) < 0.05f, $"ball rests at {ball.Position}");
    }

    [Fact]
    public void Two_dynamic_bodies_meeting_are_reported_once_per_node()
    {
        RigidBody left = null!, right = null!;
        ContactRecorder onLeft = null!, onRight = null!;
        var engine = Build(s =>
        {
            left = s.Body("left", new Vector3(-2, 0, 0), sphereRadius: 0.5f);
            right = s.Body("right", new Vector3(2, 0, 0), sphereRadius: 0.5f);
            onLeft = left.Node.AddComponent<ContactRecorder>();
            onRight = right.Node.AddComponent<ContactRecorder>();
        });
        engine.World().Gravity = Vector3.Zero;
        // The first frame starts the scene's components before velocities are set.
        engine.RunFrame(Frame);
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-1, 0, 0);
        engine.RunSeconds(2f);

        var c = Assert.Single(onLeft.Contacts);
        Assert.Single(onRight.Contacts);
        Assert.Same(right.Node, c.Other);
        // Own velocity minus the other's: 3 - (-1) = 4. The surfaces are 3 apart, so they meet
        // after 0.75 s, well within the run.
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), c.RelativeVelocity) < 0.05f, $"relative velocity {c.RelativeVelocity}");
    }

    /// <summary>
    /// Only an equal group other than 0 lets bodies pass. Group 0 means no group, so two bodies in
    /// it still collide, as do bodies of different groups.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 0, false)]
    [InlineData(3, 0, false)]
    public void Bodies_of_one_collision_group_pass_through_each_other(int groupBelow, int groupFalling, bool passes)
    {
        RigidBody falling = null!;
        ContactRecorder recorder = null!;
        var engine = Build(s =>
        {
            var below = s.Body("below", Vector3.Zero, kinematic: true);
            below.Node.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
            below.CollisionGroup = groupBelow;
            falling = s.Body("falling", new Vector3(0, 3, 0), sphereRadius: 0.5f);
            falling.CollisionGroup = groupFalling;
            recorder = falling.Node.AddComponent<ContactRecorder>();
        });
        engine.RunSeconds(2f);
        if (passes)
        {
            Assert.True(falling.Position.Y < -5f, $"falling at {falling.Position}");
            Assert.Empty(recorder.Contacts);
        }
        else
        {
            // Resting height is half the box plus the ball's radius, 0.5 + 0.5 = 1.
            Assert.True(MathF.Abs(falling.Position.Y - 1f) < 0.05f, $"falling at {falling.Position}");
            Assert.Single(recorder.Contacts);
        }
    }

    /// <summary>
    /// One body with TouchesBodies off is enough to let the pair pass, whichever of the two it is.
    /// The last row has a plain static collider below, which is no body, so the falling ball rests
    /// on it even with the setting off.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    public void A_body_that_touches_no_bodies_passes_through_bodies_but_rests_on_static_colliders(
        bool belowIsBody, bool belowTouches, bool fallingTouches, bool passes)
    {
        RigidBody falling = null!;
        var engine = Build(s =>
        {
            if (belowIsBody)
            {
                var below = s.Body("below", Vector3.Zero, kinematic: true);
                below.Node.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
                below.TouchesBodies = belowTouches;
            }
            else s.StaticBox("below", Vector3.Zero, new Vector3(4, 1, 4));
            falling = s.Body("falling", new Vector3(0, 3, 0), sphereRadius: 0.5f);
            falling.TouchesBodies = fallingTouches;
        });
        engine.RunSeconds(2f);
        if (passes) Assert.True(falling.Position.Y < -5f, $"falling at {falling.Position}");
        else Assert.True(MathF.Abs(falling.Position.Y - 1f) < 0.05f, $"falling at {falling.Position}");
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_node_carries_what_rests_on_it()
    {
        RigidBody platform = null!, crate = null!;
        var engine = Build(s =>
        {
            platform = s.Body("platform", Vector3.Zero, kinematic: true);
            platform.Node.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 4);
            // Half the platform plus half the crate is 1, so the crate starts exactly in touch.
            crate = s.Body("crate", new Vector3(0, 1f, 0));
            crate.Node.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        });
        engine.RunSeconds(0.5f);
        var start = crate.Position.X;
        for (var i = 0; i < 90; i++)
        {
            // Only the node is moved, so the world has to work out the platform's motion from the
            // change in position for friction to drag the crate. The platform travels 90 / 60 =
            // 1.5 in all; the crate need only follow by 0.3, which leaves room for slipping.
            platform.Node.Position += new Vector3(1f / 60f, 0, 0);
            engine.RunFrame(Frame);
        }
        Assert.True(crate.Position.X - start > 0.3f, $"crate moved {crate.Position.X - start}");
        Assert.True(platform.Velocity.X >= 0f);
    }

    /// <summary>
    /// Checks total momentum and the final speed for equal, heavy and light movers. The gap of 2
    /// closes after 0.5 s at speed 4, which leaves a second for the speeds to even out.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(1f, 10f)]
    public void Masses_share_momentum_in_a_collision(float movingMass, float restingMass)
    {
        RigidBody moving = null!, resting = null!;
        var engine = Build(s =>
        {
            moving = s.Body("moving", new Vector3(-3, 0, 0), sphereRadius: 0.5f);
            resting = s.Body("resting", new Vector3(0, 0, 0), sphereRadius: 0.5f);
        });
        engine.World().Gravity = Vector3.Zero;
        moving.Mass = movingMass;
        resting.Mass = restingMass;
        engine.RunFrame(Frame);
        moving.Velocity = new Vector3(4, 0, 0);
        engine.RunSeconds(1.5f);

        var momentum = movingMass * moving.Velocity.X + restingMass * resting.Velocity.X;
        Assert.Equal(4f * movingMass, momentum, 4f * movingMass * 0.05f);
        // Without bounce the pair ends with a shared speed that the mass ratio decides.
        var shared = 4f * movingMass / (movingMass + restingMass);
        Assert.Equal(shared, resting.Velocity.X, shared * 0.1f);
        Assert.Equal(shared, moving.Velocity.X, shared * 0.1f);
    }

    /// <summary>
    /// Both changes add up at once, before any frame runs, and a mass of 50 does not scale them
    /// down. With gravity off, the next frame must leave the velocity exactly as it was.
    /// </summary>
    [Fact]
    public void A_velocity_change_ignores_the_mass()
    {
        RigidBody heavy = null!;
        var engine = Build(s => heavy = s.Body("heavy", Vector3.Zero, sphereRadius: 0.5f));
        heavy.Mass = 50f;
        heavy.UseGravity = false;
        engine.RunFrame(Frame);
        heavy.AddVelocityChange(new Vector3(0, 2, 0));
        heavy.AddVelocityChange(new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(1, 2, 0), heavy.Velocity);
        engine.RunFrame(Frame);
        Assert.Equal(new Vector3(1, 2, 0), heavy.Velocity);
    }
}
