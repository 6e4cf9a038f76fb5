using Ascent.Game.Character;
using Ascent.Game.Climb;
using Ascent.Game.Shared;

namespace Ascent.Game.Scenes;

/// <summary>
/// A theme scene: a cliff with the chain of holds of <see cref="ThemeLayout"/> (or the endless summit's levels), the
/// climber on its rig, the follow camera, the heads-up display, the tap window's controls and the panels, wired
/// together. Each part is built by a type of its own; <see cref="Build"/> lists them in the order they are made.
/// </summary>
public sealed class ThemeScene : SceneDefinition
{
    /// <summary>How far behind a hold's grip point the rock face stands.</summary>
    public const float WallDepth = 0.32f;

    /// <summary>
    /// The landing controller (the grip point) sits this far above the hold the arc aims at. An arc ends at
    /// the hold, so an untapped arrival always passes the grip point from below by more than a tenth (a miss),
    /// at any arrival speed, while a tapped one is caught on the way in.
    /// </summary>
    public const float GripRise = 0.12f;

    /// <summary>Height of the ground's top face.</summary>
    public const float GroundTop = 0f;
    /// <summary>The ground reaches this far out from the foot of the cliff (z), so a body that tumbles down the terraces
    /// and rolls on toward the camera still comes to rest on it.</summary>
    public const float GroundFront = -40f, GroundDepth = 52f;

    /// <summary>The model hangs this far below the grip point, so the fists close on the hold.</summary>
    public static readonly float ModelHeight = -ClimberPoses.LeftGrip.Y;

    /// <summary>The layout size the scenes' canvases are drawn at, fitted inside the window.</summary>
    public static readonly Vector2 ReferenceSize = new(540f, 960f);

    private readonly ThemeInfo _info;
    private readonly GameStats _stats;

    /// <summary>A theme scene; <paramref name="stats"/> collects the run's counts across reloads.</summary>
    public ThemeScene(ThemeInfo theme, GameStats? stats = null)
    {
        _info = theme;
        _stats = stats ?? new GameStats();
    }

    public override string Name => _info.Name;

    /// <summary>The theme this scene shows.</summary>
    public ThemeInfo Info => _info;

    /// <summary>The holds of a theme (the first by default), bottom up; the endless summit's are per level (<see cref="SummitLayout"/>).</summary>
    public static List<HoldPlacement> Layout(ThemeInfo? theme = null)
    {
        theme ??= Themes.Foothills;
        if (theme.IsEndless) throw new ArgumentException($"{theme.Name} has no last level; ask {nameof(SummitLayout)} for a level's holds.", nameof(theme));
        return ThemeLayout.Generate(theme.FirstLevel, theme.LastLevel, theme.Seed);
    }

    // The order of the steps is the order nodes and components are made, listeners added and random numbers drawn:
    // a saved run and its replay depend on it.
    public override void Build(Scene scene)
    {
        CatchUpStoredLevel(scene.Engine);
        scene.Background = _info.Look.Sky;
        var decorations = new CliffDecorations(_info.Look);
        var cliff = new ThemeCliff(_info, decorations);
        var layout = _info.IsEndless ? null : Layout(_info);
        var summit = _info.IsEndless ? new SummitCliff(_info, cliff, decorations) : null;
        var built = summit?.Build(scene) ?? cliff.Build(scene, layout!);
        var holds = built.Holds;
        var chest = built.Chest;

        var climber = ThemeClimber.Build(scene, _info, built.Start, holds.All[0].Node);
        var camera = ThemeCamera.Build(scene, _info.Look, climber, built.RockFront);
        var hud = ThemeHud.Build(scene, _info, climber, camera, chest);
        var axes = ThemeAxes.Build(scene, climber);

        var races = new List<BossRace>();
        var records = ThemeRecords.Build(climber, _info, races);
        var end = new LevelEnd(climber.Score, hud.Panels.WinPanel, chest);
        var links = ClimbLinks.Link(scene, _stats, climber, hud, camera, chest, holds, records, races, end);
        ThemeControls.WireTap(hud, _stats, records.Keeper);
        var themeButton = ThemeControls.WireStart(hud, climber.Score, _info);
        chest?.Wire(scene, _info, _stats, climber, holds.Controls, themeButton);
        axes.Wire(climber.Ik, holds.Controls, hud.Meter);
        ThemeControls.WireNext(hud.Panels, climber.Score, holds.Controls, camera.Startup);
        ThemeControls.WireContinue(hud.Panels, _stats, climber, links, axes);
        ThemeControls.WireRestart(hud.Panels.RestartButton, _stats, climber.Score);
        var continueButton = hud.Panels.ContinueButton.Node;
        climber.Score.TimeOut.Add(() => continueButton.SetActive(false));
        // Creation order matters: the climber and the meter search their first target at creation.
        climber.Model.AddComponent(climber.Player);
        hud.MeterMarker.AddComponent(hud.Meter);

        ThemeSounds.Build(scene, climber, hud, holds);
        if (layout != null)
        {
            new ThemeRaces(scene, _info, _stats, climber, camera, hud, holds).Build(layout, races);
            holds.AddBand(climber.Rig, climber.HandTriggers);
        }
        summit?.Wire(scene, climber.Score, climber.Rig, holds, links.Recovery, camera.Follow);
        records.Wire(scene, hud.Ui, hud.Panels, chest);
        end.Feedback = ThemeFeedback.Build(scene, climber, camera, hud, holds, _stats.TakeRestart());
        ThemeDressing.Build(scene, _info, holds, summit?.Endless, climber.Player, links.Fall);
        records.Dress(scene, climber.Model, axes, climber.Player);
        ThemeAds.Build(scene, hud.Panels, climber.Score, holds);
        HowToPlay.Build(scene, hud.StartButton);
    }

    /// <summary>
    /// A save whose level lies below this theme's levels (the theme opened directly, or a damaged save) starts
    /// the theme at its first level, as the chest of the theme before would have; otherwise the level count and
    /// the layout disagree and a level of the count's race or chest has neither here.
    /// </summary>
    private void CatchUpStoredLevel(Ascent.Engine.Engine engine)
    {
        var store = engine.Store;
        var stored = Math.Max(1, store.GetInt(StoreKeys.LevelNumber));
        if (stored >= _info.FirstLevel) return;
        engine.Log.Info($"The saved level {stored} lies below {_info.Name}'s levels: the run goes on from level {_info.FirstLevel}.");
        store.SetInt(StoreKeys.LevelNumber, _info.FirstLevel);
    }
}
