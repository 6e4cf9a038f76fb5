using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The first theme scene resumed at the start of its race level, with the race's parts at hand.</summary>
internal sealed class RaceRun
{
    public const int Level = 10;

    public readonly ThemeRun Run;
    public readonly MemoryStore Store;

    /// <summary>The race level loaded directly, or through the boot scene (its loader and settings running) with <paramref name="boot"/>.</summary>
    public RaceRun(MemoryStore? store = null, bool boot = false, Ascent.Engine.Input.ScriptedInput? input = null)
    {
        Store = store ?? StoreAtRaceStart();
        Run = new ThemeRun(Store, boot, input: input);
    }

    /// <summary>A store whose run stands on the ledge where the race level starts.</summary>
    public static MemoryStore StoreAtRaceStart()
    {
        var layout = ThemeScene.Layout();
        var before = layout.Last(h => h.Level == Level - 1 && h.IsFinish);
        var ledge = ThemeRun.Grip(before) + Obstacle.LedgeStep;
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelNumber, Level);
        store.SetInt(StoreKeys.ThemeNumber, GameCatalog.FirstTheme);
        store.SetInt(StoreKeys.LoadTheme, GameCatalog.FirstTheme);
        store.SetFloat(StoreKeys.X, ledge.X);
        store.SetFloat(StoreKeys.Y, ledge.Y);
        store.SetFloat(StoreKeys.Z, ledge.Z);
        return store;
    }

    public Scene Scene => Run.Scene;
    public BossRace Race => Scene.FindComponent<BossRace>()!;
    public boss Rival => Scene.FindComponent<boss>()!;
    public List<obstacleboss> RivalHolds => Scene.FindComponents<obstacleboss>();
    public bool RivalAtFinish => Rival.ball.IsKinematic && Vector3.DistanceSquared(Race.RivalFinish.Player.Position, Race.RivalFinish.Node.Position) < 1e-8f;
    public List<HoldPlacement> PlayerHolds => Run.Layout.Where(h => h.Level == Level).ToList();
    public bool LostPanel => Scene.Find(SceneNames.RaceLostPanel) != null;

    /// <summary>Presses the race button and runs the 3-2-1 until both climbers are released.</summary>
    public void Start()
    {
        Assert.True(Run.Press(SceneNames.RaceButton), "the race button is not shown");
        Run.Until(() => Race.State == BossRace.Phase.Running, "the race start", seconds: 5f);
    }

    /// <summary>Taps every window of the race level until the player hangs at its finish hold.</summary>
    public void ClimbToFinish()
    {
        foreach (var hold in PlayerHolds)
        {
            // the start approved the first catch: it comes without a window
            if (hold.Index > 1)
            {
                Run.Until(() => Run.WindowOpen, $"the window at {hold.Index}");
                Run.Tap();
            }
            Run.Until(() => Run.HangsAt(hold), $"the catch at {hold.Index}");
        }
    }
}
