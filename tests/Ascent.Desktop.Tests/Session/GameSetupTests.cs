/*
 * Runs a small game, TapGame, through the program to show that a GameSetup can add its own option,
 * scenes, input and summary fields. OnEngineCreated keeps the launch options, from which
 * OnFrameEnd reads --taps to queue taps in Script. CreateInput has handed that same Script to the
 * engine, so the taps reach the button of scene "wall", whose handler counts them in Clicks.
 * FillSummary then reports the count, and the tests compare it with the game's own fields.
 */
using System.CommandLine;
using System.Numerics;
using Ascent.Desktop.CommandLine;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Input;
using Ascent.Engine.SceneGraph;
using Ascent.Engine.UI;

namespace Ascent.Desktop.Tests.Session;

public class GameSetupTests
{
    // A stand-in game: its own option, two scenes, scripted taps on a button, and fields of its own in the summary.
    private sealed class TapGame : GameSetup
    {
        public readonly Option<int> Taps = new("--taps") { Description = "Taps to make", DefaultValueFactory = _ => 1 };
        public readonly ScriptedInput Script = new();
        public int Clicks;
        public LaunchOptions? Seen;
        public long LastFrame;

        /// <summary>
        /// Null names no preferred scene, so a run without --scene starts at build index 0, here
        /// "boot".
        /// </summary>
        public override string? DefaultScene => null;

        public override void AddOptions(RootCommand command) => command.Options.Add(Taps);

        public override void AddScenes(SceneCatalog catalog, LaunchOptions options)
        {
            catalog.Add(0, "boot", _ => { });
            catalog.Add(1, "wall", scene =>
            {
                var canvas = scene.CreateNode("UI");
                canvas.AddComponent<Canvas>();
                var button = scene.CreateNode("Touch (1)", canvas);
                // Stretched over its parent canvas, so the tap at (10, 10) lands on the button
                // without depending on a layout.
                button.AddComponent<UiRect>().Stretch = true;
                button.AddComponent<UiButton>().OnClick.Add(() => Clicks++);
            });
        }

        /// <summary>
        /// Returns the script even if a window offers its own input, which leaves the scripted taps
        /// as the only source.
        /// </summary>
        public override IInputSource? CreateInput(LaunchOptions options, IInputSource? windowInput) => Script;

        /// <summary>
        /// Has to run before the first OnFrameEnd, which reads Seen without a null check.
        /// </summary>
        public override void OnEngineCreated(Engine.Engine engine, LaunchOptions options) => Seen = options;

        public override void OnFrameEnd(Engine.Engine engine, long frame)
        {
            LastFrame = frame;
            // Frames count from 1, so --taps 4 queues one tap at the end of each of frames 1 to 4.
            // A tap queued at a frame's end can only be handled in a later frame, so a run needs
            // more frames than taps; the test gives it 20.
            if (frame <= Seen!.Parsed!.GetValue(Taps)) Script.Tap(new Vector2(10, 10));
        }

        public override void FillSummary(Engine.Engine engine, SummaryFields summary)
        {
            summary.Set("clicks", Clicks);
        }
    }

    [Fact]
    public void A_game_adds_options_scenes_input_and_summary_fields_without_touching_the_program()
    {
        using var data = new TempFolder();
        var game = new TapGame();

        var run = ProgramRun.InProcess(game, "--headless", "--frames", "20", "--scene", "wall", "--taps", "4", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(4, game.Clicks);
        Assert.Equal(20, game.LastFrame);
        var summary = run.Summary;
        Assert.Equal(4, summary.GetProperty("clicks").GetInt32());
        Assert.Equal(1, summary.GetProperty("scene").GetInt32());
        Assert.Equal(20, summary.GetProperty("frames").GetInt64());
        // Help comes from a second run with a fresh game, and lists the option because AddOptions
        // put it on the root command itself.
        Assert.Contains("--taps", ProgramRun.InProcess(new TapGame(), "--help").Output);
    }

    [Fact]
    public void A_game_without_a_default_scene_starts_at_build_index_zero()
    {
        using var data = new TempFolder();

        var run = ProgramRun.InProcess(new TapGame(), "--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // The name tells the two scenes apart: index 0 is "boot" and index 1 is "wall".
        Assert.Equal("boot", run.Summary.GetProperty("scene_name").GetString());
    }
}
