using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The first theme scene in an engine, with the moves a player makes: start, tap, next, continue, restart.</summary>
internal sealed class ThemeRun
{
    public readonly Ascent.Engine.Engine Engine;
    public readonly GameStats Stats = new();

    /// <summary>
    /// The first theme (or the theme <paramref name="scene"/>) loaded directly, or a launch through the boot scene
    /// with <paramref name="boot"/>: it opens the theme "LoadTheme" names, and its loader and settings live on (the
    /// consent is taken as given unless the store holds a choice). With <paramref name="services"/> the game's local
    /// advertising and analytics services run too.
    /// </summary>
    public ThemeRun(IKeyValueStore? store = null, bool boot = false, int? scene = null, bool services = false,
        Ascent.Game.Services.ServiceSettings? serviceSettings = null, int width = 540, int height = 960,
        Ascent.Engine.Input.ScriptedInput? input = null)
    {
        store ??= new MemoryStore();
        if (boot && !store.HasKey(Ascent.Game.Services.GDPR.ConsentKey)) store.SetInt(Ascent.Game.Services.GDPR.ConsentKey, 0);
        Engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(Stats), Store = store, ScreenWidth = width, ScreenHeight = height, Input = input });
        if (services) Services = LocalServices.Register(Engine, serviceSettings);
        Engine.LoadSceneNow(boot ? GameCatalog.Boot : scene ?? GameCatalog.FirstTheme);
        if (boot) Frame();
        Frame();
    }

    /// <summary>The local services, when the run has them.</summary>
    public readonly LocalServices? Services;

    /// <summary>The active theme's holds.</summary>
    public List<HoldPlacement> Layout
    {
        get
        {
            var theme = Themes.At(Engine.ActiveSceneIndex)!;
            if (!theme.IsEndless) return ThemeScene.Layout(theme);
            // the summit: the start and holds of the level the cliff is built around
            var level = Scene.FindComponent<EndlessCliff>()!.Current;
            var holds = new List<HoldPlacement> { new(level, 0, SummitLayout.Start(theme, level), IsStart: true, IsFinish: false) };
            holds.AddRange(SummitLayout.Holds(theme, level));
            return holds;
        }
    }

    public Scene Scene => Engine.ActiveScene;
    public PlayerController Player => Scene.FindComponent<PlayerController>()!;
    public DistanceScore Score => Scene.FindComponent<DistanceScore>()!;
    public Node Rig => Score.Node;
    public bool WindowOpen => Scene.Find(SceneNames.Touch) != null;
    public bool Fell => Score.DDead && Scene.Find(SceneNames.ContinuePanel) != null;
    public bool Won => Scene.Find(SceneNames.WinPanel) != null;

    /// <summary>Real seconds of each frame the run steps (a 60 Hz window unless a test asks for slower frames).</summary>
    public float FrameSeconds = 1f / 60f;

    /// <summary>Called after every frame the run steps (a watcher from outside the game, as the front end has).</summary>
    public Action? AfterFrame;

    public void Frame()
    {
        Engine.RunFrame(FrameSeconds);
        AfterFrame?.Invoke();
    }

    public bool Press(string name)
    {
        var button = Scene.Find(name)?.GetComponent<Ascent.Engine.UI.UiButton>();
        return button != null && button.Press();
    }

    public void Tap() => Assert.True(Press(SceneNames.Touch), "the tap catcher is not shown");

    /// <summary>Frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of frames.</summary>
    public void Until(Func<bool> condition, string what, float seconds = 12f)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            Frame();
        }
        Assert.Fail($"{what} did not happen within {seconds} s (rig at {Rig.Position}, target {Player.target?.Name})");
    }

    /// <summary>Stores a run standing at the start of <paramref name="level"/> of <paramref name="theme"/>, checkpoint included.</summary>
    public static void StoreLevelStart(IKeyValueStore store, ThemeInfo theme, int level)
    {
        var layout = ThemeScene.Layout(theme);
        var start = level == theme.FirstLevel
            ? Grip(layout[0])
            : Grip(layout.Last(h => h.Level == level - 1)) + Obstacle.LedgeStep;
        store.SetInt(StoreKeys.LevelNumber, level);
        store.SetInt(StoreKeys.ThemeNumber, theme.BuildIndex);
        store.SetInt(StoreKeys.LoadTheme, theme.BuildIndex);
        store.SetFloat(StoreKeys.X, start.X); store.SetFloat(StoreKeys.Y, start.Y); store.SetFloat(StoreKeys.Z, start.Z);
    }

    /// <summary>Presses the start button and taps every window of the current level up to its finish catch.</summary>
    public void ClimbToFinish()
    {
        var level = Themes.At(Engine.ActiveSceneIndex)!.IsEndless ? Layout[0].Level : Score.LevelNumber;
        Assert.True(Press(SceneNames.StartButton), "the start button is not offered");
        foreach (var hold in Layout.Where(h => h.Level == level && !h.IsStart))
        {
            Until(() => WindowOpen, $"a window in level {level}");
            Tap();
            Until(() => HangsAt(hold), $"a catch in level {level}");
        }
    }

    /// <summary>The grip point (the landing controller) of a hold of the layout.</summary>
    public static Vector3 Grip(HoldPlacement hold) => hold.Position + new Vector3(0, ThemeScene.GripRise, 0);

    /// <summary>True when the rig hangs snapped onto a hold's grip point.</summary>
    public bool HangsAt(HoldPlacement hold) => Vector3.DistanceSquared(Rig.Position, Grip(hold)) < 1e-8f && Player.ball.IsKinematic;

    /// <summary>Puts the climber on <paramref name="from"/> as if it had just been caught there (or lifted onto its ledge).</summary>
    public void HangOn(HoldPlacement from)
    {
        var position = from.IsFinish ? Grip(from) + Obstacle.LedgeStep : Grip(from);
        Rig.Position = position;
        Player.start = from.IsStart && from.Level == 1;
        Player.Find();
        Score.Find();
        Player.canjump = true;
    }
}
