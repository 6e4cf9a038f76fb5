/*
 * Tests the decision whether opening a sound device is worth trying, with a dictionary as the
 * environment and one path as the whole file system, so the machine's real sound setup does not
 * affect the result.
 */
using Ascent.Desktop.Audio;

namespace Ascent.Desktop.Tests.Audio;

public class SoundDeviceCheckTests
{
    [Theory]
    [InlineData("", "", false)]
    [InlineData("/dev/snd", "", true)]
    [InlineData("/etc/asound.conf", "", true)]
    [InlineData("/home/p/.asoundrc", "", true)]
    [InlineData("/run/user/1000/pulse/native", "", true)]
    [InlineData("/run/user/1000/pipewire-0", "", true)]
    [InlineData("", "PULSE_SERVER=tcp:host", true)]
    [InlineData("", "ALSA_CONFIG_PATH=/tmp/a.conf", true)]
    [InlineData("/home/p/.config", "XDG_RUNTIME_DIR=", false)]
    public void Opening_the_device_is_tried_only_where_some_sound_output_is_set_up(string existing, string variable, bool expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_RUNTIME_DIR"] = "/run/user/1000" };
        if (variable.Length > 0)
        {
            // Splits at the first '=': "PULSE_SERVER=tcp:host" gives the name PULSE_SERVER and the
            // value tcp:host. A name already preset above is overwritten.
            var (name, value) = (variable[..variable.IndexOf('=')], variable[(variable.IndexOf('=') + 1)..]);
            env[name] = value;
        }

        var worth = SoundDeviceCheck.Worth(n => env.GetValueOrDefault(n), path => path == existing);

        Assert.Equal(expected, worth);
    }
}
