using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ascent.Engine.Platform;

/// <summary>The few system calls the data folder needs that .NET does not offer (file kinds, opening without blocking or
/// following links, locks, folder sync, rename of any kind). Linux on x64 and arm64; elsewhere callers fall back.</summary>
internal static class Posix
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxIno = 0x100, StatxSize = 0x200;
    private const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Exclusive = 0x80, NoTerminal = 0x100,
        Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int NoSuchEntry = 2, NotFolder = 20, WouldBlock = 11, LinkLoop = 40, NoDevice = 6, IsFolder = 21;

    // O_NOFOLLOW differs between the two architectures.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>True where the calls below exist with the flag values they use.</summary>
    public static bool Available => OperatingSystem.IsLinux() &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    // struct statx has the same layout on every Linux architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(40)] public ulong Size;
        [FieldOffset(136)] public uint DeviceMajor;
        [FieldOffset(140)] public uint DeviceMinor;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int NativeStatx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx result);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int NativeFlock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr NativeRealPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void NativeFree(IntPtr pointer);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int NativeRename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    private static FileKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        _ => FileKind.Special,
    };

    /// <summary>The kind at <paramref name="path"/>, or null when the call is not available here.</summary>
    public static FileKind? KindOf(string path, bool followLinks)
    {
        try
        {
            if (NativeStatx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, StatxType, out var st) != 0)
                return Marshal.GetLastPInvokeError() is NoSuchEntry or NotFolder ? FileKind.Missing : null;
            return KindOfMode(st.Mode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Which file a path or an open handle is (device and inode): two equal identities are the same file.</summary>
    public readonly record struct Identity(uint Major, uint Minor, ulong Inode);

    /// <summary>The identity of what <paramref name="path"/> names itself (a link is not followed); null when nothing is there.</summary>
    public static Identity? IdentityOf(string path) =>
        NativeStatx(AtCurrentFolder, path, AtNoFollow, StatxType | StatxIno, out var st) == 0
            ? new Identity(st.DeviceMajor, st.DeviceMinor, st.Inode) : null;

    /// <summary>The identity of an open file.</summary>
    public static Identity? IdentityOf(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return NativeStatx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxIno, out var st) == 0
                ? new Identity(st.DeviceMajor, st.DeviceMinor, st.Inode) : null;
        }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>How a file is opened by <see cref="Open"/>.</summary>
    public enum OpenMode { Read, Append, CreateNew, ReadWriteOrCreate }

    /// <summary>
    /// Opens <paramref name="path"/> without blocking (a pipe opens at once, or fails), never through a link at its last
    /// step, and keeps it only if it is a regular file. Returns the handle, or null with <paramref name="kind"/> telling
    /// what was there (a link, a pipe...) or <paramref name="error"/> the system's reason.
    /// </summary>
    public static SafeFileHandle? Open(string path, OpenMode mode, out FileKind kind, out long size, out string? error)
    {
        kind = FileKind.Missing;
        size = 0;
        error = null;
        var flags = NonBlocking | NoFollow | CloseOnExec | NoTerminal | mode switch
        {
            OpenMode.Read => ReadOnly,
            OpenMode.Append => WriteOnly | Append | Create,
            OpenMode.CreateNew => WriteOnly | Create | Exclusive,
            _ => ReadWrite | Create,
        };
        var fd = NativeOpen(path, flags, 0x1B6); // rw for all, less the umask
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            kind = errno switch
            {
                LinkLoop => FileKind.SymbolicLink, // what O_NOFOLLOW reports for a link
                NoDevice => FileKind.Special, // a pipe nobody reads
                IsFolder => FileKind.Directory,
                NoSuchEntry or NotFolder => FileKind.Missing,
                _ => KindOf(path, followLinks: false) ?? FileKind.Missing,
            };
            // A missing file is no error for a read; for a write it means the folder is gone.
            if (!(mode == OpenMode.Read && kind == FileKind.Missing) && kind is FileKind.Regular or FileKind.Missing)
                error = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (NativeStatx(fd, "", AtEmptyPath, StatxType | StatxSize, out var st) != 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }
        kind = KindOfMode(st.Mode);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            return null;
        }
        size = (long)st.Size;
        return handle;
    }

    /// <summary>Takes an exclusive lock on an open file without waiting. False with <paramref name="heldElsewhere"/> when
    /// another open file holds it; false without it when locks do not work there.</summary>
    public static bool TryLock(SafeFileHandle handle, out bool heldElsewhere, out string? error)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (NativeFlock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0)
            {
                heldElsewhere = false;
                error = null;
                return true;
            }
            var errno = Marshal.GetLastPInvokeError();
            heldElsewhere = errno == WouldBlock;
            error = Marshal.GetPInvokeErrorMessage(errno);
            return false;
        }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>Flushes a folder's entries to disk, so a rename inside it survives a power cut. False when it could not.</summary>
    public static bool SyncFolder(string folder)
    {
        // Never reach for the C library where there is none to call (a failed first call is not free everywhere).
        if (!Available) return false;
        try
        {
            var fd = NativeOpen(folder, ReadOnly | CloseOnExec, 0);
            if (fd < 0) return false;
            var ok = NativeFsync(fd) == 0;
            NativeClose(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Renames whatever sits at <paramref name="from"/> (a link itself, not its target). Null on success, else the reason.</summary>
    public static string? Rename(string from, string to)
    {
        try
        {
            if (NativeRename(from, to) == 0) return null;
            return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return e.Message; }
    }

    /// <summary>The path with every link and "..", at any step, resolved; null when it leads nowhere (or into a loop).</summary>
    public static string? RealPath(string path)
    {
        var resolved = NativeRealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { NativeFree(resolved); }
    }
}
