/*
 * Runs a scene at one window size, resizes it and compares where the camera comes to rest with a
 * second run built at the target size from the start. Both get 180 frames to settle, so a
 * difference comes from the resize. The resized run is then taken back to its first size, where
 * anything left over from the earlier sizes would show.
 */
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

/// <summary>A window changed in size (fullscreen and back, a drag of its edge) settles on the view a fresh start at
/// that size has.</summary>
public class ResizeViewTests
{
    private static ThemeRun Started(int width, int height)
    {
        var run = new ThemeRun(width: width, height: height);
        // No start is pressed in this test, so the camera's follow component is switched on by
        // hand.
        run.Scene.FindComponent<CameraC>()!.Enabled = true;
        for (var i = 0; i < 180; i++) run.Frame();
        return run;
    }

    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(540, 960, 800, 700)]
    public void After_a_resize_the_view_settles_where_a_fresh_start_at_the_new_size_does(int fromW, int fromH, int toW, int toH)
    {
        var resized = Started(fromW, fromH);
        resized.Engine.Screen.Resize(toW, toH);
        for (var i = 0; i < 180; i++) resized.Frame();
        var fresh = Started(toW, toH);

        var camera = resized.Engine.MainCamera!.Node.Position;
        var expected = fresh.Engine.MainCamera!.Node.Position;
        Assert.True(Vector3.Distance(camera, expected) < 1e-3f, $"settled at {camera}, a fresh start at {expected}");
        var hold = resized.Engine.MainCamera!.WorldToScreen(resized.Player.target!.Position);
        var freshHold = fresh.Engine.MainCamera!.WorldToScreen(fresh.Player.target!.Position);
        // Only the height is compared, to under one screen unit.
        Assert.True(MathF.Abs(hold.Y - freshHold.Y) < 1f, $"the next hold framed at {hold.Y:0}, fresh at {freshHold.Y:0}");

        // and back: the first size's own view again
        resized.Engine.Screen.Resize(fromW, fromH);
        for (var i = 0; i < 180; i++) resized.Frame();
        var first = Started(fromW, fromH);
        Assert.True(Vector3.Distance(resized.Engine.MainCamera!.Node.Position, first.Engine.MainCamera!.Node.Position) < 1e-3f);
    }
}
