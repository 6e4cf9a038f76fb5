/*
 * Holds the steady hand-over of source states to zero allocated bytes, counted on the calling
 * thread over 100 rounds.
 */
using Ascent.Desktop.Audio;

namespace Ascent.Desktop.Tests.Audio;

[Collection(AllocationCounts.Name)]
public class SourceStatesAllocationTests
{
    [Fact]
    public void Publishing_and_taking_a_steady_set_of_sources_allocates_nothing()
    {
        var (engine, sources) = SourceStatesTests.Speakers(5);
        var states = new SourceStates();
        // Warm-up rounds, so that whatever is allocated on first use falls before the count
        // starts.
        for (var i = 0; i < 10; i++)
        {
            states.Publish(engine.Audio);
            states.TryTake(out _);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            sources[i % 5].Play();
            states.Publish(engine.Audio);
            states.TryTake(out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
