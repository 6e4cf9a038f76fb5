using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>Writes what has been drawn so far in this frame to a PNG file.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Saves the frame; returns null on success, else the reason it failed.</summary>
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
            try
            {
                if (!ExportImage(image, full)) return $"The screenshot could not be written to {full}.";
            }
            finally { UnloadImage(image); }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
    }
}
