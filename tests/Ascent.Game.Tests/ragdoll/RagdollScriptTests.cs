/*
 * Checks the simpler ragdoll switch, which turns all active bodies and the animator over together,
 * with no blend between the two. The script is added to a climber that already exists, so one
 * frame has to run before its starting state can be checked.
 */
using Ascent.Game.Character;
using Ascent.Game.Ragdoll;
using Ascent.Game.Tests.Character;

namespace Ascent.Game.Tests.Ragdoll;

public class RagdollScriptTests
{
    [Fact]
    public void Switches_every_active_body_and_the_animator_and_starts_kinematic()
    {
        var w = new CharacterWorld(new Vector3(0f, 1f, 0f));
        var script = w.Climber.Root.AddComponent<RagdollScript>();
        script.anim = w.Climber.Animator;
        var arm = w.Climber.RagdollBodies[3];
        // The body is made dynamic first, so finding it kinematic after the frame shows that the
        // script did it.
        arm.IsKinematic = false;
        w.Engine.RunFrames(1);
        Assert.True(arm.IsKinematic, "the first frame makes every body kinematic");

        var head = w.Climber.Humanoid.Get(Ascent.Engine.IK.HumanBone.Head)!;
        // The head is inactive before the switch and stays kinematic throughout, which is why both
        // checks over the bodies leave it out.
        head.SetActive(false);
        script.RagON();
        Assert.False(w.Climber.Animator.Enabled);
        Assert.All(w.Climber.RagdollBodies.Where(b => b.Node != head), b => Assert.False(b.IsKinematic));
        Assert.True(head.GetComponent<RigidBody>()!.IsKinematic, "an inactive part is left alone");

        script.RagOFF();
        Assert.True(w.Climber.Animator.Enabled);
        Assert.All(w.Climber.RagdollBodies.Where(b => b.Node != head), b => Assert.True(b.IsKinematic));
    }
}
