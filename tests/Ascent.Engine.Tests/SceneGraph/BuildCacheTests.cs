using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.SceneGraph;

public class BuildCacheTests
{
    [Fact]
    public void A_kept_thing_is_made_once_per_kind_and_index_and_handed_to_every_build()
    {
        var made = new List<string>();
        var cache = new BuildCache();
        string Make(string what) { made.Add(what); return what + made.Count; }

        var a = cache.Get("layout", 1, () => Make("a"));
        var b = cache.Get("layout", 2, () => Make("b"));
        var c = cache.Get("clips", () => Make("c"));
        Assert.Same(a, cache.Get("layout", 1, () => Make("again")));
        Assert.Same(b, cache.Get("layout", 2, () => Make("again")));
        Assert.Same(c, cache.Get("clips", 0, () => Make("again")));
        Assert.Equal(["a", "b", "c"], made);
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void Each_engine_keeps_its_own_and_a_reload_finds_what_the_first_build_kept()
    {
        var seen = new List<object>();
        var catalog = new SceneCatalog().Add(0, "kept", s => seen.Add(s.Engine.BuildCache.Get("thing", () => new object())));
        var one = new Engine(new EngineOptions { Scenes = catalog });
        var two = new Engine(new EngineOptions { Scenes = catalog });
        one.LoadSceneNow(0);
        one.LoadSceneNow(0);
        two.LoadSceneNow(0);
        Assert.Same(seen[0], seen[1]);
        Assert.NotSame(seen[0], seen[2]);
    }
}
