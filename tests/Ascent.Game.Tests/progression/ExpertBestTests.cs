/*
 * Checks that Expert keeps its best distance under one store key and the other difficulties under
 * another, and that ending a run leaves the key not in force alone. Each test fills a MemoryStore
 * before building a ThemeRun on it, sets the distance by hand, calls Ondead and reads the keys
 * back.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Progression;

public class ExpertBestTests
{
    [Theory]
    [InlineData(Difficulty.Classic, StoreKeys.HightDistance, StoreKeys.ExpertBest)]
    [InlineData(Difficulty.Relaxed, StoreKeys.HightDistance, StoreKeys.ExpertBest)]
    [InlineData(Difficulty.Expert, StoreKeys.ExpertBest, StoreKeys.HightDistance)]
    public void Expert_keeps_a_best_distance_of_its_own(Difficulty difficulty, string kept, string untouched)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Difficulty, (int)difficulty);
        store.SetFloat(StoreKeys.HightDistance, 40f);
        store.SetFloat(StoreKeys.ExpertBest, 30f);
        var run = new ThemeRun(store);
        var before = store.GetFloat(untouched);

        run.Score.Distance = 35f;
        run.Score.Ondead();

        // The stored bests lie on either side of the run's 35: Classic and Relaxed keep their 40,
        // while Expert's 30 gives way to 35.
        Assert.Equal(MathF.Max(35f, kept == StoreKeys.HightDistance ? 40f : 30f), store.GetFloat(kept));
        Assert.Equal(before, store.GetFloat(untouched));
        Assert.Equal($"{store.GetFloat(kept)} m", run.Score.Highscore);
    }

    [Fact]
    public void Switching_to_expert_mid_run_records_against_the_expert_best()
    {
        var store = new MemoryStore();
        store.SetFloat(StoreKeys.HightDistance, 400f);
        var run = new ThemeRun(store);
        // Changed after the run has loaded, so a key picked once at load would fail here.
        GameOptions.Of(run.Engine).Difficulty = Difficulty.Expert;
        run.Score.Distance = 12f;
        run.Score.Ondead();
        Assert.Equal(12f, store.GetFloat(StoreKeys.ExpertBest));
        Assert.Equal(400f, store.GetFloat(StoreKeys.HightDistance));
    }
}
