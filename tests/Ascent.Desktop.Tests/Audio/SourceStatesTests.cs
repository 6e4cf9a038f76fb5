/*
 * Checks how the state of the sound sources passes from the game to a taker: Publish records all
 * sources as one list, and TryTake hands out the newest list once. Speakers builds an engine with
 * a scene of sources and is shared with the other audio tests. Most tests publish and take on one
 * thread, where the order of events is fixed; the last one takes on a second thread while the game
 * publishes.
 */
using Ascent.Desktop.Audio;
using Ascent.Engine.Audio;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop.Tests.Audio;

public class SourceStatesTests
{
    private const float Frame = 1f / 60f;

    internal static (Ascent.Engine.Engine engine, SoundSource[] sources) Speakers(int count)
    {
        // The scene callback fills this array, so it holds its sources only once the scene has
        // been built.
        var sources = new SoundSource[count];
        var catalog = new SceneCatalog();
        catalog.Add(0, "speakers", scene =>
        {
            for (var i = 0; i < count; i++)
            {
                sources[i] = scene.CreateNode($"Speaker {i}").AddComponent<SoundSource>();
                sources[i].Clip = AudioClip.Tone($"tone {i}", 220f + 110f * i, 5f);
                // Only source 0 loops; the tests that need a one-shot take a later one.
                sources[i].Loop = i == 0;
            }
        });
        var engine = new Ascent.Engine.Engine(new Ascent.Engine.EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        engine.RunFrame(Frame);
        return (engine, sources);
    }

    [Fact]
    public void A_take_hands_over_what_the_sources_were_when_published_and_only_once()
    {
        var (engine, sources) = Speakers(3);
        sources[1].Play();
        sources[1].Volume = 0.25f;
        sources[2].Play();
        // Play comes before the node is switched off, which gives a source that is playing but not
        // audible.
        sources[2].Node.SetActive(false);
        var states = new SourceStates();

        states.Publish(engine.Audio);
        sources[1].Stop(); // after the publish: not in the list

        Assert.True(states.TryTake(out var taken));
        Assert.Equal(3, taken.Length);
        Assert.Same(sources[0], taken[0].Source);
        Assert.True(taken[0].Loop);
        Assert.False(taken[0].IsPlaying);
        Assert.Same(sources[1].Clip, taken[1].Clip);
        Assert.True(taken[1].IsPlaying && taken[1].Audible);
        // The stop count is still 0, because the stop came after the publish.
        Assert.Equal((1, 0), (taken[1].PlayCount, taken[1].StopCount));
        Assert.Equal(engine.Audio.GainOf(sources[1]), taken[1].Gain);
        Assert.Equal(0.25f, taken[1].Gain, 4);
        Assert.True(taken[2].IsPlaying);
        Assert.False(taken[2].Audible); // playing on an inactive node: silent, waiting
        Assert.False(states.TryTake(out _));
    }

    [Fact]
    public void A_taker_that_missed_frames_gets_the_newest_and_still_sees_every_play_as_a_count()
    {
        var (engine, sources) = Speakers(2);
        var states = new SourceStates();
        // Three lists are published and none is taken in between, so the first two are lost.
        // PlayCount is a running total, so the newest list still tells of all three plays.
        for (var frame = 0; frame < 3; frame++)
        {
            sources[1].Play();
            engine.RunFrame(Frame);
            states.Publish(engine.Audio);
        }

        Assert.True(states.TryTake(out var taken));
        Assert.Equal(3, taken[1].PlayCount);
        Assert.False(states.TryTake(out _));
    }

    [Fact]
    public void What_a_taker_reads_stays_as_it_was_while_the_game_publishes_newer_frames()
    {
        var (engine, sources) = Speakers(2);
        var states = new SourceStates();
        sources[0].Play();
        states.Publish(engine.Audio);
        Assert.True(states.TryTake(out var taken));

        sources[0].Stop();
        sources[1].Play();
        // Published twice on purpose: the second list needs a place while one list is held by the
        // taker and another waits untaken, and it must not be written over the held one.
        states.Publish(engine.Audio);
        states.Publish(engine.Audio);

        Assert.True(taken[0].IsPlaying);
        Assert.Equal(0, taken[1].PlayCount);
        Assert.True(states.TryTake(out var newer));
        Assert.False(newer[0].IsPlaying);
        Assert.Equal(1, newer[1].PlayCount);
    }

    [Fact]
    public void Lists_taken_on_another_thread_are_whole_frames_in_order()
    {
        var (engine, sources) = Speakers(8);
        var states = new SourceStates();
        const int frames = 3000;
        var done = false;
        string? fault = null;
        // Faults are noted here and asserted after Join, since an exception that escapes a plain
        // thread would end the test process. The loop ends when done is set and a take finds
        // nothing.
        var taker = new Thread(() =>
        {
            var last = -1;
            while (!Volatile.Read(ref done) || states.TryTake(out _))
            {
                if (!states.TryTake(out var taken)) continue;
                // every source is played once a frame: a list mixing two frames has differing counts
                var count = taken[0].PlayCount;
                // Only the first fault is kept, as later ones may just follow from it.
                for (var i = 1; i < taken.Length; i++)
                    if (taken[i].PlayCount != count) fault ??= $"a list mixed counts {count} and {taken[i].PlayCount}";
                // Counts may skip, since the taker can miss frames, but they must not go back.
                if (count < last) fault ??= $"count {count} came after {last}";
                last = count;
            }
        });
        taker.Start();
        for (var frame = 0; frame < frames; frame++)
        {
            // Each source gets one play before the publish, so all eight counts in a whole list
            // are equal: 1 in the first, 3000 in the last.
            foreach (var source in sources) source.Play();
            states.Publish(engine.Audio);
        }
        // Set after the last publish; the volatile write pairs with the volatile read in the
        // taker's loop, which might otherwise not see the change.
        Volatile.Write(ref done, true);
        taker.Join();

        Assert.Null(fault);
    }
}
