using Ascent.Engine.Storage;
using Ascent.Game.Scenes;

namespace Ascent.Game.Tests.Scenes;

/// <summary>The first theme scene in an engine, with the moves a player makes: start, tap, next, continue, restart.</summary>
internal sealed class ThemeRun
{
    public readonly Ascent.Engine.Engine Engine;
    public readonly GameStats Stats = new();
    public readonly List<HoldPlacement> Layout = ThemeScene.Layout();

    /// <summary>The first theme, loaded directly, or through the boot scene with <paramref name="boot"/> (its loader and settings then live on).</summary>
    public ThemeRun(IKeyValueStore? store = null, bool boot = false)
    {
        Engine = new Ascent.Engine.Engine(new EngineOptions { Scenes = GameCatalog.Create(Stats), Store = store });
        Engine.LoadSceneNow(boot ? GameCatalog.Boot : GameCatalog.FirstTheme);
        if (boot) Frame();
        Frame();
    }

    public Scene Scene => Engine.ActiveScene;
    public PlayerController Player => Scene.FindComponent<PlayerController>()!;
    public DistanceScore Score => Scene.FindComponent<DistanceScore>()!;
    public Node Rig => Score.Node;
    public bool WindowOpen => Scene.Find(SceneNames.Touch) != null;
    public bool Fell => Score.DDead && Scene.Find(SceneNames.ContinuePanel) != null;
    public bool Won => Scene.Find(SceneNames.WinPanel) != null;

    public void Frame() => Engine.RunFrame(1f / 60f);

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

    /// <summary>The grip point (the landing controller) of a hold of the layout.</summary>
    public static Vector3 Grip(HoldPlacement hold) => hold.Position + new Vector3(0, ThemeScene.GripRise, 0);

    /// <summary>True when the rig hangs snapped onto a hold's grip point.</summary>
    public bool HangsAt(HoldPlacement hold) => Vector3.DistanceSquared(Rig.Position, Grip(hold)) < 1e-8f && Player.ball.IsKinematic;

    /// <summary>Puts the climber on <paramref name="from"/> as if it had just been caught there (or lifted onto its ledge).</summary>
    public void HangOn(HoldPlacement from)
    {
        var position = from.IsFinish ? Grip(from) + new Vector3(0, ThemeLayout.LedgeRise, ThemeLayout.LedgeDepth) : Grip(from);
        Rig.Position = position;
        Player.start = from.IsStart && from.Level == 1;
        Player.Find();
        Score.Find();
        Player.canjump = true;
    }
}
