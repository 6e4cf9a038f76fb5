/*
 * Builds a three-hold climb with the finish on the top hold and gives the score component the
 * labels and timer image it writes to. The store is filled before the build and the HUD is
 * attached during it, so both are in place when the single frame at the end performs the run
 * start.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Tests.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Progression;

/// <summary>The climbing fixture with the run state's labels, images and a finish, started for one frame.</summary>
internal static class ScoreFixture
{
    public static ClimbFixture Started(MemoryStore? store = null, int level = 0)
    {
        store ??= new MemoryStore();
        // Level 0 means the store is left as the caller prepared it. A positive level also stores
        // theme 1, so the run counts as a resumed one and not as a new theme.
        if (level > 0) { store.SetInt(StoreKeys.LevelNumber, level); store.SetInt(StoreKeys.ThemeNumber, 1); }
        var f = ClimbFixture.Build(Vector3.Zero, [new(0, 0, 0), new(1, 3, 0), new(0, 6, 0)], finishAt: [2], store: store,
            extra: (fx, scene) =>
            {
                var ui = scene.CreateNode("HUD");
                ui.AddComponent<Canvas>();
                // Labels are children of the canvas node, and the rectangle is added before the
                // text that is laid out in it.
                UiText Label(string name) { var n = scene.CreateNode(name, ui); n.AddComponent<UiRect>(); return n.AddComponent<UiText>(); }
                fx.Score.text = Label("Distance");
                fx.Score.coinstext = Label("Coins");
                fx.Score.perfect = Label("Perfect");
                fx.Score.orange = Label("Good");
                fx.Score.highscore = Label("Best");
                fx.Score.Losehighscore = Label("LoseBest");
                fx.Score.CurrentDistance = Label("Current");
                fx.Score.WinCurrentD = Label("Win");
                fx.Score.LevelNumberText = Label("Level");
                fx.Score.RandomCoins = Label("Reward");
                var timer = scene.CreateNode("Timer", ui);
                timer.AddComponent<UiRect>();
                fx.Score.Timer = timer.AddComponent<UiImage>();
            });
        f.Frames(1);
        return f;
    }
}
