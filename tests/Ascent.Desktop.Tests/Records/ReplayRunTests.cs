/*
 * Records runs of many kinds and replays each one, expecting the same summary, store and log.
 * Every row of Runs picks a starting store, arguments, scripted presses and a summary field that
 * proves the run reached what it is named for. The recorded run uses ScriptedAscentSetup, while
 * the replay uses the plain game in a second folder with the same starting store, so the presses
 * can come only from the recording. WithoutTiming and AsFarAs turn summaries into comparable text
 * and serve other test classes as well.
 */
using System.Text.Json;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Game.Scenes;

namespace Ascent.Desktop.Tests.Records;

public class ReplayRunTests
{
    // What the session measured of the machine, and what only a window reports (its frame times, its render scale).
    private static readonly string[] Timing =
        ["sim_us_per_frame", "frame_ms_p50", "frame_ms_p99", "frames_over_16_7ms", "worst_frame_ms", "render_scale", "render_plain", "render_changes", "draw_alloc_bytes"];

    /// <summary>
    /// Keeps the fields in document order with their raw JSON, so a changed order or number format
    /// counts as a difference too.
    /// </summary>
    public static string WithoutTiming(JsonElement summary) =>
        string.Join(",", summary.EnumerateObject().Where(p => !Timing.Contains(p.Name)).Select(p => $"{p.Name}={p.Value.GetRawText()}"));

    /// <summary>A window's summary as far as a headless one has fields: the window adds measurements of its own.</summary>
    public static string AsFarAs(JsonElement window, JsonElement headless) =>
        string.Join(",", headless.EnumerateObject().Where(p => !Timing.Contains(p.Name))
            .Select(p => $"{p.Name}={(window.TryGetProperty(p.Name, out var v) ? v.GetRawText() : "missing")}"));

    // A level and theme already reached, so a race or a chest comes within a short run.
    private static readonly Dictionary<string, (string Key, string Json)[]> Starts = new()
    {
        ["fresh"] = [],
        ["level 9"] = [("LevelNumber", "{\"int\":9}"), ("LoadTheme", "{\"int\":1}"), ("ThemeNumber", "{\"int\":1}"), ("npa", "{\"int\":0}")],
        ["level 11"] = [("LevelNumber", "{\"int\":11}"), ("LoadTheme", "{\"int\":1}"), ("ThemeNumber", "{\"int\":1}"), ("npa", "{\"int\":0}"), ("CoinsNumber", "{\"int\":50}")],
    };

    // Each run names a summary field that shows it went where its name says (at least the count given).
    public static TheoryData<string, string, string[], string[], string, int> Runs() => new()
    {
        { "clean climb", "fresh", ["--autoplay", "--until-level", "3"], [], "finishes", 2 },
        { "misses and continues", "fresh", ["--autoplay", "--miss-rate", "0.4", "--seed", "3", "--until-level", "4"], [], "continues", 1 },
        { "restarts", "fresh", ["--autoplay", "--miss-rate", "0.4", "--seed", "2", "--on-fall", "restart", "--until-level", "3"], [], "restarts", 1 },
        { "a race", "level 9", ["--autoplay", "--miss-rate", "0.2", "--seed", "4", "--until-level", "11"], [], "races", 1 },
        { "a chest and the next theme", "level 11", ["--autoplay", "--until-level", "12"], [], "chests", 1 },
        { "the game's own options: expert, a tap delay and the shop", "fresh",
            ["--autoplay", "--difficulty", "expert", "--tap-delay", "0.2", "--shop", "buy-cheapest", "--miss-rate", "0.2", "--until-level", "4"], [], "finishes", 3 },
        { "the tumble scene", "fresh", ["--scene", "tumble", "--autoplay", "--frames", "1500"], [], "ragdolls", 1 },
        { "settings and play again", "fresh", ["--autoplay", "--frames", "2400"],
            ["key:Escape", BootScene.MusicSwitchName, BootScene.SoundSwitchName, BootScene.CloseName, BootScene.GearName, BootScene.PlayAgainName, BootScene.YesName],
            "scene_loads", 3 },
    };

    /// <summary>
    /// Null stands for no store file, so two runs that both left none compare equal, while a store
    /// on one side only fails.
    /// </summary>
    private static byte[]? StoreBytes(string folder) =>
        File.Exists(Path.Combine(folder, "store.json")) ? File.ReadAllBytes(Path.Combine(folder, "store.json")) : null;

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_ends_with_the_summary_store_and_log_of_the_recorded_run(string name, string start, string[] args, string[] presses,
        string shows, int atLeast)
    {
        using var original = new TempFolder();
        using var copy = new TempFolder();
        using var files = new TempFolder();
        // Both folders get the same store, because the replay has to begin where the recorded run
        // began.
        foreach (var folder in new[] { original.Path, copy.Path })
            if (Starts[start].Length > 0) File.WriteAllText(Path.Combine(folder, "store.json"), DamagedStores.Document(Starts[start]));
        var recording = files.File("run.ascrec");
        var setup = new ScriptedAscentSetup(presses);

        var run = ProgramRun.InProcess(setup, ["--headless", "--data-dir", original.Path, "--record", recording, .. args]);
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        // A scripted press waits until its control can be pressed, so a lower count means that
        // some control never came up and the run didn't do what its row says.
        Assert.Equal(presses.Length, setup.StepsDone);
        Assert.True(run.Summary.GetProperty(shows).GetInt32() >= atLeast, $"{name}: {run}");

        // played by the plain game: nothing of the scripted presses or the autoplay player's choices is needed
        var replay = ProgramRun.InProcess(new AscentSetup(), "--headless", "--replay", recording, "--data-dir", copy.Path);

        Assert.True(replay.ExitCode == ExitCodes.Ok, replay.ToString());
        Assert.Equal(WithoutTiming(run.Summary), WithoutTiming(replay.Summary));
        Assert.Equal(StoreBytes(original.Path), StoreBytes(copy.Path));
        Assert.Contains("Replay: the same summary, store and log lines as the recorded run.", replay.OutputLines);
        Assert.True(new FileInfo(recording).Length < 8 * 1024, $"{name}: {new FileInfo(recording).Length} bytes");
    }
}
