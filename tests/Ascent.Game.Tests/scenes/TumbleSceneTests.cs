/*
 * Plays the stairs scene, where a press on the climber's chest turns it into a ragdoll that
 * tumbles down and scores, and Space first gets it up and then returns it to the top. Each test
 * builds a Tumble, which owns an engine with scripted input and fresh stats; input is queued first
 * and takes effect in the frames run afterwards. The last tests cover the autoplay player, which
 * must be asked before each frame, and the button that loads the first theme.
 */
using Ascent.Engine.Input;
using Ascent.Engine.IK;
using Ascent.Game.Autoplay;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

public class TumbleSceneTests
{
    private sealed class Tumble
    {
        public readonly ScriptedInput Input = new();
        public readonly GameStats Stats = new();
        public readonly Ascent.Engine.Engine Engine;

        public Tumble()
        {
            Engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(Stats), Input = Input });
            Engine.LoadSceneNow(GameCatalog.Tumble);
            Engine.RunFrames(2);
        }

        /// <summary>
        /// Looked up in the active scene on every use, so these follow a scene change instead of
        /// holding on to the first scene's objects.
        /// </summary>
        public RagdollHelper Helper => Engine.ActiveScene.FindComponent<RagdollHelper>()!;
        public StairDismount Dismount => Engine.ActiveScene.FindComponent<StairDismount>()!;
        public Node Root => Helper.Node;
        public Node Bone(HumanBone b) => Helper.Skeleton!.Get(b)!;

        /// <summary>
        /// Projects the centre of the chest's collider onto the screen and taps there, so the press
        /// goes through the same picking as a player's. The one frame run afterwards lets the scene
        /// take the tap, and callers can read the new state at once.
        /// </summary>
        public void PressChest()
        {
            var p = Engine.MainCamera!.WorldToScreen(Bone(HumanBone.Chest).GetComponent<Collider>()!.WorldCenter);
            Input.Tap(new Vector2(p.X, p.Y));
            Engine.RunFrames(1);
        }
    }

    [Fact]
    public void The_climber_stands_on_the_landing_at_the_top_of_the_stairs_and_the_score_shows_zero()
    {
        var t = new Tumble();
        Assert.Equal("tumble", t.Engine.ActiveScene.Name);
        Assert.Equal("Stand", t.Root.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(TumbleScene.TopHeight, t.Root.Position.Y, 4);
        Assert.Equal("SCORE 0", t.Engine.ActiveScene.Find("Score")!.GetComponent<UiText>()!.Text);
        Assert.NotNull(t.Engine.ActiveScene.Find("Step 9"));
    }

    [Fact]
    public void A_press_on_the_chest_knocks_the_climber_down_the_stairs_scoring_and_labelling_the_impacts()
    {
        var t = new Tumble();
        t.PressChest();
        Assert.Equal(RagdollState.ragdolled, t.Helper.State);
        Assert.Equal(1, t.Stats.Ragdolls);

        // Keeps the largest number of labels seen in any single frame, since they may all be gone
        // again by the last one.
        var labels = 0;
        for (var i = 0; i < 180; i++)
        {
            t.Engine.RunFrames(1);
            labels = Math.Max(labels, t.Engine.ActiveScene.Roots.Count(n => n.Name == "Score Text"));
        }
        Assert.True(t.Dismount.score > 0);
        Assert.True(labels > 0, "score labels float up from the impacts");
        Assert.Equal($"SCORE {t.Dismount.score}", t.Engine.ActiveScene.Find("Score")!.GetComponent<UiText>()!.Text);
        Assert.True(t.Bone(HumanBone.Hips).Position.Y < TumbleScene.TopHeight - 0.3f, "the body went down the stairs");
    }

    [Fact]
    public void Space_gets_the_climber_up_on_the_step_where_it_lies_and_again_back_to_the_top()
    {
        var t = new Tumble();
        var start = t.Root.Position;
        t.PressChest();
        t.Engine.RunSeconds(3f);
        // The first Space ends the ragdoll state: the root is moved to where the body lies and the
        // pose blends back into animation, which is over within the 0.6 seconds run below.
        t.Input.Space();
        t.Engine.RunFrames(1);
        Assert.Equal(RagdollState.blendToAnim, t.Helper.State);
        var placed = t.Root.Position;
        // Lower than the landing, yet not beneath the ground at height 0.
        Assert.True(placed.Y < start.Y && placed.Y >= 0f, $"root placed at {placed}");
        t.Engine.RunSeconds(0.6f);
        Assert.Equal(RagdollState.animated, t.Helper.State);
        Assert.True(Vector3.Distance(placed, t.Root.Position) < 1e-4f, "it gets up where it lies");

        // Pressed while already animated, Space means a reset, and the root must match its
        // starting position exactly.
        t.Input.Space();
        t.Engine.RunFrames(1);
        Assert.Equal(start, t.Root.Position);
        Assert.Equal("Stand", t.Root.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_autoplay_player_presses_the_chest_after_a_second_of_standing_and_again_after_each_get_up()
    {
        var t = new Tumble();
        var player = new TumblePlayer(t.Input);
        var firstDown = -1;
        for (var frame = 0; frame < 1200; frame++)
        {
            // The player has to queue its input before the frame that is to consume it, hence the
            // call ahead of RunFrames.
            Assert.True(player.BeforeFrame(t.Engine));
            t.Engine.RunFrames(1);
            if (firstDown < 0 && t.Helper.ragdolled) firstDown = frame;
        }
        // Frames count from 0, so the frame numbered StandFrames - 1 is the StandFrames-th; the
        // upper bound leaves a little room for the press to take effect.
        Assert.InRange(firstDown, TumblePlayer.StandFrames - 1, TumblePlayer.StandFrames + 2);
        Assert.True(t.Stats.Ragdolls >= 2, $"{t.Stats.Ragdolls} knock-downs");
        Assert.True(t.Dismount.score > 0);
    }

    [Fact]
    public void Outside_the_tumble_scene_the_tumble_player_does_nothing()
    {
        var run = new ThemeRun();
        Assert.False(new TumblePlayer(new ScriptedInput()).BeforeFrame(run.Engine));
    }

    [Fact]
    public void Climb_loads_the_first_theme_behind_its_progress_bar_and_leaves_the_climber_standing()
    {
        var t = new Tumble();
        // Kept in a variable because the active scene is replaced once the load completes.
        var scene = t.Engine.ActiveScene;
        var button = scene.Find(TumbleScene.ClimbButtonName)!.GetComponent<UiButton>()!;
        var loader = button.Node.GetComponent<Ascent.Game.Shell.Loader>()!;
        Assert.Null(scene.Find(TumbleScene.ClimbProgressName));   // hidden until a load begins

        var r = button.Node.GetComponent<UiRect>()!.ScreenRect;
        t.Input.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        t.Engine.RunFrames(1);
        Assert.False(button.Interactable);
        Assert.NotEqual(RagdollState.ragdolled, t.Helper.State);   // the press was the button's, not a knock
        Assert.NotNull(scene.Find(TumbleScene.ClimbProgressName));

        var shown = new List<float>();
        // Each pass samples the bar before running a frame, so the last sample is the value shown
        // just before the scene changed. The limit of 120 turns a load that never finishes into a
        // failed assertion below.
        for (var i = 0; i < 120 && t.Engine.ActiveSceneIndex == GameCatalog.Tumble; i++)
        {
            shown.Add(loader.ProgressBar!.Value);
            t.Engine.RunFrames(1);
        }
        Assert.Equal(GameCatalog.FirstTheme, t.Engine.ActiveSceneIndex);
        Assert.Equal(1f, shown[^1]);
        // Pairs each sample with the one after it; standing still is allowed, falling back is not.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "the bar only fills");
        t.Engine.RunFrames(2);
        Assert.True(t.Engine.ActiveScene.FindComponent<Ascent.Game.Climb.CameraC>()!.Enabled, "no boot loader here: the theme's camera follows at once");
    }
}
