using System.Diagnostics;
using Ascent.Engine.Logging;

namespace Ascent.Engine.Platform;

/// <summary>Opens a web address with the desktop's handler.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Runs xdg-open with the address as its single argument (no shell).</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        using var _ = Process.Start(StartInfoFor(address));
    }

    internal static ProcessStartInfo StartInfoFor(Uri address)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}

/// <summary>Platform identity and desktop services. This build is always the desktop, never the phone platform.</summary>
public sealed class PlatformServices(Log log, IUrlOpener opener)
{
    public string Name => "desktop";
    public bool IsDesktop => true;
    public bool IsPhone => false;

    /// <summary>Opens an http or https address; anything else is refused with a log line. Returns whether it was handed on.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warn($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
