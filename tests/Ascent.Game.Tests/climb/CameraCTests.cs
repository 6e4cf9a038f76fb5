/*
 * Checks how CameraC follows the climber: the offset chosen for the window's shape, the smoothing
 * per frame, the delayed callback after a far view, and the limits at the ground and the rock.
 * Fixture adds the camera component to a ClimbFixture scene and leaves it disabled, so that a test
 * can finish its own setup before enabling it.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Climb;

public class CameraCTests
{
    private static (ClimbFixture f, CameraC cam) Fixture(int width, int height, int level = 0)
    {
        var store = new MemoryStore();
        // Level 0 leaves both keys unset, so the camera starts from an empty store.
        if (level > 0) { store.SetInt(StoreKeys.LevelNumber, level); store.SetInt(StoreKeys.ThemeNumber, 1); }
        CameraC cam = null!;
        var catalogFixture = ClimbFixture.Build(Vector3.Zero, [new(0, 0, 0), new(1, 3, 0)], store: store, extra: (fx, scene) =>
        {
            var node = scene.Find("Main Camera")!;
            cam = node.AddComponent<CameraC>();
            cam.PlayerCameraTarget = fx.Rig;
            cam.targetTransform = fx.Rig;
            cam.ds = fx.Score;
            cam.Enabled = false;
        });
        catalogFixture.Engine.Screen.Resize(width, height);
        // Build has already loaded the scene at the old window size. Loading it again runs the
        // callback a second time, so `cam` and the fixture's fields now refer to the new scene's
        // objects.
        catalogFixture.Engine.LoadSceneNow(1);   // the camera reads the window when it is created
        return (catalogFixture, cam);
    }

    [Theory]
    [InlineData(1080, 1920, -0.4f, -5.5f)]
    [InlineData(1536, 2048, -1.25f, -7.5f)]
    [InlineData(1000, 1400, -1.25f, -7.5f)]
    [InlineData(1280, 720, CameraC.WideNearY, -7.5f)]
    public void The_near_view_follows_the_window_shape(int width, int height, float y, float z)
    {
        var (f, cam) = Fixture(width, height);
        f.Frames(1);
        cam.Enabled = true;
        f.Frames(1);
        Assert.Equal(y, cam.offset.Y);
        Assert.Equal(z, cam.offset.Z);
        Assert.False(cam.ZoomIn);
    }

    [Fact]
    public void The_camera_closes_a_tenth_of_the_gap_each_frame()
    {
        var (f, cam) = Fixture(540, 960);
        cam.Enabled = true;
        f.Frames(2);
        // The camera is put 10 to the side of its resting point. Keeping 0.9 of the gap per frame
        // gives 9, 8.1, 7.29, 6.561 and, after five frames, 5.9049.
        cam.Node.Position = cam.targetTransform.Position + cam.offset + new Vector3(10, 0, 0);
        f.Frames(5);
        var gap = cam.Node.Position.X - (cam.targetTransform.Position.X + cam.offset.X);
        Assert.Equal(10f * MathF.Pow(0.9f, 5), gap, 3);
    }

    [Fact]
    public void A_far_view_request_raises_the_list_two_and_a_half_seconds_later()
    {
        var (f, cam) = Fixture(540, 960);
        cam.Enabled = true;
        var raised = 0;
        cam.InPos.Add(() => raised++);
        f.Frames(2);
        // The far view starts the delay, and the near view called right after it replaces the
        // offsets without cancelling that delay. The list is therefore still raised, between 2.4
        // and 2.6 s later.
        cam.Zoomout();
        cam.Zoomin();   // same frame: the near view overwrites the offsets
        f.Frames(1);
        Assert.Equal(-5.5f, cam.offset.Z);
        Assert.Equal(0.1f, cam.smoothSpeed);
        f.Engine.RunSeconds(2.4f);
        Assert.Equal(0, raised);
        f.Engine.RunSeconds(0.2f);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(-6f, 0f)]      // the followed point sinks below the ground
    [InlineData(0f, 9f)]       // ... or behind the rock face
    [InlineData(-6f, 9f)]
    public void The_camera_stays_above_the_ground_and_before_the_rock(float y, float z)
    {
        var (f, cam) = Fixture(540, 960);
        f.Frames(1);
        cam.Floor = 0.8f;
        cam.RockFace = 0.2f;
        cam.Enabled = true;
        f.Frames(2);
        // The near offset for this window shape is -0.4 in y and -5.5 in z, so a point at (-6, 9)
        // would pull the camera to y = -6.4 and z = 3.5, past both limits. The loop checks them on
        // each frame, since the smoothed approach must not cross them either.
        f.Rig.Position = new Vector3(0.5f, y, z);
        for (var i = 0; i < 200; i++)
        {
            f.Frames(1);
            Assert.True(cam.Node.Position.Y >= 0.8f, $"camera at {cam.Node.Position}");
            Assert.True(cam.Node.Position.Z <= 0.2f, $"camera at {cam.Node.Position}");
        }
        Assert.Equal(0.5f, cam.Node.Position.X, 2);   // it still follows along the free axis
    }
}

