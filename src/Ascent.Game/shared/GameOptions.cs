using Ascent.Engine.Logging;
using Ascent.Engine.Storage;

namespace Ascent.Game.Shared;

/// <summary>How strictly the tap window judges: Classic is the game's own rules; Expert catches only a tap in the
/// perfect band and lets the rival climb on during the window; Relaxed doubles the window and widens the band.</summary>
public enum Difficulty { Classic = 0, Expert = 1, Relaxed = 2 }

/// <summary>
/// Every option the player can set, in one object: the difficulty and the accessibility options. One instance per
/// engine (<see cref="Of"/>), read from the store the first time it is asked for; each setter stores at once. A stored
/// value out of range or of the wrong type is ignored with one log line and the default stands.
/// </summary>
public sealed class GameOptions
{
    public const int MaxVolume = 100;

    /// <summary>The text sizes offered, in percent of the layout's own.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    public Difficulty Difficulty { get; set; } = Difficulty.Classic;

    /// <summary>No full-window flash: the perfect and miss flashes become a pulse of the window's border.</summary>
    public bool ReducedFlashing { get; set; }

    /// <summary>No camera kick or shake, a slower follow, and a view that holds still while time is frozen.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The circle, ring and aimed hold in a colour-blind-safe pair with a thick dark outline.</summary>
    public bool HighContrast { get; set; }

    /// <summary>Size of every label in percent: one of <see cref="TextSizes"/>.</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>An extra tap key, mouse button or pad button by its input name ("" for none): it taps as space does.</summary>
    public string TapKey { get; set; } = "";

    /// <summary>Music and sound volumes, 0 to 100, under the on/off switches.</summary>
    public int MusicVolume { get; set; } = MaxVolume;
    public int SoundVolume { get; set; } = MaxVolume;

    /// <summary>Text sizes as a factor of the layout's size.</summary>
    public float TextScale => TextSize / 100f;

    /// <summary>The options of <paramref name="engine"/>: loaded from its store with its first use, then kept.</summary>
    public static GameOptions Of(Engine.Engine engine)
    {
        var options = engine.Services.Get<GameOptions>();
        if (options != null) return options;
        options = Load(engine.Store, engine.Log);
        engine.Services.Set(options);
        return options;
    }

    /// <summary>Reads every option from <paramref name="store"/>; absent keys give the defaults.</summary>
    public static GameOptions Load(IKeyValueStore store, Log log)
    {
        var o = new GameOptions();
        var r = new Reader(store, log);
        o.Difficulty = (Difficulty)r.Int(StoreKeys.Difficulty, (int)o.Difficulty, v => Enum.IsDefined((Difficulty)v));
        o.ReducedFlashing = r.Switch(StoreKeys.ReducedFlashing, o.ReducedFlashing);
        o.ReducedMotion = r.Switch(StoreKeys.ReducedMotion, o.ReducedMotion);
        o.HighContrast = r.Switch(StoreKeys.HighContrast, o.HighContrast);
        o.TextSize = r.Int(StoreKeys.TextSize, o.TextSize, v => Array.IndexOf(TextSizes, v) >= 0);
        o.TapKey = r.Text(StoreKeys.TapKey, o.TapKey, IsKeyName);
        o.MusicVolume = r.Int(StoreKeys.MusicVolume, o.MusicVolume, IsVolume);
        o.SoundVolume = r.Int(StoreKeys.SoundVolume, o.SoundVolume, IsVolume);
        return o;
    }

    /// <summary>Writes every option to <paramref name="store"/>.</summary>
    public void Save(IKeyValueStore store)
    {
        store.SetInt(StoreKeys.Difficulty, (int)Difficulty);
        store.SetInt(StoreKeys.ReducedFlashing, ReducedFlashing ? 1 : -1);
        store.SetInt(StoreKeys.ReducedMotion, ReducedMotion ? 1 : -1);
        store.SetInt(StoreKeys.HighContrast, HighContrast ? 1 : -1);
        store.SetInt(StoreKeys.TextSize, TextSize);
        store.SetString(StoreKeys.TapKey, TapKey);
        store.SetInt(StoreKeys.MusicVolume, MusicVolume);
        store.SetInt(StoreKeys.SoundVolume, SoundVolume);
    }

    public static bool IsVolume(int v) => v is >= 0 and <= MaxVolume;

    /// <summary>A key or button name as the input reports it: short, letters, digits and a few marks, no spaces.</summary>
    public static bool IsKeyName(string name) =>
        name.Length <= 24 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '+');

    public override string ToString() =>
        $"difficulty={Difficulty} reduced_flashing={ReducedFlashing} reduced_motion={ReducedMotion} high_contrast={HighContrast} " +
        $"text_size={TextSize} tap_key={(TapKey.Length == 0 ? "-" : TapKey)} music_volume={MusicVolume} sound_volume={SoundVolume}";

    private readonly struct Reader(IKeyValueStore store, Log log)
    {
        // int.MinValue is no option's value: read back, it means the key holds another type
        public int Int(string key, int fallback, Func<int, bool> valid)
        {
            if (!store.HasKey(key)) return fallback;
            var v = store.GetInt(key, int.MinValue);
            if (v != int.MinValue && valid(v)) return v;
            log.Warn($"Stored option \"{key}\" is not a valid value; the default {fallback} is used.");
            return fallback;
        }

        // stored as the game's switches are, 1 on and -1 off (0 is read as off too)
        public bool Switch(string key, bool fallback) => Int(key, fallback ? 1 : -1, v => v is 1 or -1 or 0) == 1;

        public string Text(string key, string fallback, Func<string, bool> valid)
        {
            if (!store.HasKey(key)) return fallback;
            // no string option is ever this: read back, it means the key holds another type
            const string absent = "\u0000";
            var v = store.GetString(key, absent);
            if (v != absent && valid(v)) return v;
            log.Warn($"Stored option \"{key}\" is not a valid value; the default \"{fallback}\" is used.");
            return fallback;
        }
    }
}
