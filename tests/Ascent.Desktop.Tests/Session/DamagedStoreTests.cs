/*
 * Runs the game on data folders planted with damage and checks its exit code, its output and the
 * files it leaves behind. The two parallel tests give each case its own folder, plant it, run the
 * game in-process there, and let Check or CheckOdd return null for a pass or a sentence naming the
 * problem. Problems are gathered and asserted once after the loop, so one bad case does not hide
 * the others. The remaining tests cover a run whose file writes fail partway, followed by a normal
 * run on the same folder, and a readable store whose numbers are out of range.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.Tests.Support;
using Ascent.Engine.Storage;
using Ascent.Game.Services;
using Ascent.Game.Shared;

namespace Ascent.Desktop.Tests.Session;

public class DamagedStoreTests
{
    [Fact]
    public void A_thousand_damaged_or_odd_stores_all_start_the_game_keep_what_was_good_and_exit_zero()
    {
        using var root = new TempFolder();
        var cases = DamagedStores.All().ToList();
        Assert.Equal(1000, cases.Count);
        // The loop bodies add to this from several threads at once, which a plain list does not
        // allow.
        var failures = new ConcurrentBag<string>();

        // Half the cores: the window tests run beside this one.
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            var c = cases[i];
            // The folder is named by index because case names hold slashes, quotes and braces. A
            // folder per case also keeps parallel runs from meeting at the same data folder lock.
            var folder = Path.Combine(root.Path, i.ToString());
            Directory.CreateDirectory(folder);
            var storePath = Path.Combine(folder, FileStore.DefaultFileName);
            // Planting stays outside the try: if it throws, the loop itself fails, and the error
            // is not recorded as something the game did.
            c.Plant(storePath);
            try
            {
                var problem = Check(c, folder, storePath);
                if (problem != null) failures.Add($"{c.Name}: {problem}");
            }
            catch (Exception e) { failures.Add($"{c.Name}: {e}"); }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
    }

    // The files beside the store, each planted as every kind of thing a new user's folder might hold there.
    private static readonly string[] FilesBesideTheStore =
    [
        AnalyticsJournal.FileName, AnalyticsJournal.FileName + ".1", FileLogSink.FileName, FileLogSink.FileName + ".1",
        DataFolder.LockFileName, FileStore.DefaultFileName + ".tmp",
    ];

    /// <summary>
    /// Each string is both the label in a failure message and the key PlantOdd switches on, so a
    /// new kind needs a case there or must be one that OddFiles.Make knows.
    /// </summary>
    private static readonly string[] OddKinds =
        ["fifo", "folder", "link to /dev/zero", "link to /dev/urandom", "link to a file outside", "dangling link outside", "link to itself"];

    [Fact]
    public void Odd_files_beside_the_store_never_hang_crash_or_reach_outside_the_folder_and_the_store_keeps_its_progress()
    {
        using var root = new TempFolder();
        using var outside = new TempFolder();
        // Six files times seven kinds gives 42 cases, each with exactly one odd thing beside a
        // good store.
        var cases = FilesBesideTheStore.SelectMany(file => OddKinds.Select(kind => (File: file, Kind: kind))).ToList();
        var failures = new ConcurrentBag<string>();

        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            var (file, kind) = cases[i];
            var folder = Path.Combine(root.Path, i.ToString());
            Directory.CreateDirectory(folder);
            // Two witnesses outside the data folder. The first exists with known text, so a write
            // through a link shows as changed text; the second is never created here, so finding
            // it later means the run followed the dangling link. The index in the names keeps
            // parallel cases apart.
            var kept = Path.Combine(outside.Path, $"{i}-kept");
            var nowhere = Path.Combine(outside.Path, $"{i}-nowhere");
            File.WriteAllText(kept, "not the game's");
            File.WriteAllBytes(Path.Combine(folder, FileStore.DefaultFileName), DamagedStores.Good);
            PlantOdd(kind, Path.Combine(folder, file), kept, nowhere);
            try
            {
                var problem = CheckOdd(folder, kept, nowhere);
                if (problem != null) failures.Add($"{file} as {kind}: {problem}");
            }
            catch (Exception e) { failures.Add($"{file} as {kind}: {e}"); }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void A_disk_that_takes_no_more_bytes_never_crashes_the_game_each_failure_is_one_line_and_saving_resumes_after()
    {
        using var data = new TempFolder();
        // Files may not grow past 512 bytes (the signal that would stop the program is ignored, so each write fails as
        // on a full disk): the store, the log and analytics all fail to be written during the run.
        var script = $"trap '' XFSZ; ulimit -f 1; exec dotnet '{ProgramRun.ProgramPath}' --headless --autoplay --frames 9000 --data-dir '{data.Path}'";
        // The runtime's own double-mapped memory is a file too: it is left out, or the runtime would not start.
        var run = ProgramRun.Run("sh", ["-c", script], TimeSpan.FromSeconds(120), new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        // Three spaces and "at" begin each frame of a .NET stack trace, so this catches an
        // exception that was printed even when the exit code is fine.
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        // Assert.Single fails on a second match as well as on none, which is what holds the
        // summary, and each failure below, to one line over 9000 frames.
        Assert.Single(run.OutputLines, l => l.StartsWith("summary ", StringComparison.Ordinal));
        foreach (var failure in new[] { "Store could not be written", "The log file", "Analytics could not be written" })
            Assert.Single(run.OutputLines, l => l.Contains(failure, StringComparison.Ordinal));

        // Space again: the next run saves as usual.
        var next = ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--frames", "1500", "--data-dir", data.Path);
        Assert.True(next.ExitCode == ExitCodes.Ok, next.ToString());
        var log = new Log();
        // Reads the level back from disk through a fresh store, so it proves the second run saved
        // and not just that it played. The same log is checked next, and must stay empty for the
        // file to count as loading cleanly.
        Assert.True(FileStore.Open(data.Path, log).GetInt(StoreKeys.LevelNumber) >= 2);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Handles the links whose target is one of the test's own paths, plus /dev/urandom, and leaves
    /// the other kinds to OddFiles.Make.
    /// </summary>
    private static void PlantOdd(string kind, string path, string kept, string nowhere)
    {
        switch (kind)
        {
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "link to a file outside": File.CreateSymbolicLink(path, kept); break;
            case "dangling link outside": File.CreateSymbolicLink(path, nowhere); break;
            case "link to itself": File.CreateSymbolicLink(path, path); break;
            default: OddFiles.Make(kind, path); break;
        }
    }

    /// <summary>
    /// Returns null when the case passes, otherwise the first problem found. The hang check has to
    /// come first, since reading the task's result would block for as long as the run does.
    /// </summary>
    private static string? CheckOdd(string folder, string kept, string nowhere)
    {
        // An in-process run cannot be killed: a hang shows as a run that does not end in time.
        var task = Task.Run(() => ProgramRun.InProcess(new AscentSetup(), "--headless", "--autoplay", "--frames", "240", "--data-dir", folder));
        // If the run threw, Wait rethrows it here and the caller's catch records it against this
        // case. After a timeout the task is left running, as nothing can stop it.
        if (!task.Wait(TimeSpan.FromSeconds(60))) return "the run hung";
        var run = task.Result;
        if (run.Output.Contains("   at ", StringComparison.Ordinal) || run.Error.Contains("   at ", StringComparison.Ordinal)) return "a stack trace\n" + run;
        if (File.ReadAllText(kept) != "not the game's") return "a file outside the folder was written";
        if (File.Exists(nowhere)) return "a file outside the folder was created";

        var after = FileStore.Open(folder, new Log());
        // Refusing to start is an accepted outcome, but a strict one: a single error line that
        // names the lock file, and a store still equal to the planted bytes.
        if (run.ExitCode == ExitCodes.FolderNotLockable)
        {
            var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length != 1 || !lines[0].Contains(DataFolder.LockFileName, StringComparison.Ordinal)) return "the refusal is not one line naming the lock\n" + run;
            if (!File.ReadAllBytes(Path.Combine(folder, FileStore.DefaultFileName)).AsSpan().SequenceEqual(DamagedStores.Good)) return "a refused run changed the store";
            return null;
        }
        if (run.ExitCode != ExitCodes.Ok) return $"exit {run.ExitCode}\n{run}";
        // The planted store holds 431 coins and level 7. Autoplay may have added to them in its
        // 240 frames, so only a lower number means that progress was lost.
        if (after.GetInt(StoreKeys.CoinsNumber) < 431 || after.GetInt(StoreKeys.LevelNumber) < 7) return "the store lost its progress";
        return null;
    }

    /// <summary>
    /// Returns null when the case passes, otherwise the first problem found. The run lasts three
    /// frames without autoplay, so what is compared afterwards is what starting up did to the
    /// store.
    /// </summary>
    private static string? Check(DamagedStores.Case c, string folder, string storePath)
    {
        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "3", "--data-dir", folder);
        if (run.ExitCode != ExitCodes.Ok) return $"exit {run.ExitCode}\n{run}";
        if (!run.OutputLines.Any(l => l.StartsWith("summary ", StringComparison.Ordinal))) return "no summary";

        // What the game left loads: a file it wrote loads cleanly; one it kept loads as it did (bad keys skipped again).
        var log = new Log();
        // True when the case has no exact bytes to compare, when no file is left at the path, or
        // when its bytes differ from the planted ones. Only an unchanged file may still log
        // skipped keys on reloading; one the game wrote must load without a line.
        var wroteIt = c.Bytes == null || !File.Exists(storePath) || !File.ReadAllBytes(storePath).AsSpan().SequenceEqual(c.Bytes);
        var after = FileStore.Open(folder, log);
        if (log.Lines.Any(l => l.Contains("set aside")) || (wroteIt && log.Lines.Count > 0))
            return "the game left a store that does not load: " + string.Join(" | ", log.Lines);

        // A file that was set aside is kept byte for byte.
        var asides = Directory.GetFileSystemEntries(folder, FileStore.DefaultFileName + ".corrupt-*");
        // One exact copy among the set-aside entries is enough. The search also returns folders,
        // so File.Exists filters them out before the bytes are read.
        if (c.Bytes != null && asides.Length > 0 && !asides.Any(a => File.Exists(a) && File.ReadAllBytes(a).AsSpan().SequenceEqual(c.Bytes)))
            return "set aside, but no copy of the original bytes is kept";

        // One bad key loses only that key: the rest of the run's keys are as they were.
        if (c.DamagedKey != null && IsStoreDocument(c.Bytes!))
        {
            if (asides.Length > 0) return "a file with one bad key was set aside whole";
            // Skips the damaged key and the level, and compares the rest with their planted
            // values. With the coins damaged, for example, AudioPrefs must still be 1, MusicPrefs
            // -1 and Npa 0. The int.MinValue default matches none of these, so a missing key is
            // reported too.
            foreach (var (key, value) in DamagedStores.KeptInts)
                if (key != c.DamagedKey && key != StoreKeys.LevelNumber && after.GetInt(key, int.MinValue) != value)
                    return $"'{key}' was {value}, now {after.GetInt(key, int.MinValue)}";
        }
        return null;
    }

    /// <summary>
    /// Tells whether the damaged bytes still parse as JSON with a "values" member; if not, the
    /// one-key rule does not apply. TryGetProperty needs an object at the root, which holds because
    /// cases with a DamagedKey are built by DamagedStores.Document.
    /// </summary>
    private static bool IsStoreDocument(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.TryGetProperty("values", out _);
        }
        catch (JsonException) { return false; }
    }

    [Fact]
    public void The_summary_reports_the_cleaned_values_of_a_store_out_of_range()
    {
        using var data = new TempFolder();
        // Each number is valid JSON in the right kind of field but far too large, so this tests
        // limiting the values and not rejecting the file.
        File.WriteAllText(data.File(FileStore.DefaultFileName), DamagedStores.Document(
        [
            (StoreKeys.CoinsNumber, "{\"int\":2147483647}"), (StoreKeys.HightDistance, "{\"float\":1e30}"), (StoreKeys.LevelNumber, "{\"int\":1000000000}"),
            (StoreKeys.ThemeNumber, "{\"int\":1}"), (StoreKeys.Distance, "{\"float\":1e30}"),
        ]));

        // Without autoplay, three frames leave the planted values as the source of what the
        // summary shows.
        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = run.Summary;
        Assert.Equal(Ascent.Game.Progression.RunLimits.MaxCoins, summary.GetProperty("coins").GetInt32());
        Assert.Equal(Ascent.Game.Progression.RunLimits.MaxLevel, summary.GetProperty("level").GetInt32());
        // The summary gives whole numbers, so the limit is cast to match. The planted 1e30 must
        // come out as exactly this maximum, while the current distance below only has to lie
        // within the range.
        Assert.Equal((int)Ascent.Game.Progression.RunLimits.MaxDistance, summary.GetProperty("best").GetInt32());
        Assert.InRange(summary.GetProperty("distance").GetInt32(), 0, (int)Ascent.Game.Progression.RunLimits.MaxDistance);
    }
}
