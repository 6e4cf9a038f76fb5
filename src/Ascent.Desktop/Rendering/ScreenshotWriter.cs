using Ascent.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>Writes what has been drawn so far in this frame to a PNG file.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Saves the frame; returns null on success, else the reason it failed, in one line.</summary>
    public static string? Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // flush pending 2D drawing, or the UI would be missing from the picture
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            byte[]? png;
            try { png = Encode(image); }
            finally { UnloadImage(image); }
            if (png == null) return $"The screenshot could not be encoded as PNG for {full}.";
            // Written here rather than by the library, so a failure is one clear line, not the library's warnings; and
            // never into a pipe or through a link.
            if (Refusal(full) is { } refusal) return $"The screenshot could not be written to {path}: {refusal}";
            SafeFile.Replace(full, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
    }

    // Only a new file or a regular one is replaced: a folder, a pipe, a device or a link at the name is left alone.
    private static string? Refusal(string full) => FileKinds.Of(full) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        var kind => $"it is {SafeFile.Describe(kind)}, not a file",
    };

    private static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = (byte*)ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { MemFree(data); }
    }

    /// <summary>Checks before a run that <paramref name="path"/> can be written: null when it can, else why not.
    /// Leaves no file behind that was not there.</summary>
    public static string? CheckWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Refusal(full) is { } refusal) return refusal;
            // The very file a save goes through: created new and removed, so nothing is left that was not there.
            var probe = full + ".tmp";
            if (FileKinds.Of(probe) is FileKind.Regular or FileKind.SymbolicLink) File.Delete(probe);
            using (SafeFile.CreateNew(probe)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
