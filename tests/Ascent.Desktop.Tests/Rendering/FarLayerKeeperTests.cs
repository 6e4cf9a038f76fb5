/*
 * Checks when FarLayerKeeper wants the picture of the far scenery drawn anew. Kept notes the view
 * a picture was drawn from; Stale then compares a later view with it, given the scenery's
 * distance, and also counts the frames the picture has lasted. Because asking changes that count,
 * most checks start from a fresh keeper made by KeptAt. Start is the common view, and each case
 * changes a part of it.
 */
using System.Numerics;
using Ascent.Desktop.Rendering;

namespace Ascent.Desktop.Tests.Rendering;

public class FarLayerKeeperTests
{
    // A 480×270 picture with a 60° view: a radian spans 270 / (2 tan 30°) ≈ 233.8 pixels, so half a pixel is
    // about 0.00214 rad: a step of 0.214 m seen from 100 m, or a turn of 0.1226°.
    private static readonly FarLayerKeeper.View Start = new(new Vector3(0f, 5f, -12f), Vector3.UnitZ, Vector3.UnitY, 60f, 480, 270, 3, false);
    private const float Depth = 100f;

    private static FarLayerKeeper KeptAt(FarLayerKeeper.View view)
    {
        var keeper = new FarLayerKeeper();
        keeper.Kept(view);
        return keeper;
    }

    /// <summary>
    /// Turns about the sideways axis. Forward and Up must be turned by the same angle to stay at
    /// right angles.
    /// </summary>
    private static Vector3 Turned(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.2f, 0f, false)]       // 0.47 px
    [InlineData(0.23f, 0f, true)]       // 0.54 px
    [InlineData(-0.23f, 0f, true)]      // down as much as up
    [InlineData(0f, 0.11f, false)]      // 0.45 px
    [InlineData(0f, 0.135f, true)]      // 0.55 px
    [InlineData(0.12f, 0.06f, true)]    // each under half a pixel, together over it
    public void The_picture_is_drawn_again_once_the_view_has_moved_the_far_scenery_half_a_pixel(float stepUp, float turnDegrees, bool stale)
    {
        var keeper = KeptAt(Start);
        var moved = Start with
        {
            Eye = Start.Eye + new Vector3(0f, stepUp, 0f),
            Forward = Turned(Start.Forward, turnDegrees),
            Up = Turned(Start.Up, turnDegrees),
        };

        // In the last row the step gives 0.28 pixels and the turn 0.24, together 0.52. The eye
        // rises while the view tips down, which would partly cancel on screen, yet the row expects
        // the two sizes to be added.
        Assert.Equal(stale, keeper.Stale(moved, Depth));
    }

    [Fact]
    public void The_same_step_seen_from_farther_away_moves_it_less()
    {
        var moved = Start with { Eye = Start.Eye + new Vector3(0.3f, 0f, 0f) };

        // At 100 m the step of 0.3 m is 0.003 rad, or 0.70 pixels; at 200 m it is 0.35, under the
        // half pixel.
        Assert.True(KeptAt(Start).Stale(moved, 100f));
        Assert.False(KeptAt(Start).Stale(moved, 200f));
    }

    [Theory]
    [InlineData("width")]
    [InlineData("height")]
    [InlineData("scene")]
    [InlineData("look")]
    [InlineData("view angle")]
    public void A_new_size_scene_look_or_view_angle_draws_it_again_however_still_the_eye(string change)
    {
        // Each arm changes one field and leaves the eye alone, so movement can't be what makes the
        // picture stale. The last arm serves "view angle".
        var changed = change switch
        {
            "width" => Start with { Width = 481 },
            "height" => Start with { Height = 271 },
            "scene" => Start with { SceneLoad = 4 },
            "look" => Start with { Low = true },
            _ => Start with { FieldOfView = 61f },
        };

        Assert.True(KeptAt(Start).Stale(changed, Depth));
    }

    [Fact]
    public void Nothing_kept_or_a_forgotten_picture_is_drawn()
    {
        Assert.True(new FarLayerKeeper().Stale(Start, Depth));
        var keeper = KeptAt(Start);
        keeper.Forget();
        Assert.True(keeper.Stale(Start, Depth));
    }

    [Fact]
    public void Only_a_scene_with_nothing_kept_for_it_is_a_new_one()
    {
        Assert.True(new FarLayerKeeper().NewScene(Start));
        var keeper = KeptAt(Start);
        // The eye and the width differ here and SceneLoad doesn't, so the scene counts as the same
        // one.
        Assert.False(keeper.NewScene(Start with { Eye = Start.Eye + Vector3.UnitY, Width = 300 }));
        Assert.True(keeper.NewScene(Start with { SceneLoad = Start.SceneLoad + 1 }));
    }

    [Fact]
    public void A_still_view_is_kept_for_a_number_of_frames_then_drawn_again_so_the_clouds_move_on()
    {
        var keeper = KeptAt(Start);
        // Each call to Stale counts as a frame, so the loop uses up the whole allowance and the
        // call after it must answer true.
        for (var i = 0; i < FarLayerKeeper.MostFramesKept; i++) Assert.False(keeper.Stale(Start, Depth), $"frame {i + 1}");
        Assert.True(keeper.Stale(Start, Depth));

        // Keeping a picture again starts the count afresh, even for the same view.
        keeper.Kept(Start);
        Assert.False(keeper.Stale(Start, Depth));
    }
}
