using System.Runtime.InteropServices;

namespace Ascent.Engine.Platform;

/// <summary>What sits at a path in the file system.</summary>
public enum FileKind : byte
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A named pipe, a socket or a device: nothing a program's data file can be.</summary>
    Special,
}

/// <summary>
/// Tells regular files from folders, links, pipes and devices without opening them (opening a named pipe blocks,
/// reading a device never ends). Uses the kernel's own answer where the platform gives one, else what .NET can tell.
/// </summary>
public static class FileKinds
{
    /// <summary>The kind of <paramref name="path"/> itself; with <paramref name="followLinks"/>, of what its links lead to
    /// (a link that leads nowhere is <see cref="FileKind.Missing"/>).</summary>
    public static FileKind Of([MarshalAs(UnmanagedType.LPUTF8Str)] string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux())
        {
            var kind = Posix.KindOf(path, followLinks);
            if (kind != null) return kind.Value;
        }
        return Managed(path, followLinks);
    }

    private static FileKind Managed([MarshalAs(UnmanagedType.LPUTF8Str)] string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }
}

/// <summary>The few system calls the data folder needs that .NET does not offer (file kinds, folder sync, rename of any kind).</summary>
internal static class Posix
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ReadOnly = 0, CloseOnExec = 0x80000;

    // struct statx has the same layout on every Linux architecture; only the mode is read here.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int NativeStatx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx result);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int NativeRename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    /// <summary>The kind at <paramref name="path"/>, or null when the call is not available here.</summary>
    public static FileKind? KindOf([MarshalAs(UnmanagedType.LPUTF8Str)] string path, bool followLinks)
    {
        try
        {
            if (NativeStatx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, StatxType, out var st) != 0)
                return Marshal.GetLastPInvokeError() is 2 or 20 ? FileKind.Missing : null; // ENOENT, ENOTDIR
            return (st.Mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x4000 => FileKind.Directory,
                0xA000 => FileKind.SymbolicLink,
                _ => FileKind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Flushes a folder's entries to disk, so a rename inside it survives a power cut. False when it could not.</summary>
    public static bool SyncFolder(string folder)
    {
        try
        {
            var fd = NativeOpen(folder, ReadOnly | CloseOnExec);
            if (fd < 0) return false;
            var ok = NativeFsync(fd) == 0;
            NativeClose(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Renames whatever sits at <paramref name="from"/> (a link itself, not its target). Null on success, else the reason.</summary>
    public static string? Rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to)
    {
        try
        {
            if (NativeRename(from, to) == 0) return null;
            return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return e.Message; }
    }
}
