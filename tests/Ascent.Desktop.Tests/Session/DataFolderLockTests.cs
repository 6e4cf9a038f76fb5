using System.Diagnostics;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Player;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Session;

public class DataFolderLockTests
{
    /// <summary>
    /// Waits up to 30 seconds for the log file to appear. An early exit ends the wait at once but
    /// still fails the assertion, so a copy that died is not taken for a running one.
    /// </summary>
    private static void WaitForLog(string folder, Process game) =>
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || File.Exists(Path.Combine(folder, FileLogSink.FileName)), TimeSpan.FromSeconds(30)) && !game.HasExited,
            "the first copy did not start");

    [Fact]
    public void A_second_copy_on_the_same_folder_refuses_with_its_own_exit_code_and_a_killed_copy_leaves_the_folder_free()
    {
        using var data = new TempFolder();
        using var first = ProgramRun.Start("--headless", "--data-dir", data.Path);
        try
        {
            WaitForLog(data.Path, first);

            var headless = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "5", "--data-dir", data.Path);
            // Without --headless, so the refusal is checked on the way to a window too.
            var window = ProgramRun.InProcess(new AscentSetup(), _ => null, "--frames", "5", "--data-dir", data.Path);

            foreach (var second in new[] { headless, window })
            {
                Assert.True(second.ExitCode == ExitCodes.AlreadyRunning, second.ToString());
                Assert.Contains($"Ascent is already running with the data folder '{data.Path}'", second.Error);
                Assert.Empty(second.Output); // refused before any log line or window
            }
            // The refused runs must not have brought down the copy that holds the folder.
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(); // SIGKILL: the lock goes with the process
            // Kill only asks for the end and may return before it; the next run needs the process
            // gone and its lock with it. Being in the finally block, this also cleans up after a
            // failed assertion.
            first.WaitForExit();
        }

        var next = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.True(next.ExitCode == ExitCodes.Ok, next.ToString());
    }

    // With the shop on, the autoplay buys at every level's end, so kills land on and around purchases: a purchase
    // is its coins and its item in one write, so the spent record always matches the items owned and no coin is lost.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Runs_killed_at_any_moment_never_tear_the_store_and_never_lose_progress(bool shopping)
    {
        using var data = new TempFolder();
        var random = new Random(14);
        var (level, coins) = (0, 0);
        for (var kill = 0; kill < 6; kill++)
        {
            string[] shop = shopping ? ["--shop", "buy-cheapest"] : [];
            using var game = ProgramRun.Start(["--headless", "--autoplay", .. shop, "--data-dir", data.Path]);
            WaitForLog(data.Path, game);
            // From the run's first save on (a loaded machine can take a while to get there), at a random moment.
            var store0 = data.File(FileStore.DefaultFileName);
            var stamp = File.Exists(store0) ? File.GetLastWriteTimeUtc(store0) : DateTime.MinValue;
            Assert.True(SpinWait.SpinUntil(() => File.Exists(store0) && File.GetLastWriteTimeUtc(store0) != stamp, TimeSpan.FromSeconds(30)), "the run saved nothing");
            Thread.Sleep(100 + random.Next(600));
            game.Kill();
            game.WaitForExit();

            var log = new Log();
            var store = FileStore.Open(data.Path, log);
            Assert.Empty(log.Lines); // nothing torn, nothing set aside
            Assert.DoesNotContain(Directory.GetFiles(data.Path), f => f.Contains(".corrupt-"));
            Assert.True(store.GetInt(StoreKeys.LevelNumber) >= level, $"level {store.GetInt(StoreKeys.LevelNumber)} after {level}");
            var spent = store.GetInt(StoreKeys.RecordCoinsSpent);
            var owned = PlayerGear.Read(store, log).Owned;
            Assert.Equal(owned.Sum(id => GearCatalog.Find(id)!.Price), spent);
            Assert.True(store.GetInt(StoreKeys.CoinsNumber) + spent >= coins, $"coins {store.GetInt(StoreKeys.CoinsNumber)} and {spent} spent after {coins}");
            (level, coins) = (store.GetInt(StoreKeys.LevelNumber), store.GetInt(StoreKeys.CoinsNumber) + spent);
            File.Delete(data.File(FileLogSink.FileName));
        }
        Assert.True(coins > 0, "the runs made no progress to keep");
        if (shopping) Assert.NotEmpty(PlayerGear.Read(FileStore.Open(data.Path, new Log()), new Log()).Owned);
    }
}
