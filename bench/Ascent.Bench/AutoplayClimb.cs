using Ascent.Engine.Input;
using Ascent.Engine.Storage;
using Ascent.Game.Autoplay;
using Ascent.Game.Progression;
using Ascent.Game.Scenes;

namespace Ascent.Bench;

using Engine = Ascent.Engine.Engine;

/// <summary>
/// The headless autoplay run in one process, without the disk: the game from its first theme with the autoplay
/// player pressing the buttons and the tap catcher, and the stop-at-level check, one frame at a time.
/// </summary>
public sealed class AutoplayClimb
{
    private readonly ScriptedInput _input = new();

    public AutoplayClimb(double missRate = 0, int seed = 1)
    {
        Player = new AutoPlayer(_input, missRate, seed, FallChoice.Continue);
        Engine = new Engine(new Ascent.Engine.EngineOptions
        {
            Scenes = GameCatalog.Create(Stats),
            Input = _input,
            Store = new MemoryStore(),
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        Engine.LoadSceneNow(GameCatalog.FirstTheme);
    }

    public Engine Engine { get; }
    public AutoPlayer Player { get; }
    public GameStats Stats { get; } = new();

    /// <summary>The level the run has reached, as the stop-at-level check reads it.</summary>
    public int Level => Engine.ActiveScene.FindComponent<DistanceScore>()?.LevelNumber ?? 0;

    /// <summary>One frame of the run: the engine frame, then what the player and the level check do after it.</summary>
    public void Frame()
    {
        Engine.RunFrame(BenchScene.FrameSeconds);
        Player.BeforeFrame(Engine);
        if (Level >= 10) Engine.QuitRequested = true;
    }
}
