/*
 * Starts the game on 1000 prepared stores and inspects what each run leaves behind. Every case
 * plants its store in a numbered folder of its own; Check then runs three headless frames, opens
 * the store again and returns the first problem found, or null. The cases run in parallel and
 * their problems meet in one concurrent bag, which is judged after the last of them. A separate
 * test follows numbers far out of range into the summary.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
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
        // Several workers add to this at once, so it has to be a concurrent collection.
        var failures = new ConcurrentBag<string>();

        // Half the cores: the window tests run beside this one.
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            var c = cases[i];
            var folder = Path.Combine(root.Path, i.ToString());
            Directory.CreateDirectory(folder);
            var storePath = Path.Combine(folder, FileStore.DefaultFileName);
            c.Plant(storePath);
            // An exception is recorded under its case's name; left uncaught it would stop the loop
            // and hide the results of the remaining cases.
            try
            {
                var problem = Check(c, folder, storePath);
                if (problem != null) failures.Add($"{c.Name}: {problem}");
            }
            catch (Exception e) { failures.Add($"{c.Name}: {e}"); }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// The run must finish before the folder is examined, since the later checks compare what is on
    /// disk with the planted bytes. Those are null for a case with no file content to compare,
    /// which skips the checks that need them.
    /// </summary>
    private static string? Check(DamagedStores.Case c, string folder, string storePath)
    {
        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "3", "--data-dir", folder);
        if (run.ExitCode != ExitCodes.Ok) return $"exit {run.ExitCode}\n{run}";
        if (!run.OutputLines.Any(l => l.StartsWith("summary ", StringComparison.Ordinal))) return "no summary";

        // What the game left loads: a file it wrote loads cleanly; one it kept loads as it did (bad keys skipped again).
        var log = new Log();
        // True as well when there were no bytes to compare or the file is gone; opening the store
        // must then log nothing. If the planted bytes are still in place, lines about skipped keys
        // are allowed, but setting the file aside is not.
        var wroteIt = c.Bytes == null || !File.Exists(storePath) || !File.ReadAllBytes(storePath).AsSpan().SequenceEqual(c.Bytes);
        var after = FileStore.Open(folder, log);
        if (log.Lines.Any(l => l.Contains("set aside")) || (wroteIt && log.Lines.Count > 0))
            return "the game left a store that does not load: " + string.Join(" | ", log.Lines);

        // A file that was set aside is kept byte for byte.
        var asides = Directory.GetFileSystemEntries(folder, FileStore.DefaultFileName + ".corrupt-*");
        // The listing includes folders as well as files, so File.Exists keeps ReadAllBytes away
        // from a folder whose name matches the pattern.
        if (c.Bytes != null && asides.Length > 0 && !asides.Any(a => File.Exists(a) && File.ReadAllBytes(a).AsSpan().SequenceEqual(c.Bytes)))
            return "set aside, but no copy of the original bytes is kept";

        // One bad key loses only that key: the rest of the run's keys are as they were.
        if (c.DamagedKey != null && IsStoreDocument(c.Bytes!))
        {
            if (asides.Length > 0) return "a file with one bad key was set aside whole";
            // The int.MinValue default makes a lost key show up as a changed value. The damaged
            // key and the level number are left out of the comparison.
            foreach (var (key, value) in DamagedStores.KeptInts)
                if (key != c.DamagedKey && key != StoreKeys.LevelNumber && after.GetInt(key, int.MinValue) != value)
                    return $"'{key}' was {value}, now {after.GetInt(key, int.MinValue)}";
        }
        return null;
    }

    /// <summary>
    /// Tells a store with a bad value inside it from bytes that are not JSON, such as a document
    /// cut short, for which Parse throws and the answer is false.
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
        // 2147483647 is the largest int and 1e30 is far beyond one, so the summary's whole numbers
        // can be right only if the values were limited first.
        File.WriteAllText(data.File(FileStore.DefaultFileName), DamagedStores.Document(
        [
            (StoreKeys.CoinsNumber, "{\"int\":2147483647}"), (StoreKeys.HightDistance, "{\"float\":1e30}"), (StoreKeys.LevelNumber, "{\"int\":1000000000}"),
            (StoreKeys.ThemeNumber, "{\"int\":1}"), (StoreKeys.Distance, "{\"float\":1e30}"),
        ]));

        var run = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = run.Summary;
        Assert.Equal(Ascent.Game.Progression.RunLimits.MaxCoins, summary.GetProperty("coins").GetInt32());
        Assert.Equal(Ascent.Game.Progression.RunLimits.MaxLevel, summary.GetProperty("level").GetInt32());
        Assert.Equal((int)Ascent.Game.Progression.RunLimits.MaxDistance, summary.GetProperty("best").GetInt32());
        // Distance only has to lie in range, whereas coins, level and best must sit exactly at
        // their limits.
        Assert.InRange(summary.GetProperty("distance").GetInt32(), 0, (int)Ascent.Game.Progression.RunLimits.MaxDistance);
    }
}
