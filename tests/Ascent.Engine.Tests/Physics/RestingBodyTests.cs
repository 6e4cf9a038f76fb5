/*
 * Leaves a kinematic box alone until the world counts it as resting, applies one change, and
 * checks that both the simulation steps and a later ray query see it. The theory runs one change
 * per case and reads the body's own state before the query, since the query also updates the
 * world. The second test moves a platform frame by frame through its node, lets it rest, and drops
 * a ball to find out where its collider ended up.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

// A kinematic body left alone leaves the per-step passes; every kind of change must still reach it.
public class RestingBodyTests
{
    /// <summary>
    /// The distances fit a ray starting at y = 9: a box raised to 6 has its top at 6.5, giving 2.5,
    /// and one turned 45° has its corner at 0.7071, giving 8.293. NaN marks the cases where nothing
    /// is left in the ray's reach.
    /// </summary>
    [Theory]
    [InlineData("moved", 2.5f)]
    [InlineData("parent moved", 2.5f)]
    [InlineData("turned", 8.293f)]
    [InlineData("collider resized", 7.5f)]
    [InlineData("body switched off", float.NaN)]
    [InlineData("node switched off", float.NaN)]
    [InlineData("switched off and on", 8.5f)]
    [InlineData("destroyed", float.NaN)]
    [InlineData("made dynamic", float.NaN)]
    public void A_change_to_a_resting_kinematic_body_reaches_the_world(string change, float expectedDistance)
    {
        Node parent = null!;
        RigidBody body = null!;
        var engine = Build(s =>
        {
            parent = s.CreateNode("parent");
            var box = s.CreateNode("box", parent);
            body = box.AddComponent<RigidBody>();
            body.IsKinematic = true;
            box.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        });
        engine.RunFrames(60);
        // Without this check the change could land on a body that is still active, and the test
        // would prove nothing.
        Assert.Equal(1, engine.World().RestingBodyCount);

        var node = body.Node;
        switch (change)
        {
            case "moved": node.Position = new Vector3(0, 6, 0); break;
            case "parent moved": parent.LocalPosition = new Vector3(0, 6, 0); break;
            case "turned": node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f); break;
            case "collider resized": node.GetComponent<BoxCollider>()!.Size = new Vector3(3, 3, 3); break;
            case "body switched off": body.Enabled = false; break;
            case "node switched off": node.SetActive(false); break;
            // The frames in between let the steps see the body switched off; toggling at once
            // could pass unnoticed.
            case "switched off and on": body.Enabled = false; engine.RunFrames(3); body.Enabled = true; break;
            case "destroyed": node.Destroy(); break;
            case "made dynamic": body.IsKinematic = false; engine.RunFrames(30); break;
        }
        engine.RunFrames(3);

        // What the steps did, before a query brings the world up to date.
        if (change == "destroyed") Assert.Equal(0, engine.World().BodyCount);
        else
        {
            Assert.Equal(change is not ("body switched off" or "node switched off"), body.IsSimulated);
            Assert.Equal(node.Position, body.Position);
            Assert.Equal(node.Rotation, body.Rotation);
        }
        // With the centre below -0.5 the top of the unit box is below 0, past the end of the 9
        // unit ray.
        if (change == "made dynamic") Assert.True(node.Position.Y < -0.5f, $"at {node.Position}");

        engine.AssertHitFromAbove(expectedDistance, maxDistance: 9f);
    }

    /// <summary>
    /// Twenty moves of 0.5 bring the 4 wide platform to x = 10, so it spans 8 to 12. A collider
    /// left at the start would span -2 to 2 and the ball at x = 10 would fall past it.
    /// </summary>
    [Fact]
    public void A_platform_moved_without_the_solver_and_left_to_rest_catches_a_ball_where_its_node_is()
    {
        RigidBody platform = null!;
        var engine = Build(s =>
        {
            platform = s.CreateNode("platform").AddComponent<RigidBody>();
            platform.IsKinematic = true;
            platform.Node.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        });
        for (var i = 0; i < 20; i++)
        {
            platform.Node.Position += new Vector3(0.5f, 0, 0);
            engine.RunFrame(Frame);
        }
        engine.RunFrames(60);
        Assert.Equal(1, engine.World().RestingBodyCount);

        var ball = engine.ActiveScene.Body("ball", new Vector3(10, 1.5f, 0), 0.3f);
        engine.RunFrames(90);
        // on the platform's top (0.5) at its radius
        Assert.InRange(ball.Node.Position.Y, 0.75f, 0.85f);
    }
}
