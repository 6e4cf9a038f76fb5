using System.Globalization;
using System.Text.Json;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;

namespace Ascent.Desktop.Window;

/// <summary>
/// The window's size, place and fullscreen state between launches, in <c>window.json</c> beside the store (a file of
/// its own: play-again wipes the store, not this), read and written through <see cref="SafeFile"/>. A missing
/// file means the defaults; a damaged one is logged and ignored, one that is no file (a pipe,
/// a link out) set aside. Written through a temporary file and a rename, so a crash never leaves half a file.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinSide = 200;
    public const int MaxSide = 16384;

    /// <summary>A placement is some 70 bytes; anything much larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static WindowPlacement? Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var bytes = SafeFile.ReadAll(path, MaxFileBytes, folder);
            if (bytes == null) return null;
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.TryGetProperty("fullscreen", out var f) && f.GetBoolean());
            if (placement.Width is < MinSide or > MaxSide || placement.Height is < MinSide or > MaxSide)
            {
                log.Warn($"'{path}' holds a window size of {placement.Width}x{placement.Height}; the default size is used.");
                return null;
            }
            return placement;
        }
        catch (UnsafeFileException e)
        {
            var failure = SafeFile.SetAside(path, out var aside);
            log.Warn(failure == null
                ? $"'{path}' was set aside as '{aside}' because {e.Reason}; the window opens at its default size and place."
                : $"'{path}' is not used because {e.Reason} (it could not be moved aside: {failure}); the window opens at its default size and place.");
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or KeyNotFoundException
                                       or InvalidOperationException or FormatException)
        {
            log.Warn($"'{path}' could not be read ({e.Message}); the window opens at its default size and place.");
            return null;
        }
    }

    public void Save(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var json = string.Create(CultureInfo.InvariantCulture,
                $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}\n");
            SafeFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (SafeFile.IsFault(e))
        {
            log.Warn($"The window's size and place could not be saved to '{path}': {e.Message}");
        }
    }

    /// <summary>The place kept only when the window, at that place, still overlaps a monitor of <paramref name="monitorWidth"/> by <paramref name="monitorHeight"/> well enough to be grabbed.</summary>
    public bool PlaceFits(int monitorWidth, int monitorHeight) =>
        X > -Width + 80 && Y >= 0 && X < monitorWidth - 80 && Y < monitorHeight - 40;
}
