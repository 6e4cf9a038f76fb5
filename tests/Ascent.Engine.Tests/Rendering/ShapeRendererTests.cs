/*
 * Checks how a ShapeRenderer holds its materials and how its shape and size turn into a scale. The
 * material tests compare instances as well as colours, because sharing a material and replacing a
 * slot are questions of identity. Only the copy test builds a scene and an engine; the others work
 * on bare renderers without a node.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    [Fact]
    public void A_template_copy_shares_the_materials_but_owns_its_slot_list()
    {
        ShapeRenderer original = null!;
        var engine = TestEngine.WithScene(s =>
        {
            // The build callback hands the renderer out through the captured local, so it must
            // have run before Instantiate reads original.Node.
            original = s.CreateNode("Hold").AddComponent<ShapeRenderer>();
            original.SetMaterial(new Material(new Color(1, 0, 0)));
        });
        var copy = engine.Instantiate(original.Node).GetComponent<ShapeRenderer>()!;

        Assert.Same(original.Material, copy.Material);
        // With a shared slot list this would turn the original green as well.
        copy.SetMaterial(new Material(new Color(0, 1, 0)));

        Assert.Equal(new Color(1, 0, 0), original.Material!.Color);
        Assert.Equal(new Color(0, 1, 0), copy.Material!.Color);
    }

    // A renderer holds its one material without a slot list until the list is asked for: both ways must read alike.
    [Fact]
    public void The_slots_read_the_same_whether_the_list_is_asked_for_before_or_after_the_first_material()
    {
        var first = new Material(new Color(1, 0, 0));
        var second = new Material(new Color(0, 1, 0));
        var third = new Material(new Color(0, 0, 1));

        var set = new ShapeRenderer();
        set.SetMaterial(first);
        Assert.Same(first, set.Material);
        Assert.Same(first, Assert.Single(set.Materials));
        set.Materials.Add(second);
        // Replaces slot 0 and leaves the rest, so [first, second] becomes [third, second].
        set.SetMaterial(third);
        Assert.Equal([third, second], set.Materials);
        Assert.Same(third, set.Material);

        var listed = new ShapeRenderer();
        Assert.Equal(Color.White, Assert.Single(listed.Materials).Color);
        // The white default already fills slot 0, so this must replace it; appending would leave
        // two entries.
        listed.SetMaterial(first);
        Assert.Same(first, Assert.Single(listed.Materials));

        var untouched = new ShapeRenderer();
        // Reading Material first must settle on one white instance, which the list then holds too.
        var white = untouched.Material;
        Assert.Equal(Color.White, white!.Color);
        Assert.Same(white, Assert.Single(untouched.Materials));

        var emptied = new ShapeRenderer();
        // An emptied list stays empty and is not given the default again, so SetMaterial has to
        // add a slot here.
        emptied.Materials.Clear();
        Assert.Null(emptied.Material);
        emptied.SetMaterial(first);
        Assert.Same(first, Assert.Single(emptied.Materials));
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 2f, 3f, 4f, 2f, 3f, 4f)]
    [InlineData(PrimitiveShape.Sphere, 2f, 9f, 9f, 2f, 2f, 2f)]     // a sphere is round: only the diameter counts
    [InlineData(PrimitiveShape.Capsule, 0.5f, 2f, 9f, 0.5f, 0.5f, 0.5f)] // scaled by the diameter; the mesh carries the height
    [InlineData(PrimitiveShape.Plane, 6f, 9f, 8f, 6f, 1f, 8f)]
    public void The_size_transform_scales_the_unit_shape(PrimitiveShape shape, float x, float y, float z, float sx, float sy, float sz)
    {
        var r = new ShapeRenderer { Shape = shape, Size = new Vector3(x, y, z) };

        // Scaling (1, 1, 1) reads off the three factors at once. The plane of 6, 9, 8 gives 6, 1,
        // 8, as its y size is ignored.
        var scaled = Vector3.Transform(Vector3.One, r.SizeTransform);

        Assert.Equal(new Vector3(sx, sy, sz), scaled);
    }

    [Theory]
    [InlineData(0.5f, 2f, 4f)]
    [InlineData(1f, 0.5f, 1f)] // never shorter than its sphere
    [InlineData(0f, 2f, 1f)]   // no diameter: a harmless default
    public void A_capsule_aspect_is_its_height_over_its_diameter(float diameter, float height, float aspect)
    {
        // 2 / 0.5 gives 4, while 0.5 / 1 is raised to 1.
        var r = new ShapeRenderer { Shape = PrimitiveShape.Capsule, Size = new Vector3(diameter, height, diameter) };

        Assert.Equal(aspect, r.CapsuleAspect);
    }
}
