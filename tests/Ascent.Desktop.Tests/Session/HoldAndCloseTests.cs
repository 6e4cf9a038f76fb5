/*
 * Checks that holding the session stops game time and that closing it at awkward moments still
 * saves the store. The tests steer a ScriptedFrontEnd: the session asks its Holding, which calls
 * HoldWhile, and its EndFrame calls CloseWhen after a frame. Both callbacks look at the live
 * engine, so a test can wait for a game state instead of a fixed frame number. Holding also keeps
 * the engine in front.Engine for the assertions after Run returns.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shell;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Session;

public class HoldAndCloseTests
{
    private static bool TapWindowOpen(Engine.Engine e) => e.ActiveScene.Find(SceneNames.Touch) != null;

    [Fact]
    public void While_held_no_frame_runs_and_a_tap_window_open_at_that_moment_is_still_open_afterwards()
    {
        using var data = new TempFolder();
        var front = new ScriptedFrontEnd();
        // A value of -1 means that no tap window has been seen yet; the first one sets it and
        // starts the hold.
        long heldAtFrame = -1;
        double heldAtReal = 0;
        front.HoldWhile = e =>
        {
            if (heldAtFrame < 0 && TapWindowOpen(e)) { heldAtFrame = e.Time.FrameCount; heldAtReal = e.Time.RealTime; }
            // HeldCalls goes up only after this returns true, so it returns true for counts 0 to
            // 499 and the hold lasts exactly 500 calls.
            return heldAtFrame >= 0 && front.HeldCalls < 500;
        };
        var resumedOpen = false;
        front.CloseWhen = e =>
        {
            if (front.HeldCalls == 500 && e.Time.FrameCount == heldAtFrame + 1) resumedOpen = TapWindowOpen(e);
            return front.HeldCalls == 500 && e.Time.FrameCount > heldAtFrame + 5;
        };

        var (code, _) = front.Run("--headless", "--autoplay", "--miss-rate", "1", "--frames", "6000", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(500, front.HeldCalls);
        Assert.True(heldAtFrame > 0);
        Assert.True(resumedOpen, "the tap window closed during the hold");
        // The close comes at heldAtFrame + 6, the first count above heldAtFrame + 5, so real time
        // may grow by only 6/60 = 0.1 s. Had the 500 held calls counted as frames, about 8.3 s
        // more would have passed.
        Assert.Equal(heldAtReal + 6 / 60.0, front.Engine!.Time.RealTime, 3);
    }

    /// <summary>
    /// These names must match the arms of the switch below. "count-up" has no arm of its own and
    /// takes the default one, as would any new name added without an arm.
    /// </summary>
    public static TheoryData<string> Moments => new() { "boot", "tap window", "panel open", "count-up" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Closing_at_any_moment_persists_the_store_and_exits_zero(string moment)
    {
        using var data = new TempFolder();
        var front = new ScriptedFrontEnd();
        front.CloseWhen = moment switch
        {
            "boot" => e => true,
            "tap window" => TapWindowOpen,
            "panel open" => e =>
            {
                var settings = e.ActiveScene.FindComponent<Settings>();
                // The Anim == -1 condition keeps PlayAnimator from being called again once the
                // panel has left that state.
                if (e.ActiveSceneIndex >= 1 && settings != null && settings.Anim == -1 && e.Time.FrameCount > 5) settings.PlayAnimator();
                return settings?.Anim == 1 && e.Time.TimeScale == 0f;
            },
            _ => e => e.ActiveScene.FindComponent<Ascent.Game.Progression.DistanceScore>() is { LevelNumber: 2 },
        };

        var (code, output) = front.Run("--headless", "--autoplay", "--frames", "6000", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("summary ", output);
        // Opening the file afresh compares what reached the disk with the values the engine still
        // holds in memory.
        var reopened = FileStore.Open(data.File(FileStore.DefaultFileName), new Engine.Logging.Log());
        Assert.Equal(1, reopened.GetInt(StoreKeys.LoadTheme, 1));
        Assert.Equal(front.Engine!.Store.GetInt(StoreKeys.CoinsNumber), reopened.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(front.Engine.Store.GetInt(StoreKeys.LevelNumber), reopened.GetInt(StoreKeys.LevelNumber));
        // Reaching the 6000-frame limit would also exit with zero, so this check tells a close at
        // the wanted moment from a run that never met it.
        Assert.True(front.Engine.Time.FrameCount < 6000, "the moment never came");
    }
}
