/*
 * Exercises `SafeFile` on real entries in a temporary folder: regular files, pipes, folders and
 * links. Most tests put an entry at `Target`, call one operation, and then look at both the result
 * and what is left on disk. A refusal is an `UnsafeFileException` whose `Reason` says what was
 * wrong, while a missing file reads as null. A second temporary folder holds the files that links
 * lead out to, so a write that escapes can be seen.
 */
using System.Text;
using Ascent.Engine.Platform;
using Ascent.Engine.Tests.Support;

namespace Ascent.Engine.Tests.Platform;

public class SafeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with two
    /// fresh folders.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    private string Target => _folder.File("game.json");

    // Each odd entry, and what a read calls it. None of them may be opened (a pipe would hang the test) or changed.
    public static TheoryData<string, string> OddEntries => new()
    {
        { "fifo", "a pipe, socket or device, not a file" },
        { "folder", "a folder, not a file" },
        { "link to /dev/zero", "a link to a pipe, socket or device" },
        { "link to a folder", "a link to a folder" },
        { "dangling link", "a link to nothing" },
    };

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void A_read_refuses_anything_but_a_regular_file_without_opening_it(string kind, string described)
    {
        OddFiles.Make(kind, Target);

        var refused = Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(Target, 1024, _folder.Path));

        Assert.Contains(described, refused.Reason);
        // `Problem` has to give the same reason as the exception, so a caller may ask without
        // reading.
        Assert.Equal(refused.Reason, SafeFile.Problem(Target, 1024, _folder.Path));
        Assert.IsAssignableFrom<IOException>(refused); // callers that catch the file system's faults catch this too
    }

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Appending_and_creating_never_write_into_or_through_an_odd_entry(string kind, string _)
    {
        OddFiles.Make(kind, Target);

        Assert.Throws<UnsafeFileException>(() => SafeFile.OpenAppend(Target).Dispose());
        // Only an `IOException` of some type is asked for here, since creating a new file may fail
        // simply because the name is taken.
        Assert.ThrowsAny<IOException>(() => SafeFile.CreateNew(Target).Dispose());
        Assert.Throws<UnsafeFileException>(() => SafeFile.OpenOrCreate(Target).Dispose());
        Assert.False(File.Exists(Target + "-nowhere"), "a dangling link's target was created");
    }

    [Fact]
    public void A_link_to_a_file_inside_the_folder_is_read_and_one_leading_out_is_refused()
    {
        File.WriteAllText(_folder.File("real.json"), "inside");
        File.CreateSymbolicLink(Target, _folder.File("real.json"));
        Assert.Equal("inside", Encoding.UTF8.GetString(SafeFile.ReadAll(Target, 1024, _folder.Path)!));
        // The same link was read a moment ago. Only the missing folder argument makes it refused.
        Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(Target, 1024)); // no folder given: no link is trusted

        var secret = _outside.File("secret");
        File.WriteAllText(secret, "outside");
        var other = _folder.File("out.json");
        File.CreateSymbolicLink(other, secret);
        Assert.Contains("leads out of", Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(other, 1024, _folder.Path)).Reason);

        // Also through a linked folder on the way.
        Directory.CreateSymbolicLink(_folder.File("sub"), _outside.Path);
        // The link's own text stays under the folder, and only resolving the linked folder sub
        // shows that the file lies outside. Comparing path prefixes alone would let it through.
        File.CreateSymbolicLink(_folder.File("via.json"), Path.Combine(_folder.File("sub"), "secret"));
        Assert.Contains("leads out of", Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(_folder.File("via.json"), 1024, _folder.Path)).Reason);
    }

    [Fact]
    public void A_write_through_a_link_to_another_file_leaves_that_file_as_it_was()
    {
        var secret = _outside.File("secret");
        File.WriteAllText(secret, "keep me");
        File.CreateSymbolicLink(Target, secret);

        Assert.Throws<UnsafeFileException>(() => SafeFile.OpenAppend(Target).Dispose());
        Assert.Throws<UnsafeFileException>(() => SafeFile.OpenOrCreate(Target).Dispose());
        // Unlike the append and the open, a replace may go ahead, because it swaps the entry under
        // the name and does not write through it.
        SafeFile.Replace(Target, "new"u8); // replaces the link itself

        Assert.Equal("keep me", File.ReadAllText(secret));
        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(Target));
    }

    /// <summary>
    /// The cap is inclusive: 10 bytes with a cap of 10 are returned whole, and 11 are refused
    /// rather than cut short.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(5000, 4096)]
    [InlineData(100_000, 1 << 20)]
    public void A_read_returns_the_whole_file_up_to_its_cap_and_refuses_a_larger_one(int size, int cap)
    {
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes in each run, so a failure can be repeated.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(Target, bytes);

        if (size <= cap) Assert.Equal(bytes, SafeFile.ReadAll(Target, cap, _folder.Path));
        else Assert.Contains("larger than", Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(Target, cap, _folder.Path)).Reason);
    }

    [Fact]
    public void A_sparse_file_far_above_the_cap_is_refused_without_being_read()
    {
        // 3L << 30 is 3,221,225,472 bytes, more than an int can hold. A length cast to int would
        // turn negative and slip under the cap.
        using (var f = File.Create(Target)) f.SetLength(3L << 30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAll(Target, 64 * 1024, _folder.Path));
        // The limit is 1 MiB for this thread, which leaves room for the exception but not for a
        // buffer of the file's size.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the read allocated as if it read the file");
    }

    [Fact]
    public void Missing_files_read_as_null_and_appends_create_them()
    {
        Assert.Null(SafeFile.ReadAll(Target, 10, _folder.Path));
        using (var s = SafeFile.OpenAppend(Target)) s.Write("ab"u8);
        using (var s = SafeFile.OpenAppend(Target)) s.Write("cd"u8);
        Assert.Equal("abcd", File.ReadAllText(Target));
        // An append creates a missing file but not a missing parent folder.
        Assert.ThrowsAny<IOException>(() => SafeFile.OpenAppend(_folder.File("gone/x")).Dispose());
    }

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Setting_aside_moves_the_entry_itself_and_frees_the_name(string kind, string _)
    {
        OddFiles.Make(kind, Target);
        // This has to be asked before the move, because afterwards nothing is left under the name.
        var isLink = new FileInfo(Target).LinkTarget != null;

        Assert.Null(SafeFile.SetAside(Target, out var aside));

        Assert.Equal(FileKind.Missing, FileKinds.Of(Target));
        Assert.StartsWith(Target + ".corrupt-", aside);
        // A link must still be a link after the move, which shows that the entry was renamed and
        // its target not copied.
        Assert.Equal(isLink, new FileInfo(aside).LinkTarget != null);
        // With the name free again, this is a plain append and so gives no notice.
        using (var s = SafeFile.OpenAppendSettingAside(Target, out var notice)) Assert.Null(notice);
    }

    [Fact]
    public void An_append_past_an_odd_entry_sets_it_aside_and_says_so()
    {
        OddFiles.Fifo(Target);

        using (var s = SafeFile.OpenAppendSettingAside(Target, out var notice))
        {
            s.Write("x"u8);
            Assert.Contains("set aside", notice);
            Assert.Contains("pipe", notice);
        }
        Assert.Equal("x", File.ReadAllText(Target));
        // Exactly one entry was set aside, and it is still a pipe, so it was moved and not
        // replaced by a copy.
        Assert.Equal(FileKind.Special, FileKinds.Of(Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "*.corrupt-*"))));
    }
}
