using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class AxeFlowTests
{
    [Fact]
    public void A_continue_hangs_the_climber_on_axes_and_the_carried_ones_fall_away()
    {
        var run = new ThemeRun();
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, "the fall");
        for (var i = 0; i < 30; i++) run.Frame();
        Assert.True(run.Press(SceneNames.Continue));
        run.Frame();

        var left = run.Player.axergLeft!;
        var right = run.Player.axergRight!;
        var hand = left.Node.GetComponent<HandCarry>()!.Hand;
        Assert.True(left.Node.ActiveSelf && right.Node.ActiveSelf);
        Assert.True(left.IsKinematic && right.IsKinematic);
        Assert.True(Vector3.Distance(hand.Position, left.Node.Position) < 1e-3f, "the carried axe is not in the hand");

        var axe = run.Scene.FindComponent<Axe>()!;
        var grip = ThemeRun.Grip(run.Layout[0]);   // put back on the hold it jumped from
        run.Engine.RunSeconds(ThemeAxes.AxeSetSeconds + 0.05f);
        Assert.True(axe.Node.GetChild(0).ActiveSelf);
        Assert.Equal(grip, axe.Node.Position);
        Assert.Same(axe.AxeLeftTarget, run.Player.manager.LefthandTargetBiped);
        Assert.Same(axe.AxeRightTarget, run.Player.manager.RighthandTargetBiped);

        var heldAt = left.Node.Position.Y;
        run.Engine.RunSeconds(ThemeAxes.AxeReleaseSeconds - ThemeAxes.AxeSetSeconds);
        Assert.Equal(0f, run.Player.manager.LhandPositionWeight);   // the arms follow the animation again
        Assert.Equal(0f, run.Player.manager.RhandPositionWeight);
        run.Engine.RunSeconds(1.5f);
        Assert.False(left.IsKinematic || right.IsKinematic);
        Assert.True(left.Node.Position.Y < heldAt - 1f && right.Node.Position.Y < heldAt - 1f, "the carried axes did not fall");

        run.Until(() => run.HangsAt(run.Layout[1]), "the catch after the continue");
        Assert.Equal(0, run.Stats.Taps);
        Assert.True(axe.Node.GetChild(0).ActiveSelf);   // put away 3 s after the release
        run.Until(() => !axe.Node.GetChild(0).ActiveSelf, "the axe put away", seconds: 4f);
    }

    // A jump may leave before the continue's axe lets go (a second continue, a quick tap): the release must not search
    // for a new target from mid-air, where the hold flown to already lies below the body and would be passed over.
    [Fact]
    public void An_axe_let_go_while_a_jump_is_in_the_air_leaves_the_jump_its_target()
    {
        var run = new ThemeRun();
        var layout = run.Layout;
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.WindowOpen, "the first window");
        run.Tap();
        run.Until(() => run.HangsAt(layout[1]), "the first catch");
        run.Until(() => run.WindowOpen, "the second window");
        run.Tap();
        var aim = run.Player.target!;
        Assert.Equal(layout[2].Position, aim.Position);
        // high in the arc, above the hold it flies to
        run.Until(() => !run.Player.ball.IsKinematic && run.Player.ball.Position.Y > aim.Position.Y + 0.05f, "the body above the hold in flight", seconds: 3f);

        run.Scene.FindComponent<Axe>()!.Release();
        Assert.Same(aim, run.Player.target);
        Assert.Equal(PlayerController.TargetTag, aim.Tag);
        run.Until(() => run.HangsAt(layout[2]), "the catch the jump was flying to");
    }
}
