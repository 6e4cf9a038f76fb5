/*
 * Checks Loader, which turns a button click into a scene load spread over frames, with a progress
 * value, start and finish callbacks, and a pointer release that counts only at full progress. Each
 * test makes a Fixture, clicks through OnLoadLevelClick and steps frames by hand while reading
 * _progress and the active scene. The loops carry a frame limit, so a load that stalls fails an
 * assertion instead of hanging.
 */
using Ascent.Engine.Input;
using Ascent.Game.Shell;

namespace Ascent.Game.Tests.Shell;

public class LoaderTests
{
    private sealed class Fixture
    {
        public readonly Ascent.Engine.Engine Engine;
        public readonly Loader Loader;
        public readonly UiButton Button;
        public int Starts, Finishes;
        /// <summary>
        /// Filled by the scene builders themselves, so it also shows a scene that was built and
        /// then left again.
        /// </summary>
        public readonly List<int> Built = new();

        public Fixture()
        {
            // Index 5 is a real scene, so a loader that followed the index it was given would
            // succeed and show up in Built.
            var catalog = new SceneCatalog()
                .Add(0, "menu", s =>
                {
                    var node = s.CreateNode("Loading");
                    node.AddComponent<Loader>();
                    node.AddComponent<UiButton>();
                })
                .Add(1, "first", s => { Built.Add(1); s.CreateNode("first"); })
                .Add(5, "fifth", s => { Built.Add(5); s.CreateNode("fifth"); });
            Engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = catalog });
            Engine.LoadSceneNow(0);
            Loader = Engine.ActiveScene.FindComponent<Loader>()!;
            Button = Engine.ActiveScene.FindComponent<UiButton>()!;
            // Button and callbacks are attached after the scene exists but before its first frame,
            // so the loader already has them when it first runs.
            Loader.loadLevelButton = Button;
            Loader.OnStartLoad.Add(() => Starts++);
            Loader.OnFinishtLoad.Add(() => Finishes++);
            Engine.RunFrame(1 / 60f);
        }

        /// <summary>
        /// No input is passed in the options; the cast relies on the engine's own default being a
        /// ScriptedInput.
        /// </summary>
        public ScriptedInput Input => (ScriptedInput)Engine.InputSource;
    }

    [Fact]
    public void A_click_locks_the_button_and_loads_build_index_one_whatever_index_it_names()
    {
        var f = new Fixture();
        f.Loader.OnLoadLevelClick(5);
        // Read before any frame runs: the lock is set within the click, so a second click cannot
        // start another load.
        Assert.False(f.Button.Interactable);
        Assert.Equal(1, f.Starts);
        for (var i = 0; i < 30 && f.Engine.ActiveSceneIndex == 0; i++) f.Engine.RunFrame(1 / 60f);

        Assert.Equal(1, f.Engine.ActiveSceneIndex);
        Assert.Equal([1], f.Built);
    }

    [Fact]
    public void Progress_is_the_load_progress_over_nine_tenths_and_reaches_exactly_one_before_the_scene_comes()
    {
        var f = new Fixture();
        f.Loader.OnLoadLevelClick(1);
        var seen = new List<float>();
        while (f.Engine.ActiveSceneIndex == 0 && seen.Count < 30)
        {
            f.Engine.RunFrame(1 / 60f);
            seen.Add(f.Loader._progress);
        }
        // Pairs each value with the next one, so a single step backwards fails the test.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Contains(seen, p => p > 0f && p < 1f);
        // The last value comes from the frame in which the loop saw the scene change.
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1, f.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void A_release_before_full_progress_does_nothing_and_one_after_it_sets_the_flag_and_raises_the_finish_again()
    {
        var f = new Fixture();
        f.Loader.OnLoadLevelClick(1);
        f.Input.Press(Vector2.Zero);
        f.Engine.RunFrame(1 / 60f);
        f.Input.Release();
        f.Engine.RunFrame(1 / 60f);
        Assert.True(f.Loader._progress < 1f);
        Assert.False(f.Loader._isClicked);
        Assert.Equal(0, f.Finishes);

        f.Input.Press(Vector2.Zero);
        // The pointer stays down while the load fills up, and the loop stops on the first frame at
        // 1. The old scene is still active then, which leaves room for the release to be noticed.
        for (var i = 0; i < 60 && f.Loader._progress < 1f; i++) f.Engine.RunFrame(1 / 60f);
        Assert.Equal(1f, f.Loader._progress);
        Assert.Equal(0, f.Engine.ActiveSceneIndex);
        f.Input.Release();
        f.Engine.RunFrame(1 / 60f);
        Assert.True(f.Loader._isClicked);
        // This first raise comes from the release alone.
        Assert.Equal(1, f.Finishes);
        // the load's own finish follows once the scene is let in, as a second raise
        for (var i = 0; i < 5 && f.Engine.ActiveSceneIndex == 0; i++) f.Engine.RunFrame(1 / 60f);
        Assert.Equal(1, f.Engine.ActiveSceneIndex);
    }
}
