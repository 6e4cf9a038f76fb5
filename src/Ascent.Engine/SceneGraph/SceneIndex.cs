namespace Ascent.Engine.SceneGraph;

/// <summary>
/// The look-up tables of one scene: its nodes by name and by tag, kept up to date as nodes join or leave the
/// scene and are renamed or retagged, and a scene-order number per node, renewed lazily after the hierarchy
/// changed. Queries then touch only the nodes that carry the name or tag, however large the scene.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<Node>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Node>> _byTag = new(StringComparer.Ordinal);
    // A name or tag no node carries any more leaves the tables (a scene that builds nodes with ever new names, a level
    // number in each, must not keep one entry per name it ever saw); its empty list waits here for the next new name,
    // so names that come and go allocate nothing.
    private readonly Stack<List<Node>> _spare = new(MaxSpare);
    private const int MaxSpare = 64;
    private int _numberedVersion = -1;

    /// <summary>Bumped by every change of the hierarchy or of a node's components.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public void Add(Node node)
    {
        Insert(_byName, node.Name, node);
        Insert(_byTag, node.Tag, node);
        Version++;
    }

    public void Remove(Node node)
    {
        Delete(_byName, node.Name, node);
        Delete(_byTag, node.Tag, node);
        Version++;
    }

    public void Renamed(Node node, string oldName)
    {
        Delete(_byName, oldName, node);
        Insert(_byName, node.Name, node);
    }

    public void Retagged(Node node, string oldTag)
    {
        Delete(_byTag, oldTag, node);
        // Tagged nodes are often retired one by one under another tag (passed targets): the first move makes room
        // for all of the old tag's nodes, so the later ones allocate nothing.
        var left = _byTag.TryGetValue(oldTag, out var from) ? from.Count : 0;
        Insert(_byTag, node.Tag, node, left);
    }

    /// <summary>The nodes named <paramref name="name"/>, in no particular order (empty when none).</summary>
    public List<Node>? WithName(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The nodes tagged <paramref name="tag"/>, in no particular order (empty when none).</summary>
    public List<Node>? WithTag(string tag) => _byTag.GetValueOrDefault(tag);

    /// <summary>Gives every node reachable from <paramref name="roots"/> its depth-first position, if the hierarchy changed since the last numbering.</summary>
    public void EnsureOrder(List<Node> roots)
    {
        if (_numberedVersion == Version) return;
        var next = 0;
        for (var i = 0; i < roots.Count; i++) Number(roots[i], ref next);
        _numberedVersion = Version;
    }

    private static void Number(Node node, ref int next)
    {
        node.SceneOrder = next++;
        for (var i = 0; i < node.ChildCount; i++) Number(node.GetChild(i), ref next);
    }

    /// <summary>Names and tags the tables hold (each carried by at least one node of the scene).</summary>
    public int Keys => _byName.Count + _byTag.Count;

    private void Insert(Dictionary<string, List<Node>> table, string key, Node node, int roomForMore = 0)
    {
        if (!table.TryGetValue(key, out var list))
        {
            list = _spare.TryPop(out var spare) ? spare : new List<Node>(1 + roomForMore);
            table[key] = list;
        }
        list.EnsureCapacity(list.Count + 1 + roomForMore);
        list.Add(node);
    }

    private void Delete(Dictionary<string, List<Node>> table, string key, Node node)
    {
        if (!table.TryGetValue(key, out var list) || !list.Remove(node) || list.Count > 0) return;
        table.Remove(key);
        if (_spare.Count < MaxSpare) _spare.Push(list);
    }
}
