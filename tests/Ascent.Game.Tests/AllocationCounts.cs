namespace Ascent.Game.Tests;

/// <summary>
/// Tests that count the bytes this thread allocates run alone, after the parallel ones: with other tests running
/// beside them a frame now and then showed about 8 KB that the same frame run alone never allocates.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "allocation counts";
}
