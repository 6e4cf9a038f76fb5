/*
 * Checks the theme button, which asks for a jump on ordinary levels, does nothing on boss levels
 * and loads the next theme at the end of one. Build adds the button and its Megaboxe to the
 * fixture's scene and runs one frame so the click handler is attached. The handler follows the
 * level number from frame to frame, so a test that changes the level must run a frame before
 * pressing.
 */
using Ascent.Game.Shared;
namespace Ascent.Game.Tests.Climb;

public class MegaboxeTests
{
    private static (ClimbFixture f, Megaboxe box, UiButton button) Build(Ascent.Engine.Storage.IKeyValueStore? store = null)
    {
        Megaboxe box = null!;
        UiButton button = null!;
        // The extra callback fills box and button while the scene is being built, so neither is
        // null by the time they are returned.
        var f = ClimbFixture.Build(Vector3.Zero, [new(0, 0, 0), new(1, 1.5f, 0), new(0, 3, 0)], store: store, extra: (fx, scene) =>
        {
            var node = scene.CreateNode("Theme Button", fx.Touch.Parent);
            button = node.AddComponent<UiButton>();
            box = node.AddComponent<Megaboxe>();
            box.distance = fx.Score;
            box.jm = fx.Meter;
        });
        f.Frames(1);
        return (f, box, button);
    }

    [Fact]
    public void On_an_ordinary_level_each_click_requests_one_jump_however_many_frames_pass()
    {
        var (f, _, button) = Build();
        f.Frames(30);
        // The handler count stays at one: a handler added again on every frame would request many
        // jumps per click.
        Assert.Equal(1, button.OnClick.Count);
        f.Meter.Canhang = true;
        f.Meter.lerp = true;

        button.Press();
        Assert.True(f.Player.Green);
        Assert.False(f.Meter.Canhang);   // the catch at the next hold needs a tap
        Assert.False(f.Meter.lerp);
        f.Frames(30);
        Assert.Equal(1, button.OnClick.Count);
    }

    [Fact]
    public void On_a_boss_level_the_button_starts_nothing_until_the_level_is_ordinary_again()
    {
        var (f, _, button) = Build();
        f.Score.LevelNumber = 10;
        f.Frames(1);
        button.Press();
        Assert.False(f.Player.Green);
        Assert.Equal(0, button.OnClick.Count);

        f.Score.LevelNumber = 11;
        f.Frames(1);
        button.Press();
        Assert.True(f.Player.Green);
    }

    /// <summary>
    /// Levels 11, 21 and 31 load, but level 1 does not although it too ends in 1.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(21, true)]
    [InlineData(31, true)]
    [InlineData(10, false)]
    [InlineData(12, false)]
    [InlineData(1, false)]
    public void The_next_theme_loads_only_after_an_end_of_theme_level(int level, bool loads)
    {
        var store = new Ascent.Engine.Storage.MemoryStore();
        var (f, box, _) = Build(store);
        f.Score.LevelNumber = level;
        f.Score.Distance = 123f;

        box.NextTheme();
        Assert.Equal(1, f.Engine.ActiveSceneIndex);   // loads take effect at the end of the frame
        f.Frames(1);

        Assert.Equal(loads ? 2 : 1, f.Engine.ActiveSceneIndex);
        // The distance is stored only when a load happens, so the next scene can pick it up.
        Assert.Equal(loads, store.HasKey(StoreKeys.Distance));
        if (loads) Assert.Equal(123f, store.GetFloat(StoreKeys.Distance));
    }
}
