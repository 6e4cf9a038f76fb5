using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Ascent.Engine.Logging;
using Ascent.Engine.Platform;

namespace Ascent.Game.Services;

/// <summary>
/// The service settings shipped with the game (<c>assets/services.json</c>): the ad-unit identifiers (publisher/unit),
/// the seven-digit game identifier of the video service, the privacy-policy address, and the load delays and failure
/// rates of the local services. A missing or damaged file, or a bad value, falls back to the defaults with a log line.
/// </summary>
public sealed partial record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The shipped file is about 1 KB.</summary>
    public const int MaxFileBytes = 256 * 1024;

    public string BannerUnitId { get; init; } = "pub-5730/1001";
    public string InterstitialUnitId { get; init; } = "pub-5730/1002";
    public string RewardedUnitId { get; init; } = "pub-5730/1003";
    public string GameId { get; init; } = "4417305";
    public string PrivacyPolicyUrl { get; init; } = "https://ascent-game.example/privacy";
    public float BannerLoadSeconds { get; init; } = 0.8f;
    /// <summary>
    /// Compared with a random draw from 0 up to but not including 1, so 0 never fails a load and 1
    /// fails each one.
    /// </summary>
    public float BannerFailureRate { get; init; }
    public float VideoLoadSeconds { get; init; } = 1f;
    public float VideoFailureRate { get; init; }
    public float InterstitialSeconds { get; init; } = 4f;
    /// <summary>
    /// Counted from the start of the interstitial: by default the close control appears at 1.5 of
    /// its 4 seconds.
    /// </summary>
    public float InterstitialCloseAfterSeconds { get; init; } = 1.5f;
    public float RewardedSeconds { get; init; } = 4f;
    /// <summary>
    /// The banner service seeds its random draws with this value and the video service with the
    /// value plus 1, so a given seed repeats both sequences.
    /// </summary>
    public int Seed { get; init; } = 7;

    /// <summary>
    /// The interstitials' pacing, which a real ad service takes as its frequency capping: none in a player's first
    /// <see cref="InterstitialGraceSeconds"/> of play (counted across launches), at most one per
    /// <see cref="InterstitialGapSeconds"/>, none on a player's first <see cref="InterstitialFreeFalls"/> falls, and
    /// none for a restart right after a fall that had one unless <see cref="InterstitialOnRestartAfterFallAd"/>, and
    /// none at a fall that offers the rewarded CONTINUE unless <see cref="InterstitialBeforeContinue"/>. Without
    /// the file nothing is paced, as the game's own rules have it; the shipped file paces.
    /// </summary>
    public float InterstitialGraceSeconds { get; init; }
    public float InterstitialGapSeconds { get; init; }
    public int InterstitialFreeFalls { get; init; }
    public bool InterstitialOnRestartAfterFallAd { get; init; } = true;
    public bool InterstitialBeforeContinue { get; init; } = true;

    /// <summary>
    /// One instance can serve each caller of Of because its properties are init-only.
    /// </summary>
    private static readonly ServiceSettings Defaults = new();

    /// <summary>The settings registered with <paramref name="engine"/>, or the defaults when none are.</summary>
    public static ServiceSettings Of(Engine.Engine engine) => engine.Services.Get<ServiceSettings>() ?? Defaults;

    [GeneratedRegex("^[A-Za-z0-9-]+/[0-9]+$")]
    private static partial Regex AdUnitForm();

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex GameIdForm();

    public static ServiceSettings Load(string path, Log log)
    {
        var defaults = new ServiceSettings();
        JsonElement root;
        try
        {
            // Shipped with the game, so never moved aside: a file that is no file is only ignored.
            var bytes = SafeFile.ReadAll(path, MaxFileBytes, Path.GetDirectoryName(Path.GetFullPath(path)));
            if (bytes == null)
            {
                log.Warn($"Service settings '{path}' are missing; the defaults are used.");
                return defaults;
            }
            using var doc = JsonDocument.Parse(bytes);
            root = doc.RootElement.Clone();
        }
        catch (UnsafeFileException e)
        {
            log.Warn($"Service settings '{path}' are not used because {e.Reason}; the defaults are used.");
            return defaults;
        }
        catch (Exception e) when (e is JsonException || SafeFile.IsFault(e))
        {
            log.Warn($"Service settings '{path}' could not be read ({e.Message}); the defaults are used.");
            return defaults;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            log.Warn($"Service settings '{path}' hold no object; the defaults are used.");
            return defaults;
        }
        var reader = new Reader(root, path, log);
        return new ServiceSettings
        {
            BannerUnitId = reader.Text("banner_unit", defaults.BannerUnitId, v => AdUnitForm().IsMatch(v)),
            InterstitialUnitId = reader.Text("interstitial_unit", defaults.InterstitialUnitId, v => AdUnitForm().IsMatch(v)),
            RewardedUnitId = reader.Text("rewarded_unit", defaults.RewardedUnitId, v => AdUnitForm().IsMatch(v)),
            GameId = reader.Text("game_id", defaults.GameId, v => GameIdForm().IsMatch(v)),
            PrivacyPolicyUrl = reader.Text("privacy_policy", defaults.PrivacyPolicyUrl, IsWebAddress),
            BannerLoadSeconds = reader.Number("banner_load_seconds", defaults.BannerLoadSeconds, 0f, 60f),
            BannerFailureRate = reader.Number("banner_failure_rate", defaults.BannerFailureRate, 0f, 1f),
            VideoLoadSeconds = reader.Number("video_load_seconds", defaults.VideoLoadSeconds, 0f, 60f),
            VideoFailureRate = reader.Number("video_failure_rate", defaults.VideoFailureRate, 0f, 1f),
            InterstitialSeconds = reader.Number("interstitial_seconds", defaults.InterstitialSeconds, 0.5f, 60f),
            InterstitialCloseAfterSeconds = reader.Number("interstitial_close_after_seconds", defaults.InterstitialCloseAfterSeconds, 0f, 60f),
            RewardedSeconds = reader.Number("rewarded_seconds", defaults.RewardedSeconds, 0.5f, 120f),
            Seed = (int)reader.Number("seed", defaults.Seed, int.MinValue, int.MaxValue),
            InterstitialGraceSeconds = reader.Number("interstitial_grace_seconds", defaults.InterstitialGraceSeconds, 0f, 86400f),
            InterstitialGapSeconds = reader.Number("interstitial_gap_seconds", defaults.InterstitialGapSeconds, 0f, 86400f),
            InterstitialFreeFalls = (int)reader.Number("interstitial_free_falls", defaults.InterstitialFreeFalls, 0f, 1000f),
            InterstitialOnRestartAfterFallAd = reader.Flag("interstitial_on_restart_after_fall_ad", defaults.InterstitialOnRestartAfterFallAd),
            InterstitialBeforeContinue = reader.Flag("interstitial_before_continue", defaults.InterstitialBeforeContinue),
        };
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private readonly struct Reader(JsonElement root, string path, Log log)
    {
        public string Text(string key, string fallback, Func<string, bool> valid)
        {
            if (!root.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { } s && valid(s)) return s;
            log.Warn($"Service settings '{path}': \"{key}\" is not valid; the default \"{fallback}\" is used.");
            return fallback;
        }

        public bool Flag(string key, bool fallback)
        {
            if (!root.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            log.Warn($"Service settings '{path}': \"{key}\" is not true or false; the default {(fallback ? "true" : "false")} is used.");
            return fallback;
        }

        public float Number(string key, float fallback, float min, float max)
        {
            if (!root.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= min && d <= max) return (float)d;
            log.Warn($"Service settings '{path}': \"{key}\" is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; the default {fallback.ToString(CultureInfo.InvariantCulture)} is used.");
            return fallback;
        }
    }
}
