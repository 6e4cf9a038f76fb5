/*
 * Plays a level to its end at several window sizes and checks, frame by frame, that chosen world
 * points stay visible beside the end panel. Both tests turn the follow camera on, climb to the
 * finish and wait for their panel before sampling. AssertClear projects each point through the
 * main camera and compares it with the panel's screen rectangle.
 */
using Ascent.Engine.IK;
using Ascent.Engine.Storage;
using Ascent.Engine.UI;
using Ascent.Game.Ragdoll;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The end-of-level panels leave the moment they end in sight: the climber on its ledge, the opening chest.</summary>
public class PanelPlacementTests
{
    private static Vector2 OnScreen(ThemeRun run, Vector3 world)
    {
        var p = run.Engine.MainCamera!.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The window bounds come first because a point off the screen would also miss the panel and
    /// pass without being in sight.
    /// </summary>
    private static void AssertClear(ThemeRun run, string panel, Vector3 world, string what)
    {
        var rect = run.Scene.Find(panel)!.GetComponent<UiRect>()!.ScreenRect;
        var at = OnScreen(run, world);
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X <= run.Engine.Screen.Width && at.Y <= run.Engine.Screen.Height, $"{what} off screen at {at}");
        Assert.False(rect.Contains(at.X, at.Y), $"{what} at {at} under the panel {rect}");
    }

    [Theory]
    [MemberData(nameof(WindowSizes.Checked), MemberType = typeof(WindowSizes))]
    public void The_level_complete_panel_leaves_the_climber_in_sight_and_the_tap_captions_go(int width, int height)
    {
        var run = new ThemeRun(width: width, height: height);
        run.Scene.FindComponent<CameraC>()!.Enabled = true;
        var skeleton = run.Scene.FindComponent<RagdollHelper>()!.Skeleton!;
        run.ClimbToFinish();
        run.Until(() => run.Won, "the win panel");
        for (var frame = 0; frame < 120; frame++)
        {
            run.Frame();
            AssertClear(run, SceneNames.WinPanel, skeleton.Get(HumanBone.Head)!.Position, $"frame {frame}: the head");
            AssertClear(run, SceneNames.WinPanel, skeleton.Get(HumanBone.Hips)!.Position, $"frame {frame}: the hips");
            // A caption that is missing, disabled or fully transparent passes; it fails when
            // enabled with an opacity above zero.
            foreach (var caption in (ReadOnlySpan<string>)["Perfect Caption", "Good Caption"])
                Assert.False(run.Scene.Find(caption)?.GetComponent<UiText>() is { Enabled: true, Opacity: > 0f }, $"{caption} over the panel");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(800, 700)]
    [InlineData(1280, 720)]
    public void The_treasure_panel_leaves_the_opening_chest_in_sight(int width, int height)
    {
        var store = new MemoryStore();
        var theme = Themes.At(1)!;
        // Starting on the theme's last level lets a single climb reach the chest.
        ThemeRun.StoreLevelStart(store, theme, theme.LastLevel);
        var run = new ThemeRun(store, width: width, height: height);
        run.Scene.FindComponent<CameraC>()!.Enabled = true;
        run.ClimbToFinish();
        run.Until(() => run.Scene.Find(SceneNames.ChestPanel) != null, "the chest panel");
        var chest = run.Scene.Find("Chest")!;
        for (var frame = 0; frame < 150; frame++)
        {
            run.Frame();
            AssertClear(run, SceneNames.ChestPanel, chest.Position, $"frame {frame}: the chest");
            // A second point half a unit above the chest's origin keeps its upper part in view
            // too, not just its base point.
            AssertClear(run, SceneNames.ChestPanel, chest.Position + new Vector3(0f, 0.5f, 0f), $"frame {frame}: the chest's lid");
        }
    }
}
