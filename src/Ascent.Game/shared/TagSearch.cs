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

    /// <summary>As <see cref="Query(Scene, string)"/>, into <paramref name="buffer"/>, which only grows: its first entries are
    /// the nodes (their count is returned), the rest null, so a search repeated at every catch allocates nothing. With
    /// no match the buffer is left as it was.</summary>
    public static int QueryIntoBuffer(Scene scene, string tag, List<Node> scratch, ref Node[] buffer)
    {
        scratch.Clear();
        scene.FindAllWithTag(tag, scratch);
        var count = scratch.Count;
        if (count == 0) return 0;
        if (buffer.Length < count) buffer = new Node[count];
        scratch.CopyTo(buffer);
        Array.Clear(buffer, count, buffer.Length - count);
        scratch.Clear();
        return count;
    }

    /// <summary>Sorts the first <paramref name="count"/> nodes ascending by their height above <paramref name="baseY"/>;
    /// equal heights keep their order. <paramref name="keys"/> is a buffer kept by the caller.</summary>
    public static void StableSortByHeight(Node[] nodes, int count, float baseY, ref float[] keys)
    {
        if (keys.Length < count) keys = new float[count];
        for (var i = 0; i < count; i++) keys[i] = nodes[i].Position.Y - baseY;
        SortByKeys(nodes, keys, count);
    }

    /// <summary>Sorts ascending by key; equal keys keep their order.</summary>
    public static void StableSort(Node[] nodes, Func<Node, float> key)
    {
        var keys = new float[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) keys[i] = key(nodes[i]);
        SortByKeys(nodes, keys, nodes.Length);
    }

    /// <summary>Sorts ascending by distance from <paramref name="origin"/>; equal distances keep their order.
    /// <paramref name="keys"/> is a buffer kept by the caller.</summary>
    public static void StableSortByDistance(Node[] nodes, Vector3 origin, ref float[] keys)
    {
        if (keys.Length < nodes.Length) keys = new float[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) keys[i] = Vector3.Distance(nodes[i].Position, origin);
        SortByKeys(nodes, keys, nodes.Length);
    }

    private static void SortByKeys(Node[] nodes, float[] keys, int count)
    {
        for (var i = 1; i < count; i++)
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
