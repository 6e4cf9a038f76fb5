namespace Ascent.Game.Shared;

/// <summary>Scene queries by tag, sorted stably on a float key computed once per object.</summary>
public static class TagSearch
{
    /// <summary>Active nodes tagged <paramref name="tag"/> in scene order.</summary>
    public static Node[] Query(Scene scene, string tag) => scene.FindAllWithTag(tag).ToArray();

    /// <summary>As <see cref="Query(Scene, string)"/>, into <paramref name="nodes"/>: the array is reused while the
    /// count stays the same, so a search repeated every step allocates nothing.</summary>
    public static void QueryInto(Scene scene, string tag, List<Node> scratch, ref Node[] nodes)
    {
        scratch.Clear();
        scene.FindAllWithTag(tag, scratch);
        if (nodes.Length != scratch.Count) nodes = new Node[scratch.Count];
        scratch.CopyTo(nodes);
        scratch.Clear();
    }

    /// <summary>Sorts ascending by key; equal keys keep their order.</summary>
    public static void StableSort(Node[] nodes, Func<Node, float> key)
    {
        var keys = new float[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) keys[i] = key(nodes[i]);
        SortByKeys(nodes, keys);
    }

    /// <summary>Sorts ascending by distance from <paramref name="origin"/>; equal distances keep their order.
    /// <paramref name="keys"/> is a buffer kept by the caller.</summary>
    public static void StableSortByDistance(Node[] nodes, Vector3 origin, ref float[] keys)
    {
        if (keys.Length < nodes.Length) keys = new float[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) keys[i] = Vector3.Distance(nodes[i].Position, origin);
        SortByKeys(nodes, keys);
    }

    private static void SortByKeys(Node[] nodes, float[] keys)
    {
        for (var i = 1; i < nodes.Length; i++)
        {
            var k = keys[i];
            var n = nodes[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                keys[j + 1] = keys[j];
                nodes[j + 1] = nodes[j];
                j--;
            }
            keys[j + 1] = k;
            nodes[j + 1] = n;
        }
    }
}
