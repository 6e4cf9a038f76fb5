/*
 * Runs a score label in a bare scene and checks its one-second life: it rises one unit per second
 * while its alpha falls from 1 to 0, and then its node is destroyed.
 */
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Tests.Ragdoll;

public class ScoreTextScriptTests
{
    [Fact]
    public void A_label_rises_fades_and_is_gone_one_second_after_it_appeared()
    {
        Node? label = null;
        var catalog = new SceneCatalog().Add(0, "label-test", scene =>
        {
            label = scene.CreateNode("Score Text");
            label.AddComponent<Text3D>().Text = "500";
            label.AddComponent<ScoreTextScript>();
        });
        var engine = new Ascent.Engine.Engine(new Ascent.Engine.EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        var text = label!.GetComponent<Text3D>()!;

        // Thirty frames are half a second, so height and alpha are both near 0.5 while the red
        // channel stays unchanged.
        engine.RunFrames(30);
        Assert.InRange(label.Position.Y, 0.45f, 0.55f);
        Assert.InRange(text.Color.A, 0.45f, 0.55f);
        Assert.Equal(1f, text.Color.R);

        // Frames 59 and 61 are checked, one on either side of the full second at frame 60, so
        // rounding in the summed time cannot decide the result.
        engine.RunFrames(29);
        Assert.False(label.IsDestroyed);
        Assert.True(text.Color.A > 0f);
        engine.RunFrames(2);
        Assert.True(label.IsDestroyed);
        Assert.Null(engine.ActiveScene.Find("Score Text"));
    }
}
