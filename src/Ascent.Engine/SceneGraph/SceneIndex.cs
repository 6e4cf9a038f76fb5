using System.Runtime.InteropServices;

namespace Ascent.Engine.SceneGraph;

/// <summary>
/// The look-up tables of one scene: its nodes by name and by tag, kept up to date as nodes join or leave the
/// scene and are renamed or retagged, and a scene-order number per node, renewed lazily after the hierarchy
/// changed. Queries then touch only the nodes that carry the name or tag, however large the scene.
/// </summary>
internal sealed class SceneIndex
{
    /// <summary>
    /// How many nodes carried each name and tag in a scene's life (each tag at its most), noted by the engine per scene
    /// as the scene is unloaded: the next build of that scene makes its tables and lists at those sizes, instead of
    /// growing them step by step.
    /// </summary>
    internal sealed class Sizes
    {
        public readonly Dictionary<string, (int Count, int Noted)> Names = new(StringComparer.Ordinal);
        public readonly Dictionary<string, (int Count, int Noted)> Tags = new(StringComparer.Ordinal);
        public int Notes;
    }

    // Most names belong to one node: such a node stands in the table by itself, and a list is made only when a second
    // node takes the name. A value is a Node or a List<Node>.
    private readonly Dictionary<string, object> _byName;
    private readonly Dictionary<string, List<Node>> _byTag;
    private readonly Sizes? _sizes;
    // The most nodes each tag had at once: nodes come and go under a tag in a scene's life, and its list must have
    // room for the most.
    private readonly Dictionary<string, int> _tagPeaks = new(StringComparer.Ordinal);
    // A name or tag no node carries any more leaves the tables (a scene that builds nodes with ever new names, a level
    // number in each, must not keep one entry per name it ever saw); its empty list waits here for the next new name,
    // so names that come and go allocate nothing.
    private readonly Stack<List<Node>> _spare = new(MaxSpare);
    private const int MaxSpare = 64;
    private int _numberedVersion = -1;

    /// <param name="sizes">What the last build of the same scene left (see <see cref="NoteSizes"/>), or null.</param>
    public SceneIndex(Sizes? sizes = null)
    {
        _sizes = sizes;
        _byName = new Dictionary<string, object>(sizes?.Names.Count ?? 0, StringComparer.Ordinal);
        _byTag = new Dictionary<string, List<Node>>(sizes?.Tags.Count ?? 0, StringComparer.Ordinal);
    }

    /// <summary>Writes the tables' sizes now into <paramref name="sizes"/>, for the next build of the scene.</summary>
    public void NoteSizes(Sizes sizes)
    {
        sizes.Notes++;
        foreach (var (key, found) in _byName)
            CollectionsMarshal.GetValueRefOrAddDefault(sizes.Names, key, out _) = (found is List<Node> list ? list.Count : 1, sizes.Notes);
        DropUnnoted(sizes.Names, sizes.Notes);
        foreach (var (key, list) in _byTag)
            CollectionsMarshal.GetValueRefOrAddDefault(sizes.Tags, key, out _) = (Math.Max(list.Count, _tagPeaks.GetValueOrDefault(key)), sizes.Notes);
        DropUnnoted(sizes.Tags, sizes.Notes);
    }

    // A name the last build had keeps its entry (and its first string), so noting the same build again writes no new
    // reference; a name this build did not have goes.
    private void DropUnnoted(Dictionary<string, (int Count, int Noted)> into, int note)
    {
        _gone.Clear();
        foreach (var (key, size) in into)
            if (size.Noted != note) _gone.Add(key);
        foreach (var key in _gone) into.Remove(key);
    }

    private readonly List<string> _gone = new();

    /// <summary>Bumped by every change of the hierarchy or of a node's components.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    // The default tag is not listed: nearly every node carries it, so its list would be as long as the scene and
    // every tagging or destroy would search it. A query for it walks the scene instead (see Scene.FindAllWithTag).
    public void Add(Node node)
    {
        InsertName(node.Name, node);
        if (node.Tag != Node.DefaultTag) Insert(_byTag, node.Tag, node);
        Version++;
    }

    public void Remove(Node node)
    {
        DeleteName(node.Name, node);
        if (node.Tag != Node.DefaultTag) Delete(_byTag, node.Tag, node);
        Version++;
    }

    public void Renamed(Node node, string oldName)
    {
        DeleteName(oldName, node);
        InsertName(node.Name, node);
    }

    public void Retagged(Node node, string oldTag)
    {
        if (oldTag != Node.DefaultTag) Delete(_byTag, oldTag, node);
        if (node.Tag == Node.DefaultTag) return;
        // Tagged nodes are often retired one by one under another tag (passed targets): the first move makes room
        // for all of the old tag's nodes, so the later ones allocate nothing.
        var left = _byTag.TryGetValue(oldTag, out var from) ? from.Count : 0;
        Insert(_byTag, node.Tag, node, left);
    }

    /// <summary>
    /// The one node named <paramref name="name"/>; or null, with <paramref name="several"/> the nodes of that name in
    /// no particular order when more than one has carried it (both null when none).
    /// </summary>
    public Node? WithName(string name, out List<Node>? several)
    {
        several = null;
        if (!_byName.TryGetValue(name, out var found)) return null;
        if (found is Node one) return one;
        several = (List<Node>)found;
        return null;
    }

    /// <summary>The nodes tagged <paramref name="tag"/>, in no particular order (empty when none; never listed for the default tag).</summary>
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
            var size = _sizes != null && _sizes.Tags.TryGetValue(key, out var built) ? built.Count : 0;
            list = _spare.TryPop(out var spare) ? spare : new List<Node>(Math.Max(1 + roomForMore, size));
            table[key] = list;
        }
        list.EnsureCapacity(list.Count + 1 + roomForMore);
        list.Add(node);
        ref var peak = ref CollectionsMarshal.GetValueRefOrAddDefault(_tagPeaks, key, out _);
        if (list.Count > peak) peak = list.Count;
    }

    private void InsertName(string name, Node node)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_byName, name, out var exists);
        if (!exists)
        {
            slot = node;
            return;
        }
        if (slot is List<Node> list)
        {
            list.Add(node);
            return;
        }
        var size = _sizes != null && _sizes.Names.TryGetValue(name, out var built) ? built.Count : 0;
        var made = _spare.TryPop(out var spare) ? spare : new List<Node>(Math.Max(2, size));
        made.Add((Node)slot!);
        made.Add(node);
        slot = made;
    }

    private void DeleteName(string name, Node node)
    {
        if (!_byName.TryGetValue(name, out var found)) return;
        if (found is Node one)
        {
            if (one == node) _byName.Remove(name);
            return;
        }
        var list = (List<Node>)found;
        if (!list.Remove(node) || list.Count > 0) return;
        _byName.Remove(name);
        if (_spare.Count < MaxSpare) _spare.Push(list);
    }

    private void Delete(Dictionary<string, List<Node>> table, string key, Node node)
    {
        if (!table.TryGetValue(key, out var list) || !list.Remove(node) || list.Count > 0) return;
        table.Remove(key);
        _tagPeaks.Remove(key);
        if (_spare.Count < MaxSpare) _spare.Push(list);
    }
}
