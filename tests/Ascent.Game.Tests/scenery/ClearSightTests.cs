/*
 * Checks that scenery standing between camera and climber turns see-through and returns
 * afterwards. The nested World builds a one-tree scene through the engine's scene catalog, and the
 * tests then run engine time and compare the component's opacity with the alpha of the needles'
 * material.
 */
using Ascent.Game.Scenery;

namespace Ascent.Game.Tests.Scenery;

public class ClearSightTests
{
    /// <summary>
    /// The needles start out slightly transparent, so a fade that overwrote the alpha instead of
    /// multiplying it would show up in the assertions.
    /// </summary>
    private const float Base = 0.9f;

    private sealed class World
    {
        public readonly Ascent.Engine.Engine Engine;
        public ClearSight Sight = null!;
        public Node Target = null!, Tree = null!;
        public Material Needles = null!;

        // A camera 8 in front of the climber and a little above it, looking at it; one tree, placed by the test.
        public World(Vector3 tree)
        {
            Engine = new Ascent.Engine.Engine(new EngineOptions
            {
                Scenes = new SceneCatalog().Add(0, "sight", scene =>
                {
                    var camera = scene.CreateNode("Camera");
                    camera.LocalPosition = new Vector3(0f, 1f, -8f);
                    camera.AddComponent<Camera>();
                    Target = scene.CreateNode("Hips");
                    Tree = scene.CreateNode("Pine");
                    Tree.LocalPosition = tree;
                    // The crown, not the tree's node, is what can block the view. For a tree at
                    // (0, -0.5, -3) its centre lies at y 0.3, and the sight line from (0, 1, -8)
                    // to the origin passes there at y 0.375.
                    var crown = scene.CreateNode("Needles", Tree);
                    crown.LocalPosition = new Vector3(0f, 0.8f, 0f);
                    var shape = crown.AddComponent<ShapeRenderer>();
                    shape.Shape = PrimitiveShape.Sphere;
                    shape.Size = new Vector3(1f, 0.7f, 1f);
                    Needles = new Material(new Color(0.2f, 0.5f, 0.2f, Base));
                    shape.SetMaterial(Needles);
                    Sight = scene.CreateNode("Clear Sight").AddComponent<ClearSight>();
                    Sight.Target = Target;
                    Sight.Items.Add(Tree);
                }),
            });
            // The scene callback fills Target, Tree, Needles and Sight, so they are usable only
            // after this load.
            Engine.LoadSceneNow(0);
        }

        public void Seconds(float seconds) => Engine.RunSeconds(seconds);
    }

    [Theory]
    [InlineData(0f, -0.5f, -3f, true)]    // on the line, half-way
    [InlineData(0.9f, -0.6f, -1.5f, true)] // beside the line, but the body's width near the climber
    [InlineData(4f, -0.5f, -3f, false)]   // well aside
    [InlineData(0f, -0.5f, 2f, false)]    // behind the climber
    [InlineData(0f, -0.5f, -10f, false)]  // behind the camera
    public void Scenery_between_the_camera_and_the_climber_fades_and_the_rest_stays(float x, float y, float z, bool hides)
    {
        var world = new World(new Vector3(x, y, z));
        world.Seconds(1f);

        var expected = hides ? world.Sight.FadedOpacity : 1f;
        Assert.Equal(expected, world.Sight.OpacityOf(world.Tree), 3);
        Assert.Equal(Base * expected, world.Needles.Color.A, 3);
    }

    [Fact]
    public void A_faded_tree_comes_back_once_the_climber_has_moved_out_from_behind_it_also_while_time_is_frozen()
    {
        var world = new World(new Vector3(0f, -0.5f, -3f));
        world.Seconds(1f);
        Assert.True(world.Needles.IsTransparent);

        // Frozen game time must not stop the fade, so the component has to count time that ignores
        // the scale.
        world.Engine.Time.TimeScale = 0f;
        // Raising the target to y 6 lifts the sight line to about 4.1 at the tree's depth, far
        // above the crown.
        world.Target.Position = new Vector3(0f, 6f, 0f);
        world.Seconds(0.1f);
        var between = world.Sight.OpacityOf(world.Tree);
        Assert.InRange(between, world.Sight.FadedOpacity + 0.05f, 0.95f);   // it fades back, not jumps
        world.Seconds(1f);

        Assert.Equal(1f, world.Sight.OpacityOf(world.Tree));
        Assert.Equal(Base, world.Needles.Color.A, 5);
    }
}
