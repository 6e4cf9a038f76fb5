using Ascent.Engine.Platform;

namespace Ascent.Desktop.Records;

/// <summary>
/// The one place recordings and fault reports touch files. Reads take regular files only, up to a size; writes go
/// through a new temporary file (never one that is there, never through a link) renamed over the target.
/// </summary>
internal static class RecordFiles
{
    /// <summary>The file's bytes, or null with the reason it cannot be read.</summary>
    public static byte[]? Read(string path, int maxBytes, out string? failure)
    {
        failure = null;
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind == FileKind.Missing) { failure = "there is no such file"; return null; }
        if (kind != FileKind.Regular) { failure = "it is not a file"; return null; }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            using var copy = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (copy.Length + n > maxBytes) { failure = $"it is larger than {maxBytes} bytes"; return null; }
                copy.Write(buffer, 0, n);
            }
            return copy.ToArray();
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
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            if (FileKinds.Of(temp) is FileKind.Regular or FileKind.SymbolicLink) File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (FileKinds.Of(path) is FileKind.Directory or FileKind.Special) throw new IOException($"'{path}' is not a file");
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            try { if (FileKinds.Of(temp) == FileKind.Regular) File.Delete(temp); }
            catch (Exception again) when (IsFileFault(again)) { /* left for the next write, which removes it */ }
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

    public static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
