namespace Ascent.Game.Shared;

/// <summary>Scene queries by tag, sorted stably on a float key computed once per object.</summary>
public static class TagSearch
{
    /// <summary>Active nodes tagged <paramref name="tag"/> in scene order.</summary>
    public static Node[] Query(Scene scene, string tag) => scene.FindAllWithTag(tag).ToArray();

    /// <summary>Sorts ascending by key; equal keys keep their order.</summary>
    public static void StableSort(Node[] nodes, Func<Node, float> key)
    {
        var keys = new float[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) keys[i] = key(nodes[i]);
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
