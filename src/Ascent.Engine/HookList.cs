using Ascent.Engine.SceneGraph;

namespace Ascent.Engine;

/// <summary>
/// The components that override one hook, in update order then creation order, and the ones among them that
/// run (started, not destroyed, enabled, node active), worked out again only after the engine's switch count
/// moved. A cliff of switched-off holds then costs nothing per step.
/// </summary>
internal sealed class HookList
{
    private Component[] _live = new Component[16];
    private int[] _at = new int[16];
    private int _builtAt = -1;

    /// <summary>Every component with the hook, in the order the hook runs.</summary>
    public List<Component> All { get; } = new();

    /// <summary>How many components run, as of <see cref="Live"/>.</summary>
    public int LiveCount { get; private set; }

    /// <summary>The components that run, in order, valid while the switch count stays at the one it was built at.</summary>
    public Component[] Live => _live;

    /// <summary>Where <see cref="Live"/>[k] stands in <see cref="All"/>.</summary>
    public int IndexInAll(int k) => _at[k];

    public static bool Runs(Component c) => c.Started && !c.Destroyed && c.IsActiveAndEnabled;

    /// <summary>Brings <see cref="Live"/> up to date for the switch count <paramref name="switches"/>.</summary>
    public void Refresh(int switches)
    {
        if (_builtAt == switches) return;
        if (_live.Length < All.Count)
        {
            _live = new Component[All.Capacity];
            _at = new int[All.Capacity];
        }
        var n = 0;
        for (var i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (!Runs(c)) continue;
            _live[n] = c;
            _at[n] = i;
            n++;
        }
        Array.Clear(_live, n, LiveCount > n ? LiveCount - n : 0);
        LiveCount = n;
        _builtAt = switches;
    }
}
