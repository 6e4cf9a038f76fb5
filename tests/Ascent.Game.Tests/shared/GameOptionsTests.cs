/*
 * Checks that the player's options survive a save and a load, and that odd stored values turn into
 * defaults without stopping the game. Each test fills a memory store, loads from it directly or by
 * launching a full run, and compares the result with a fresh GameOptions. The comparison goes
 * through ToString, so it covers just the options that show in that text. The log is checked as
 * well, because each rejected value has to leave one line.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Shared;

public class GameOptionsTests
{
    private static readonly GameOptions Defaults = new();

    /// <summary>
    /// The runtime type of the value picks the setter, so the theory can store a value of the wrong
    /// type: 1.0f under the difficulty key goes in as a float although an int is expected. A value
    /// of another type would be dropped without a word.
    /// </summary>
    private static void Put(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }

    [Theory]
    [InlineData(StoreKeys.Difficulty, 3)]
    [InlineData(StoreKeys.Difficulty, -1)]
    [InlineData(StoreKeys.Difficulty, 1.0f)]
    [InlineData(StoreKeys.Difficulty, "expert")]
    [InlineData(StoreKeys.ReducedFlashing, 2)]
    [InlineData(StoreKeys.ReducedMotion, "on")]
    [InlineData(StoreKeys.HighContrast, 0.5f)]
    [InlineData(StoreKeys.TextSize, 110)]
    [InlineData(StoreKeys.TextSize, 0)]
    [InlineData(StoreKeys.TextSize, int.MinValue)]
    [InlineData(StoreKeys.TextSize, 150.0f)]
    [InlineData(StoreKeys.TapKey, "Left Shift")]
    [InlineData(StoreKeys.TapKey, "KeyWithAFarTooLongNameToBeReal")]
    [InlineData(StoreKeys.TapKey, 65)]
    [InlineData(StoreKeys.MusicVolume, 101)]
    [InlineData(StoreKeys.MusicVolume, -1)]
    [InlineData(StoreKeys.SoundVolume, 50.5f)]
    [InlineData(StoreKeys.SoundVolume, "loud")]
    public void An_odd_stored_option_falls_back_to_its_default_with_one_log_line(string key, object value)
    {
        var store = new MemoryStore();
        Put(store, key, value);
        var log = new Log();

        // The cases mix three kinds of trouble: a wrong type, a number out of range such as volume
        // 101, and one within bounds that is no offered choice, such as text size 110.
        var options = GameOptions.Load(store, log);

        Assert.Equal(Defaults.ToString(), options.ToString());
        var line = Assert.Single(log.Lines);
        // The key is looked for with its quotes, so the line has to name the option at fault and
        // not one whose name merely contains it.
        Assert.Contains($"\"{key}\"", line);
    }

    [Fact]
    public void Stored_options_are_read_back_as_written()
    {
        var written = new GameOptions
        {
            Difficulty = Difficulty.Relaxed, ReducedFlashing = true, ReducedMotion = true, HighContrast = true,
            TextSize = 150, TapKey = "MouseRight", MusicVolume = 0, SoundVolume = 35,
        };
        var store = new MemoryStore();
        written.Save(store);
        var log = new Log();
        Assert.Equal(written.ToString(), GameOptions.Load(store, log).ToString());
        // An empty log shows that each written value was accepted, including a music volume of 0,
        // which is a real setting and not a missing one.
        Assert.Empty(log.Lines);
        // switches are stored as the game's other switches are: 1 on, -1 off
        Assert.Equal(1, store.GetInt(StoreKeys.ReducedMotion));
        // Saving defaults over the same store must write the off value. Leaving the key untouched
        // would keep the old 1 and bring the option back at the next load.
        new GameOptions().Save(store);
        Assert.Equal(-1, store.GetInt(StoreKeys.ReducedMotion));
    }

    [Fact]
    public void A_launch_on_a_store_full_of_odd_options_plays_with_the_defaults()
    {
        // Every option gets an odd value at once, with extremes such as NaN, infinity and
        // int.MaxValue that could upset a conversion or a range check.
        var store = new MemoryStore();
        store.SetString(StoreKeys.Difficulty, "hard");
        store.SetInt(StoreKeys.ReducedFlashing, 7);
        store.SetFloat(StoreKeys.ReducedMotion, float.NaN);
        store.SetInt(StoreKeys.HighContrast, int.MaxValue);
        store.SetInt(StoreKeys.TextSize, 1000);
        store.SetString(StoreKeys.TapKey, "");
        store.SetInt(StoreKeys.MusicVolume, -50);
        store.SetFloat(StoreKeys.SoundVolume, float.PositiveInfinity);
        var run = new ThemeRun(store, boot: true);
        // Climbing to the finish shows that the defaults are not just loaded but playable, and the
        // zero misses below confirm that the climb went normally.
        run.ClimbToFinish();

        Assert.Equal(Defaults.ToString(), GameOptions.Of(run.Engine).ToString());
        // one line each, the empty tap key being no key at all
        Assert.Equal(7, run.Engine.Log.Lines.Count(l => l.StartsWith("Stored option")));
        Assert.Equal(0, run.Stats.Misses);
    }
}
