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
            // Written here rather than by the library, so a failure is one clear line, not the library's warnings.
            File.WriteAllBytes(full, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
    }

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
            if (Directory.Exists(full)) return "it is a folder";
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
