using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class FallViewTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(30)]
    public void After_a_fall_the_camera_is_above_the_ground_and_in_front_of_the_rock(int index)
    {
        var run = new ThemeRun(boot: true);
        ((Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource).Space();   // the first press switches the camera on
        run.Until(() => run.Scene.FindComponent<CameraC>()!.Enabled, "the follow camera");
        run.HangOn(run.Layout[index - 1]);
        run.Player.Green = true;
        run.Until(() => run.Fell, "the fall");
        var camera = run.Engine.MainCamera!.Node;
        var wallFront = run.Layout[0].Position.Z + ThemeScene.WallDepth;
        for (var i = 0; i < 300; i++)
        {
            run.Frame();
            Assert.True(camera.Position.Y >= ThemeScene.GroundTop + 0.5f, $"camera at {camera.Position}, frame {i}");
            Assert.True(camera.Position.Z < wallFront, $"camera at {camera.Position}, frame {i}");
        }
        Assert.True(run.Rig.Position.Y < 1f, "the climber did not reach the ground");
    }
}
