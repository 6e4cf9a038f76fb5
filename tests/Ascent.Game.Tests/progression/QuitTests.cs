using Ascent.Engine.Storage;
using Ascent.Game.Tests.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class QuitTests
{
    [Fact]
    public void A_quit_during_the_level_up_count_stores_the_whole_reward()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        var score = run.Score;
        score.AddLevelr();
        var reward = score.randomcoins + 1;
        run.Engine.RunFrames(6);
        Assert.InRange(store.GetInt(StoreKeys.CoinsNumber), 1, reward - 1);

        run.Engine.Shutdown();
        Assert.Equal(reward, store.GetInt(StoreKeys.CoinsNumber));
    }

    [Fact]
    public void A_quit_after_the_count_ended_adds_nothing()
    {
        var store = new MemoryStore();
        var run = new ThemeRun(store);
        run.Score.AddLevelr();
        var reward = run.Score.randomcoins + 1;
        run.Engine.RunSeconds(3f);
        run.Engine.Shutdown();
        Assert.Equal(reward, store.GetInt(StoreKeys.CoinsNumber));
    }
}
