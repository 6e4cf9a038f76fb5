/*
 * Checks how an Openchest picks a chest, opens it and raises its delayed actions. Build makes a
 * climbing scene with tagged chests, and each test runs one frame first, in which the component
 * collects its chests, hides the low ones and makes its first choice. After that the choice is
 * renewed through Findchest or through a hold's Match. Delays are stepped with RunSeconds to just
 * before and just after the expected moment.
 */
namespace Ascent.Game.Tests.Climb;

public class OpenchestTests
{
    /// <summary>The climber's grip point at height 2; one chest node per given position, each with a lid animator.</summary>
    private static (ClimbFixture f, Openchest chest, List<Node> chests) Build(params Vector3[] at)
    {
        // Set inside the extra callback, which has to run before ClimbFixture.Build returns, or
        // the tuple would carry null.
        Openchest chest = null!;
        var chests = new List<Node>();
        var f = ClimbFixture.Build(new Vector3(0, 2, 0), [new(0, 1, 0), new(1, 3, 0)], extra: (fx, scene) =>
        {
            foreach (var p in at)
            {
                var node = scene.CreateNode("Chest");
                node.Tag = Openchest.ChestTag;
                node.LocalPosition = p;
                var lid = scene.CreateNode("Lid", node);
                var controller = new AnimatorController("chest").AddBool(Openchest.OpenParameter);
                controller.AddState("Closed");
                lid.AddComponent<Animator>().Controller = controller;
                chests.Add(node);
            }
            // Created outside the scene, so Find("Burst") sees nothing until open() has added a
            // burst.
            var effect = new Node("Burst");
            var holder = scene.CreateNode("Chest Opener");
            chest = holder.AddComponent<Openchest>();
            chest.Player = fx.Rig;
            chest.jf = fx.Player;
            chest.effect = effect;
        });
        return (f, chest, chests);
    }

    [Theory]
    [InlineData(0f, true)]        // exactly level with the grip point: stays
    [InlineData(-0.01f, false)]   // a little lower: put away
    [InlineData(4f, true)]
    public void The_first_frame_hides_the_chests_below_the_grip_point(float height, bool shown)
    {
        // The height is an offset from the grip point at 2, so -0.01 puts the chest at 1.99.
        var (f, _, chests) = Build(new Vector3(3, 2 + height, 0));
        f.Frames(1);
        Assert.Equal(shown, chests[0].ActiveSelf);
    }

    [Fact]
    public void The_nearest_active_chest_is_chosen_and_hidden_ones_are_not_seen()
    {
        // Seen from the rig at (0, 2, 0) the chests are 0.5, about 5.66 and about 1.41 away, which
        // gives the order 0, 2, 1. None is lower than 2, so the first frame hides none of them.
        var (f, chest, chests) = Build(new Vector3(0.5f, 2, 0), new Vector3(4, 6, 0), new Vector3(1, 3, 0));
        f.Frames(1);
        Assert.Same(chests[0], chest.closest);
        Assert.Equal([chests[0], chests[2], chests[1]], chest.targets);
        Assert.Same(chests[0].GetChild(0).GetComponent<Animator>(), chest.animator);

        chests[0].SetActive(false);
        chest.Findchest();
        Assert.Same(chests[2], chest.closest);

        chests[1].SetActive(false);
        chests[2].SetActive(false);
        chest.Findchest();   // none active: the last choice stays
        Assert.Same(chests[2], chest.closest);
    }

    [Fact]
    public void Open_lifts_the_lid_and_adds_one_burst_per_call_in_front_of_the_chest()
    {
        var (f, chest, chests) = Build(new Vector3(1, 2, 0.5f));
        f.Frames(1);
        chest.open();
        Assert.True(chest.animator!.GetBool(Openchest.OpenParameter));
        // Nothing may show 0.55 s after the call, and the burst must be there at 0.65 s.
        f.Engine.RunSeconds(0.55f);
        Assert.Null(f.Scene.Find("Burst"));
        f.Engine.RunSeconds(0.1f);
        var burst = f.Scene.Find("Burst")!;
        Assert.Equal(chests[0].Position + new Vector3(0.2f, 0, -0.5f), burst.Position);
        // x −64°, y 180°: the burst's up leans toward the viewer and tips 64° off vertical
        var up = burst.Up;
        // Up turned -64° about x is (0, 0.438, -0.899), and the half turn about y flips z to
        // +0.899.
        Assert.Equal(MathF.Cos(64f * MathF.PI / 180f), up.Y, 4);
        Assert.Equal(MathF.Sin(64f * MathF.PI / 180f), up.Z, 4);

        chest.open();
        f.Engine.RunSeconds(0.7f);
        // The first burst is still in the scene, so a second call adds to it and does not replace
        // it.
        Assert.Equal(2, f.Scene.Roots.Count(r => r.Name == "Burst"));
    }

    [Fact]
    public void The_opening_raises_its_lists_after_a_third_of_a_second_and_after_one_second()
    {
        var (f, chest, _) = Build(new Vector3(1, 2, 0));
        f.Frames(1);
        var raised = new List<string>();
        chest.openn.Add(() => raised.Add("openn"));
        chest.Zoumout.Add(() => raised.Add("zoom"));
        // Raised by hand so that the last assertion proves the opening lowers it; otherwise it
        // would be false from the start.
        f.Animator.SetBool("OpenChest", true);

        chest.Oppenchest();
        // The steps add up to 0.25, 0.35, 0.95 and 1.05 s, which brackets the two moments at a
        // third of a second and at one second.
        f.Engine.RunSeconds(0.25f);
        Assert.Empty(raised);
        f.Engine.RunSeconds(0.1f);
        Assert.Equal(["openn"], raised);
        f.Engine.RunSeconds(0.6f);
        Assert.True(f.Animator.GetBool("OpenChest"));
        f.Engine.RunSeconds(0.1f);
        Assert.Equal(["openn", "zoom"], raised);
        Assert.False(f.Animator.GetBool("OpenChest"));
    }

    [Fact]
    public void The_move_to_the_next_level_chooses_the_chest_nearest_the_climber()
    {
        var (f, chest, chests) = Build(new Vector3(0, 2.5f, 0), new Vector3(1, 9, 0));
        f.Frames(1);
        Assert.Same(chests[0], chest.closest);
        // Match renews the choice through the hold's own chest reference, so it must be set first.
        foreach (var hold in f.Holds) hold.chest = chest;
        // Chest 1 is now 0.5 away and chest 0 about 6.08, the reverse of the start, where they
        // were about 7.07 and 0.5 away.
        f.Rig.Position = new Vector3(1, 8.5f, 0);
        f.Holds[0].Match();
        Assert.Same(chests[1], chest.closest);
    }
}
