/*
 * Runs the character demo scene as a whole: one character's animator changes states, another's
 * hands follow two goals, and a press of Space makes that second character collapse. The single
 * test loads the scene into a bare engine with scripted input, watches it for five seconds, then
 * presses Space and watches for two more. The order matters, since the hands are checked before
 * the fall.
 */
using Ascent.Engine.IK;
using Ascent.Engine.Rendering;
using Ascent.Engine.SceneGraph;
using Ascent.Game.Scenes;
using Ascent.Game.Character;

namespace Ascent.Game.Tests.Character;

public class CharacterDemoSceneTests
{
    [Fact]
    public void The_character_demo_cycles_clips_reaches_by_ik_and_drops_the_ragdoll_on_space()
    {
        var definition = DemoScenes.Find("character");
        Assert.NotNull(definition);
        var input = new Ascent.Engine.Input.ScriptedInput();
        var engine = new Ascent.Engine.Engine(new Ascent.Engine.EngineOptions { Scenes = new SceneCatalog().Add(0, definition), Input = input });
        engine.LoadSceneNow(0);
        Assert.NotNull(engine.ActiveScene.FindWithTag("MainCamera")?.GetComponent<Camera>());

        var cycler = engine.ActiveScene.Find("New Character")!.GetComponent<Ascent.Engine.Animation.Animator>()!;
        var seen = new HashSet<string>();
        var reacherRoot = engine.ActiveScene.Find("Rival Character")!;
        var leftGoal = engine.ActiveScene.Find("Left Hand Goal")!;
        // Bone nodes are found by the names of the HumanBone members, so renaming a member without
        // its node breaks this lookup.
        var leftHand = reacherRoot.FindDescendant(nameof(HumanBone.LeftHand))!;
        var rightGoal = engine.ActiveScene.Find("Right Hand Goal")!;
        var rightHand = reacherRoot.FindDescendant(nameof(HumanBone.RightHand))!;
        for (var i = 0; i < 60 * 5; i++)
        {
            engine.RunFrame(1f / 60f);
            seen.Add(cycler.CurrentStateName);
            // The hands are compared on frames 11 to 298; the first eleven frames and the last one
            // are left out.
            if (i > 10 && i < 60 * 5 - 1)
            {
                Assert.True(System.Numerics.Vector3.Distance(leftHand.Position, leftGoal.Position) < 0.01f, $"frame {i}: left");
                Assert.True(System.Numerics.Vector3.Distance(rightHand.Position, rightGoal.Position) < 0.01f, $"frame {i}: right");
            }
        }
        Assert.Contains(ClimberController.JumpLeftState, seen);
        Assert.Contains(ClimberController.IdleLeftState, seen);

        var hips = reacherRoot.FindDescendant(nameof(HumanBone.Hips))!;
        // Read just before the key press, so the drop is measured from the pose in which the fall
        // begins.
        var startY = hips.Position.Y;
        input.Space();
        engine.RunSeconds(2f);
        Assert.True(hips.Position.Y < startY - 0.3f, $"hips at {hips.Position.Y}, started at {startY}");
        Assert.Empty(engine.Log.Lines);
    }
}
