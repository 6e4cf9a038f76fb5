using System.Diagnostics;

namespace Ascent.Desktop.Window;

/// <summary>
/// When the launch's first picture reached the screen, in milliseconds from the start of the process (what a player
/// waits for after the double-click), or null before it. The process start is the system's record of it, good to
/// its clock tick (10 ms on Linux).
/// </summary>
internal sealed class FirstPicture
{
    private readonly DateTime _processStart = ProcessStart();

    public bool Shown => Milliseconds != null;

    public double? Milliseconds { get; private set; }

    /// <summary>A picture was just presented; only the first counts.</summary>
    public void Presented()
    {
        if (Shown) return;
        Milliseconds = Math.Round(Math.Max(0, (DateTime.UtcNow - _processStart).TotalMilliseconds), 1);
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // no record of the start (a restricted system): count from the window's own start instead
            return DateTime.UtcNow;
        }
    }
}
