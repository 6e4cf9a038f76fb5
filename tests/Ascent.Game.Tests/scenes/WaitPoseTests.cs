/*
 * Checks that a waiting climber hangs with both hands at the grip point, whichever way it came to
 * wait there. Waiting brings a run into one of four situations, and the test then lets 60 frames
 * pass so the pose can settle before measuring the hands.
 */
using Ascent.Engine.IK;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class WaitPoseTests
{
    public enum Way { SceneStart, Next, RestartOnLevelTwo, Relaunch }

    private static ThemeRun Waiting(Way way)
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        if (way == Way.SceneStart) return run;
        RunFlowTests.ClimbLevelOne(run);
        if (way == Way.Next) return run;
        // A second run on the same store stands for a relaunch: only what was saved carries over.
        if (way == Way.Relaunch) return new ThemeRun(store);
        Assert.True(run.Press(SceneNames.StartButton));
        run.Until(() => run.Fell, "the fall");
        // The run is past level one here, so the fall and the restart happen on level two.
        run.Frame();
        Assert.True(run.Press(SceneNames.Restart));
        run.Frame();
        return run;
    }

    [Theory]
    [InlineData(Way.SceneStart)]
    [InlineData(Way.Next)]
    [InlineData(Way.RestartOnLevelTwo)]
    [InlineData(Way.Relaunch)]
    public void Waiting_on_a_hold_the_climber_hangs_by_its_hands(Way way)
    {
        var run = Waiting(way);
        for (var i = 0; i < 60; i++) run.Frame();
        var skeleton = run.Player.Node.GetComponent<BipedIk>()!.Skeleton!;
        var grip = run.Rig.Position;   // the rig is the grip point
        foreach (var hand in new[] { HumanBone.LeftHand, HumanBone.RightHand })
        {
            var at = skeleton.Get(hand)!.Position;
            Assert.True(Vector3.Distance(at, grip) < 0.2f, $"{hand} at {at}, the grip at {grip}");
        }
    }
}
