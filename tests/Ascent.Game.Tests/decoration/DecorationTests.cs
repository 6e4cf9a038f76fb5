/*
 * Checks small decoration components: spinning, drifting with a return to the start, and switching
 * or bursting a particle emitter. World puts each test's nodes into an engine with a single scene,
 * and the test then steps time and compares positions, rotations or emitter state. Where a
 * component only starts working during its first frame, that frame is run before the starting
 * value is read.
 */
using Ascent.Game.Decoration;

namespace Ascent.Game.Tests.Decoration;

public class DecorationTests
{
    private static Ascent.Engine.Engine World(Action<Scene> build)
    {
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = new SceneCatalog().Add(0, "decor", build) });
        // Loading runs the build callback before World returns, so the variables a test assigns
        // inside it are set when it goes on.
        engine.LoadSceneNow(0);
        return engine;
    }

    /// <summary>
    /// The angle is rate times seconds: 90 × 2 = 180, -45 × 1 = -45 and 30 × 3 = 90.
    /// </summary>
    [Theory]
    [InlineData(90f, 2f, 180f)]
    [InlineData(-45f, 1f, -45f)]
    [InlineData(30f, 3f, 90f)]
    public void A_spin_turns_its_node_at_a_constant_rate(float rate, float seconds, float degrees)
    {
        Spin spin = null!;
        var engine = World(s => spin = s.CreateNode("Pivot").AddComponent<Spin>());
        // The axis has length 2 while the expected turn uses a unit axis, so the length must not
        // change the speed.
        spin.Axis = new Vector3(0f, 2f, 0f);
        spin.DegreesPerSecond = rate;
        engine.RunFrame(1f / 60f); // first frame: the spin starts with the next one

        var before = spin.Node.LocalRotation;
        engine.RunSeconds(seconds);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * before;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6° of error, a little more than one frame's 1.5° at 90°
        // per second.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin.Node.LocalRotation)) > 0.9999f,
            $"expected {expected}, found {spin.Node.LocalRotation}");
    }

    [Fact]
    public void A_spin_stands_still_while_time_is_frozen()
    {
        Spin spin = null!;
        var engine = World(s => spin = s.CreateNode("Pivot").AddComponent<Spin>());
        // Run at normal speed so the spin has started; otherwise its standing still could just
        // mean that it had not begun.
        engine.RunFrame(1f / 60f);
        engine.Time.TimeScale = 0f;
        var before = spin.Node.LocalRotation;

        engine.RunSeconds(1f);

        Assert.Equal(before, spin.Node.LocalRotation);
    }

    [Fact]
    public void A_drifting_node_goes_back_to_its_start_once_it_strays_beyond_the_distance()
    {
        Node cloud = null!;
        var engine = World(s =>
        {
            cloud = s.CreateNode("Cloud");
            cloud.LocalPosition = new Vector3(5f, 2f, 0f);
            // Two units per second is 1/30 unit per frame, so the limit of 3 is reached after
            // about 90 frames.
            cloud.AddComponent<Drift>().Velocity = new Vector3(2f, 0f, 0f);
            cloud.AddComponent<ReturnToStart>().MaxDistance = 3f;
        });
        var farthest = 0f;
        var returns = 0;
        var last = cloud.LocalPosition;
        for (var i = 0; i < 300; i++)
        {
            engine.RunFrame(1f / 60f);
            var d = Vector3.Distance(cloud.LocalPosition, new Vector3(5f, 2f, 0f));
            farthest = MathF.Max(farthest, d);
            // The drift only increases x, so a smaller x than in the frame before means a jump
            // back to the start.
            if (cloud.LocalPosition.X < last.X) returns++;
            last = cloud.LocalPosition;
        }

        Assert.InRange(farthest, 2.9f, 3f);      // it goes the whole way, never beyond
        Assert.InRange(returns, 2, 4);           // 10 units of travel in 5 s: three passes of 3
    }

    [Fact]
    public void A_background_effect_shows_its_emitter_while_playing()
    {
        ParticleEmitter snow = null!;
        BackgroundEffect effect = null!;
        var engine = World(s =>
        {
            var node = s.CreateNode("Snow");
            snow = node.AddComponent<ParticleEmitter>();
            effect = node.AddComponent<BackgroundEffect>();
            effect.Playing = false;
        });
        // The frame carries the initial Playing value over to the emitter, while Play and Stop
        // below take effect without waiting for one.
        engine.RunFrame(1f / 60f);
        Assert.False(snow.Enabled);

        effect.Play();
        Assert.True(snow.Enabled);
        effect.Stop();
        Assert.False(snow.Enabled);
    }

    [Fact]
    public void A_star_effect_bursts_its_emitter_at_the_point_given()
    {
        StarEffect stars = null!;
        Node hand = null!;
        var engine = World(s =>
        {
            var node = s.CreateNode("Puff");
            node.AddComponent<ParticleEmitter>().Motion = ParticleMotion.Burst;
            stars = node.AddComponent<StarEffect>();
            stars.Offset = new Vector3(0f, 0.1f, 0f);
            hand = s.CreateNode("Hand");
            hand.LocalPosition = new Vector3(1f, 2f, 3f);
        });
        // Moves the clock away from zero, so a BurstTime equal to the current time cannot be a
        // value left at 0.
        engine.RunSeconds(0.5f);

        stars.PlayAt(hand);

        var emitter = stars.Node.GetComponent<ParticleEmitter>()!;
        Assert.Equal(engine.Time.Time, emitter.BurstTime);
        // The offset is added to the hand's position: 2 + 0.1 = 2.1 in y, with x and z unchanged.
        Assert.Equal(new Vector3(1f, 2.1f, 3f), emitter.Node.Position);
        Assert.Equal(1, stars.Played);
    }
}
