/*
 * Checks how the path of the data folder is chosen, how the folder is created, and how one copy of
 * the game holds it. The path tests hand `DataFolder.Resolve` the environment, profile, system and
 * local data folder as arguments, so one machine can check the rules of three systems. The lock
 * tests use real files in temporary folders. There `TryLock` returns either a holder to dispose or
 * null, with a failure text and a flag that tells a folder held elsewhere from one that could not
 * be locked. `EnsureHeld` is then asked of a living holder to learn whether the folder is still
 * its own.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, so the second row goes on to HOME and
    /// gives /home/u plus .local/share/ascent. An override comes back as given: no ascent folder is
    /// added and a trailing slash stays.
    /// </summary>
    [Theory]
    [InlineData(null, "/data/xdg", "/home/u", "/data/xdg/ascent")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/ascent")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/ascent")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/ascent")] // a relative value is invalid
    [InlineData("/chosen/dir", "/data/xdg", "/home/u", "/chosen/dir")]
    [InlineData("/chosen/dir/", null, null, "/chosen/dir/")]
    public void The_folder_comes_from_the_override_then_xdg_data_home_then_home(string? overrideFolder, string? xdg, string? home, string expected)
    {
        // The dictionary takes the place of the process environment. A variable set to null and
        // one not listed both read as null, so a lookup of any other name counts as unset.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overrideFolder, k => env.GetValueOrDefault(k), userProfile: null));
    }

    /// <summary>
    /// Windows takes the local data folder only if it is absolute, and otherwise builds on the
    /// profile even where HOME is set, as the second row shows. macOS prefers HOME to the profile.
    /// The last folder is Ascent on Windows and macOS but ascent on Linux.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Windows, "/users/u/AppData/Local", "/xdg", "/home/u", "/users/u/AppData/Local/Ascent")]
    [InlineData(HostOs.Windows, null, "/xdg", "/home/u", "/profile/AppData/Local/Ascent")] // no local data folder: the profile's
    [InlineData(HostOs.Windows, "relative", null, null, "/profile/AppData/Local/Ascent")]
    [InlineData(HostOs.MacOs, "/ignored", "/xdg", "/Users/u", "/Users/u/Library/Application Support/Ascent")] // XDG is Linux's
    [InlineData(HostOs.MacOs, null, null, null, "/profile/Library/Application Support/Ascent")]
    [InlineData(HostOs.Linux, "/ignored", "/xdg", "/home/u", "/xdg/ascent")]
    public void Each_system_keeps_the_saved_game_where_its_programs_keep_theirs(HostOs os, string? localData, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(null, k => env.GetValueOrDefault(k), "/profile", os, localData));
    }

    [Theory]
    [InlineData(HostOs.Windows)]
    [InlineData(HostOs.MacOs)]
    [InlineData(HostOs.Linux)]
    public void The_override_wins_on_every_system_and_no_folder_at_all_falls_back_beside_the_working_directory(HostOs os)
    {
        // Each lower source has a usable value here, so the override must beat them, not just fill
        // a gap.
        Assert.Equal("/chosen", DataFolder.Resolve("/chosen", _ => "/xdg", "/profile", os, "/local"));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "ascent-data"), DataFolder.Resolve(null, _ => null, null, os, null));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_directory()
    {
        // A relative override is made absolute, unlike a relative XDG_DATA_HOME, which is ignored.
        var resolved = DataFolder.Resolve("saves", _ => null, null);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Fact]
    public void Without_home_the_user_profile_is_used_and_without_either_a_folder_beside_the_working_directory()
    {
        Assert.Equal("/profile/.local/share/ascent", DataFolder.Resolve(null, _ => null, "/profile"));
        // An empty profile must count as none. Joined as it is, it would give a relative path such
        // as .local/share/ascent.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "ascent-data"), DataFolder.Resolve(null, _ => null, ""));
    }

    [Fact]
    public void Ensure_exists_creates_nested_folders_and_logs_when_it_cannot()
    {
        using var temp = new TempFolder();
        var log = new Log();
        var nested = Path.Combine(temp.Path, "a", "b");
        Assert.True(DataFolder.EnsureExists(nested, log));
        Assert.True(Directory.Exists(nested));

        // A plain file in the place of a parent folder makes creation fail whatever rights the
        // test runs with. The failure must come back as false and a log line, not as an exception.
        var file = temp.File("plain file");
        File.WriteAllText(file, "x");
        Assert.False(DataFolder.EnsureExists(Path.Combine(file, "sub"), log));
        Assert.Contains(log.Lines, l => l.StartsWith($"Data folder '{Path.Combine(file, "sub")}' could not be created"));
    }

    [Fact]
    public void The_data_folder_is_held_by_one_lock_at_a_time_and_free_again_once_released()
    {
        using var temp = new TempFolder();

        var first = DataFolder.TryLock(temp.Path, out var firstFailure, out _);
        Assert.NotNull(first);
        Assert.Null(firstFailure);
        // The second attempt comes from the same process, so the lock must hold between two
        // holders in one process as well.
        Assert.Null(DataFolder.TryLock(temp.Path, out var failure, out var elsewhere));
        Assert.True(elsewhere);
        Assert.Contains("already running", failure);

        first!.Dispose();
        // Releasing leaves the lock file behind with this process's id in it. The file's presence
        // therefore does not mean that the folder is held, as the next lock shows.
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(temp.File(DataFolder.LockFileName)).Trim());
        using var again = DataFolder.TryLock(temp.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_is_not_taken_for_a_running_game()
    {
        using var temp = new TempFolder();
        // A folder under the lock file's name cannot be opened as a file, so locking fails with no
        // other holder involved.
        Directory.CreateDirectory(temp.File(DataFolder.LockFileName));

        Assert.Null(DataFolder.TryLock(temp.Path, out var failure, out var elsewhere));
        Assert.False(elsewhere);
        Assert.Contains("could not be locked", failure);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("link to itself")]
    [InlineData("link to another file")]
    [InlineData("dangling link")]
    public void A_lock_file_that_cannot_be_a_regular_file_of_the_folder_is_refused_untouched_and_never_called_running(string kind)
    {
        using var temp = new TempFolder();
        using var outside = new TempFolder();
        var path = temp.File(DataFolder.LockFileName);
        var other = outside.File("other");
        // The links need a target chosen here, while the fifo and the folder are made by the
        // shared helper. In the dangling case `other` is not created, so an open that follows the
        // link and creates its target would be noticed at the end.
        switch (kind)
        {
            case "link to itself": File.CreateSymbolicLink(path, path); break;
            case "link to another file":
                File.WriteAllText(other, "keep me");
                File.CreateSymbolicLink(path, other);
                break;
            case "dangling link": File.CreateSymbolicLink(path, other); break;
            default: OddFiles.Make(kind, path); break;
        }

        Assert.Null(DataFolder.TryLock(temp.Path, out var failure, out var elsewhere));

        Assert.False(elsewhere);
        Assert.Contains(path, failure);
        Assert.DoesNotContain("already running", failure);
        // The failure has to stay on one line, and it must name the path so that a reader can find
        // the entry.
        Assert.DoesNotContain('\n', failure!);
        if (kind == "link to another file") Assert.Equal("keep me", File.ReadAllText(other));
        else Assert.False(File.Exists(other), "a link made the lock create a file outside the folder");
    }

    [Fact]
    public void A_stale_lock_file_left_by_an_ended_run_is_taken_over()
    {
        using var temp = new TempFolder();
        // Nobody holds this file, so the id written in it must not block the lock. After the
        // take-over the text is this process's own id.
        File.WriteAllText(temp.File(DataFolder.LockFileName), "999999\n");

        var held = DataFolder.TryLock(temp.Path, out var failure, out _);

        Assert.NotNull(held);
        held.Dispose();
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(temp.File(DataFolder.LockFileName)).Trim());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_removed_while_held_is_made_and_locked_again_unless_another_copy_took_it(bool secondCopyFirst)
    {
        using var temp = new TempFolder();
        using var held = DataFolder.TryLock(temp.Path, out _, out _)!;
        // While the folder is untouched, null means still held, and there is no notice to show.
        Assert.Null(held.EnsureHeld(out var quiet));
        Assert.Null(quiet);

        // This takes the lock file away while `held` is alive, so the holder can find out only by
        // looking at the folder again.
        Directory.Delete(temp.Path, recursive: true);
        if (secondCopyFirst) Directory.CreateDirectory(temp.Path);
        // The throw stops the test if the rival gets no lock, since a null here would leave
        // nothing to refuse `held`.
        using var second = secondCopyFirst ? DataFolder.TryLock(temp.Path, out _, out _) ?? throw new InvalidOperationException("no second lock")
            : null;
        var refusal = held.EnsureHeld(out var notice);

        if (secondCopyFirst)
        {
            Assert.Contains("another copy", refusal);
            Assert.Equal(refusal, held.EnsureHeld(out _)); // and it stays so, even once the other copy is gone
        }
        else
        {
            Assert.Null(refusal);
            Assert.Contains("made it again", notice);
            // The folder is this copy's again: a later copy is refused.
            Assert.Null(DataFolder.TryLock(temp.Path, out _, out var elsewhere));
            Assert.True(elsewhere);
        }
    }
}
