using System.Globalization;

namespace Ascent.Engine.Platform;

/// <summary>
/// The one way the game opens its own files (the store and its temporary file, the log, analytics, the window's place,
/// the lock, the shipped settings, screenshots, and any file a later feature keeps in the data folder).
/// <list type="bullet">
/// <item>Only regular files: a folder, a named pipe, a socket or a device is never opened (checked before opening, and
/// again on the open file, which is opened without blocking so a pipe swapped in between cannot hang the game).</item>
/// <item>Every read has a size cap.</item>
/// <item>A link is followed for reading only when it leads to a regular file inside the given folder; files are written
/// and created without following links, so no link can make the game write or truncate a file that is not its own.</item>
/// </list>
/// Every refusal is an <see cref="UnsafeFileException"/> (an <see cref="IOException"/>) whose
/// <see cref="UnsafeFileException.Reason"/> reads "it is a folder, not a file"; callers log one line and go on.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole, or returns null when nothing is there. A link is followed only to a regular
    /// file inside <paramref name="folder"/> (no folder: links are refused). Throws <see cref="UnsafeFileException"/> for
    /// anything but a regular file, a link that leads out, or a file larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? ReadAll(string path, int maxBytes, string? folder = null)
    {
        var openPath = path;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return null;
        if (kind == FileKind.SymbolicLink) openPath = FollowInside(path, folder);
        else if (kind != FileKind.Regular) throw new UnsafeFileException(path, NotAFile(kind));

        using var stream = Open(openPath, Posix.OpenMode.Read, FileAccess.Read, bufferSize: 1, reportPath: path, missingIsNull: true);
        if (stream == null) return null;
        if (stream.Length > maxBytes) throw new UnsafeFileException(path, TooLarge(maxBytes));
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(4096, stream.Length + 1))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new UnsafeFileException(path, TooLarge(maxBytes));
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it if missing; never through a link.</summary>
    public static FileStream OpenAppend(string path, int bufferSize = 0) =>
        Open(path, Posix.OpenMode.Append, FileAccess.Write, bufferSize, path, missingIsNull: false)!;

    /// <summary>Opens <paramref name="path"/> for appending like <see cref="OpenAppend"/>; a folder, pipe, device or link in
    /// the way is first set aside (<see cref="SetAside"/>), and <paramref name="notice"/> says so in one line to log.</summary>
    public static FileStream OpenAppendSettingAside(string path, out string? notice, int bufferSize = 0)
    {
        notice = null;
        try { return OpenAppend(path, bufferSize); }
        catch (UnsafeFileException e)
        {
            var failure = SetAside(path, out var aside);
            if (failure != null) throw new IOException($"'{path}' is not used because {e.Reason}, and could not be moved aside ({failure}).");
            notice = $"'{path}' was set aside as '{aside}' because {e.Reason}; a new file is begun.";
            return OpenAppend(path, bufferSize);
        }
    }

    /// <summary>Creates <paramref name="path"/> as a new, empty file; fails if anything at all is there (a link included).</summary>
    public static FileStream CreateNew(string path, int bufferSize = 4096) =>
        Open(path, Posix.OpenMode.CreateNew, FileAccess.Write, bufferSize, path, missingIsNull: false)!;

    /// <summary>Opens <paramref name="path"/> to read and write, creating it if missing; never through a link. For a file
    /// the game keeps open (the lock), unbuffered.</summary>
    public static FileStream OpenOrCreate(string path) =>
        Open(path, Posix.OpenMode.ReadWriteOrCreate, FileAccess.ReadWrite, bufferSize: 0, path, missingIsNull: false)!;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: written to <c>&lt;path&gt;.tmp</c> (created new: a
    /// file or link left there is removed first), flushed to disk, renamed over the file (a link there is replaced, never
    /// followed), then the folder is synced. A crash leaves the old file or the new one. Throws on failure, leaving the
    /// old file and no temporary one. <paramref name="openTemp"/> opens the temporary file (tests make it fail).
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? openTemp = null)
    {
        var temp = path + ".tmp";
        try
        {
            if (FileKinds.Of(temp) is FileKind.Regular or FileKind.SymbolicLink) File.Delete(temp);
            using (var stream = openTemp?.Invoke(temp) ?? CreateNew(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsFault(e))
        {
            TryDelete(temp);
            throw;
        }
        // Without this a power cut can bring back the old directory entry, and with it the older file.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Posix.SyncFolder(folder);
    }

    /// <summary>Moves whatever is at <paramref name="path"/> (a link itself, never its target) to
    /// <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>. Returns null on success, else the reason; <paramref name="aside"/> is the new name.</summary>
    public static string? SetAside(string path, out string aside)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; FileKinds.Of(aside) != FileKind.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return MoveAnyKind(path, aside);
    }

    /// <summary>Moves the entry at <paramref name="from"/> itself, whatever it is. Null on success, else the reason.</summary>
    public static string? MoveAnyKind(string from, string to)
    {
        if (Posix.Available) return Posix.Rename(from, to);
        try
        {
            if (Directory.Exists(from)) Directory.Move(from, to);
            else File.Move(from, to);
            return null;
        }
        catch (Exception e) when (IsFault(e)) { return e.Message; }
    }

    /// <summary>Why the entry at <paramref name="path"/> would be refused for reading (same words as the exception), or
    /// null when it is missing or a file that can be read.</summary>
    public static string? Problem(string path, long maxBytes, string? folder = null)
    {
        var kind = FileKinds.Of(path);
        try
        {
            if (kind == FileKind.SymbolicLink) path = FollowInside(path, folder);
            else if (kind is not (FileKind.Regular or FileKind.Missing)) return NotAFile(kind);
            var info = new FileInfo(path);
            return info.Exists && info.Length > maxBytes ? TooLarge(maxBytes) : null;
        }
        catch (UnsafeFileException e) { return e.Reason; }
    }

    /// <summary>"a folder", "a pipe, socket or device"...: what a refusal calls the kind.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Missing => "nothing",
        FileKind.SymbolicLink => "a link",
        FileKind.Special => "a pipe, socket or device",
        _ => "a file",
    };

    /// <summary>The exceptions a file operation throws for a fault of the file system (not of the program).</summary>
    public static bool IsFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>True for a failure for lack of space or of inodes (the disk is full).</summary>
    public static bool IsDiskFull(Exception e) =>
        e is IOException io && ((io.HResult & 0xFFFF) is 28 or 122 || io.Message.Contains("No space left", StringComparison.Ordinal) ||
                                io.Message.Contains("quota", StringComparison.OrdinalIgnoreCase));

    private static string NotAFile(FileKind kind) => $"it is {Describe(kind)}, not a file";

    private static string TooLarge(long maxBytes) => $"it is larger than {maxBytes} bytes";

    // The real path a link leads to, when that is a regular file inside the folder.
    private static string FollowInside(string path, string? folder)
    {
        var target = FileKinds.Of(path, followLinks: true);
        if (target != FileKind.Regular) throw new UnsafeFileException(path, $"it is a link to {Describe(target)}, not to a file");
        if (folder == null) throw new UnsafeFileException(path, "it is a link");
        var real = RealPath(path);
        var inside = RealPath(folder);
        if (real == null || inside == null || !real.StartsWith(Path.TrimEndingDirectorySeparator(inside) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new UnsafeFileException(path, $"it is a link that leads out of '{folder}'");
        return real;
    }

    private static string? RealPath(string path)
    {
        if (Posix.Available) return Posix.RealPath(path);
        try
        {
            var info = new FileInfo(path);
            return (info.ResolveLinkTarget(returnFinalTarget: true) ?? info).FullName;
        }
        catch (Exception e) when (IsFault(e)) { return null; }
    }

    private static FileStream? Open(string path, Posix.OpenMode mode, FileAccess access, int bufferSize, string reportPath, bool missingIsNull)
    {
        if (!Posix.Available) return OpenManaged(path, mode, access, bufferSize, reportPath, missingIsNull);
        var handle = Posix.Open(path, mode, out var kind, out _, out var error);
        if (handle != null) return new FileStream(handle, access, bufferSize);
        if (error != null) throw new IOException($"'{reportPath}' could not be opened: {error}");
        if (kind == FileKind.Missing)
        {
            if (missingIsNull) return null;
            throw new FileNotFoundException($"'{reportPath}' could not be opened: its folder is missing.", reportPath);
        }
        throw new UnsafeFileException(reportPath, NotAFile(kind));
    }

    // Where the system calls are not available: the same checks before opening, without the second look.
    private static FileStream? OpenManaged(string path, Posix.OpenMode mode, FileAccess access, int bufferSize, string reportPath, bool missingIsNull)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing && missingIsNull) return null;
        if (kind is not (FileKind.Regular or FileKind.Missing)) throw new UnsafeFileException(reportPath, NotAFile(kind));
        var (fileMode, share) = mode switch
        {
            Posix.OpenMode.Read => (FileMode.Open, FileShare.ReadWrite | FileShare.Delete),
            Posix.OpenMode.Append => (FileMode.Append, FileShare.ReadWrite | FileShare.Delete),
            Posix.OpenMode.CreateNew => (FileMode.CreateNew, FileShare.None),
            _ => (FileMode.OpenOrCreate, FileShare.None),
        };
        return new FileStream(path, fileMode, access, share, Math.Max(1, bufferSize), FileOptions.None);
    }

    private static void TryDelete(string path)
    {
        try { if (FileKinds.Of(path) is FileKind.Regular or FileKind.SymbolicLink) File.Delete(path); }
        catch (Exception e) when (IsFault(e)) { /* the next write replaces it anyway */ }
    }
}

/// <summary>A file the game refused to open: not a regular file, a link that leads out, or larger than its cap.</summary>
public sealed class UnsafeFileException(string path, string reason) : IOException($"'{path}' is not used because {reason}.")
{
    /// <summary>The file refused.</summary>
    public string FilePath { get; } = path;

    /// <summary>Why, as a clause: "it is a folder, not a file".</summary>
    public string Reason { get; } = reason;
}
