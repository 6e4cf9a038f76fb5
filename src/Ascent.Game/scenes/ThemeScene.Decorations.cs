/*
 * Places scenery that is only drawn: the shapes get a renderer and no collider, so a climbing or
 * falling body meets none of them. DecorateGround and DecorateLevel pick positions and sizes,
 * switch on Look.Decoration and hand over to small builders, which end in Shape. Both make their
 * own Random from the seed they are given, so a theme looks the same on each build. Some builders
 * draw from that same Random, so adding, dropping or reordering a draw changes what is placed
 * after it.
 */
namespace Ascent.Game.Scenes;

// What stands around a theme's cliff, from its look: pines, ice, embers or clouds, on the ground, the wall and the ledges.
public sealed partial class ThemeScene
{
    /// <summary>The node holding the decorations on the ground, one child each.</summary>
    public const string GroundDecorations = "Ground Decorations";

    // The ground in front of the cliff, on both sides of the climb.
    private void DecorateGround(Scene scene, Node root, int seed)
    {
        var random = new Random(seed);
        var ground = scene.CreateNode(GroundDecorations, root);
        for (var i = 0; i < 10; i++)
        {
            // Even passes go left and odd ones right, five each.
            var side = i % 2 == 0 ? -1f : 1f;
            // X keeps 2.6 to 8.6 from the middle, which leaves the strip below the climb clear; z
            // runs from -2.5 to 0.5.
            var at = new Vector3(side * (2.6f + 6f * random.NextSingle()), GroundTop, -2.5f + 3f * random.NextSingle());
            var size = 0.7f + 0.6f * random.NextSingle();
            switch (Look.Decoration)
            {
                case Decoration.Pines: Pine(scene, ground, at, size); break;
                case Decoration.Ice: IceSpike(scene, ground, at, size, random); break;
                // Passes 0, 3, 6 and 9 make pools and the other six boulders; as the side
                // alternates, each side gets two pools.
                case Decoration.Embers: if (i % 3 == 0) LavaPool(scene, ground, at, size); else Boulder(scene, ground, at, size); break;
                case Decoration.Clouds: Puff(scene, ground, at + new Vector3(0f, 0.1f, 0f), size * 0.8f, Look.DecorationAccent); break;
            }
        }
    }

    // A level's wall between its first and last hold, and its finish ledge.
    private void DecorateLevel(Scene scene, Node parent, List<HoldPlacement> level, int seed)
    {
        var random = new Random(seed);
        // The list must hold at least one hold in climbing order, since its first and last entries
        // give the height range.
        var finish = level[^1].Position + new Vector3(0f, GripRise, 0f);
        // The level's wall is placed from this same last hold with its front at Z + WallDepth, and
        // smaller z is nearer the camera, so this plane lies 0.02 in front of the rock.
        var face = finish.Z + WallDepth - 0.02f;
        var bottom = level[0].Position.Y;
        var node = scene.CreateNode("Decorations", parent);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3((random.NextSingle() * 2f - 1f) * 5f, bottom + (finish.Y - bottom) * random.NextSingle(), face);
            // Keeps the climbing line free: an X closer than 1.6 moves out to between 1.6 and 2.6
            // on its own side. With X = -0.4 and a draw of 0.5 it becomes -2.1. The extra draw
            // happens only in this case.
            if (MathF.Abs(at.X) < 1.6f) at.X = MathF.CopySign(1.6f + random.NextSingle(), at.X);
            switch (Look.Decoration)
            {
                case Decoration.Pines: Tuft(scene, node, at, 0.5f + random.NextSingle() * 0.4f); break;
                case Decoration.Ice: Patch(scene, node, at, Look.DecorationAccent, random); break;
                case Decoration.Embers: Crack(scene, node, at, random); break;
                // Clouds float 1.2 in front of the wall, and the factor 1.4 spreads them further,
                // to between 2.24 and 7 from the middle.
                case Decoration.Clouds: Puff(scene, node, new Vector3(at.X * 1.4f, at.Y, face - 1.2f), 0.9f + random.NextSingle() * 0.5f, Look.DecorationColor); break;
            }
        }
        // on the finish ledge, on the far side from the chest
        var ledge = finish + new Vector3(0.45f, 0f, 0.55f);
        // The grip height in finish.Y is also the ledge's top face, as its box is 0.3 high and
        // centred 0.15 below, so these offsets start from the surface.
        switch (Look.Decoration)
        {
            case Decoration.Pines: Tuft(scene, node, ledge, 0.45f); break;
            case Decoration.Ice or Decoration.Clouds: Patch(scene, node, ledge with { Z = ledge.Z - 0.1f }, Look.DecorationAccent, random); break;
            // Raised by half its 0.12 size, so it rests on the ledge instead of sinking in.
            case Decoration.Embers: Ember(scene, node, ledge + new Vector3(0f, 0.06f, 0f)); break;
        }
    }

    /// <summary>
    /// Stands on the given point: the trunk is 0.6 high and centred at 0.3. At size 1 the needle
    /// tiers are 1.1, 0.8 and 0.5 wide and centred at 0.75, 1.25 and 1.75; being 0.7 high with a
    /// step of 0.5, they overlap and leave no gap.
    /// </summary>
    private void Pine(Scene scene, Node parent, Vector3 at, float size)
    {
        var pine = scene.CreateNode("Pine", parent);
        pine.LocalPosition = at;
        Shape(scene, pine, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f * size, 0f), new Vector3(0.14f, 0.6f, 0.14f) * size, Look.DecorationAccent);
        for (var k = 0; k < 3; k++)
        {
            var w = (1.1f - 0.3f * k) * size;
            Shape(scene, pine, "Needles", PrimitiveShape.Sphere, new Vector3(0f, (0.75f + 0.5f * k) * size, 0f), new Vector3(w, 0.7f * size, w), Look.DecorationColor);
        }
    }

    private void Tuft(Scene scene, Node parent, Vector3 at, float size)
    {
        var tuft = scene.CreateNode("Tuft", parent);
        tuft.LocalPosition = at;
        // The clumps sit 0.12 apart but are 0.22 wide, so they merge into one tuft.
        for (var k = -1; k <= 1; k++)
            Shape(scene, tuft, "Leaves", PrimitiveShape.Sphere, new Vector3(0.12f * k * size, 0.05f, 0f), new Vector3(0.22f, 0.18f, 0.16f) * size, Look.DecorationColor);
    }

    private void IceSpike(Scene scene, Node parent, Vector3 at, float size, Random random)
    {
        var spike = scene.CreateNode("Ice Spike", parent);
        // The node sits at the middle of the 1.2 long spike, so the tilt of up to 0.2 radians
        // either way turns it about its centre. The snow is a child at the lower end and tilts
        // along.
        spike.LocalPosition = at + new Vector3(0f, 0.6f * size, 0f);
        spike.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.PI, 0f, (random.NextSingle() - 0.5f) * 0.4f);
        Shape(scene, spike, "Ice", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.22f, 1.2f, 0.22f) * size, Look.DecorationColor);
        Shape(scene, spike, "Snow", PrimitiveShape.Sphere, new Vector3(0f, -0.6f * size, 0f), new Vector3(0.7f, 0.2f, 0.6f) * size, Look.DecorationAccent);
    }

    private static void Patch(Scene scene, Node parent, Vector3 at, Color color, Random random) =>
        Shape(scene, parent, "Snow", PrimitiveShape.Sphere, at, new Vector3(0.5f + 0.5f * random.NextSingle(), 0.12f, 0.3f), color);

    private void Crack(Scene scene, Node parent, Vector3 at, Random random)
    {
        var crack = scene.CreateNode("Glow Crack", parent);
        crack.LocalPosition = at;
        // Turns only about z, up to 0.8 radians either way, so the glow stays flat against the
        // wall. It is 0.04 thick and centred 0.02 in front of the rock, so its back just touches
        // the face.
        crack.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (random.NextSingle() - 0.5f) * 1.6f);
        Shape(scene, crack, "Glow", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.08f, 0.9f + random.NextSingle() * 0.8f, 0.04f), Look.DecorationColor);
    }

    private void Ember(Scene scene, Node parent, Vector3 at) =>
        Shape(scene, parent, "Ember", PrimitiveShape.Sphere, at, new Vector3(0.12f), Look.DecorationColor);

    /// <summary>
    /// At ground sizes of 0.7 to 1.3 the slab's underside dips just below the ground and its top
    /// stays 0.02 to 0.03 above, so it neither floats nor shares the ground's plane.
    /// </summary>
    private void LavaPool(Scene scene, Node parent, Vector3 at, float size) =>
        Shape(scene, parent, "Lava", PrimitiveShape.Box, at + new Vector3(0f, 0.01f, 0f), new Vector3(1.6f, 0.03f, 0.9f) * size, Look.DecorationColor);

    /// <summary>
    /// The centre is 0.2 up but half the height is 0.3, so the base is sunk in the ground.
    /// </summary>
    private void Boulder(Scene scene, Node parent, Vector3 at, float size) =>
        Shape(scene, parent, "Boulder", PrimitiveShape.Sphere, at + new Vector3(0f, 0.2f * size, 0f), new Vector3(0.9f, 0.6f, 0.7f) * size, Look.DecorationAccent);

    /// <summary>
    /// The offsets scale with the size as the spheres do, so the three overlap alike in a cloud of
    /// any size.
    /// </summary>
    private static void Puff(Scene scene, Node parent, Vector3 at, float size, Color color)
    {
        var cloud = scene.CreateNode("Cloud", parent);
        cloud.LocalPosition = at;
        Shape(scene, cloud, "Puff", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f, 0.6f, 0.7f) * size, color);
        Shape(scene, cloud, "Puff", PrimitiveShape.Sphere, new Vector3(0.5f, 0.15f, 0f) * size, new Vector3(0.8f, 0.55f, 0.6f) * size, color);
        Shape(scene, cloud, "Puff", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.05f, 0f) * size, new Vector3(0.7f, 0.45f, 0.55f) * size, color);
    }

    /// <summary>
    /// The position is relative to the parent, so a shape follows its parent's place and tilt.
    /// </summary>
    private static void Shape(Scene scene, Node parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color color)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = at;
        var renderer = node.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SetMaterial(new Material(color));
    }
}
