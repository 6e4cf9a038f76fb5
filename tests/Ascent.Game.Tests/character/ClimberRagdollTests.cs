/*
 * Checks the climber's physics bodies in their two modes: kinematic, where they follow the
 * animation, and dynamic, where SetRagdoll lets them fall. The first three tests use a
 * CharacterWorld; the last builds its own scene with three climbers stacked in different collision
 * groups. Distances between a part and its parent, measured before and after a fall, show whether
 * the joints held.
 */
using System.Numerics;
using Ascent.Engine.IK;
using Ascent.Game.Character;

namespace Ascent.Game.Tests.Character;

public class ClimberRagdollTests
{
    [Fact]
    public void Bodies_are_kinematic_in_one_group_and_follow_the_animation()
    {
        var w = new CharacterWorld(new Vector3(0f, 2f, 0f));
        Assert.Equal(ClimberRagdoll.Parts.Count, w.Climber.RagdollBodies.Count);
        Assert.All(w.Climber.RagdollBodies, b => Assert.True(b.IsKinematic));
        // 7 is the collision group that CharacterWorld passes to the builder.
        Assert.All(w.Climber.RagdollBodies, b => Assert.Equal(7, b.CollisionGroup));
        w.Seconds(1f);
        var hips = w.Climber.Humanoid.Get(HumanBone.Hips)!;
        Assert.True(hips.Position.Y > 2.3f, "kinematic bodies must not fall while animated");
        // The parts form a tree in which one part has no parent, so there is one joint fewer than
        // there are parts.
        Assert.Equal(ClimberRagdoll.Parts.Count - 1, w.Engine.ActiveScene.Physics.Joints.Count);
    }

    [Fact]
    public void Switched_to_dynamic_the_climber_falls_and_comes_to_rest_on_the_floor_in_one_piece()
    {
        var w = new CharacterWorld(new Vector3(0f, 0.8f, 0f), floor: true);
        w.Seconds(0.5f); // hanging pose, arms up
        // Distances are recorded before the switch, while the animation still sets the pose, and
        // are compared after the fall. The part without a parent has no distance and is skipped.
        var rest = new Dictionary<HumanBone, float>();
        foreach (var part in ClimberRagdoll.Parts)
            if (part.Parent is { } p) rest[part.Bone] = Vector3.Distance(w.Bone(part.Bone), w.Bone(p));

        w.Climber.SetRagdoll(true);
        w.Seconds(5f);

        foreach (var b in w.Climber.RagdollBodies)
        {
            Assert.True(b.Velocity.Length() < 0.05f, $"{b.Node.Name} still moving at {b.Velocity.Length():0.000}");
            // The floor's top is at y = 0; the lower bound of -0.03 leaves room for a body to sink
            // in slightly while resting.
            Assert.InRange(b.Node.Position.Y, -0.03f, 0.5f);
        }
        Assert.InRange(w.Bone(HumanBone.Hips).Y, 0f, 0.25f);
        foreach (var part in ClimberRagdoll.Parts)
            if (part.Parent is { } p)
                Assert.True(MathF.Abs(Vector3.Distance(w.Bone(part.Bone), w.Bone(p)) - rest[part.Bone]) < 0.03f, $"{part.Bone} came apart from {p}");
    }

    [Fact]
    public void Switched_back_the_animation_takes_over_again()
    {
        var w = new CharacterWorld(new Vector3(0f, 0.8f, 0f), floor: true);
        w.Seconds(0.2f);
        w.Climber.SetRagdoll(true);
        w.Seconds(1f);
        w.Climber.SetRagdoll(false);
        w.Seconds(0.5f);
        Assert.False(w.Climber.IsRagdoll);
        // The root is read after the switch back, so the fist is compared with where the climber
        // is now and not with where it started.
        var root = w.Climber.Root.Position;
        Assert.True(Vector3.Distance(w.Bone(HumanBone.LeftHand), root + ClimberPoses.LeftGrip) < 0.01f);
    }

    [Fact]
    public void A_falling_climber_passes_through_other_climbers_and_lands_on_the_scenery()
    {
        var climbers = new List<ClimberCharacter>();
        var catalog = new Ascent.Engine.SceneGraph.SceneCatalog().Add(0, "crowd", scene =>
        {
            var ground = scene.CreateNode("Floor");
            ground.LocalPosition = new Vector3(0f, -0.25f, 0f);
            ground.AddComponent<Ascent.Engine.Physics.BoxCollider>().Size = new Vector3(10f, 0.5f, 10f);
            // The roots stand at y = 0, 0.9 and 1.8 in groups 1, 2 and 3, so a falling climber has
            // to pass through the space of those below it.
            for (var i = 0; i < 3; i++)
            {
                var c = ClimberCharacter.Build(scene, null, ClimberLook.Player, $"Climber {i}", collisionGroup: i + 1);
                c.Root.LocalPosition = new Vector3(0f, i * 0.9f, 0f);
                climbers.Add(c);
            }
        });
        var engine = new Ascent.Engine.Engine(new Ascent.Engine.EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        engine.RunFrames(2);
        var touched = new List<Ascent.Engine.SceneGraph.Node>();
        // The lowest climber is never switched to a ragdoll and stays in place as the obstacle;
        // only the two that fall report their contacts, both into the same list.
        foreach (var c in climbers.Skip(1))
            foreach (var b in c.RagdollBodies) b.Node.AddComponent<TouchLog>().Into = touched;
        climbers[2].SetRagdoll(true);   // on top of the two standing ones
        climbers[1].SetRagdoll(true);
        engine.RunSeconds(3f);

        // This check has to stand beside the next one, because Assert.All passes on an empty list
        // and would accept climbers that touched nothing.
        Assert.Contains(touched, n => n.Name == "Floor");
        Assert.All(touched, n => Assert.Equal("Floor", n.Name));

        // piled on the one below, the hips would rest higher than a body lying on the floor
        foreach (var c in climbers.Skip(1))
        {
            var y = c.Humanoid.Get(HumanBone.Hips)!.Position.Y;
            Assert.True(y > 0f && y < 0.16f, $"{c.Root.Name} hips at {y:0.000}");
        }
    }

    /// <summary>
    /// Records the other node of a contact. `Into` is replaced after the component is added, so
    /// that many bodies can write into one shared list.
    /// </summary>
    private sealed class TouchLog : Ascent.Engine.SceneGraph.Component
    {
        public List<Ascent.Engine.SceneGraph.Node> Into = new();
        protected override void OnContact(in Ascent.Engine.Physics.Contact contact) => Into.Add(contact.Other);
    }
}
