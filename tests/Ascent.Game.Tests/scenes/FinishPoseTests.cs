using Ascent.Engine.IK;
using Ascent.Engine.Storage;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The climber tops out over the finish ledge, never through it, and ends standing on its top.</summary>
public class FinishPoseTests
{
    // The slab's rim is rounded and its top worn, so a point this close under the top or behind the front face
    // still reads as on the rock, not in it.
    private const float TopGrace = 0.03f, FrontGrace = 0.02f;

    // hip, knee, ankle and toe of each leg, and the spine to the head; a shin or thigh between them is sampled too
    private static readonly HumanBone[][] Chains =
    [
        [HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head],
        [HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, HumanBone.LeftToes],
        [HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, HumanBone.RightToes],
    ];

    public static TheoryData<int, bool> Finishes()
    {
        var data = new TheoryData<int, bool>();
        foreach (var theme in Themes.All)
        {
            data.Add(theme.BuildIndex, false);
            if (theme.ChestLevel != null) data.Add(theme.BuildIndex, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Finishes))]
    public void No_part_of_the_climber_passes_through_the_ledge_and_the_end_pose_stands_on_its_top(int buildIndex, bool chest)
    {
        var theme = Themes.At(buildIndex)!;
        var store = new MemoryStore();
        var level = chest ? theme.LastLevel : theme.FirstLevel;
        // the summit is entered from the chest below it, where a new theme starts at its foot
        var from = theme.IsEndless ? Themes.At(buildIndex - 1)! : theme;
        ThemeRun.StoreLevelStart(store, from, theme.IsEndless ? from.LastLevel + 1 : level);
        store.SetInt(StoreKeys.ThemeNumber, from.BuildIndex);
        var run = new ThemeRun(store, scene: buildIndex);
        var skeleton = run.Scene.FindComponent<RagdollHelper>()!.Skeleton!;
        run.ClimbToFinish();
        if (theme.IsEndless) level = run.Layout[0].Level;
        var finish = run.Layout.Last(h => h.Level == level && h.IsFinish);
        var ledge = LedgeOf(run, finish);

        var worst = 0f;
        var where = "";
        var frames = chest ? 7 * 60 : 4 * 60;   // the pull-up, the stand and, with a chest, its opening and the cheer
        for (var frame = 0; frame < frames; frame++)
        {
            run.Frame();
            foreach (var chain in Chains)
                for (var i = 0; i < chain.Length; i++)
                {
                    var a = skeleton.Get(chain[i])!.Position;
                    var b = i + 1 < chain.Length ? skeleton.Get(chain[i + 1])!.Position : a;
                    for (var s = 0; s <= 4; s++)
                    {
                        var depth = ledge.Depth(Vector3.Lerp(a, b, s / 4f));
                        if (depth <= worst) continue;
                        worst = depth;
                        where = $"frame {frame}: {chain[i]}{(s > 0 ? $"-{chain[i + 1]} at {s}/4" : "")} {depth:0.000} inside";
                    }
                }
        }
        Assert.True(worst == 0f, $"{theme.Name}{(chest ? " chest" : "")}: {where}");

        // the end pose: both feet on the ledge's top, over the slab, not floating above it
        foreach (var foot in (ReadOnlySpan<HumanBone>)[HumanBone.LeftToes, HumanBone.RightToes])
        {
            var local = ledge.Local(skeleton.Get(foot)!.Position);
            Assert.InRange(local.Y - ledge.Half.Y, -TopGrace, 0.06f);
            Assert.InRange(local.Z, -ledge.Half.Z, ledge.Half.Z);
        }
    }

    /// <summary>The finish ledge's collider box, as the slab the climber must not enter.</summary>
    private sealed class Slab(Node node, Vector3 half)
    {
        private readonly Matrix4x4 _toLocal = Matrix4x4.Invert(node.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        public readonly Vector3 Half = half;

        public Vector3 Local(Vector3 world) => Vector3.Transform(world, _toLocal);

        /// <summary>How deep a point lies inside the slab, past the grace of its top and its front face; 0 outside.</summary>
        public float Depth(Vector3 world)
        {
            var p = Local(world);
            var top = Half.Y - TopGrace - p.Y;
            var bottom = p.Y + Half.Y;
            var front = p.Z + Half.Z - FrontGrace;
            var back = Half.Z - p.Z;
            var side = Half.X - MathF.Abs(p.X);
            var depth = MathF.Min(MathF.Min(top, bottom), MathF.Min(MathF.Min(front, back), side));
            return MathF.Max(depth, 0f);
        }
    }

    private static Slab LedgeOf(ThemeRun run, HoldPlacement finish)
    {
        var grip = ThemeRun.Grip(finish);
        Node? found = null;
        run.Scene.Find("Cliff")!.Walk(n =>
        {
            if (n.Name == "Ledge" && n.Parent != null && Vector3.DistanceSquared(n.Parent.Position, grip) < 1e-6f) found = n;
        });
        Assert.NotNull(found);
        return new Slab(found, found.GetComponent<BoxCollider>()!.Size / 2f);
    }
}
