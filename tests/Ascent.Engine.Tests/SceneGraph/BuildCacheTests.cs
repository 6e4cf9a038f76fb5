using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.SceneGraph;

public class BuildCacheTests
{
    [Fact]
    public void A_kept_thing_is_made_once_per_key_and_handed_to_every_build()
    {
        var made = new List<string>();
        var cache = new BuildCache();
        string Make(string what) { made.Add(what); return what + made.Count; }

        var a = cache.Get(("layout", 1), () => Make("a"));
        var b = cache.Get(("layout", 2), () => Make("b"));
        var c = cache.Get("clips", () => Make("c"));
        var d = cache.Get(("mesh", 1, 0.5f), () => Make("d"));
        Assert.Same(a, cache.Get(("layout", 1), () => Make("again")));
        Assert.Same(b, cache.Get(("layout", 2), () => Make("again")));
        Assert.Same(c, cache.Get("clips", () => Make("again")));
        Assert.Same(d, cache.Get(("mesh", 1, 0.5f), () => Make("again")));
        Assert.NotSame(d, cache.Get(("mesh", 1, 0.25f), () => Make("e")));
        Assert.Equal(["a", "b", "c", "d", "e"], made);
        Assert.Equal(5, cache.Count);
    }

    // Scene "a" asks for "shared" and "only a", scene "b" for "shared": what no scene asked for in two builds goes.
    [Fact]
    public void Each_engine_keeps_its_own_and_lets_go_of_what_two_builds_in_a_row_did_not_ask_for()
    {
        var made = new List<string>();
        object Kept(Scene s, string what) => s.Engine.BuildCache.Get(what, () => { made.Add(what); return new object(); });
        var seen = new List<object>();
        var catalog = new SceneCatalog()
            .Add(0, "a", s => { seen.Add(Kept(s, "shared")); Kept(s, "only a"); })
            .Add(1, "b", s => seen.Add(Kept(s, "shared")));
        var one = new Engine(new EngineOptions { Scenes = catalog });
        one.LoadSceneNow(0);
        one.LoadSceneNow(0);
        one.LoadSceneNow(1);
        one.LoadSceneNow(0);   // one build without it: still kept
        Assert.Equal(["shared", "only a"], made);
        one.LoadSceneNow(1);
        one.LoadSceneNow(1);   // two builds without it: gone
        Assert.Equal(1, one.BuildCache.Count);
        one.LoadSceneNow(0);
        Assert.Equal(["shared", "only a", "only a"], made);
        Assert.All(seen, s => Assert.Same(seen[0], s));

        var two = new Engine(new EngineOptions { Scenes = catalog });
        two.LoadSceneNow(1);
        Assert.NotSame(seen[0], seen[^1]);
    }

    // A restart asks for hundreds of kept meshes: a hit must not box the tuple key or make a closure.
    [Fact]
    public void Asking_again_for_a_kept_thing_with_a_static_maker_allocates_nothing()
    {
        var cache = new BuildCache();
        var key = (What: "mesh", Size: 2.5f, Seed: 7);
        Func<(string What, float Size, int Seed), int, int[]> make = static (k, extra) => new int[k.Seed + extra];
        var made = cache.Get(key, 3, make);
        Assert.Equal(10, made.Length);
        Assert.Same(made, cache.Get(key, 3, make));   // the first hit may set up the runtime's lookups
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = cache.Get(key, 3, make);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(made, again);
        Assert.Equal(0, bytes);
        Assert.NotSame(made, cache.Get(key with { Seed = 8 }, 3, make));
    }
}
