/*
 * Checks how the service settings are read from a JSON file: the shipped file must load without a
 * log line, and anything missing, damaged or odd must give defaults and say so in the log. Load
 * writes a temporary file, reads it and returns the settings with the log they produced. The tests
 * compare whole ServiceSettings objects, which works because these compare by value, so a single
 * changed setting is enough to fail.
 */
using Ascent.Engine.Logging;
using Ascent.Game.Services;

namespace Ascent.Game.Tests.Services;

public class ServiceSettingsTests
{
    /// <summary>
    /// Null content writes no file, which gives the missing-file case. The random name keeps
    /// parallel tests apart, and File.Delete does not throw when the file was never made.
    /// </summary>
    private static (ServiceSettings, Log) Load(string? content)
    {
        var path = Path.Combine(Path.GetTempPath(), "ascent-services-" + Guid.NewGuid().ToString("N") + ".json");
        if (content != null) File.WriteAllText(path, content);
        var log = new Log();
        try { return (ServiceSettings.Load(path, log), log); }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("link to /dev/zero")]
    [InlineData("sparse 3 GB")]
    [InlineData("link out of the folder")]
    public void A_settings_file_that_is_no_file_is_ignored_unopened_with_one_line_and_left_where_it_is(string kind)
    {
        // The second folder lies outside the first, so a link can point out of the settings
        // folder. Both are removed at the end whatever the outcome.
        var folder = Directory.CreateTempSubdirectory("ascent-services-").FullName;
        var outside = Directory.CreateTempSubdirectory("ascent-outside-").FullName;
        try
        {
            var path = Path.Combine(folder, ServiceSettings.FileName);
            switch (kind)
            {
                case "sparse 3 GB":
                    // SetLength gives the file a size of 3,221,225,472 bytes without writing any
                    // content. The L matters: in int arithmetic 3 << 30 overflows to a negative
                    // number.
                    using (var f = File.Create(path)) f.SetLength(3L << 30);
                    break;
                case "link out of the folder":
                    // The target is well-formed JSON with a seven-digit id, so it is the link that
                    // has to be refused and not what it leads to.
                    File.WriteAllText(Path.Combine(outside, "s.json"), "{\"game_id\":\"1234567\"}");
                    File.CreateSymbolicLink(path, Path.Combine(outside, "s.json"));
                    break;
                default: Ascent.Engine.Tests.Support.OddFiles.Make(kind, path); break;
            }
            var log = new Log();

            Assert.Equal(new ServiceSettings(), ServiceSettings.Load(path, log));

            // A single line naming the file is allowed, so one bad file cannot fill the log with
            // several complaints.
            Assert.Contains(ServiceSettings.FileName, Assert.Single(log.Lines));
            // The odd file must still be there under its own name and with nothing new beside it.
            // Entries ending in "-target" are left out, since they belong to the setup of a link
            // and not to the reader.
            Assert.Equal([ServiceSettings.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName)
                .Where(n => !n!.EndsWith("-target", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_file_reads_without_a_complaint()
    {
        // Five steps up lead from the build output folder (bin, configuration, framework) through
        // the project and tests folders to the repository root, where assets lies. Another output
        // layout would break this path.
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", ServiceSettings.FileName);
        var log = new Log();
        var settings = ServiceSettings.Load(shipped, log);
        Assert.Empty(log.Lines);
        Assert.Matches("^[0-9]{7}$", settings.GameId);
        Assert.Matches("^[A-Za-z0-9-]+/[0-9]+$", settings.BannerUnitId);
        Assert.True(ServiceSettings.IsWebAddress(settings.PrivacyPolicyUrl));
        // the pacing a new player meets: three minutes' grace, one per two minutes, none on the first fall or its restart,
        // none at a fall that offers the rewarded continue
        Assert.Equal((180f, 120f, 1, false, false), (settings.InterstitialGraceSeconds, settings.InterstitialGapSeconds,
            settings.InterstitialFreeFalls, settings.InterstitialOnRestartAfterFallAd, settings.InterstitialBeforeContinue));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_missing_or_damaged_file_gives_the_defaults_with_a_log_line(string? content)
    {
        // "[1, 2]" is valid JSON but no object, so it must be treated like text that does not
        // parse. Each case is worth exactly one log line.
        var (settings, log) = Load(content);
        Assert.Equal(new ServiceSettings(), settings);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("game_id", "\"123\"")]
    [InlineData("game_id", "1234567")]
    [InlineData("banner_unit", "\"no slash\"")]
    [InlineData("privacy_policy", "\"file:///etc/passwd\"")]
    [InlineData("video_failure_rate", "2")]
    [InlineData("rewarded_seconds", "\"long\"")]
    [InlineData("interstitial_grace_seconds", "-1")]
    [InlineData("interstitial_gap_seconds", "\"2 min\"")]
    [InlineData("interstitial_free_falls", "1e9")]
    [InlineData("interstitial_on_restart_after_fall_ad", "0")]
    [InlineData("interstitial_before_continue", "\"no\"")]
    public void A_bad_value_keeps_its_default_and_says_so(string key, string json)
    {
        // A good setting goes in beside the bad one, as in {"video_failure_rate": 2,
        // "interstitial_seconds": 6}. The expected result has 6 seconds and defaults elsewhere, so
        // one bad value must not discard the rest of the file. The cases cover wrong types, such
        // as a bare number for game_id, as well as values out of range.
        var (settings, log) = Load($"{{\"{key}\": {json}, \"interstitial_seconds\": 6}}");
        Assert.Equal(new ServiceSettings { InterstitialSeconds = 6f }, settings);
        Assert.Contains(log.Lines, l => l.Contains(key));
    }
}
