/*
 * Checks the ballistic arc that carries the climber to its target. CalculateLaunchData turns a
 * start, a target, an apex height and a gravity into a flight time and a starting velocity, and
 * Launch applies the result to the body and to the physics gravity. The tests check the numbers
 * alone, then a real flight, then inputs for which no arc exists.
 */
namespace Ascent.Game.Tests.Climb;

public class LaunchTests
{
    /// <summary>
    /// For gravity -14 and apex 5, vy is √(2·14·5) = 11.832. Rising takes √(10/14) = 0.845 s and
    /// the last unit down √(2/14) = 0.378 s, 1.223 s in all, and vx is 2 / 1.223.
    /// </summary>
    [Theory]
    [InlineData(-14f, 1.2232f, 1.6351f, 11.832f)]
    [InlineData(-60f, 0.5908f, 3.3851f, 24.495f)]
    public void Arc_to_a_target_two_across_and_four_up(float g, float time, float vx, float vy)
    {
        var data = PlayerController.CalculateLaunchData(Vector3.Zero, new Vector3(2f, 4f, 0f), 5f, g);

        Assert.Equal(time, data.timeToTarget, 0.001);
        Assert.Equal(vx, data.initialVelocity.X, 0.001);
        Assert.Equal(vy, data.initialVelocity.Y, 0.001);
        Assert.Equal(0f, data.initialVelocity.Z);
    }

    [Fact]
    public void Arc_straight_up_peaks_at_the_target()
    {
        var data = PlayerController.CalculateLaunchData(Vector3.Zero, new Vector3(0.3f, 2f, 0f), 2f, -14f);

        Assert.Equal(MathF.Sqrt(4f / 14f), data.timeToTarget, 4);
        // vertical speed after the flight time is zero: vy + g·T = 0
        Assert.Equal(0f, data.initialVelocity.Y + -14f * data.timeToTarget, 3);
    }

    [Fact]
    public void Launched_body_flies_onto_its_target()
    {
        var f = ClimbFixture.Build(new Vector3(0, 1, 0), [new(0, 1, 0), new(1.5f, 2.2f, 0), new(-1, 3.5f, 0)], sceneLevel: 2);
        var target = f.Player.target!;
        f.Score.DDead = true; // no tap window: the flight is not frozen on arrival
        f.Player.gravity = -14f;
        f.Player.Launch();
        // Read before any frame runs, while the body is still at its starting point, so this is
        // the same arc Launch used.
        var data = f.Player.CalculateLaunchData();

        var closest = float.MaxValue;
        for (var i = 0; i < (int)(data.timeToTarget * 60) + 10; i++)
        {
            f.Frames(1);
            closest = MathF.Min(closest, Vector3.Distance(f.Rig.Position, target.Position));
        }

        Assert.True(closest < 0.06f, $"closest approach {closest}");
        Assert.Equal(new Vector3(0, -14f, 0), f.Scene.Physics.Gravity);
        Assert.True(f.Player.Rotate);
    }

    /// <summary>
    /// By the arc formula these give a zero flight time to divide by, or the root of a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]      // target level with the body: no rise, no apex
    [InlineData(1f, 2f)]      // target above the apex
    [InlineData(-1f, 0.5f)]   // negative apex
    public void Degenerate_arc_never_hands_physics_a_non_finite_velocity(float h, float rise)
    {
        var f = ClimbFixture.Build(new Vector3(0, 1, 0), [new(0, 1, 0), new(1f, 1f + rise, 0), new(-1, 5f, 0)], sceneLevel: 2);
        // Target and apex are set by hand, since the search would choose an apex that fits its
        // target.
        f.Player.target = f.Holds[1].Node;
        f.Player.h = h;
        f.Player.gravity = -14f;

        f.Player.Launch();

        var v = f.Body.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());
        Assert.Single(f.Engine.Log.Lines, l => l.StartsWith("Launch: no arc reaches"));
        f.Frames(5);
        Assert.True(float.IsFinite(f.Rig.Position.Y));
    }
}
