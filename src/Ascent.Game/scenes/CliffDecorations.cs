/*
 * Dresses a cliff with small groups of primitive shapes, picked and coloured by the look given at
 * construction. Ground scatters pieces beside the climb and Level puts them on one level's wall
 * and ledge; both switch on the look's decoration and hand over to a builder per kind, which ends
 * in Shape or, for self-lit parts, Glowing. The two calls don't depend on each other: each makes
 * its own Random from its seed, so the same seed and look give the same layout. Only renderers are
 * added, no colliders, so the pieces never take part in the climb's physics.
 */
namespace Ascent.Game.Scenes;

/// <summary>What stands around a theme's cliff, from its look: pines, ice, embers or clouds, on the ground, the wall and the ledges.</summary>
internal sealed class CliffDecorations(ThemeLook look)
{
    /// <summary>The node holding the decorations on the ground, one child each.</summary>
    public const string GroundDecorations = "Ground Decorations";

    // The ground in front of the cliff, on both sides of the climb.
    public void Ground(Scene scene, Node root, int seed)
    {
        // Draws are taken in a fixed order (x, z, size, then whatever the builder takes), so
        // adding or moving one shifts every later piece of the same seed.
        var random = new Random(seed);
        var ground = scene.CreateNode(GroundDecorations, root);
        for (var i = 0; i < 10; i++)
        {
            // Even pieces go left and odd ones right, five each. The 2.6 minimum keeps the middle
            // free: x runs from 2.6 to 8.6 on either side.
            var side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (2.6f + 6f * random.NextSingle()), ThemeScene.GroundTop, -2.5f + 3f * random.NextSingle());
            var size = 0.7f + 0.6f * random.NextSingle();
            switch (look.Decoration)
            {
                case Decoration.Pines: Pine(scene, ground, at, size); break;
                case Decoration.Ice: IceSpike(scene, ground, at, size, random); break;
                // i = 0, 3, 6 and 9 become pools, two on each side, and the other six boulders.
                case Decoration.Embers: if (i % 3 == 0) LavaPool(scene, ground, at, size); else Boulder(scene, ground, at, size); break;
                case Decoration.Clouds: Puff(scene, ground, at + new Vector3(0f, 0.1f, 0f), size * 0.8f, look.DecorationAccent); break;
            }
        }
    }

    // A level's wall between its first and last hold, and its finish ledge.
    public void Level(Scene scene, Node parent, List<HoldPlacement> level, int seed)
    {
        var random = new Random(seed);
        // The level needs at least one hold, or the index throws. Adding the grip rise gives the
        // height of the finish ledge's top.
        var finish = level[^1].Position + new Vector3(0f, ThemeScene.GripRise, 0f);
        // Just in front of the wall's surface, as smaller z is nearer the viewer. The depth comes
        // from the last hold alone and serves all three wall pieces.
        var face = finish.Z + ThemeScene.WallDepth - 0.02f;
        var bottom = level[0].Position.Y;
        var node = scene.CreateNode("Decorations", parent);
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3((random.NextSingle() * 2f - 1f) * 5f, bottom + (finish.Y - bottom) * random.NextSingle(), face);
            // Keeps the climbing line clear: an x nearer than 1.6 is redrawn between 1.6 and 2.6
            // on the same side. For example, -0.4 with a draw of 0.5 becomes -2.1.
            if (MathF.Abs(at.X) < 1.6f) at.X = MathF.CopySign(1.6f + random.NextSingle(), at.X);
            switch (look.Decoration)
            {
                case Decoration.Pines: Tuft(scene, node, at, 0.5f + random.NextSingle() * 0.4f); break;
                case Decoration.Ice: Patch(scene, node, at, look.DecorationAccent, random); break;
                case Decoration.Embers: Crack(scene, node, at, random); break;
                // Clouds float 1.2 in front of the wall and are spread wider, so they stay at
                // least 2.24 from the middle.
                case Decoration.Clouds: Puff(scene, node, new Vector3(at.X * 1.4f, at.Y, face - 1.2f), 0.9f + random.NextSingle() * 0.5f, look.DecorationColor); break;
            }
        }
        // on the finish ledge, on the far side from the chest
        var ledge = finish + new Vector3(0.45f, 0f, 0.55f);
        switch (look.Decoration)
        {
            case Decoration.Pines: Tuft(scene, node, ledge, 0.45f); break;
            case Decoration.Ice or Decoration.Clouds: Patch(scene, node, ledge with { Z = ledge.Z - 0.1f }, look.DecorationAccent, random); break;
            // Raised by half the ember's 0.12 diameter, so it rests on the ledge instead of
            // sinking in.
            case Decoration.Embers: Ember(scene, node, ledge + new Vector3(0f, 0.06f, 0f)); break;
        }
    }

    /// <summary>
    /// The node stands at the foot, so all heights scale up from the ground. At size 1 the trunk
    /// reaches 0.6 and the lowest needles begin at 0.4, hiding its top.
    /// </summary>
    private void Pine(Scene scene, Node parent, Vector3 at, float size)
    {
        var pine = scene.CreateNode("Pine", parent);
        pine.LocalPosition = at;
        Shape(scene, pine, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f * size, 0f), new Vector3(0.14f, 0.6f, 0.14f) * size, look.DecorationAccent);
        for (var k = 0; k < 3; k++)
        {
            // Widths 1.1, 0.8 and 0.5 narrow towards the tip; centres 0.5 apart with a height of
            // 0.7 make neighbours overlap by 0.2.
            var w = (1.1f - 0.3f * k) * size;
            Shape(scene, pine, "Needles", PrimitiveShape.Sphere, new Vector3(0f, (0.75f + 0.5f * k) * size, 0f), new Vector3(w, 0.7f * size, w), look.DecorationColor);
        }
    }

    private void Tuft(Scene scene, Node parent, Vector3 at, float size)
    {
        var tuft = scene.CreateNode("Tuft", parent);
        tuft.LocalPosition = at;
        for (var k = -1; k <= 1; k++)
            Shape(scene, tuft, "Leaves", PrimitiveShape.Sphere, new Vector3(0.12f * k * size, 0.05f, 0f), new Vector3(0.22f, 0.18f, 0.16f) * size, look.DecorationColor);
    }

    /// <summary>
    /// Takes two draws from the caller's Random, which moves the pieces placed after it.
    /// </summary>
    private void IceSpike(Scene scene, Node parent, Vector3 at, float size, Random random)
    {
        var spike = scene.CreateNode("Ice Spike", parent);
        // The node sits at the middle of the 1.2 high box, so half that height brings the foot to
        // the ground. The tilt of up to 0.2 radians turns about this middle and swings the foot
        // sideways; the snow is a child at the foot and follows it.
        spike.LocalPosition = at + new Vector3(0f, 0.6f * size, 0f);
        spike.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.PI, 0f, (random.NextSingle() - 0.5f) * 0.4f);
        Shape(scene, spike, "Ice", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.22f, 1.2f, 0.22f) * size, look.DecorationColor);
        Shape(scene, spike, "Snow", PrimitiveShape.Sphere, new Vector3(0f, -0.6f * size, 0f), new Vector3(0.7f, 0.2f, 0.6f) * size, look.DecorationAccent);
    }

    /// <summary>
    /// A flat ellipsoid, 0.5 to 1 wide, added straight to the parent. It also covers the finish
    /// ledge of the cloud look.
    /// </summary>
    private static void Patch(Scene scene, Node parent, Vector3 at, Color color, Random random) =>
        Shape(scene, parent, "Snow", PrimitiveShape.Sphere, at, new Vector3(0.5f + 0.5f * random.NextSingle(), 0.12f, 0.3f), color);

    /// <summary>
    /// Fixed colours for molten parts, independent of the look.
    /// </summary>
    private static readonly Color LavaCore = new(1f, 0.82f, 0.36f), LavaGlow = new(0.8f, 0.2f, 0.04f);

    // A seam of molten rock: short kinked segments, a hot core inside a wider, deeper glow, lit by themselves.
    private void Crack(Scene scene, Node parent, Vector3 at, Random random)
    {
        var crack = scene.CreateNode("Glow Crack", parent);
        crack.LocalPosition = at;
        var heading = (random.NextSingle() - 0.5f) * 1.2f;
        var p = Vector2.Zero;
        var segments = 4 + random.Next(3);
        for (var k = 0; k < segments; k++)
        {
            // Each segment strays up to 0.6 radians from a heading itself within 0.6 of upright.
            // The sum stays under a quarter turn, so the seam always climbs from its starting
            // point.
            var angle = heading + (random.NextSingle() - 0.5f) * 1.2f;
            var length = 0.16f + random.NextSingle() * 0.2f;
            // The y axis turned by the angle, matching the rotation given to the boxes below;
            // change both together or the segments come apart.
            var dir = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            var mid = p + dir * (length * 0.5f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            var width = 0.07f + 0.05f * random.NextSingle();
            // The extra length makes consecutive boxes overlap, closing the gaps at the kinks.
            Glowing(scene, crack, "Glow", PrimitiveShape.Box, new Vector3(mid, 0f), turn, new Vector3(width * 2f, length + 0.05f, 0.02f), LavaGlow);
            // Shifted towards the viewer so the core shows in front of the glow, whose box is
            // equally thick.
            Glowing(scene, crack, "Core", PrimitiveShape.Box, new Vector3(mid, -0.012f), turn, new Vector3(width * 0.6f, length + 0.02f, 0.02f), LavaCore);
            p += dir * length;
        }
    }

    private void Ember(Scene scene, Node parent, Vector3 at) =>
        Glowing(scene, parent, "Ember", PrimitiveShape.Sphere, at, Quaternion.Identity, new Vector3(0.12f), LavaCore);

    // A pool of lava in a crust of cooling rock: a dark rim, the glowing melt, a hot heart.
    private void LavaPool(Scene scene, Node parent, Vector3 at, float size)
    {
        // Each disc's top lies above the one before, at 0.035, 0.05 and 0.065 for size 1, so none
        // hides the next. The three go straight under the parent, without a node of their own.
        Shape(scene, parent, "Lava Crust", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.01f, 0f), new Vector3(1.8f, 0.05f, 1.1f) * size, look.DecorationAccent);
        Glowing(scene, parent, "Lava", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.03f, 0f), Quaternion.Identity, new Vector3(1.5f, 0.04f, 0.85f) * size, LavaGlow);
        Glowing(scene, parent, "Lava Heart", PrimitiveShape.Cylinder, at + new Vector3(0.1f * size, 0.05f, 0f), Quaternion.Identity, new Vector3(0.7f, 0.03f, 0.4f) * size, LavaCore);
    }

    private static void Glowing(Scene scene, Node parent, string name, PrimitiveShape shape, Vector3 at, Quaternion turn, Vector3 size, Color color)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = at;
        node.LocalRotation = turn;
        var renderer = node.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        // A light source that cast a shadow would look wrong.
        renderer.CastsShadows = false;
        renderer.SetMaterial(new Material(color) { Name = name, Emissive = true });
    }

    /// <summary>
    /// The centre lies lower than half the height, which sinks the bottom 0.1 times the size into
    /// the ground.
    /// </summary>
    private void Boulder(Scene scene, Node parent, Vector3 at, float size) =>
        Shape(scene, parent, "Boulder", PrimitiveShape.Sphere, at + new Vector3(0f, 0.2f * size, 0f), new Vector3(0.9f, 0.6f, 0.7f) * size, look.DecorationAccent);

    /// <summary>
    /// Three overlapping ellipsoids, about 1.75 times the size across; the uneven side lobes keep
    /// the cloud from looking symmetrical.
    /// </summary>
    private static void Puff(Scene scene, Node parent, Vector3 at, float size, Color color)
    {
        var cloud = scene.CreateNode("Cloud", parent);
        cloud.LocalPosition = at;
        Shape(scene, cloud, "Puff", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.1f, 0.6f, 0.7f) * size, color);
        Shape(scene, cloud, "Puff", PrimitiveShape.Sphere, new Vector3(0.5f, 0.15f, 0f) * size, new Vector3(0.8f, 0.55f, 0.6f) * size, color);
        Shape(scene, cloud, "Puff", PrimitiveShape.Sphere, new Vector3(-0.5f, 0.05f, 0f) * size, new Vector3(0.7f, 0.45f, 0.55f) * size, color);
    }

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
