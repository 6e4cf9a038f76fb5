/*
 * Tests ray queries against boxes, capsules and spheres, comparing hits with distances worked out
 * from the shapes' geometry. Row supplies three boxes along x for the ordering, filtering and
 * bad-input tests, while the others build their own scene. Many queries run straight after a
 * collider or node is changed, with no frame in between, so they also check that the world brings
 * its shapes up to date before answering.
 */
using System.Numerics;
using Ascent.Engine.Physics;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using static Ascent.Engine.Tests.Physics.PhysicsFixture;

namespace Ascent.Engine.Tests.Physics;

public class RaycastTests
{
    // Three unit boxes on the x axis at 2, 5 and 8; the middle one is a dynamic body held still.
    private static (Engine engine, Node near, Node middle, Node far) Row()
    {
        Node near = null!, middle = null!, far = null!;
        var engine = Build(s =>
        {
            // The far box is created before the near one, so nearest-first results cannot come
            // from creation order alone.
            far = s.StaticBox("far", new Vector3(8, 0, 0), Vector3.One);
            near = s.StaticBox("near", new Vector3(2, 0, 0), Vector3.One);
            var body = s.Body("middle", new Vector3(5, 0, 0));
            body.UseGravity = false;
            body.Node.AddComponent<BoxCollider>();
            middle = body.Node;
        });
        engine.RunFrame(Frame);
        return (engine, near, middle, far);
    }

    /// <summary>
    /// The near faces lie at 1.5, 4.5 and 7.5, half a unit before each centre. A limit of 7.6
    /// therefore reaches the third box, 7.4 stops short of it, and 1.4 reaches none.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 3)]
    [InlineData(100f, 3)]
    [InlineData(7.6f, 3)]
    [InlineData(7.4f, 2)]
    [InlineData(1.4f, 0)]
    public void All_hits_come_nearest_first_within_the_distance(float maxDistance, int count)
    {
        var (engine, near, middle, far) = Row();
        // The list starts with a leftover entry, so the count below is right only if the query
        // clears it first.
        var hits = new List<RaycastHit> { default };
        // The direction has length 3 on purpose: distances must come back in world units, so the
        // first hit is at 1.5 and not at 0.5.
        Assert.Equal(count, engine.World().RaycastAll(Vector3.Zero, new Vector3(3, 0, 0), maxDistance, hits));
        Assert.Equal(count, hits.Count);

        var expected = new[] { (near, 1.5f), (middle, 4.5f), (far, 7.5f) };
        for (var i = 0; i < count; i++)
        {
            Assert.Same(expected[i].Item1, hits[i].Node);
            Assert.Equal(expected[i].Item2, hits[i].Distance, 3);
            Assert.True(Vector3.Distance(new Vector3(expected[i].Item2, 0, 0), hits[i].Point) < 1e-3f);
            Assert.True(Vector3.Distance(-Vector3.UnitX, hits[i].Normal) < 1e-3f, $"normal {hits[i].Normal}");
        }
        if (count >= 2)
        {
            // The near box is a static collider with no RigidBody, so its hit has no body, while
            // the middle one reports its own.
            Assert.Null(hits[0].Body);
            Assert.Same(middle.GetComponent<RigidBody>(), hits[1].Body);
        }
    }

    [Fact]
    public void The_nearest_hit_is_the_first_along_the_ray()
    {
        var (engine, near, middle, _) = Row();
        Assert.True(engine.World().Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, float.PositiveInfinity, out var hit));
        Assert.Same(near, hit.Node);
        // From -10 to the near face at 1.5 is 11.5.
        Assert.Equal(11.5f, hit.Distance, 3);

        Assert.True(engine.World().Raycast(new Ray(new Vector3(12, 0, 0), -Vector3.UnitX), 10, out hit));
        Assert.Equal("far", hit.Node.Name);
        Assert.True(engine.World().Raycast(new Vector3(5, 9, 0), -Vector3.UnitY, 10, out hit));
        Assert.Same(middle, hit.Node);
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.False(engine.World().Raycast(new Vector3(5, 9, 0), Vector3.UnitY, 10, out _));
    }

    [Fact]
    public void A_collider_around_the_origin_and_switched_off_colliders_are_not_reported()
    {
        var (engine, near, _, far) = Row();
        var hits = new List<RaycastHit>();
        // The ray starts at the centre of the near box, which must be left out, leaving the middle
        // and far boxes.
        engine.World().RaycastAll(new Vector3(2, 0, 0), Vector3.UnitX, float.PositiveInfinity, hits);
        Assert.DoesNotContain(hits, h => h.Node == near);
        Assert.Equal(2, hits.Count);

        // Two ways of switching off are covered, the whole node and the collider alone. No frame
        // runs before the next query, so both must take effect at once.
        far.SetActive(false);
        near.GetComponent<BoxCollider>()!.Enabled = false;
        engine.World().RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, float.PositiveInfinity, hits);
        Assert.Equal("middle", Assert.Single(hits).Node.Name);
    }

    [Fact]
    public void Colliders_added_or_moved_since_the_last_step_are_found_at_once()
    {
        var (engine, near, _, _) = Row();
        var added = engine.ActiveScene.StaticBox("added", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(engine.World().Raycast(Vector3.Zero, Vector3.UnitZ, 20, out var hit));
        Assert.Same(added, hit.Node);

        near.Position = new Vector3(0, 0, -4);
        Assert.True(engine.World().Raycast(Vector3.Zero, -Vector3.UnitZ, 20, out hit));
        Assert.Same(near, hit.Node);
        // The box moved to z = -4 has its near face at -3.5.
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Height 4 with radius 0.5 reaches 2 from the centre along the axis. At x = 1.6 a capsule
    /// along X is hit on its end cap, which starts at 1.5, while one along Y or Z is only 0.5 wide
    /// there and is missed; x = 2.1 lies beyond the cap.
    /// </summary>
    [Theory]
    [InlineData(CapsuleAxis.X, 1.6f, true)]
    [InlineData(CapsuleAxis.Y, 1.6f, false)]
    [InlineData(CapsuleAxis.Z, 1.6f, false)]
    [InlineData(CapsuleAxis.X, 2.1f, false)]
    public void Capsules_lie_along_their_axis_with_the_height_including_the_caps(CapsuleAxis axis, float x, bool hits)
    {
        var engine = Build(s =>
        {
            var capsule = s.CreateNode("capsule").AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.Height = 4f;
            capsule.Axis = axis;
        });
        Assert.Equal(hits, engine.World().Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, 10, out var hit));
        if (hits) Assert.True(hit.Point.Y is > 0f and < 0.5f, $"hit at {hit.Point}");
        // Fired along the capsule's own axis from 5 away, the ray meets the cap's tip at 2, so the
        // distance is 3 for any axis.
        Assert.True(engine.World().Raycast(new Vector3(0, 0, 0) + AxisOf(axis) * 5f, -AxisOf(axis), 10, out hit));
        Assert.Equal(3f, hit.Distance, 2);
    }

    private static Vector3 AxisOf(CapsuleAxis axis) => axis switch
    {
        CapsuleAxis.X => Vector3.UnitX,
        CapsuleAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    [Fact]
    public void Shapes_follow_the_node_scale_rotation_and_center()
    {
        var engine = Build(s =>
        {
            var parent = s.CreateNode("parent");
            parent.LocalScale = new Vector3(2, 2, 2);
            parent.Position = new Vector3(0, 10, 0);
            var box = s.CreateNode("box", parent).AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 1, 3);
            box.Center = new Vector3(0, 0, 1);
            box.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });
        // Rotated a quarter turn about y, the box's z runs along world x: 3 × 2 = 6 long, centred at x = 2.
        Assert.True(engine.World().Raycast(new Vector3(20, 10, 0), -Vector3.UnitX, 100, out var hit));
        // The scaled box spans x from -1 to 5, so this ray travels 20 - 5 = 15 and the opposite
        // one 19. From above, the top is at 10 + 1 = 11, giving 9. Between them the three rays
        // check scale, rotation and centre offset together.
        Assert.Equal(15f, hit.Distance, 2);
        Assert.True(engine.World().Raycast(new Vector3(-20, 10, 0), Vector3.UnitX, 100, out hit));
        Assert.Equal(19f, hit.Distance, 2);
        Assert.True(engine.World().Raycast(new Vector3(2, 20, 0), -Vector3.UnitY, 100, out hit));
        Assert.Equal(9f, hit.Distance, 2);
    }

    [Fact]
    public void A_ray_from_a_camera_pixel_hits_what_is_drawn_there()
    {
        Camera camera = null!;
        Node target = null!;
        var engine = Build(s =>
        {
            var cam = s.CreateNode("camera");
            cam.Position = new Vector3(0, 0, -10);
            camera = cam.AddComponent<Camera>();
            target = s.StaticBox("target", new Vector3(3, 1, 0), Vector3.One);
        });
        // Projects the middle of the target's front face to a pixel and casts back through that
        // pixel, so the camera's two conversions must agree with each other and with the collider.
        var pixel = camera.WorldToScreen(new Vector3(3, 1, -0.5f));
        Assert.True(engine.World().Raycast(camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), float.PositiveInfinity, out var hit));
        Assert.Same(target, hit.Node);
    }

    /// <summary>
    /// The cases are a zero direction, a NaN direction and a NaN distance; both queries must report
    /// nothing and leave a log line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f, float.NaN)]
    public void Unusable_rays_find_nothing(float dx, float dy, float dz, float max)
    {
        var (engine, _, _, _) = Row();
        var hits = new List<RaycastHit>();
        Assert.False(engine.World().Raycast(Vector3.Zero, new Vector3(dx, dy, dz), max, out _));
        Assert.Equal(0, engine.World().RaycastAll(Vector3.Zero, new Vector3(dx, dy, dz), max, hits));
        Assert.Contains(engine.Log.Lines, l => l.Contains("ray"));
    }

    [Fact]
    public void Collider_changes_and_a_body_added_later_take_effect()
    {
        SphereCollider sphere = null!;
        var engine = Build(s =>
        {
            sphere = s.CreateNode("sphere").AddComponent<SphereCollider>();
            sphere.Radius = 1f;
        });
        Assert.True(engine.World().Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Null(hit.Body);

        sphere.Radius = 2f;
        sphere.Center = new Vector3(0, 1, 0);
        Assert.True(engine.World().Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out hit));
        // The sphere's top is now at 1 + 2 = 3, so the ray from 10 travels 7; before the change
        // the top was at 1 and the distance 9.
        Assert.Equal(7f, hit.Distance, 3);

        // A body added to a static collider's node takes the collider over and moves it.
        var body = sphere.Node.AddComponent<RigidBody>();
        engine.RunSeconds(0.5f);
        Assert.True(body.Position.Y < -0.5f, $"body at {body.Position}");
        Assert.True(engine.World().Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 30, out hit));
        Assert.Same(body, hit.Body);
        // The sphere's top stays 3 above the body, so the distance is 10 - (y + 3) = 7 - y; a body
        // at -1.2 would be hit at 8.2.
        Assert.Equal(7f - body.Position.Y, hit.Distance, 3);
    }
}
