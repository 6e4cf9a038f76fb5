/*
 * Compares the world pose and activity that nodes report with values worked out afresh from local
 * state. Chain builds a small tree, and the Fresh helpers walk up the parents to give the expected
 * results. The theory first reads everything so that it is kept, applies one named change, then
 * compares all four nodes and the leaf's change number. The last test covers the opposite case,
 * where changes in another tree must leave that number alone.
 */
using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.SceneGraph;

// World pose and activity are kept between reads; every change above a node must reach what it reports.
public class WorldStateCacheTests
{
    // root ─ mid ─ leaf, and a second root "other"
    private static (Node root, Node mid, Node leaf, Node other) Chain()
    {
        // Turned and unevenly scaled nodes make the order of the steps matter, so a wrong order
        // shows up in the leaf's position.
        var root = new Node("root") { LocalPosition = new(1, 2, 3), LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, 0f), LocalScale = new(2, 1, 1) };
        var mid = new Node("mid") { LocalPosition = new(0, 1, 0), LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0.2f) };
        var leaf = new Node("leaf") { LocalPosition = new(0.5f, 0, 0.25f), LocalScale = new(1, 3, 1) };
        var other = new Node("other") { LocalPosition = new(-4, 0, 0), LocalRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f) };
        mid.SetParent(root, keepWorldPose: false);
        leaf.SetParent(mid, keepWorldPose: false);
        return (root, mid, leaf, other);
    }

    // The same values worked out from the local poses alone, as the uncached chain does it.
    private static Vector3 FreshPosition(Node n) => n.Parent == null ? n.LocalPosition : n.Parent.TransformPoint(n.LocalPosition);

    /// <summary>
    /// Parents multiply from the left, so the leaf gives root * (mid * leaf). The result is scaled
    /// to unit length just when there is a parent; a root returns its local rotation untouched. The
    /// comparison is exact, so the order of the arithmetic matters too.
    /// </summary>
    private static Quaternion FreshRotation(Node n)
    {
        var r = n.LocalRotation;
        for (var p = n.Parent; p != null; p = p.Parent) r = p.LocalRotation * r;
        return n.Parent == null ? r : Quaternion.Multiply(r, 1f / r.Length());
    }

    /// <summary>
    /// Scales multiply per axis up the chain: a leaf of (1, 3, 1) under a unit mid and a root of
    /// (2, 1, 1) gives (2, 3, 1).
    /// </summary>
    private static Vector3 FreshScale(Node n) => n.Parent == null ? n.LocalScale : n.LocalScale * FreshScale(n.Parent);

    /// <summary>
    /// Starts at the node itself, so one switched-off node anywhere from there to the root is
    /// enough for false.
    /// </summary>
    private static bool FreshActive(Node n)
    {
        for (var p = n; p != null; p = p.Parent) if (!p.ActiveSelf) return false;
        return true;
    }

    [Theory]
    [InlineData("root moves")]
    [InlineData("root turns")]
    [InlineData("root scales")]
    [InlineData("mid moves twice, read in between")]
    [InlineData("mid moves twice, unread")]
    [InlineData("root world position set")]
    [InlineData("mid world rotation set")]
    [InlineData("mid moves under other, keeping the world pose")]
    [InlineData("mid moves under other, keeping the local pose")]
    [InlineData("mid becomes a root")]
    [InlineData("root switched off")]
    [InlineData("root switched off and on, read in between")]
    public void Every_change_above_a_node_reaches_its_world_state_and_its_change_number(string change)
    {
        var (root, mid, leaf, other) = Chain();
        // read everything once so all of it is kept
        foreach (var n in new[] { root, mid, leaf, other }) { _ = n.Position; _ = n.Rotation; _ = n.LossyScale; _ = n.ActiveInHierarchy; _ = n.LocalToWorld; }
        // Taken after the reads above, so that a later difference comes from the change and not
        // from filling the kept values.
        var before = leaf.ObserveChanges();
        var leafBefore = (leaf.Position, leaf.Rotation, leaf.LossyScale, leaf.ActiveInHierarchy);

        switch (change)
        {
            case "root moves": root.LocalPosition += new Vector3(0, 0.5f, 0); break;
            case "root turns": root.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0f, 0.1f); break;
            case "root scales": root.LocalScale = new Vector3(1, 1, 4); break;
            // The number is taken again after the first move, so the final check passes only if
            // the second move is noticed as well.
            case "mid moves twice, read in between": mid.LocalPosition += Vector3.UnitX; _ = leaf.Position; leaf.ObserveChanges(); before = leaf.ObserveChanges(); mid.LocalPosition += Vector3.UnitZ; break;
            // The second write meets state that is already out of date and has not been read
            // since; the final pose must include both.
            case "mid moves twice, unread": mid.LocalPosition += Vector3.UnitX; mid.LocalPosition += Vector3.UnitZ; break;
            case "root world position set": root.Position = new Vector3(9, 9, 9); break;
            case "mid world rotation set": mid.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 1f); break;
            // Keeping the world pose can leave the leaf where it was, so the scale is changed too;
            // otherwise the check that its world state differs could fail.
            case "mid moves under other, keeping the world pose": mid.SetParent(other); mid.LocalScale = new Vector3(1, 1, 2); break;
            case "mid moves under other, keeping the local pose": mid.SetParent(other, keepWorldPose: false); break;
            case "mid becomes a root": mid.SetParent(null, keepWorldPose: false); break;
            case "root switched off": root.SetActive(false); break;
            // Reading while off makes the leaf keep "inactive", which switching on must then
            // replace. Its world state ends as it began, so the last check leaves this case out.
            case "root switched off and on, read in between": root.SetActive(false); Assert.False(leaf.ActiveInHierarchy); before = leaf.ObserveChanges(); root.SetActive(true); break;
        }

        foreach (var n in new[] { root, mid, leaf, other })
        {
            Assert.Equal(FreshPosition(n), n.Position);
            Assert.Equal(FreshRotation(n), n.Rotation);
            Assert.Equal(FreshScale(n), n.LossyScale);
            Assert.Equal(FreshActive(n), n.ActiveInHierarchy);
            // The matrix takes the local origin to the node's world position. It is a separate
            // calculation, so a small distance is allowed here, unlike in the exact checks above.
            Assert.True(Vector3.Distance(FreshPosition(n), Vector3.Transform(Vector3.Zero, n.LocalToWorld)) < 1e-4f);
        }
        Assert.NotEqual(before, leaf.ObserveChanges());
        if (!change.Contains("off and on")) Assert.NotEqual(leafBefore, (leaf.Position, leaf.Rotation, leaf.LossyScale, leaf.ActiveInHierarchy));
    }

    [Fact]
    public void A_change_elsewhere_leaves_a_nodes_change_number_alone()
    {
        var (root, mid, leaf, other) = Chain();
        _ = leaf.Position;
        var before = leaf.ObserveChanges();
        other.LocalPosition += Vector3.One;
        // Assigning the same value still moves the number on: writes are counted, not differences
        // in value.
        leaf.LocalRotation = leaf.LocalRotation;   // a write to the node itself does count
        var afterOwnWrite = leaf.ObserveChanges();
        other.SetActive(false);
        // Gives the other tree a change of structure as well as of activity; neither may reach the
        // leaf.
        new Node("stray").SetParent(other);
        Assert.NotEqual(before, afterOwnWrite);
        Assert.Equal(afterOwnWrite, leaf.ObserveChanges());
        Assert.Equal(FreshPosition(leaf), leaf.Position);
        Assert.Same(mid, leaf.Parent);
        Assert.Same(root, mid.Parent);
    }
}
