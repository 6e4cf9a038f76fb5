/*
 * Seeds a store as if a run had just moved on to a later theme, loads that scene, runs one frame
 * and checks that the distance label already shows the carried metres.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

public class CarriedDistanceTests
{
    [Theory]
    [InlineData(2, 12, 340f, "340 m")]
    [InlineData(3, 22, 1234f, "1234 m")]
    public void The_first_frame_of_a_new_theme_shows_the_distance_carried_into_it_not_the_labels_zero(int theme, int level, float carried, string shown)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelNumber, level);
        // The stored theme number is one below the scene number: 1 when scene 2 is loaded.
        store.SetInt(StoreKeys.ThemeNumber, theme - 1);
        store.SetInt(StoreKeys.LoadTheme, theme);
        store.SetFloat(StoreKeys.Distance, carried);
        var engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(new GameStats()), Store = store });
        engine.LoadSceneNow(theme);

        // a frame long enough for physics steps, which run before the run's start in that frame
        engine.RunFrame(1f / 30f);

        Assert.Equal(shown, engine.ActiveScene.Find("Distance")!.GetComponent<UiText>()!.Text);
    }
}
