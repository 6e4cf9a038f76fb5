/*
 * Checks how the text given to --scene becomes a build index, using a small catalog of three empty
 * scenes. Accepted requests must yield an index the catalog then contains; refused ones must yield
 * a message listing the choices.
 */
using Ascent.Desktop.Session;
using Ascent.Engine.SceneGraph;

namespace Ascent.Desktop.Tests.Session;

public class SceneChooserTests
{
    /// <summary>
    /// Built anew for each case because choosing "demo" adds a scene to the catalog. The indexes 0
    /// to 2 are taken, which is why demo is expected at 3.
    /// </summary>
    private static SceneCatalog Game() => new SceneCatalog().Add(0, "boot", _ => { }).Add(1, "cliffs", _ => { }).Add(2, "ice", _ => { });

    [Theory]
    [InlineData("2", 2)]
    [InlineData("ice", 2)]
    [InlineData("CLIFFS", 1)]   // names ignore case
    [InlineData(null, 0)]       // nothing asked: build index 0
    [InlineData("demo", 3)]     // a demo scene joins after the game's last index
    public void The_scene_is_found_by_build_index_name_or_demo_name(string? requested, int expected)
    {
        var catalog = Game();

        Assert.True(SceneChooser.TryChoose(catalog, requested, out var index, out var error), error);

        Assert.Equal(expected, index);
        // For "demo" this shows that the scene was really added, not just given a number.
        Assert.True(catalog.Contains(index));
    }

    [Fact]
    public void A_demo_scene_in_an_empty_catalog_gets_build_index_zero()
    {
        var catalog = new SceneCatalog();

        Assert.True(SceneChooser.TryChoose(catalog, "demo", out var index, out _));

        Assert.Equal(0, index);
        Assert.Equal("demo", catalog.Get(0)!.Name);
    }

    [Theory]
    [InlineData("9", "--scene wants a scene name or build index: there is no scene with build index 9. Known scenes: 0 (boot), 1 (cliffs), 2 (ice), demo")]
    [InlineData("moon", "--scene wants a scene name or build index, not 'moon'. Known scenes: 0 (boot), 1 (cliffs), 2 (ice), demo")]
    public void An_unknown_scene_is_refused_with_the_known_ones_listed(string requested, string message)
    {
        Assert.False(SceneChooser.TryChoose(Game(), requested, out _, out var error));

        // Only the beginning is compared, so the list of known scenes may go on after "demo".
        Assert.StartsWith(message, error);
    }
}
