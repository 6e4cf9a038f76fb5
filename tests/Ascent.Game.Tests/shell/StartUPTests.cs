/*
 * Checks that StartUP, on its first frame, has its Openchest drop the chests below the player and
 * pick the nearest remaining one, first in a small hand-made scene and then by its wiring in a
 * theme scene.
 */
using Ascent.Game.Shell;

namespace Ascent.Game.Tests.Shell;

public class StartUPTests
{
    [Fact]
    public void At_its_first_frame_it_hides_the_chests_below_the_climber_and_the_nearest_left_is_chosen()
    {
        Openchest? opener = null;
        var catalog = new SceneCatalog().Add(0, "chests", s =>
        {
            var player = s.CreateNode("Player");
            player.LocalPosition = new Vector3(0, 5, 0);
            // With the player at height 5, the chest at 2 is below and goes; 9 is 4 away and 20 is
            // 15 away, so 9 is chosen.
            foreach (var y in new[] { 2f, 9f, 20f })
            {
                var chest = s.CreateNode("Chest " + y);
                chest.Tag = Openchest.ChestTag;
                chest.LocalPosition = new Vector3(0, y, 0);
            }
            opener = s.CreateNode("Opener").AddComponent<Openchest>();
            opener.Player = player;
            opener.Enabled = false;   // only the start-up tidies here
            s.CreateNode("Start Up").AddComponent<StartUP>().chest = opener;
        });
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        // Shows the low chest is still there after loading, so its absence later is the first
        // frame's doing.
        Assert.True(engine.ActiveScene.Find("Chest 2") != null);

        engine.RunFrame(1 / 60f);
        Assert.Null(engine.ActiveScene.Find("Chest 2"));
        Assert.NotNull(engine.ActiveScene.Find("Chest 9"));
        Assert.Equal("Chest 9", opener!.closest!.Name);
    }

    [Fact]
    public void Every_theme_scene_with_a_chest_carries_its_start_up()
    {
        var run = new Ascent.Game.Tests.Scenes.ThemeRun();
        var startUp = run.Scene.FindComponent<StartUP>();
        Assert.NotNull(startUp);
        // Compares references: the start-up must hold the scene's own opener.
        Assert.Same(run.Scene.FindComponent<Openchest>(), startUp!.chest);
    }
}
