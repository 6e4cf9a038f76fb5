/*
 * Checks the local and world poses of Node, the parent links that connect them, and the active
 * flags inherited down the tree. Most tests build nodes without an engine, since poses and
 * parenting work on detached nodes too. World values are derived through the chain of parents, so
 * the tests compare them with hand-worked numbers or with the LocalToWorld matrix. The Near
 * helpers allow for float rounding. SetParent keeps the world pose unless told otherwise, which is
 * why tests that start from local values pass keepWorldPose: false.
 */
using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.SceneGraph;

public class NodePoseTests
{
    private const float Eps = 1e-4f;

    private static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so a limit of 0.9999 lets about 1.6
    /// degrees through. A NaN makes the comparison false and fails the test.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_goes_through_the_parents_scale_rotation_and_position()
    {
        // The child's (1,0,0) is scaled to (2,0,0), turned to (0,0,-2) and then moved by (1,2,3),
        // which gives (1,2,1). Another order of these steps would give another point.
        var parent = new Node("parent") { LocalPosition = new(1, 2, 3), LocalRotation = AboutY(90), LocalScale = new(2, 2, 2) };
        var child = new Node("child") { LocalPosition = new(1, 0, 0) };
        child.SetParent(parent, keepWorldPose: false);

        // A quarter turn about y takes +x to -z and +z to +x; the parent's scale doubles the offset.
        Near(new Vector3(1, 2, 1), child.Position);
        Near(AboutY(90), child.Rotation);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, -1), child.Right);
        Near(Vector3.UnitY, child.Up);
    }

    [Fact]
    public void World_pose_matches_the_world_matrix_through_a_deep_chain_with_uneven_scale()
    {
        // The fixed seed gives the same chain on each run, so a failure can be repeated.
        var random = new Random(7);
        Vector3 Any() => new(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2);
        Node? parent = null;
        var nodes = new List<Node>();
        for (var i = 0; i < 6; i++)
        {
            var n = new Node($"n{i}")
            {
                LocalPosition = Any(),
                LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6),
                LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle()),
            };
            // The first node gets a null parent and stays the root; each later one hangs under the
            // node before it, six levels deep.
            n.SetParent(parent, keepWorldPose: false);
            nodes.Add(n);
            parent = n;
        }
        // Uneven scale combined with rotation can shear, which a rotation alone cannot express.
        // The comparison therefore uses positions and transformed points: a node's origin and one
        // random local point, each worked out both through the matrix and through the node.
        foreach (var n in nodes)
        {
            Near(n.LocalToWorld.Translation, n.Position);
            var local = Any();
            Near(Vector3.Transform(local, n.LocalToWorld), n.TransformPoint(local));
        }
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_turned_scaled_parent_reads_back()
    {
        // The grandparent stretches y by 3 and is turned, so the setters must undo scale and
        // rotation in the right order to find the local values.
        var grand = new Node("grand") { LocalPosition = new(-3, 1, 0), LocalRotation = AboutY(30), LocalScale = new(1, 3, 1) };
        var parent = new Node("parent") { LocalPosition = new(0, 2, 5), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f) };
        parent.SetParent(grand, keepWorldPose: false);
        var child = new Node("child");
        child.SetParent(parent, keepWorldPose: false);

        var target = new Vector3(4, -2, 9);
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.0f);
        // Position is set before Rotation, and both are read back afterwards, so turning the node
        // must not move it.
        child.Position = target;
        child.Rotation = turn;
        Near(target, child.Position);
        Near(turn, child.Rotation);
        Near(target, child.LocalToWorld.Translation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_pose_or_the_local_pose(bool keepWorldPose)
    {
        // Both branches meet the same numbers. Keeping the world pose, the offset (1,1,1) -
        // (10,0,0) = (-9,1,1) is turned back by 180 degrees to the local (9,1,-1). Keeping the
        // local pose, (1,1,1) turns to (-1,1,-1) and moves by 10 in x to the world (9,1,-1).
        var parent = new Node("parent") { LocalPosition = new(10, 0, 0), LocalRotation = AboutY(180) };
        var node = new Node("node") { LocalPosition = new(1, 1, 1), LocalRotation = AboutY(45) };
        var worldBefore = node.Position;
        var rotationBefore = node.Rotation;

        node.SetParent(parent, keepWorldPose);

        Assert.Same(parent, node.Parent);
        if (keepWorldPose)
        {
            Near(worldBefore, node.Position);
            Near(rotationBefore, node.Rotation);
            Near(new Vector3(9, 1, -1), node.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 1, 1), node.LocalPosition);
            Near(new Vector3(9, 1, -1), node.Position);
        }
    }

    [Fact]
    public void Unparenting_keeps_the_world_pose_and_makes_a_root()
    {
        var engine = Support.TestEngine.WithScene(s =>
        {
            var p = s.CreateNode("p");
            p.LocalPosition = new(0, 5, 0);
            s.CreateNode("c", p).LocalPosition = new(1, 0, 0);
        });
        var scene = engine.ActiveScene;
        var c = scene.Find("c")!;
        // The node goes to the end of the root list, and its local position becomes its old world
        // position, (0,5,0) + (1,0,0) = (1,5,0).
        c.SetParent(null);
        Assert.Null(c.Parent);
        Assert.Equal(["p", "c"], scene.Roots.Select(r => r.Name));
        Near(new Vector3(1, 5, 0), c.Position);
        Assert.Equal(0, scene.Find("p")!.ChildCount);

        // Attaching it again takes it off the root list and turns the world (1,5,0) back into the
        // local (1,0,0).
        c.SetParent(scene.Find("p"));
        Assert.Equal(["p"], scene.Roots.Select(r => r.Name));
        Near(new Vector3(1, 0, 0), c.LocalPosition);
    }

    [Fact]
    public void A_node_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new Node("a");
        var b = new Node("b");
        b.SetParent(a);
        var c = new Node("c");
        c.SetParent(b);

        // The chain is a, b, c, so either call would close a loop and a walk up the parents would
        // not end. The refused calls must also leave the existing links as they were.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
        Assert.Same(b, c.Parent);
    }

    /// <summary>
    /// None of these can be scaled to unit length: a zero length would divide by zero, and NaN or
    /// infinity would spread into each pose derived from the rotation.
    /// </summary>
    public static TheoryData<Quaternion> Degenerate => new()
    {
        new Quaternion(0, 0, 0, 0),
        new Quaternion(float.NaN, 0, 0, 1),
        new Quaternion(float.PositiveInfinity, 0, 0, 1),
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_degenerate_rotation_becomes_no_rotation(Quaternion q)
    {
        var n = new Node("n") { LocalRotation = q };
        Assert.Equal(Quaternion.Identity, n.LocalRotation);
        // The world setter has its own path to the local rotation, so it is checked apart from the
        // local one.
        n.Rotation = q;
        Assert.Equal(Quaternion.Identity, n.Rotation);
    }

    [Fact]
    public void Rotations_are_kept_unit_length()
    {
        // This has length sqrt(8), about 2.83. Scaled to unit length it is (0, 0.707, 0, 0.707), a
        // quarter turn about y.
        var n = new Node("n") { LocalRotation = new Quaternion(0, 2, 0, 2) };
        Assert.Equal(1f, n.LocalRotation.Length(), 5);
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var a = new Node("a");
        var b = new Node("b");
        b.SetParent(a);
        var c = new Node("c");
        c.SetParent(b);
        Assert.True(c.ActiveInHierarchy);
        // Switching off an ancestor changes what c reports for the hierarchy but not its own flag,
        // so switching a back on restores c without touching it.
        a.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        a.SetActive(true);
        c.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(b.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(3f, 0f, 4f)]
    [InlineData(-1f, 2f, 0.5f)]
    [InlineData(0f, 5f, 0f)]     // straight up
    [InlineData(0f, 0f, 0f)]     // no direction: identity
    public void LookAt_points_forward_at_the_target(float x, float y, float z)
    {
        // The eye stands away from the origin, so a LookAt that took the target for a direction
        // would fail: the first row aims at (4,1,5), not along it.
        var node = new Node("eye") { LocalPosition = new Vector3(1, 1, 1) };
        var target = node.LocalPosition + new Vector3(x, y, z);

        node.LookAt(target);

        var direction = new Vector3(x, y, z);
        // A zero vector has no direction and normalising it would give NaN, so this row is checked
        // for identity and leaves early.
        if (direction == Vector3.Zero) { Assert.Equal(Quaternion.Identity, node.Rotation); return; }
        Assert.True(Vector3.Distance(Vector3.Normalize(direction), node.Forward) < 1e-4f, node.Forward.ToString());
        // Looking straight up leaves the up vector horizontal, so that row is left out of this
        // check.
        if (x != 0 || z != 0) Assert.True(node.Up.Y > 0f);   // kept upright
    }
}
