/*
 * Plays headless runs and reads the decoration's components off the scene: rock meshes, chalk
 * puffs, the cloud sea and the target highlight. Tests that climb wait for a catch or a win before
 * reading what it should have changed, because those effects follow the game's frames. The last
 * two tests need no run and question the style table and the rock face builder directly. Each test
 * makes what it needs itself, so none depends on another.
 */
using Ascent.Game.Decoration;
using Ascent.Game.Scenes;
using Ascent.Game.Scenery;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The theme's look is laid over the cliff without touching what the climb runs on, and costs a headless run nothing.</summary>
public class ThemeLookTests
{
    private static IEnumerable<Node> Nodes(Scene scene) => scene.Roots.SelectMany(Under);

    /// <summary>
    /// Yields the node itself, then its children depth first. Nothing is filtered by active state,
    /// and the sequence is walked afresh on each enumeration.
    /// </summary>
    private static IEnumerable<Node> Under(Node node) =>
        new[] { node }.Concat(Enumerable.Range(0, node.ChildCount).SelectMany(i => Under(node.GetChild(i))));

    [Fact]
    public void Walls_ledges_and_the_ground_keep_their_box_colliders_under_the_rock_meshes()
    {
        var run = new ThemeRun();
        var walls = Nodes(run.Scene).Where(n => n.Name.StartsWith("Wall ", StringComparison.Ordinal)).ToList();
        // The trailing space in the prefix keeps to numbered walls; with one wall for each level
        // from 1, the count equals the last level's number.
        Assert.Equal(Themes.Foothills.LastLevel, walls.Count);
        foreach (var wall in walls)
        {
            // The collider must sit on the wall node itself, while the mesh and the occluder may
            // hang on a child.
            var collider = wall.GetComponent<BoxCollider>();
            Assert.NotNull(collider);
            Assert.Equal(16f, collider!.Size.X);
            Assert.Equal(2f, collider.Size.Z);
            Assert.Contains(wall.GetComponentsInChildren<ShapeRenderer>(), r => r.Enabled && r.Shape == PrimitiveShape.Mesh);
            Assert.NotNull(wall.GetComponentInChildren<Occluder>());
        }
        foreach (var ledge in Nodes(run.Scene).Where(n => n.Name == "Ledge"))
        {
            // the slab is made for the collider's box
            var renderer = ledge.GetComponent<ShapeRenderer>()!;
            Assert.Equal(renderer.Size, ledge.GetComponent<BoxCollider>()!.Size);
            Assert.Equal(PrimitiveShape.Mesh, renderer.Shape);
        }
    }

    [Fact]
    public void A_headless_climb_never_makes_the_look_s_meshes()
    {
        var run = new ThemeRun();
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the first window");
        run.Tap();
        for (var i = 0; i < 120; i++) run.Frame();

        // Birds are left out, so the pending check below covers only the other mesh shapes.
        var generated = run.Scene.FindComponents<ShapeRenderer>().Where(r => r.Shape == PrimitiveShape.Mesh && r.Mesh != null && r.Node.Name != "Bird").ToList();
        // Assert.All passes on an empty list, so this floor makes sure there are meshes to judge.
        Assert.True(generated.Count > 50, $"only {generated.Count} generated meshes");
        Assert.All(generated, r => Assert.True(r.Mesh!.IsPending, $"'{r.Node.Name}' was made without being drawn"));
    }

    [Fact]
    public void Every_catch_puffs_chalk_from_the_hands()
    {
        var run = new ThemeRun();
        var chalk = run.Scene.FindComponent<StarEffect>()!;
        Assert.True(run.Press(SceneNames.StartButton));
        for (var i = 1; i <= 3; i++)
        {
            var hold = run.Layout[i];
            run.Until(() => run.WindowOpen, $"the window at hold {i}");
            // Read before the tap: at the third hold the count must still be 2, which shows that
            // waiting and swinging add no puffs and that each catch adds exactly one.
            Assert.Equal(i - 1, chalk.Played);
            run.Tap();
            run.Until(() => run.HangsAt(hold), $"the catch at hold {i}");
            Assert.Equal(i, chalk.Played);
            var puff = chalk.Node.GetComponent<ParticleEmitter>()!;
            Assert.True(Vector3.Distance(puff.Node.Position, ThemeRun.Grip(hold)) < 0.2f);
        }
    }

    [Fact]
    public void On_the_summit_the_holds_of_levels_built_on_the_way_up_puff_chalk_too()
    {
        var run = new ThemeRun(new Ascent.Engine.Storage.MemoryStore(), scene: Themes.Summit.BuildIndex);
        var chalk = run.Scene.FindComponent<StarEffect>()!;
        // With a first level of 32 and one level kept ahead this is 35; the scene opens with
        // levels up to 34, so 35 has to be built during the climb.
        var firstBuiltLater = Themes.Summit.FirstLevel + SummitCliff.SummitAhead + 2;
        Assert.Null(run.Scene.Find($"Summit Level {firstBuiltLater}"));
        for (var level = Themes.Summit.FirstLevel; level <= firstBuiltLater; level++)
        {
            run.ClimbToFinish();
            run.Until(() => run.Won, $"the win panel of level {level}");
            Assert.True(run.Press(SceneNames.Next));
            run.Frame();
        }

        // Both ends count: levels 32 to 35 are four, each adding JumpsPerLevel puffs.
        var levels = firstBuiltLater - Themes.Summit.FirstLevel + 1;
        Assert.Equal(levels * ThemeLayout.JumpsPerLevel, chalk.Played);
        var last = SummitLayout.Holds(Themes.Summit, firstBuiltLater)[^1];
        Assert.True(Vector3.Distance(chalk.Node.Position, ThemeRun.Grip(last)) < 0.2f, $"the last puff at {chalk.Node.Position}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_summit_s_sea_of_clouds_never_lies_between_the_camera_and_the_climber_on_its_first_hold(int width, int height)
    {
        var run = new ThemeRun(new Ascent.Engine.Storage.MemoryStore(), scene: Themes.Summit.BuildIndex, width: width, height: height);
        for (var i = 0; i < 120; i++) run.Frame();   // the near view settles
        var eye = run.Engine.MainCamera!.Position;
        var hips = run.Scene.FindComponent<RagdollFall>()!.Hips.Position;
        var sea = run.Scene.Find("Cloud Sea")!;
        var plane = sea.GetComponent<ShapeRenderer>()!;
        var y = sea.Position.Y;

        // The product is negative only when the eye and the hips are on opposite sides of the
        // cloud plane, which also keeps the divisor below from being zero.
        var crosses = (eye.Y - y) * (hips.Y - y) < 0f;
        if (crosses)
        {
            // Finds where the line of sight meets the plane: with the eye at 5, the hips at 1 and
            // the clouds at 2, the fraction is 3 / 4, and a quarter of the way is left to the
            // hips.
            var at = Vector3.Lerp(eye, hips, (eye.Y - y) / (eye.Y - hips.Y));
            // The plane lies flat, so half.Y holds half its depth along Z, not a height.
            var half = new Vector2(plane.Size.X, plane.Size.Z) * 0.5f;
            crosses = MathF.Abs(at.X - sea.Position.X) < half.X && MathF.Abs(at.Z - sea.Position.Z) < half.Y;
        }
        Assert.False(crosses, $"the cloud sea at y {y} cuts the view from {eye} to the climber's hips at {hips}");
        Assert.True(y < ThemeScene.GroundTop, "the clouds float above the ground the climb starts from");
    }

    [Fact]
    public void The_hold_aimed_at_is_highlighted_and_gives_the_highlight_back_when_the_aim_moves_on()
    {
        var run = new ThemeRun();
        var highlight = run.Scene.FindComponent<TargetHighlight>()!;
        run.Frame();
        var first = highlight.Highlighted;
        Assert.NotNull(first);
        // The highlighted renderer sits on a child of the hold, so its parent is what must match
        // the player's target.
        Assert.Same(run.Player.target, first!.Node.Parent);
        Assert.True(first.Material!.Emissive);

        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the first window");
        run.Tap();
        run.Until(() => run.HangsAt(run.Layout[1]), "the first catch");
        // The highlight follows the new target in its own time, so the test waits for the change
        // instead of reading it right at the catch.
        run.Until(() => highlight.Highlighted != first, "the highlight to move on");

        Assert.False(first.Material!.Emissive);
        Assert.Same(run.Player.target, highlight.Highlighted!.Node.Parent);
        // Filtering by the rock's name leaves out other glowing things in the scene and proves
        // that only one hold is lit.
        Assert.Single(run.Scene.FindComponents<ShapeRenderer>(), r => r.Material?.Emissive == true && r.Node.Name == TargetHighlight.RockName);
    }

    [Fact]
    public void Each_theme_and_the_summit_have_a_look_of_their_own()
    {
        // Numbers 1 to 3 are the themes and 4 is the summit.
        var looks = new[] { 1, 2, 3, 4 }.Select(SceneryStyle.ForTheme).ToList();

        Assert.Equal(4, looks.Select(l => l.Name).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.RockLight).Distinct().Count());
        Assert.True(SceneryStyle.ForTheme(3).Stars && SceneryStyle.ForTheme(3).GlowingCracks);
        Assert.True(SceneryStyle.ForTheme(2).Snow && SceneryStyle.ForTheme(2).Ice > 0f);
    }

    [Fact]
    public void Rock_face_tiles_meet_without_a_step_and_stay_clear_of_the_climbing_line()
    {
        var look = SceneryStyle.Sandstone;
        var centre = new Vector3(0f, 4f, 1.3f);
        // The two tiles share the edge at y = 0 and get the same centre and final argument; only
        // their height ranges differ, -3 to 0 and 0 to 3.
        var lower = RockFace.Build(look, -2f, 2f, -3f, 0f, 8f, -1f, centre, 7);
        var upper = RockFace.Build(look, -2f, 2f, 0f, 3f, 8f, -1f, centre, 7);
        // Sorting the edge vertices by X lets the two tiles be compared index by index.
        var lowerTop = lower.Vertices.Where(v => MathF.Abs(v.Y) < 1e-5f).OrderBy(v => v.X).ToList();
        var upperBottom = upper.Vertices.Where(v => MathF.Abs(v.Y) < 1e-5f).OrderBy(v => v.X).ToList();

        Assert.Equal(lowerTop.Count, upperBottom.Count);
        // Compared without a tolerance, since even a tiny difference between the edges would open
        // a crack.
        for (var i = 0; i < lowerTop.Count; i++) Assert.Equal(lowerTop[i], upperBottom[i]);
        // no bulge reaches out toward the climber near the line of holds
        Assert.All(lower.Vertices.Where(v => MathF.Abs(v.X) < 2f), v => Assert.True(v.Z >= -1f - RockFace.MaxBulgeNearLine - 1e-5f));
    }
}
