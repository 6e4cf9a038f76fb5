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
