using System.Runtime.InteropServices;

namespace Ascent.Engine.Tests.Support;

/// <summary>Makes the odd things a data folder can hold in place of a file: named pipes, links, folders.</summary>
internal static class OddFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void Fifo(string path)
    {
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Puts the named kind at <paramref name="path"/>: "fifo", "folder", "link to /dev/zero", "link to a folder",
    /// "dangling link", "link to a file" (whose target holds <paramref name="content"/>).</summary>
    public static void Make(string kind, string path, string content = "")
    {
        switch (kind)
        {
            case "fifo": Fifo(path); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a folder":
                Directory.CreateDirectory(path + "-target");
                File.CreateSymbolicLink(path, path + "-target");
                break;
            case "dangling link": File.CreateSymbolicLink(path, path + "-nowhere"); break;
            case "link to a file":
                File.WriteAllText(path + "-target", content);
                File.CreateSymbolicLink(path, path + "-target");
                break;
            default: throw new ArgumentException(kind);
        }
    }
}
