/*
 * Fills a folder past a cap with files of known size and age, prunes it once and checks which
 * names are left.
 */
using Ascent.Desktop.Tests.Support;

namespace Ascent.Desktop.Tests.Records;

public class ReplaysFolderCapTests
{
    [Fact]
    public void Over_its_cap_the_folder_loses_its_oldest_runs_first_then_the_best_climbs_written_longest_ago()
    {
        using var data = new TempFolder();
        var replays = data.Path;
        void Plant(string name, int kB, int daysAgo)
        {
            var path = Path.Combine(replays, name);
            File.WriteAllBytes(path, new byte[kB * 1024]);
            // The age is set after the bytes are written, since writing renews the file's time.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-daysAgo));
        }
        Plant("run-20261201T000000.000Z.ascrec", 10, 30);
        Plant("run-20261202T000000.000Z.ascrec", 10, 29);
        Plant("best-level-1.ascrec", 10, 20);
        Plant("best-level-2.ascrec", 10, 10);
        Plant("best-level-3.ascrec", 10, 5);
        Plant("notes.txt", 100, 1);

        // The recordings hold 50 kB against a cap of 25. Dropping both runs leaves 30, and
        // dropping best-level-1 leaves 20, which fits. The 100 kB of notes.txt neither count nor
        // go.
        Ascent.Desktop.Records.RunRecords.Prune(replays, cap: 25 * 1024);

        Assert.Equal(["best-level-2.ascrec", "best-level-3.ascrec", "notes.txt"],
            Directory.GetFiles(replays).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray<string>());
    }
}
