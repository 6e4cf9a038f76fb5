namespace Ascent.Desktop.Tests;

/// <summary>
/// Tests that open a real window run one at a time, after the parallel ones, each on a virtual display of its own
/// (<c>xvfb-run -a</c>, whatever DISPLAY says): never on the developer's display, so no window of theirs or of another
/// test takes the focus from it, and two virtual displays never race for the same number.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRuns
{
    public const string Name = "window runs";
}
