using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Tests.SceneGraph;

// A rebuild makes its look-up tables at the sizes the last build of the scene left: the sizes are only a start,
// so a build with other names or more nodes must be looked up exactly as on a first build.
public class RebuiltIndexTests
{
    [Theory]
    [InlineData(40, 3)]
    [InlineData(3, 40)]
    [InlineData(0, 12)]
    public void A_rebuild_with_other_names_and_counts_finds_exactly_its_own_nodes(int first, int second)
    {
        var build = 0;
        var catalog = new SceneCatalog().Add(0, "cliff", s =>
        {
            var count = build++ == 0 ? first : second;
            var root = s.CreateNode("Root");
            for (var i = 0; i < count; i++)
            {
                var hold = s.CreateNode($"Hold {build}-{i}", root);
                hold.Tag = build == 1 ? "Target" : "Grip";
                s.CreateNode("Point", hold).Tag = "Hand";
            }
        });
        var engine = new Engine(new EngineOptions { Scenes = catalog });
        engine.LoadSceneNow(0);
        engine.LoadSceneNow(0);
        var scene = engine.ActiveScene;

        Assert.Empty(scene.FindAllWithTag("Target"));
        var grips = scene.FindAllWithTag("Grip");
        Assert.Equal(Enumerable.Range(0, second).Select(i => $"Hold 2-{i}"), grips.Select(n => n.Name));
        Assert.Equal(second, scene.FindAllWithTag("Hand").Count);
        Assert.Null(scene.Find("Hold 1-0"));
        if (second > 0) Assert.Same(grips[0], scene.Find("Hold 2-0"));
    }
}
