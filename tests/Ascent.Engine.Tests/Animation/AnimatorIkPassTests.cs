/*
 * Checks the order of work within an animated frame and the memory cost of evaluating it. Two
 * probe components on the animated node write to a shared list, whose order shows when the IK pass
 * and the pose modifiers ran. The allocation test drives a two-state controller back and forth and
 * compares the thread's allocation counter before and after.
 */
using System.Numerics;
using Ascent.Engine.Animation;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(Ascent.Engine.Tests.AllocationCounts.Name)]
public class AnimatorIkPassTests
{
    [Fact]
    public void Ik_pass_sees_the_new_pose_then_pose_modifiers_run_and_a_disabled_animator_runs_neither()
    {
        var world = new AnimTestWorld();
        var root = world.Scene.CreateNode("model");
        var arm = world.Scene.CreateNode("arm", root);
        var c = new AnimatorController();
        c.AddState("Up", new AnimationClip("u", 1f).AddPositionKey("arm", 0f, new Vector3(0, 3, 0)));
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        var log = new List<string>();
        // The probe reads the arm's height during the IK pass: 3 is the clip's key, so the pose
        // was already written by then.
        root.AddComponent(new PassProbe(arm, log));
        root.AddComponent(new ModifierProbe(log));

        world.Frames(1);
        Assert.Equal(["ik pass at 3", "modify"], log);

        log.Clear();
        animator.Enabled = false;
        world.Frames(3);
        Assert.Empty(log);
    }

    [Fact]
    public void Steady_state_evaluation_allocates_nothing()
    {
        var world = new AnimTestWorld();
        var root = world.Scene.CreateNode("model");
        var c = new AnimatorController().AddBool("Go");
        var clipA = new AnimationClip("a", 1f, loop: true, Interpolation.Smooth);
        var clipB = new AnimationClip("b", 0.5f, loop: true);
        for (var i = 0; i < 20; i++)
        {
            var bone = world.Scene.CreateNode($"b{i}", root);
            clipA.AddRotationKey(bone.Name, 0f, Quaternion.Identity).AddRotationKey(bone.Name, 1f, Quaternion.CreateFromYawPitchRoll(1, 0, 0));
            clipB.AddPositionKey(bone.Name, 0f, Vector3.One).AddPositionKey(bone.Name, 0.5f, Vector3.Zero);
        }
        var a = c.AddState("A", clipA);
        var b = c.AddState("B", clipB);
        a.AddTransition(b, 0.2f, null, new AnimatorCondition("Go", true));
        b.AddTransition(a, 0.2f, null, new AnimatorCondition("Go", false));
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        // These frames run before the count, so first-time work such as binding tracks to the 20
        // bones stays out of it.
        world.Frames(30);
        void CrossFadeBackAndForth()
        {
            for (var i = 0; i < 200; i++)
            {
                // Go flips at steps 0, 40, 80, 120 and 160. Forty steps last about 0.67 s, longer
                // than the 0.2 s fade, so the run covers both fading and settled playback.
                if (i % 40 == 0) animator.SetBool("Go", !animator.GetBool("Go"));
                // Evaluate is called directly, so the engine's other frame work is not measured.
                animator.Evaluate(1f / 60f);
            }
        }
        CrossFadeBackAndForth();   // code first run in the process is not the steady frames' cost

        var before = GC.GetAllocatedBytesForCurrentThread();
        CrossFadeBackAndForth();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class PassProbe(Node arm, List<string> log) : Component
    {
        protected internal override void OnIkPass() => log.Add($"ik pass at {arm.LocalPosition.Y}");
    }

    private sealed class ModifierProbe(List<string> log) : Component, IPoseModifier
    {
        public void ModifyPose() => log.Add("modify");
    }
}
