/*
 * Follows a missed catch through the fall, the rest on the ground and the get-up after a continue,
 * reading bones, rigid bodies and the camera as the frames run. A fall starts in one of two ways:
 * the Fall helper lets the first window pass, or a test hangs the climber on a chosen hold and
 * sets Green for a fall from higher up. The ragdoll helper's state tells when physics has the body
 * and when the animated rig has it back. Tests that continue from a hold reached through HangOn
 * must call RememberHold before letting go.
 */
using Ascent.Engine.IK;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

public class RagdollFallTests
{
    /// <summary>
    /// A run already past its first miss. The helper, hips and parts are looked up again on each
    /// read, so after a restart they come from the new scene and not from the one it replaced.
    /// </summary>
    private sealed class Fall
    {
        public readonly ThemeRun Run = new();
        public RagdollHelper Helper => Run.Scene.FindComponent<RagdollHelper>()!;
        public Node Hips => Helper.Skeleton!.Get(HumanBone.Hips)!;
        public List<RigidBody> Parts => Run.Player.Node.GetComponentsInChildren<RigidBody>();
        /// <summary>
        /// The rig's position when the death flag is first seen, the height from which the drop of
        /// the body is measured.
        /// </summary>
        public Vector3 MissedAt;

        /// <summary>Starts the level and lets the first window pass: the miss, then the fall.</summary>
        public Fall(int? level = null)
        {
            // The level goes in before the start press, so the climb begins with it; null leaves
            // the run's own level number.
            if (level is { } l) Run.Score.LevelNumber = l;
            Assert.True(Run.Press(SceneNames.StartButton));
            Run.Until(() => Run.WindowOpen, "the first window");
            Run.Until(() => Run.Score.DDead, "the fall");
            MissedAt = Run.Rig.Position;
            Run.Scene.FindComponent<CameraC>()!.Enabled = true;   // as the first press does in a real run
        }

        /// <summary>
        /// A fixed 240 frames, four seconds at 60 a second. It does not wait for stillness, so a
        /// test that needs a body at rest has to check the velocities itself.
        /// </summary>
        public void Rest() { for (var i = 0; i < 240; i++) Run.Frame(); }
    }

    [Fact]
    public void A_miss_drops_the_climber_as_a_ragdoll_after_the_tenth_of_a_second()
    {
        var store = new Ascent.Engine.Storage.MemoryStore();
        var run = new ThemeRun(store);
        var helper = run.Scene.FindComponent<RagdollHelper>()!;
        Assert.True(run.Press(SceneNames.StartButton));
        // The record's key appears at the miss, before the ragdoll takes over, which makes it the
        // mark from which the delay is timed.
        run.Until(() => store.HasKey(StoreKeys.HightDistance), "the miss's record");
        var missed = run.Engine.Time.Time;
        Assert.False(helper.ragdolled);
        run.Until(() => helper.ragdolled, "the ragdoll", seconds: 2f);
        // The wait is only seen at frame ends, so the upper limit allows one more frame and a
        // millisecond: 0.1 + 0.0167 + 0.001, about 0.118 s. The lower limit gives a millisecond
        // for rounding.
        Assert.InRange(run.Engine.Time.Time - missed, 0.099, 0.1 + 1.0 / 60 + 1e-3);
        Assert.True(run.Score.DDead, "the switch comes with the fall");
        Assert.Equal(1, run.Stats.Ragdolls);
        Assert.All(run.Player.Node.GetComponentsInChildren<RigidBody>(), b => Assert.False(b.IsKinematic));
        Assert.False(run.Player.animator.Enabled);
    }

    [Fact]
    public void The_body_tumbles_down_and_rests_on_the_ground_and_the_camera_follows()
    {
        var f = new Fall();
        f.Rest();
        Assert.True(f.Hips.Position.Y < f.MissedAt.Y - 1.5f, $"the body fell: hips at {f.Hips.Position}");
        foreach (var part in f.Parts)
        {
            Assert.True(part.Velocity.Length() < 0.1f, $"{part.Node.Name} still moving at {part.Velocity}");
            // The ground is at height 0; the three hundredths below it allow for slight contact
            // penetration.
            Assert.True(part.Node.Position.Y > -0.03f, $"{part.Node.Name} sank into the ground at {part.Node.Position}");
        }
        var camera = f.Run.Engine.MainCamera!;
        var onScreen = camera.WorldToScreen(f.Hips.Position);
        Assert.InRange(onScreen.X, 0f, f.Run.Engine.Screen.Width);
        Assert.InRange(onScreen.Y, 0f, f.Run.Engine.Screen.Height);
        // Depth needs its own check, because a point behind the camera can still project to an x
        // and y inside the window.
        Assert.True(onScreen.Z > 0f, "the body is in front of the camera");
        Assert.Equal(1, f.Run.Stats.Ragdolls);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(27)]
    public void A_high_fall_stays_in_view_holds_together_and_comes_to_rest_above_the_ground(int index)
    {
        var run = new ThemeRun();
        var helper = run.Scene.FindComponent<RagdollHelper>()!;
        var skeleton = helper.Skeleton!;
        run.Scene.FindComponent<CameraC>()!.Enabled = true;
        // The index counts holds from one while the layout counts from zero: for 8 the climber
        // hangs on element 7, and element 8, used for the height check below, is the next hold up.
        run.HangOn(run.Layout[index - 1]);
        // Distance from each part to its parent, measured while the climber still hangs. After the
        // fall the same distances must agree within 0.04, which shows that the joints held. A part
        // without a parent has no joint to measure and is left out.
        var rest = new Dictionary<HumanBone, float>();
        foreach (var part in Ascent.Game.Character.ClimberRagdoll.Parts)
            if (part.Parent is { } p) rest[part.Bone] = Vector3.Distance(skeleton.Get(part.Bone)!.Position, skeleton.Get(p)!.Position);
        run.Player.Green = true;
        run.Until(() => helper.ragdolled, "the ragdoll");

        var camera = run.Engine.MainCamera!;
        // Ten seconds at 60 frames a second, with the hips checked in each frame, so a camera that
        // loses the body for a moment fails even if it finds it again.
        for (var frame = 0; frame < 600; frame++)
        {
            run.Frame();
            var onScreen = camera.WorldToScreen(skeleton.Get(HumanBone.Hips)!.Position);
            Assert.True(onScreen.Z > 0f && onScreen.X is >= 0f and <= 540f && onScreen.Y is >= 0f and <= 960f,
                $"hips off screen at {onScreen} in frame {frame}");
        }

        var hips = skeleton.Get(HumanBone.Hips)!;
        Assert.True(hips.Position.Y < run.Layout[index].Position.Y - 3f, $"the body fell: hips at {hips.Position}");
        foreach (var part in Ascent.Game.Character.ClimberRagdoll.Parts)
        {
            var node = skeleton.Get(part.Bone)!;
            Assert.True(node.Position.Y > -0.03f, $"{part.Bone} sank into the ground at {node.Position}");
            Assert.True(node.GetComponent<RigidBody>()!.Velocity.Length() < 0.1f, $"{part.Bone} still moving");
            if (part.Parent is { } p)
                Assert.True(MathF.Abs(Vector3.Distance(node.Position, skeleton.Get(p)!.Position) - rest[part.Bone]) < 0.04f,
                    $"{part.Bone} came apart from {p}");
        }
    }

    [Fact]
    public void Moving_the_rig_during_the_fall_does_not_carry_the_body()
    {
        var f = new Fall();
        f.Rest();
        // The list is built at once on purpose: a lazy query would read the positions after the
        // rig has moved and compare them with themselves.
        var before = f.Parts.Select(p => p.Node.Position).ToList();
        // The shift is about 3.04 units long, so a body still tied to the rig would miss the 0.02
        // limit by far.
        f.Run.Rig.Position += new Vector3(0.5f, 3f, 0f);
        for (var i = 0; i < 10; i++) f.Run.Frame();
        var after = f.Parts.Select(p => p.Node.Position).ToList();
        for (var i = 0; i < before.Count; i++)
            Assert.True(Vector3.Distance(before[i], after[i]) < 0.02f, $"{f.Parts[i].Node.Name} moved from {before[i]} to {after[i]}");
    }

    [Fact]
    public void A_fall_on_a_boss_level_also_drops_the_ragdoll()
    {
        var f = new Fall(level: 10);
        f.Run.Until(() => f.Helper.ragdolled, "the ragdoll", seconds: 1f);
        Assert.Equal(1, f.Run.Stats.Ragdolls);
        // On this level the fall brings up no continue panel, so the run cannot be carried on as
        // in the continue tests.
        Assert.Null(f.Run.Scene.Find(SceneNames.ContinuePanel));
    }

    [Fact]
    public void A_continue_blends_the_fallen_body_back_onto_the_hold_it_left_within_a_second()
    {
        var f = new Fall();
        f.Rest();
        var fallen = f.Hips.Position;
        Assert.True(f.Run.Press(SceneNames.Continue));

        // The hips after each of the 60 frames following the press, one second in all; the checks
        // on the end pose and on the smoothness of the way both read it.
        var track = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            f.Run.Frame();
            track.Add(f.Hips.Position);
        }

        Assert.Equal(RagdollState.animated, f.Helper.State);
        Assert.True(f.Run.HangsAt(f.Run.Layout[0]));
        Assert.All(f.Parts, b => Assert.True(b.IsKinematic));
        Assert.True(f.Run.Player.animator.Enabled);
        // The model must be back at its fixed place under the rig, with no turn left over, or
        // later moves of the rig would carry the offset along.
        Assert.Equal(new Vector3(0f, ThemeScene.ModelHeight, 0f), f.Run.Player.Node.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Run.Player.Node.LocalRotation);
        var hanging = f.Run.Rig.Position + new Vector3(0f, ThemeScene.ModelHeight, 0f);
        Assert.True(Vector3.Distance(track[^1], hanging) < 0.7f, $"hips at {track[^1]}, hanging from {f.Run.Rig.Position}");

        // one motion from where it lay: no frame moves the hips more than a fifth of the way
        var way = Vector3.Distance(fallen, track[^1]);
        var previous = fallen;
        foreach (var p in track)
        {
            Assert.True(Vector3.Distance(previous, p) < way * 0.2f, $"a jump of {Vector3.Distance(previous, p):0.00} of {way:0.00}");
            previous = p;
        }
        // The third frame is still within 0.05 of where the body lay, so the blend starts from the
        // fallen pose and does not snap to the hanging one first.
        Assert.True(Vector3.Distance(track[2], fallen) < 0.05f, "the first frames keep the fallen pose");
    }

    [Fact]
    public void After_each_continue_the_climber_is_caught_again_and_nothing_of_the_ragdoll_is_left()
    {
        var f = new Fall();
        // The baseline for the whole test: the same count after each get-up and after the restart
        // means no physics body was left behind or lost.
        var bodies = f.Run.Scene.Physics.BodyCount;
        for (var round = 1; round <= 3; round++)
        {
            // The constructor has already brought on the first fall, so round 1 waits only for its
            // button. Later rounds need no trigger either: nobody taps after the catch, and the
            // next window passes.
            f.Run.Until(() => f.Run.Score.DDead && f.Run.Scene.Find(SceneNames.Continue) != null, "a fall");
            f.Run.Until(() => f.Helper.ragdolled, "the ragdoll");
            for (var i = 0; i < 60; i++) f.Run.Frame();
            Assert.True(f.Run.Press(SceneNames.Continue));
            f.Run.Until(() => !f.Run.Score.DDead, "the catch after the continue");
            Assert.Equal(round, f.Run.Stats.Ragdolls);
            Assert.Equal(RagdollState.animated, f.Helper.State);
            Assert.All(f.Parts, b => Assert.True(b.IsKinematic));
            Assert.Equal(bodies, f.Run.Scene.Physics.BodyCount);
        }

        f.Run.Until(() => f.Run.Score.DDead && f.Run.Scene.Find(SceneNames.Restart) != null, "a fall");
        var old = f.Run.Scene;
        Assert.True(f.Run.Press(SceneNames.Restart));
        // The new scene is compared only after a frame has run, which gives the restart the chance
        // to replace the old one.
        f.Run.Frame();
        Assert.NotSame(old, f.Run.Scene);
        Assert.Equal(RagdollState.animated, f.Helper.State);
        Assert.Equal(bodies, f.Run.Scene.Physics.BodyCount);
        Assert.All(f.Parts, b => Assert.True(b.IsKinematic));
    }

    // Every bone but the hips sits at its rest offset from its parent, and every piece of the look rides on its bone
    // where it was built: each world position is the one the animated pose gives.
    private static void AssertOnTheRig(Humanoid skeleton, Dictionary<Node, Matrix4x4> looks, string when)
    {
        foreach (var bone in Ascent.Game.Character.ClimberSkeleton.Bones)
        {
            // The hips have no parent bone to be measured against, so they are skipped.
            if (bone.Parent is not { } parentBone) continue;
            var node = skeleton.Get(bone.Bone)!;
            var animated = Vector3.Transform(bone.Offset, skeleton.Get(parentBone)!.LocalToWorld);
            Assert.True(Vector3.Distance(node.Position, animated) < 1e-3f,
                $"{when}: {bone.Bone} at {node.Position}, {Vector3.Distance(node.Position, animated):0.000} off the rig");
        }
        foreach (var (look, built) in looks)
        {
            // Vectors are rows here, so the built local pose comes first and the bone's world
            // matrix second. The bone's current matrix is used, so the expected point moves with
            // the pose.
            var far = Vector3.Transform(Vector3.UnitY * 0.1f, built * look.Parent!.LocalToWorld);
            var drawn = Vector3.Transform(Vector3.UnitY * 0.1f, look.LocalToWorld);
            Assert.True(Vector3.Distance(drawn, far) < 1e-3f,
                $"{when}: {look.Name} drawn {Vector3.Distance(drawn, far):0.000} off its bone");
        }
    }

    // Every piece of the look built on the bones, with the local pose it was built at (checked through a point a
    // tenth above it, so a turn shows as well as a shift).
    private static Dictionary<Node, Matrix4x4> Looks(Node model)
    {
        var looks = new Dictionary<Node, Matrix4x4>();
        void Add(Node n)
        {
            // Scale, then rotation, then translation, the order in which a local pose applies to a
            // row vector. The matrix is a value, so later changes to the node do not alter what
            // was recorded.
            if (n.Name.EndsWith(" Look", StringComparison.Ordinal))
                looks[n] = Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
            for (var i = 0; i < n.ChildCount; i++) Add(n.GetChild(i));
        }
        Add(model);
        return looks;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(14)]
    public void Every_bone_is_back_on_the_rig_after_every_get_up_however_many_continues_in_a_row(int from)
    {
        var f = new Fall();
        // With 0 the rounds begin from the fall at the start. Otherwise the climber first recovers
        // from that fall and is hung on the given hold, so for 8 the rounds begin from element 7
        // of the layout.
        if (from > 0)
        {
            f.Run.Until(() => f.Helper.ragdolled, "the first ragdoll");
            f.Rest();
            Assert.True(f.Run.Press(SceneNames.Continue));
            f.Run.Until(() => !f.Run.Score.DDead, "the catch after the continue");
            // The end of the blend is not enough: the ball must be kinematic as well, which shows
            // the climber hangs, before it is moved to another hold.
            f.Run.Until(() => f.Helper.State == RagdollState.animated && f.Run.Player.ball.IsKinematic, "the hang");
            f.Run.HangOn(f.Run.Layout[from - 1]);
            // Records the new hold before the climber lets go, so the continue has this one to
            // return to.
            f.Run.Scene.FindComponent<ClimbRecovery>()!.RememberHold();
            f.Run.Player.Green = true;
        }
        var skeleton = f.Helper.Skeleton!;
        // Taken once before round 1 and used in all four rounds, so a small error that adds up
        // from one get-up to the next shows.
        var looks = Looks(f.Run.Player.Node);
        // Guards against an empty check: if the name suffix matched nothing, the comparison of the
        // looks would pass without testing any.
        Assert.True(looks.Count > 10);
        for (var round = 1; round <= 4; round++)
        {
            f.Run.Until(() => f.Helper.ragdolled, $"the ragdoll of round {round}");
            f.Rest();
            Assert.True(f.Run.Press(SceneNames.Continue));
            f.Run.Until(() => f.Helper.State == RagdollState.animated, $"the end of get-up {round}", 2f);
            AssertOnTheRig(skeleton, looks, $"get-up {round}, blend done");
            // through the jump, the catch and the hang that follow, until the next miss lets go
            var frames = 0;
            while (!f.Helper.ragdolled)
            {
                AssertOnTheRig(skeleton, looks, $"round {round}, frame {frames} after the get-up");
                f.Run.Frame();
                // Caps the wait at 1200 frames, 20 seconds, so a climber that never falls again
                // fails the test instead of looping forever.
                Assert.True(++frames < 20 * 60, "no next fall");
            }
        }
    }

    // After a high fall the body lies far below the hold: the view goes back up with it over the get-up's blend, so
    // the body stays in the picture every frame instead of flying in from its edge after the view has gone ahead.
    [Theory]
    [InlineData(8)]
    [InlineData(14)]
    public void On_continue_the_view_carries_the_body_back_to_the_hold_in_one_motion(int index)
    {
        var run = new ThemeRun();
        var helper = run.Scene.FindComponent<RagdollHelper>()!;
        var hips = helper.Skeleton!.Get(HumanBone.Hips)!;
        run.Scene.FindComponent<CameraC>()!.Enabled = true;
        run.HangOn(run.Layout[index - 1]);
        run.Scene.FindComponent<ClimbRecovery>()!.RememberHold();
        run.Player.Green = true;
        run.Until(() => helper.ragdolled, "the ragdoll");
        for (var i = 0; i < 240; i++) run.Frame();
        var camera = run.Engine.MainCamera!;
        var lowest = camera.WorldToScreen(hips.Position).Y;   // where the body lay in the picture
        Assert.True(run.Press(SceneNames.Continue));

        // Runs until the helper is animated again and for at least 30 frames, so a get-up that
        // ends early still has its first half second checked.
        for (var frame = 0; helper.State != RagdollState.animated || frame < 30; frame++)
        {
            run.Frame();
            var p = camera.WorldToScreen(hips.Position);
            // Screen y grows downward, so a larger value is lower in the picture. A body that lay
            // at 900 may reach 908 on the way, but no further down.
            Assert.True(p.Z > 0f && p.X is >= 0f and <= 540f && p.Y <= lowest + 8f,
                $"frame {frame}: the hips at {p}, further out of the picture than where the body lay ({lowest:0})");
            Assert.True(frame < 120, "the get-up did not end");
        }
        var end = camera.WorldToScreen(hips.Position);
        // The body may start below the window's edge, so the full height limits apply only once
        // the get-up is over.
        Assert.True(end.Y is >= 0f and <= 960f, $"the hips end outside the picture at {end}");
    }
}
