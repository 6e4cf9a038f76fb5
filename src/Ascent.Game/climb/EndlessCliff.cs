using Ascent.Game.Progression;

namespace Ascent.Game.Climb;

/// <summary>
/// An endless climb built around the climber's level: the levels from <see cref="Behind"/> below the current one
/// to <see cref="Ahead"/> above it exist (near the base, as many levels above it instead, with the base), the
/// missing ones are built from their level number when the level changes, and those that fell out of that window
/// are removed, so the cliff never grows and never shrinks.
/// </summary>
public sealed class EndlessCliff : Component
{
    public DistanceScore distance = null!;
    public int Behind = 1;
    public int Ahead = 1;
    /// <summary>The lowest level that can exist (the base the climb starts from).</summary>
    public int Lowest;
    /// <summary>Builds a level's objects and returns their root.</summary>
    public Func<int, Node> BuildLevel = null!;
    /// <summary>Told of a level's root just before it is destroyed.</summary>
    public Action<int, Node>? RemoveLevel;
    /// <summary>The climber, and the level a height of it is in: the window follows it too, should the level number lag.</summary>
    public Node? Climber;
    public Func<float, int>? LevelAtHeight;
    /// <summary>Told of the new current level once the window around it is in place.</summary>
    public Action<int>? EnterLevel;

    private readonly SortedDictionary<int, Node> _built = new();
    private readonly List<int> _drop = new();
    private int _current = int.MinValue;

    /// <summary>The levels that exist, by number.</summary>
    public IReadOnlyDictionary<int, Node> Built => _built;

    /// <summary>The level the window is centred on.</summary>
    public int Current => _current;

    /// <summary>Records a level built with the scene.</summary>
    public void Adopt(int level, Node root) => _built[level] = root;

    // The window never moves down: a fall ends on the shelf below and a continue puts the climber back up.
    protected override void OnUpdate()
    {
        var level = Math.Max(distance.LevelNumber, Lowest + 1);
        if (Climber != null && LevelAtHeight != null) level = Math.Max(level, LevelAtHeight(Climber.Position.Y));
        if (level > _current) MoveTo(level);
    }

    /// <summary>
    /// The levels kept around <paramref name="level"/>: always <paramref name="behind"/> + 1 + <paramref name="ahead"/>
    /// levels above the base <paramref name="lowest"/>, and the base itself while the window reaches down to it.
    /// </summary>
    public static (int Low, int High) Window(int level, int lowest, int behind, int ahead)
    {
        var low = Math.Max(lowest + 1, level - behind);
        var high = low + behind + ahead;
        return (level - behind <= lowest ? lowest : low, high);
    }

    /// <summary>Centres the window on <paramref name="level"/>: removes what lies outside it, builds what is missing.</summary>
    public void MoveTo(int level)
    {
        _current = level;
        var (low, high) = Window(level, Lowest, Behind, Ahead);
        _drop.Clear();
        foreach (var k in _built.Keys)
            if (k < low || k > high) _drop.Add(k);
        foreach (var k in _drop)
        {
            var root = _built[k];
            _built.Remove(k);
            RemoveLevel?.Invoke(k, root);
            root.Destroy();
        }
        for (var n = low; n <= high; n++)
            if (!_built.ContainsKey(n)) _built[n] = BuildLevel(n);
        EnterLevel?.Invoke(level);
    }
}
