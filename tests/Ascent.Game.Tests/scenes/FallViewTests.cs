/*
 * Checks what the player sees after missing a hold: the camera must stay above the ground and
 * before the rock, and in wide windows the trees in front of the fallen climber must turn
 * see-through. FallFrom brings a run to the moment the fall begins, and each test then runs frames
 * so that the fall and the camera play out before or while it measures.
 */
using Ascent.Game.Scenes;
using Ascent.Game.Scenery;

namespace Ascent.Game.Tests.Scenes;

public class FallViewTests
{
    /// <summary>A launch through the boot scene, the camera switched on, and the arrival at hold <paramref name="index"/> let pass untapped.</summary>
    private static ThemeRun FallFrom(int index, int width = 540, int height = 960)
    {
        var run = new ThemeRun(boot: true, width: width, height: height);
        ((Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource).Space();   // the first press switches the camera on
        // The follow camera starts only after the first press, and without it the tests would
        // measure a view that does not follow the climber.
        run.Until(() => run.Scene.FindComponent<CameraC>()!.Enabled, "the follow camera");
        // The climber hangs one hold below the one to be missed, so index must be at least 1.
        run.HangOn(run.Layout[index - 1]);
        run.Player.Green = true;
        run.Until(() => run.Fell, "the fall");
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(30)]
    public void After_a_fall_the_camera_is_above_the_ground_and_in_front_of_the_rock(int index)
    {
        var run = FallFrom(index);
        var camera = run.Engine.MainCamera!.Node;
        var wallFront = run.Layout[0].Position.Z + ThemeScene.WallDepth;
        // Checked on every frame of about five seconds, so a single frame under the ground or
        // inside the rock fails.
        for (var i = 0; i < 300; i++)
        {
            run.Frame();
            Assert.True(camera.Position.Y >= ThemeScene.GroundTop + 0.5f, $"camera at {camera.Position}, frame {i}");
            Assert.True(camera.Position.Z < wallFront, $"camera at {camera.Position}, frame {i}");
        }
        // Shows that the climber really came down; the camera limits would mean little without a
        // landing.
        Assert.True(run.Rig.Position.Y < 1f, "the climber did not reach the ground");
    }

    // Falls that land the climber just behind a ground pine, seen from a wide window.
    [Theory]
    [InlineData(1280, 720, 3)]
    [InlineData(1280, 720, 4)]
    [InlineData(1920, 1080, 6)]
    public void In_a_wide_window_no_tree_on_the_ground_hides_the_fallen_climber(int width, int height, int index)
    {
        var run = FallFrom(index, width, height);
        for (var i = 0; i < 240; i++) run.Frame();

        var camera = run.Engine.MainCamera!;
        var fall = run.Scene.FindComponent<RagdollFall>()!;
        var hips = fall.Hips.Position;
        // Screen points of the body parts, whose Z is the distance from the camera and is compared
        // with the trees' below.
        var parts = fall.Model.GetComponentsInChildren<RigidBody>().Select(b => camera.WorldToScreen(b.Node.Position)).ToList();
        var sight = run.Scene.FindComponent<ClearSight>()!;
        var hiding = 0;
        foreach (var tree in run.Scene.Find(CliffDecorations.GroundDecorations)!.Children)
        {
            // a shape nearer than the body whose picture covers the body's
            var covers = tree.GetComponentsInChildren<ShapeRenderer>().Any(shape =>
            {
                var centre = camera.WorldToScreen(shape.Node.Position);
                // Half the shape's height along the camera's up gives a second point, and its
                // pixel distance from the centre serves as the radius of the shape's picture. A
                // shape 2 high is measured 1 above its centre.
                var edge = camera.WorldToScreen(shape.Node.Position + camera.Node.Up * (shape.Size.Y * 0.5f));
                var radius = Vector2.Distance(new(centre.X, centre.Y), new(edge.X, edge.Y));
                return parts.Any(body => centre.Z > 0f && centre.Z < body.Z && Vector2.Distance(new(centre.X, centre.Y), new(body.X, body.Y)) < radius);
            });
            if (!covers) continue;
            hiding++;
            // Once one shape covers the body, every shape of that tree must be faded, not just the
            // covering one.
            Assert.All(tree.GetComponentsInChildren<ShapeRenderer>(), shape => Assert.True(shape.Material!.Color.A <= 0.3f,
                $"'{tree.Name}' at {tree.Position} stands opaque before the climber at {hips}"));
        }
        Assert.True(hiding > 0, "no tree stood before the climber: the case shows nothing");
        Assert.True(sight.Items.Count >= 10);
    }
}
