namespace Ascent.Desktop.Audio;

/// <summary>
/// Whether opening the sound device is worth trying. Where there is plainly none (no sound cards, no sound
/// server, no ALSA configuration), trying only fills standard error with the sound library's complaints.
/// </summary>
internal static class SoundDeviceCheck
{
    public static bool Worth(Func<string, string?> environment, Func<string, bool> exists)
    {
        if (exists("/dev/snd")) return true;
        if (exists("/etc/asound.conf") || !string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH"))) return true;
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && exists(Path.Combine(home, ".asoundrc"))) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")));
    }

    public static bool Worth(Func<string, string?> environment) =>
        Worth(environment, path => File.Exists(path) || Directory.Exists(path));
}
