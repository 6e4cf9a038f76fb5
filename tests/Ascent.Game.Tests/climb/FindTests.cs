/*
 * Checks how the climber picks its next hold, its hand holds and the apex of its jump. WithHolds
 * puts the climber at the origin, and building the fixture already runs the search, so most tests
 * only read the tags and the target it left behind. The others set up extra state and call the
 * search again, or drive a separate FindClosest component by hand.
 */
namespace Ascent.Game.Tests.Climb;

public class FindTests
{
    private static ClimbFixture WithHolds(params Vector3[] holds) => ClimbFixture.Build(Vector3.Zero, holds, sceneLevel: 2);

    /// <summary>
    /// The hold 0.2 below the body is retired, which leaves the one at height 1. At 0.2 sideways
    /// the apex is the rise itself, 1; at 0.7 it is 1.25, a quarter higher.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.0f)]
    [InlineData(0.7f, 1.25f)]
    public void A_passed_target_is_retired_and_the_next_one_above_is_chosen(float offsetX, float expectedH)
    {
        var f = WithHolds(new(0, -0.2f, 0), new(offsetX, 1f, 0), new(0, 3f, 0));

        Assert.Equal("Old", f.Holds[0].Node.Tag);
        Assert.Same(f.Holds[1].Node, f.Player.target);
        Assert.Equal(expectedH, f.Player.h, 4);
        Assert.False(f.Player.firstJ);
    }

    /// <summary>
    /// The lowest hold is slightly above the body, so being passed from below can't be what retires
    /// it. It lies about 0.14 away, near enough to count as the hold in hand.
    /// </summary>
    [Fact]
    public void Hanging_at_the_lowest_target_chooses_the_second_and_looks_at_it()
    {
        var f = WithHolds(new(0.1f, 0.1f, 0), new(1, 1.5f, 0), new(0, 3f, 0));

        Assert.Same(f.Holds[1].Node, f.Player.target);
        Assert.Same(f.Holds[1].Node, f.Ik.lookAtTargetBiped);
        Assert.Equal("Old", f.Holds[0].Node.Tag);
    }

    [Theory]
    [InlineData(0f, "Target1")]
    [InlineData(-0.0001f, "Old")]
    public void A_target_level_with_the_body_is_not_passed(float height, string expectedTag)
    {
        // The hold is kept two units sideways so that closeness can't retire it and only its
        // height decides.
        var f = WithHolds(new(2f, height, 0), new(1, 1.5f, 0), new(0, 3f, 0));
        Assert.Equal(expectedTag, f.Holds[0].Node.Tag);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(-0.5f, 2f)]
    [InlineData(0.5001f, 2.5f)]
    public void Apex_peaks_at_the_target_only_within_half_a_unit_sideways(float dx, float expectedH)
    {
        var f = WithHolds(new(-dx, 2f, 0), new(0, 4f, 0));
        Assert.Equal(expectedH, f.Player.h, 3);
    }

    [Fact]
    public void Equal_heights_keep_scene_order()
    {
        var f = WithHolds(new(1, 2f, 0), new(-1, 2f, 0), new(0, 4f, 0));
        Assert.Same(f.Holds[0].Node, f.Player.target);
    }

    [Fact]
    public void A_single_target_disables_jumping_and_changes_nothing_else()
    {
        // The lone hold is below the body and would be retired if another existed. Its tag must
        // survive, because with one target the search stops after clearing canjump.
        var f = WithHolds(new Vector3(0, -1f, 0));
        f.Player.canjump = true;
        var before = f.Player.target;

        f.Player.Find();

        Assert.False(f.Player.canjump);
        Assert.Same(before, f.Player.target);
        Assert.Equal("Target1", f.Holds[0].Node.Tag);
    }

    [Fact]
    public void No_target_at_all_leaves_the_search_results_alone()
    {
        var f = WithHolds();
        f.Player.Find();
        Assert.Null(f.Player.target);
        Assert.Equal(0, f.Player.lenght);
    }

    [Fact]
    public void Hand_holds_are_the_nearest_tagged_points_and_none_leaves_the_target()
    {
        // No point is tagged RHT, so FindRHT must count zero and keep the earlier right-hand
        // target.
        var f = WithHolds(new(0, 1f, 0), new(0, 3f, 0));
        var near = f.Scene.CreateNode("near"); near.Tag = "LHT"; near.LocalPosition = new(0.1f, 0, 0);
        var far = f.Scene.CreateNode("far"); far.Tag = "LHT"; far.LocalPosition = new(0, 2, 0);
        var before = f.Ik.RighthandTargetBiped;

        f.Player.FindLHT();
        f.Player.FindRHT();

        Assert.Same(near, f.Ik.LefthandTargetBiped);
        Assert.Equal(2, f.Player.LHlenght);
        Assert.Same(before, f.Ik.RighthandTargetBiped);
        Assert.Equal(0, f.Player.RHlenght);
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.21f, 0)]
    public void FindClosest_skips_a_target_within_a_fifth_of_a_unit(float nearest, int expected)
    {
        // The ball is away from the climber, so distances count from the ball. With 0.21 the first
        // hold wins; with 0.2 it is skipped for the one a full unit up.
        var f = WithHolds(new(5f + nearest, 5f, 0), new(5f, 6f, 0), new(5f, 8f, 0));
        var ball = f.Scene.CreateNode("ball");
        ball.LocalPosition = new Vector3(5f, 5f, 0f);
        var finder = ball.AddComponent<FindClosest>();
        finder.ball = ball.AddComponent<RigidBody>();

        finder.start();

        Assert.Same(f.Holds[expected].Node, finder.target);
    }

    [Fact]
    public void FindClosest_with_one_target_keeps_its_result()
    {
        var f = WithHolds(new Vector3(0, 1f, 0));
        var finder = f.Rig.AddComponent<FindClosest>();
        finder.ball = f.Body;
        finder.start();
        Assert.Null(finder.target);
    }
}
