namespace Ascent.Game.Tests.Climb;

public class TapWindowTests
{
    private static ClimbFixture AtArrival()
    {
        var f = ClimbFixture.Build(Vector3.Zero, [new(0, 2, 0), new(1, 4, 0)], sceneLevel: 2);
        f.Frames(1);
        f.Rig.Position = new Vector3(0, 1.75f, 0);   // within 0.3 of the target, hanging still
        return f;
    }

    [Fact]
    public void Repeated_openings_freeze_one_second_then_let_time_run()
    {
        var f = AtArrival();
        var frozen = 0;
        var frame = 0;
        // Count frames from the opening until one runs with scaled time again.
        for (; frame < 200; frame++)
        {
            f.Engine.RunFrame(1f / 60f);
            if (f.Engine.Time.DeltaTime > 0f && frame > 0) break;
            if (frame > 0) frozen++;
        }
        Assert.InRange(frozen, 59, 61);

        // From then on every frame starts at time scale 1, although the window re-opens each frame.
        var before = f.Engine.Time.Time;
        for (var i = 0; i < 10; i++)
        {
            f.Engine.RunFrame(1f / 60f);
            Assert.True(f.Engine.Time.DeltaTime > 0f);
            // each frame's opening is closed again by the wait begun a second earlier
            Assert.False(f.Touch.ActiveSelf);
            Assert.Equal(1f, f.Engine.Time.TimeScale);
        }
        Assert.Equal(10f / 60f, f.Engine.Time.Time - before, 4);
    }

    [Fact]
    public void The_catcher_hides_nine_tenths_after_its_opening_unless_a_later_opening_shows_it()
    {
        var f = AtArrival();
        f.Frames(1);
        Assert.True(f.Touch.ActiveSelf);
        f.Rig.Position = new Vector3(0, 1, 0);   // leave the window: no further openings
        f.Engine.RunSeconds(0.85f);
        Assert.True(f.Touch.ActiveSelf);
        f.Engine.RunSeconds(0.1f);
        Assert.False(f.Touch.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);   // still frozen until the one-second wait ends
        f.Engine.RunSeconds(0.1f);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_focus_circle_animation_plays_in_real_time_and_is_rewound_at_the_close()
    {
        var f = AtArrival();
        var animator = f.Circle.AddComponent<Animator>();
        var controller = new AnimatorController("focus");
        var clip = new AnimationClip("shrink", 1f)
            .AddScaleKey("", 0f, new Vector3(1.6f))
            .AddScaleKey("", 1f, new Vector3(0.1f));
        controller.AddState(PlayerController.FocusCircleState, clip);
        animator.Controller = controller;
        animator.UseRealTime = true;
        animator.Enabled = false;

        f.Frames(1);           // opening: time frozen, circle enabled
        f.Rig.Position = new Vector3(0, 1, 0);
        f.Engine.RunSeconds(0.5f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.InRange(f.Circle.LocalScale.X, 0.75f, 0.95f);

        f.Engine.RunSeconds(0.6f);   // the window closed: hidden and rewound
        Assert.False(animator.Enabled);
        Assert.False(f.Circle.GetComponent<UiImage>()!.Enabled);
        animator.Enabled = true;
        f.Frames(1);
        Assert.InRange(f.Circle.LocalScale.X, 1.55f, 1.6f);
    }

    [Fact]
    public void After_the_tap_no_window_opens_again_for_that_arrival()
    {
        var f = AtArrival();
        f.Frames(1);
        Assert.True(f.Touch.ActiveSelf);
        Assert.True(f.Touch.GetComponent<UiButton>()!.Press());
        var coins = f.Score.Coins;

        // still within 0.3 of the target: the approved arrival shows no circle, no catcher and no freeze
        for (var i = 0; i < 90; i++)
        {
            f.Frames(1);
            Assert.False(f.Touch.ActiveSelf);
            Assert.False(f.Circle.GetComponent<UiImage>()!.Enabled);
            Assert.True(f.Engine.Time.DeltaTime > 0f, $"frame {i} ran frozen");
        }
        Assert.Equal(coins, f.Score.Coins);
    }

    [Fact]
    public void A_pre_approved_jump_arrives_without_a_window()
    {
        var f = AtArrival();
        f.Meter.Canhang = true;   // as after a continue or a race start
        f.Frames(5);
        Assert.False(f.Touch.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }
}
