/*
 * Drops a jointed humanoid onto a static box and checks that it settles without sinking, drifting
 * or coming apart. BuildFigure makes a node hierarchy of kinematic capsules and returns a Part for
 * each, holding the body, its parent body and the world point where they meet. The test joins
 * every part to its parent at that point, confirms that the kinematic pose is undisturbed, then
 * makes the bodies dynamic and simulates four seconds.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.SceneGraph;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// Anchor is both the joint position and the starting position of the body's origin. Parent is
    /// null only for the hips, which therefore get no joint of their own.
    /// </summary>
    private sealed record Part(RigidBody Body, RigidBody? Parent, Vector3 Anchor);

    // A small humanoid of capsules in a node hierarchy, one collision group, every part kinematic.
    private static List<Part> BuildFigure(Scene s, Vector3 at)
    {
        var parts = new List<Part>();
        // Places the body's origin at the joint end and lets the capsule extend from there along
        // the given direction.
        RigidBody Limb(string name, Node? parent, Vector3 worldPos, Vector3 down, float length, float radius, RigidBody? parentBody)
        {
            var node = s.CreateNode(name, parent);
            node.Position = worldPos;
            var body = node.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.CollisionGroup = 7;
            var capsule = node.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = length;
            // Only the line matters here, not its sign, which the centre below carries. The arm on
            // side -1 gets axis X and, at length 0.3, centre (-0.15, 0, 0).
            capsule.Axis = MathF.Abs(down.X) > 0.5f ? CapsuleAxis.X : CapsuleAxis.Y;
            capsule.Center = down * (length * 0.5f);
            parts.Add(new Part(body, parentBody, worldPos));
            return body;
        }
        var root = s.CreateNode("figure");
        root.Position = at;
        // The torso's direction points up, so the hips span 1.0 to 1.3 where the chest starts, and
        // the chest reaches 1.7 where the head starts. The hips must be created first, since the
        // test pushes parts[0].
        var hips = Limb("hips", root, at + new Vector3(0, 1.0f, 0), Vector3.UnitY, 0.3f, 0.15f, null);
        var chest = Limb("chest", hips.Node, at + new Vector3(0, 1.3f, 0), Vector3.UnitY, 0.4f, 0.15f, hips);
        Limb("head", chest.Node, at + new Vector3(0, 1.7f, 0), Vector3.UnitY, 0.25f, 0.12f, chest);
        // Offsets chain the same way: 0.2 + 0.3 puts the elbow at 0.5, and 1.0 - 0.45 puts the
        // knee at 0.55.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Limb("upperArm" + side, chest.Node, at + new Vector3(0.2f * side, 1.6f, 0), new Vector3(side, 0, 0), 0.3f, 0.06f, chest);
            Limb("lowerArm" + side, upperArm.Node, at + new Vector3(0.5f * side, 1.6f, 0), new Vector3(side, 0, 0), 0.3f, 0.05f, upperArm);
            var thigh = Limb("thigh" + side, hips.Node, at + new Vector3(0.1f * side, 1.0f, 0), -Vector3.UnitY, 0.45f, 0.08f, hips);
            Limb("shin" + side, thigh.Node, at + new Vector3(0.1f * side, 0.55f, 0), -Vector3.UnitY, 0.45f, 0.07f, thigh);
        }
        return parts;
    }

    [Fact]
    public void A_jointed_figure_switched_to_dynamic_falls_and_comes_to_rest_on_the_ground_in_one_piece()
    {
        List<Part> parts = null!;
        var engine = Build(s =>
        {
            s.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            parts = BuildFigure(s, new Vector3(0, 0.5f, 0));
        });
        var world = engine.World();
        var joints = new List<BallSocketJoint>();
        foreach (var p in parts)
            if (p.Parent != null) joints.Add(world.ConnectBallSocket(p.Parent, p.Body, p.Anchor, 50f, -30f, 30f)!);
        engine.RunFrames(10);
        // Joints between kinematic bodies must not shift them, so the match is exact.
        Assert.All(parts, p => Assert.Equal(p.Anchor, p.Body.Position));

        foreach (var p in parts) p.Body.IsKinematic = false;
        parts[0].Body.AddVelocityChange(new Vector3(1.5f, 0, 0.5f));
        engine.RunSeconds(4f);

        foreach (var p in parts)
        {
            // The ground's top is at y = 0, so the lower bound catches a part that sank through
            // and the upper one a part still held up.
            Assert.True(p.Body.Position.Y > 0.02f && p.Body.Position.Y < 0.6f, $"{p.Body.Node.Name} at {p.Body.Position}");
            Assert.True(p.Body.Velocity.Length() < 0.2f, $"{p.Body.Node.Name} still moving at {p.Body.Velocity}");
            Assert.True(Vector3.Distance(p.Body.Position, p.Body.Node.Position) < 1e-5f);
        }
        foreach (var j in joints)
        {
            // The child's origin is its anchor, so only the parent's anchor needs rotating from
            // local into world space.
            var childAnchor = j.Child.Position;
            var parentAnchor = j.Parent.Position + Vector3.Transform(j.AnchorInParent, j.Parent.Rotation);
            Assert.True(Vector3.Distance(childAnchor, parentAnchor) < 0.05f, $"{j.Child.Node.Name} came apart by {Vector3.Distance(childAnchor, parentAnchor)}");
        }
    }
}
