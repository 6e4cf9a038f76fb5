/*
 * Builds a scene, restarts it in the same engine and compares the two builds by object identity,
 * animation state and allocated bytes. The tests take their references before the restart and
 * search the scene again afterwards, because components are replaced while controllers, meshes and
 * generated textures must be the same instances.
 */
using Ascent.Engine.Animation;
using Ascent.Engine.Rendering;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

// A restart builds the scene again from what the engine kept of the first build: the same objects where nothing
// changes them, every component fresh.
[Collection(Ascent.Game.Tests.AllocationCounts.Name)]
public class RestartReuseTests
{
    /// <summary>
    /// An animator with no controller compares as null and is left out, so the list holds just
    /// those driven by the climber controller.
    /// </summary>
    private static List<Animator> Climbers(Scene scene) =>
        scene.FindComponents<Animator>().Where(a => a.Controller?.Name == "Climber").ToList();

    /// <summary>
    /// Goes through the score object, death first and then restart, and steps two frames before a
    /// caller looks at the new scene.
    /// </summary>
    private static void Restart(ThemeRun run)
    {
        run.Score.Deadd();
        run.Score.Restart();
        run.Frame();
        run.Frame();
    }

    [Fact]
    public void A_restart_after_a_jump_gives_both_climbers_the_kept_clips_and_starts_them_at_rest()
    {
        var run = new ThemeRun();
        var first = Climbers(run.Scene);
        Assert.Equal(2, first.Count);   // the climber and its rival
        Assert.True(run.Press(SceneNames.StartButton));
        // The restart has to interrupt a jump; from idle, the checks for a state at rest would
        // pass even if the old state were carried over.
        run.Until(() => first[0].CurrentStateName.StartsWith("Jump"), "a jump");
        var controller = first[0].Controller;

        Restart(run);
        var again = Climbers(run.Scene);
        Assert.Equal(2, again.Count);
        Assert.All(again, a =>
        {
            Assert.DoesNotContain(a, first);
            Assert.Same(controller, a.Controller);
            Assert.Equal(ClimberControllerIdle, a.CurrentStateName);
            Assert.True(a.CurrentStateTime < 0.1f, $"{a.CurrentStateTime} s into {a.CurrentStateName}");
            Assert.All(Ascent.Game.Character.ClimberController.Parameters, p => Assert.False(a.GetBool(p), p));
        });
    }

    private static List<(string Node, MeshData Mesh)> Meshes(Scene scene) =>
        scene.FindComponents<ShapeRenderer>().Where(r => r.Mesh != null).Select(r => (r.Node.Name, r.Mesh!)).ToList();

    [Fact]
    public void A_restart_draws_the_meshes_and_the_grain_the_first_build_made_and_another_theme_its_own()
    {
        var run = new ThemeRun();
        var first = Meshes(run.Scene);
        Assert.True(first.Count > 50, $"{first.Count} generated meshes");
        // Since the meshes are made before the restart, the later check that none is pending shows
        // that the made data was kept too.
        foreach (var (_, mesh) in first) mesh.MakeNow();   // as the window does when it first draws them
        var grain = run.Scene.FindComponents<ShapeRenderer>().Select(r => r.Materials[0].Generated).First(t => t != null);

        Restart(run);
        var again = Meshes(run.Scene);
        // Comparing the names in order also proves equal counts, which the loop below needs to
        // pair the meshes by index.
        Assert.Equal(first.Select(m => m.Node), again.Select(m => m.Node));
        for (var i = 0; i < first.Count; i++) Assert.True(ReferenceEquals(first[i].Mesh, again[i].Mesh), $"{first[i].Node} has a new mesh");
        Assert.All(again, m => Assert.False(m.Mesh.IsPending, m.Node));
        Assert.Same(grain, run.Scene.FindComponents<ShapeRenderer>().Select(r => r.Materials[0].Generated).First(t => t != null));

        run.Engine.LoadSceneNow(GameCatalog.FirstTheme + 1);
        var glacier = Meshes(run.Scene).Select(m => m.Mesh).ToHashSet();
        Assert.DoesNotContain(glacier, m => first.Any(f => ReferenceEquals(f.Mesh, m)));
    }

    private const string ClimberControllerIdle = Ascent.Game.Character.ClimberController.IdleState;

    /// <summary>
    /// The bound is kept in whole numbers: for a build of 900 bytes a restart of 599 passes (1797
    /// &lt; 1800) and one of 600 fails. The first restart is left out of the measurement.
    /// </summary>
    [Fact]
    public void A_second_restart_allocates_under_two_thirds_of_what_a_build_in_a_new_engine_does()
    {
        var run = new ThemeRun();
        Restart(run);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Restart(run);
        var restart = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        var fresh = new ThemeRun();
        var build = GC.GetAllocatedBytesForCurrentThread() - before;
        // with everything made again a restart costs about what a new engine's build does
        Assert.True(restart * 3 < build * 2, $"a restart allocated {restart} B, a fresh build {build} B");
        // Uses the fresh run after the measurement and shows that the measured build produced a
        // scene with a player in it.
        Assert.True(fresh.Scene.FindComponent<Ascent.Game.Climb.PlayerController>() != null);
    }
}
