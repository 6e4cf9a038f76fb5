/*
 * Exercises scoring and knock-down of a ragdoll climber. Each test builds its own RagdollWorld
 * with the dismount part switched on, then either hands a made-up Contact to one body part's
 * script or taps the screen and lets the engine run. Direct contacts check the score arithmetic
 * without physics, while the taps check the path from pointer through ray and ragdoll state to
 * real floor contacts. Score, log and label are read back from the same world.
 */
using Ascent.Engine.IK;
using Ascent.Game.Ragdoll;

namespace Ascent.Game.Tests.Ragdoll;

public class StairDismountTests
{
    /// <summary>
    /// Halves round to the even number, which is why 4.5 gives 4 x 100 = 400 while 5.5 gives 600
    /// and 12.5 gives 1200; 4.51 is past the half and gives 500. A speed of exactly 4 still scores
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(4.0f, 0)]
    [InlineData(3.2f, 0)]
    [InlineData(4.5f, 400)]
    [InlineData(5.5f, 600)]
    [InlineData(4.51f, 500)]
    [InlineData(12.5f, 1200)]
    public void Impact_points_are_the_rounded_speed_times_100_above_4(float speed, int points) =>
        Assert.Equal(points, RagdollPartScript.Points(speed));

    [Fact]
    public void Every_body_part_gets_a_part_script_pointing_back()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f), dismount: true);
        foreach (var body in w.Climber.RagdollBodies)
            Assert.Same(w.Dismount, body.Node.GetComponent<RagdollPartScript>()!.mainScript);
    }

    [Fact]
    public void A_hard_impact_is_logged_scored_and_labelled_above_the_part()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f), dismount: true);
        var floor = w.Engine.ActiveScene.Find("Floor")!;
        var chest = w.Bone(HumanBone.Chest);
        var part = chest.GetComponent<RagdollPartScript>()!;

        // The speed is the length of the contact's velocity, here 4.5, so 400 points are expected
        // whatever the direction.
        part.Collided(new Contact(floor, chest.Position, new Vector3(0f, -4.5f, 0f)));

        Assert.Equal(400, w.Dismount!.score);
        Assert.Contains(w.Engine.Log.Lines, l => l.EndsWith("Chest collided with Floor, giving score 400"));
        var label = w.Engine.ActiveScene.Find("Score Text")!;
        Assert.Equal("400", label.GetComponent<Text3D>()!.Text);
        Assert.True(Vector3.Distance(chest.Position + Vector3.UnitY, label.Position) < 1e-4f);

        // The opposite direction at 5.5 adds 600 to the 400 already held, so the score accumulates
        // over impacts.
        part.Collided(new Contact(floor, chest.Position, new Vector3(0f, 5.5f, 0f)));
        Assert.Equal(1000, w.Dismount.score);
    }

    [Theory]
    [InlineData(4.0f)]
    [InlineData(9f)]
    public void Soft_impacts_and_the_character_touching_itself_score_nothing(float speed)
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f), dismount: true);
        var chest = w.Bone(HumanBone.Chest);
        var part = chest.GetComponent<RagdollPartScript>()!;
        // Each case isolates one reason for silence: speed 4 meets the floor but is not above the
        // threshold, while 9 would be worth 900 if the other body were not the climber's own leg.
        var other = speed > 4f ? w.Bone(HumanBone.LeftLowerLeg) : w.Engine.ActiveScene.Find("Floor")!;

        part.Collided(new Contact(other, chest.Position, new Vector3(speed, 0f, 0f)));

        Assert.Equal(0, w.Dismount!.score);
        Assert.Null(w.Engine.ActiveScene.Find("Score Text"));
        Assert.DoesNotContain(w.Engine.Log.Lines, l => l.Contains("collided with"));
    }

    [Fact]
    public void A_press_on_the_chest_drops_the_climber_and_pushes_the_chest_along_the_ray_then_space_gets_it_up()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f), dismount: true);
        var chest = w.Bone(HumanBone.Chest);
        var camera = w.Engine.MainCamera!;
        // Projecting the collider's centre and casting back through the same pixel gives both a
        // tap that meets the chest and the direction the push must take.
        var pixel = camera.WorldToScreen(chest.GetComponent<Collider>()!.WorldCenter);
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        w.Input.Tap(new Vector2(pixel.X, pixel.Y));
        w.Engine.RunFrames(1);

        Assert.Equal(RagdollState.ragdolled, w.Helper.State);
        var body = chest.GetComponent<RigidBody>()!;
        // Velocity is read only after five more frames, so the push has had physics steps to act.
        w.Engine.RunFrames(5);
        Assert.True(Vector3.Dot(body.Velocity, ray.Direction) > 1f, $"pushed along the ray: {body.Velocity}");

        w.Seconds(2f);
        w.Input.Space();
        w.Engine.RunFrames(1);
        Assert.Equal(RagdollState.blendToAnim, w.Helper.State);
    }

    [Fact]
    public void A_press_beside_the_climber_does_nothing()
    {
        var w = new RagdollWorld(new Vector3(0f, 0.5f, 0f), dismount: true);
        w.Input.Tap(new Vector2(10f, 10f));
        w.Engine.RunFrames(3);
        Assert.Equal(RagdollState.animated, w.Helper.State);
        Assert.True(w.AllKinematic);
    }

    [Fact]
    public void A_knocked_down_climber_scores_its_impacts_on_the_floor()
    {
        // The start is one unit higher than in the other tests, so the fall is hard enough to
        // score.
        var w = new RagdollWorld(new Vector3(0f, 1.5f, 0f), dismount: true);
        var camera = w.Engine.MainCamera!;
        var pixel = camera.WorldToScreen(w.Bone(HumanBone.Chest).GetComponent<Collider>()!.WorldCenter);
        w.Input.Tap(new Vector2(pixel.X, pixel.Y));
        w.Seconds(2f);
        Assert.True(w.Dismount!.score > 0, "a fall from this height hits the floor hard");
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains(" collided with Floor, giving score "));
    }
}
