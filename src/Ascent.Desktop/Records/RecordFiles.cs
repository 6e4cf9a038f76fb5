using Ascent.Engine.Platform;

namespace Ascent.Desktop.Records;

/// <summary>
/// The one place recordings and fault reports touch files, through the engine's <see cref="SafeFile"/>: reads take
/// regular files only, up to a size; writes go through a new temporary file renamed over the target.
/// </summary>
internal static class RecordFiles
{
    /// <summary>The file's bytes, or null with the reason it cannot be read (a link is followed only within its own folder).</summary>
    public static byte[]? Read(string path, int maxBytes, out string? failure)
    {
        failure = null;
        try
        {
            var full = Path.GetFullPath(path);
            var bytes = SafeFile.ReadAll(full, maxBytes, Path.GetDirectoryName(full));
            if (bytes == null) failure = "there is no such file";
            return bytes;
        }
        catch (UnsafeFileException e)
        {
            failure = e.Reason;
            return null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> whole or not at all; null, or the reason it failed.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (FileKinds.Of(full) is FileKind.Directory or FileKind.Special) return "it is not a file";
            SafeFile.Replace(full, bytes);
            return null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return e.Message;
        }
    }

    /// <summary>Regular files directly in <paramref name="folder"/> whose names end in <paramref name="suffix"/>.</summary>
    public static List<string> Listed(string folder, string suffix)
    {
        try
        {
            return Directory.EnumerateFiles(folder, "*" + suffix)
                .Where(p => FileKinds.Of(p) == FileKind.Regular).ToList();
        }
        catch (Exception e) when (IsFileFault(e)) { return []; }
    }

    public static long SizeOf(string path)
    {
        try { return new FileInfo(path).Length; }
        catch (Exception e) when (IsFileFault(e)) { return 0; }
    }

    public static void Delete(string path)
    {
        try { if (FileKinds.Of(path) == FileKind.Regular) File.Delete(path); }
        catch (Exception e) when (IsFileFault(e)) { /* kept: the cap is tried again next run */ }
    }

    public static bool IsFileFault(Exception e) => SafeFile.IsFault(e);
}
