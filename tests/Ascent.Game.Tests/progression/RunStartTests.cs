/*
 * Pins what a run takes from the store when it starts: level, coins, best distance, the climber's
 * place and the origin its distance is measured from. Stored writes a full save, Start builds the
 * climb fixture on it and runs one frame, and the tests compare the score, the rig and the store
 * afterwards. A test that spoils a value must do so between those two calls. Other cases cover an
 * empty store, values of the wrong type, a checkpoint off the cliff and the search for the next
 * finish marker.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Tests.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class RunStartTests
{
    /// <summary>
    /// These three points differ from each other in both X and Y, so a comparison tells which of
    /// them the run took.
    /// </summary>
    private static readonly Vector3 SceneStart = new(0, 1, 0);
    private static readonly Vector3 Checkpoint = new(1, 5.5f, 0.5f);
    private static readonly Vector3 Origin = new(0.5f, 1.5f, 0f);

    /// <summary>Loads the fixture as theme 1 over <paramref name="store"/> and counts the event lists raised at run start.</summary>
    private static (ClimbFixture f, int newGame, int loadGame) Start(MemoryStore store)
    {
        // An array, so that the two lambdas can raise the counts while the frame runs. The
        // returned tuple holds copies, so anything raised after the first frame does not show in
        // it.
        var counts = new int[2];
        var f = ClimbFixture.Build(SceneStart, [new(0, 1, 0), new(1, 4, 0), new(1, 5.5f, 0), new(0, 7, 0)], finishAt: [1, 3], store: store,
            extra: (fx, _) =>
            {
                fx.Score.NewGame.Add(() => counts[0]++);
                fx.Score.LoadGame.Add(() => counts[1]++);
            });
        f.Frames(1);
        return (f, counts[0], counts[1]);
    }

    /// <summary>
    /// A complete save: X, Y and Z hold the checkpoint, XR, YR and ZR the distance origin. Tests
    /// overwrite or delete single keys afterwards.
    /// </summary>
    private static MemoryStore Stored(int level, int theme)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelNumber, level);
        store.SetInt(StoreKeys.ThemeNumber, theme);
        store.SetFloat(StoreKeys.X, Checkpoint.X); store.SetFloat(StoreKeys.Y, Checkpoint.Y); store.SetFloat(StoreKeys.Z, Checkpoint.Z);
        store.SetFloat(StoreKeys.XR, Origin.X); store.SetFloat(StoreKeys.YR, Origin.Y); store.SetFloat(StoreKeys.ZR, Origin.Z);
        store.SetInt(StoreKeys.CoinsNumber, 42);
        store.SetFloat(StoreKeys.HightDistance, 77f);
        return store;
    }

    public enum Place { SceneStart, Checkpoint }
    /// <summary>
    /// Rig means the distance is measured from wherever the climber was put, which can be the
    /// checkpoint itself, as in the row for level 11 of the same theme.
    /// </summary>
    public enum OriginFrom { Rig, Stored }

    /// <summary>
    /// The last two columns count how often each list is raised and are not flags: a new theme at
    /// the end of a theme raises NewGame twice. The fixture runs theme 1, so a stored 2 stands for
    /// a change of theme; that gives up the stored place, while level, coins and best distance are
    /// kept in each row.
    /// </summary>
    [Theory]
    [InlineData(5, 1, Place.Checkpoint, OriginFrom.Stored, 0, 1)]   // same theme, ordinary level
    [InlineData(10, 1, Place.Checkpoint, OriginFrom.Stored, 0, 0)]  // same theme, boss level
    [InlineData(11, 1, Place.Checkpoint, OriginFrom.Rig, 1, 0)]     // same theme, end of theme
    [InlineData(11, 2, Place.SceneStart, OriginFrom.Rig, 2, 0)]     // new theme, end of theme
    [InlineData(5, 2, Place.SceneStart, OriginFrom.Rig, 1, 1)]      // new theme, ordinary level
    [InlineData(10, 2, Place.SceneStart, OriginFrom.Rig, 1, 0)]     // new theme, boss level
    public void Stored_runs_resume_as_the_table_says(int level, int storedTheme, Place place, OriginFrom origin, int newGame, int loadGame)
    {
        var store = Stored(level, storedTheme);
        var (f, ng, lg) = Start(store);

        var expectedRig = place == Place.Checkpoint ? Checkpoint : SceneStart;
        Assert.Equal(expectedRig, f.Rig.Position);
        Assert.Equal(origin == OriginFrom.Stored ? Origin : expectedRig, f.Score.StartPosDis);
        Assert.Equal(newGame, ng);
        Assert.Equal(loadGame, lg);
        Assert.Equal(level, f.Score.LevelNumber);
        // The start writes the running theme back, so a row that began with 2 stored ends with 1.
        Assert.Equal(1, store.GetInt(StoreKeys.ThemeNumber));
        Assert.Equal(1, store.GetInt(StoreKeys.LoadTheme));
        Assert.Equal(42, f.Score.Coins);
        Assert.Equal(77f, f.Score.BestDistance);
        // A checkpoint that was not used is overwritten as well: its Y goes from 5.5 to 1.
        if (place == Place.SceneStart) Assert.Equal(SceneStart.Y, store.GetFloat(StoreKeys.Y));
    }

    [Fact]
    public void An_empty_store_starts_level_one_where_the_scene_put_the_climber()
    {
        var store = new MemoryStore();
        var (f, ng, lg) = Start(store);

        Assert.Equal(1, f.Score.LevelNumber);
        // Level 1 is a default held by the score; starting does not write it to the store.
        Assert.False(store.HasKey(StoreKeys.LevelNumber));
        Assert.Equal(1, store.GetInt(StoreKeys.ThemeNumber));
        Assert.Equal(SceneStart, f.Rig.Position);
        Assert.Equal(SceneStart, f.Score.StartPosDis);
        Assert.Equal(SceneStart.Y, store.GetFloat(StoreKeys.YR));
        Assert.Equal((1, 0), (ng, lg));
        Assert.Equal(0, f.Score.Coins);
        Assert.Equal(0f, f.Score.BestDistance);
    }

    [Fact]
    public void Finish_markers_are_used_from_the_lowest_at_or_above_the_rig()
    {
        // Holds 1 and 3 carry the markers, at heights 4 and 7. From height 1 the search takes the
        // first, from 5.5 the second, and from 9 there is none.
        var (f, _, _) = Start(new MemoryStore());
        Assert.Same(f.Holds[1].Node.GetChild(0), f.Score.FinishPoint);
        Assert.Equal("Untagged", f.Score.FinishPoint!.Tag);

        f.Rig.Position = new Vector3(1, 5.5f, 0);
        f.Score.Find();
        Assert.Same(f.Holds[3].Node.GetChild(0), f.Score.FinishPoint);

        f.Rig.Position = new Vector3(0, 9, 0);
        f.Score.Find();   // none left: the old finish stays, one log line
        Assert.Same(f.Holds[3].Node.GetChild(0), f.Score.FinishPoint);
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("No \"Finish\" marker"));
    }

    [Theory]
    [InlineData(-3)]
    public void A_negative_stored_level_starts_a_fresh_run(int level)
    {
        // The checkpoint stored here is valid for theme 1, yet a negative level drops it too and
        // the climber begins at the scene start.
        var store = Stored(level, 1);
        var (f, ng, _) = Start(store);
        Assert.Equal(1, f.Score.LevelNumber);
        Assert.Equal(SceneStart, f.Rig.Position);
        Assert.Equal(1, ng);
    }

    /// <summary>
    /// The rows are not a number, far too high, and infinite. NaN needs its own row because ordered
    /// comparisons with it are false, so a plain "greater than the limit" check would let it
    /// through. Only the place is dropped: level 5 stays.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 5f, 0f)]
    [InlineData(0f, 500f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void A_checkpoint_off_the_cliff_keeps_the_climber_at_the_scene_start(float x, float y, float z)
    {
        var store = Stored(5, 1);
        store.SetFloat(StoreKeys.X, x); store.SetFloat(StoreKeys.Y, y); store.SetFloat(StoreKeys.Z, z);
        var (f, _, _) = Start(store);
        Assert.Equal(SceneStart, f.Rig.Position);
        Assert.Equal(5, f.Score.LevelNumber);
    }

    [Theory]
    [InlineData(float.NaN, 5f, 0f)]
    [InlineData(0f, 500f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void A_checkpoint_off_the_cliff_is_replaced_by_the_scene_start_so_a_restart_counts_from_there(float x, float y, float z)
    {
        var store = Stored(5, 1);
        store.SetFloat(StoreKeys.X, x); store.SetFloat(StoreKeys.Y, y); store.SetFloat(StoreKeys.Z, z);
        var (f, _, _) = Start(store);
        Assert.Equal(SceneStart, new Vector3(store.GetFloat(StoreKeys.X), store.GetFloat(StoreKeys.Y), store.GetFloat(StoreKeys.Z)));

        // The save began with Origin under XR, YR and ZR; after Deadd they hold the scene start,
        // so place and origin agree and the restarted run shows a distance of 0.
        f.Score.Deadd();
        Assert.Equal(SceneStart, new Vector3(store.GetFloat(StoreKeys.XR), store.GetFloat(StoreKeys.YR), store.GetFloat(StoreKeys.ZR)));
        f.Score.Restart();
        f.Frames(2);

        // Looked up in the active scene, because f.Score was taken before the restart.
        var score = f.Engine.ActiveScene.FindComponent<Ascent.Game.Progression.DistanceScore>()!;
        Assert.Equal(SceneStart, score.Node.Position);
        Assert.Equal(0, score.Distance);
        // one warning at the first start; the restart finds a clean checkpoint
        Assert.Single(f.Engine.Log.Lines, l => l.Contains("not on this cliff") || l.Contains("(X, Y, Z)"));
    }

    [Fact]
    public void Values_of_the_wrong_type_read_as_absent()
    {
        var store = new MemoryStore();
        // A float under the level's key is not cut down to 7: it counts as missing, and the level
        // falls back to 1.
        store.SetFloat(StoreKeys.LevelNumber, 7.5f);
        store.SetString(StoreKeys.CoinsNumber, "lots");
        var (f, _, _) = Start(store);
        Assert.Equal(1, f.Score.LevelNumber);
        Assert.Equal(0, f.Score.Coins);
    }

    // An absent key of the origin would read as 0 and measure from the world's origin on that axis: from there the
    // first step would show, and the end of the run record as the best, the whole height below the checkpoint as
    // climbed. The missing part is taken from the checkpoint instead, with one log line.
    [Theory]
    [InlineData("XR")]
    [InlineData("YR")]
    [InlineData("ZR")]
    public void A_stored_origin_missing_a_key_takes_that_part_from_the_checkpoint_and_says_so(string missing)
    {
        var store = Stored(5, 1);
        // The rows give the keys by their text, so they must match the values behind StoreKeys.XR,
        // YR and ZR, or nothing would be deleted.
        store.DeleteKey(missing);
        var (f, _, _) = Start(store);

        // With XR missing the origin becomes (1, 1.5, 0), which is 4.03 from the checkpoint and
        // shows as a distance of 40. With YR missing only 0.71 is left, shown as 7.
        var expected = missing switch
        {
            "XR" => Origin with { X = Checkpoint.X },
            "YR" => Origin with { Y = Checkpoint.Y },
            _ => Origin with { Z = Checkpoint.Z },
        };
        Assert.Equal(expected, f.Score.StartPosDis);
        Assert.Single(f.Engine.Log.Lines, l => l.Contains("distance origin") && l.Contains(missing));
        f.Frames(2);
        // what the origin's stored parts measure, not the cliff below the checkpoint
        Assert.Equal(MathF.Round(Vector3.Distance(expected, Checkpoint) * 10f), f.Score.Distance);
    }
}
