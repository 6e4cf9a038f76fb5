using Ascent.Engine.UI;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class FocusRingTests
{
    private static float OnScreen(UiImage image, float layoutPixels) =>
        layoutPixels * MathF.Min(image.Rect.PixelScale.X, image.Rect.PixelScale.Y);

    private static void AssertReads(UiImage image, float band, string what)
    {
        Assert.True(OnScreen(image, image.RingThickness) >= band, $"{what}: band {OnScreen(image, image.RingThickness):0.0} px");
        Assert.True(image.HasOutline, $"{what} has no edge");
        Assert.True(OnScreen(image, image.OutlineWidth) >= 2f, $"{what}: edge {OnScreen(image, image.OutlineWidth):0.0} px");
        var edge = image.Outline;
        Assert.True(0.3f * edge.R + 0.59f * edge.G + 0.11f * edge.B < 0.15f && edge.A >= 0.7f, $"{what}: the edge is not dark");
    }

    // The smallest and largest rings a window can show, and the circle through its whole shrink, in every theme:
    // each keeps a band a player can see and a dark edge that sets it off from a pale wall or the orange helmet.
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(1, 1.3f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0.3f)]
    [InlineData(4, 1.3f)]
    public void The_ring_and_the_circle_keep_their_width_and_a_dark_edge_at_every_size(int theme, float ringScale)
    {
        var run = new ThemeRun(scene: theme);
        var ring = run.Scene.Find("FocusPerfect")!.GetComponent<UiImage>()!;
        var circle = run.Scene.Find("FocusCircle")!.GetComponent<UiImage>()!;
        ring.Node.LocalScale = new Vector3(ringScale);
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the first window");
        for (var frame = 0; frame < 50; frame++)
        {
            run.Frame();
            Assert.True(ring.Enabled && circle.Enabled);
            AssertReads(ring, 6f, $"ring at {ringScale}, frame {frame}");
            AssertReads(circle, 3.5f, $"circle at {circle.Node.LocalScale.X:0.00}, frame {frame}");
        }
        Assert.True(circle.Node.LocalScale.X < 0.5f, "the circle shrank through the frames looked at");
    }

    // The view keeps closing on the climber while time is frozen (and the camera jolts at a catch): the ring is
    // drawn where the hold is in the picture of that same frame, not where it was a frame before.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_ring_stays_over_its_hold_in_every_frame_while_the_view_moves(int theme)
    {
        var run = new ThemeRun(scene: theme);
        var ring = run.Scene.Find("FocusPerfect")!.GetComponent<UiImage>()!;
        var camera = run.Engine.MainCamera!;
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the first window");
        camera.Node.Position += new Vector3(0.4f, -0.6f, 0.3f);   // a view well off its goal: the follow moves it every frame
        var moved = 0f;
        for (var frame = 0; frame < 40; frame++)
        {
            var before = camera.Node.Position;
            run.Frame();
            moved = MathF.Max(moved, Vector3.Distance(before, camera.Node.Position));
            var hold = camera.WorldToScreen(run.Player.target!.Position);
            var r = ring.Rect.ScreenRect;
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            Assert.True(Vector2.Distance(centre, new Vector2(hold.X, hold.Y)) < 0.5f,
                $"frame {frame}: ring at {centre}, hold at ({hold.X:0.0}, {hold.Y:0.0})");
        }
        Assert.True(moved > 0.01f, "the view did not move");
    }
}
