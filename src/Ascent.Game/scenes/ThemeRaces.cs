/*
 * Turns each boss level that has a finish in the layout into a race, mostly by connecting events
 * of objects built elsewhere. Build finds the level's start and finish, AddRace builds the rival's
 * line and ties its BossRace to the player, camera, HUD and holds, and Controls makes the button,
 * countdown and lost panel at the first race and hands the same set to later ones. The cliff,
 * holds, HUD and camera must exist before Build is called, because their nodes and events are read
 * at once.
 */
using Ascent.Game.Climb;
using static Ascent.Game.Scenes.HudStyle;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

/// <summary>
/// The boss races: the rival's line beside each boss level of the layout, the race button with its 3-2-1, the camera
/// on both climbers, the race-won title and the lost-race panel (one set of controls for every race of the scene).
/// </summary>
internal sealed class ThemeRaces(Scene scene, ThemeInfo info, GameStats stats, ThemeClimber climber, ThemeCamera camera, ThemeHud hud, ThemeHolds holds)
{
    public const string RaceWonTitle = "RACE WON";

    private RaceControls? _controls;

    /// <summary>A race for every boss level of <paramref name="layout"/>, added to <paramref name="races"/>.</summary>
    public void Build(List<HoldPlacement> layout, List<BossRace> races)
    {
        foreach (var level in climber.Score.Classes.Boss)
        {
            // This index is used for holds.All as well, so both lists must keep the same order. A
            // boss level with no finish in this layout gets no race.
            var finish = layout.FindIndex(h => h.Level == level && h.IsFinish);
            if (finish < 0) continue;
            // The race starts where the level before ended. When the layout has no earlier finish,
            // the search gives -1 and the start hold at index 0 is used, without the step up from
            // a ledge.
            var before = layout.FindLastIndex(h => h.Level == level - 1 && h.IsFinish);
            var ledge = before < 0
                ? layout[0].Position + new Vector3(0f, ThemeScene.GripRise, 0f)
                : layout[before].Position + new Vector3(0f, ThemeScene.GripRise, 0f) + Obstacle.LedgeStep;
            // The start is a grip point, raised by GripRise, but the finish height is the layout's
            // own: a finish hold at y 30 passes 30, not 30.12.
            races.Add(AddRace(level, ledge, layout[finish].Position.Y, holds.All[finish]));
        }
    }

    /// <summary>
    /// Makes <paramref name="level"/> a race: the rival's line from <paramref name="startLedge"/> (the player's
    /// grip point at the level's start) to <paramref name="finishHeight"/>, and the race wired to the player's
    /// finish hold <paramref name="playerFinish"/> of that level.
    /// </summary>
    private BossRace AddRace(int level, Vector3 startLedge, float finishHeight, Obstacle playerFinish)
    {
        // Adding the level to the seed gives each race its own number, so seed 100 builds level 5
        // from 105 and level 10 from 110.
        var line = RivalLine.Build(scene, scene.Find("Cliff")!, startLedge, finishHeight, info.Seed + level, info.Look.Ledge);
        var ui = Controls();
        var score = climber.Score;
        var follow = camera.Follow;
        var startup = camera.Startup;

        var race = line.Rig.AddComponent<BossRace>();
        race.Level = level;
        race.Score = score;
        race.Player = climber.Player;
        race.Rival = line.Rival;
        race.Follow = follow;
        race.Framing = scene.CreateNode("Race Framing", climber.Rig);
        race.PlayerFinish = playerFinish;
        race.RivalFinish = line.Finish;
        race.Loser = holds.Controls;
        race.Button = ui.Button;
        race.StartButton = hud.StartButton;
        race.Countdown = ui.Countdown;
        var effects = Sound.SoundBank.Of(scene.Engine).Effects;
        race.CountSound = ThemeSounds.Effect(scene, climber.Rig, "Race Count Sound", effects.Count);
        race.GoSound = ThemeSounds.Effect(scene, climber.Rig, "Race Go Sound", effects.Go);

        follow.BossCameraTarget = line.Climber.CameraAnchor;
        follow.Boss = line.Rig;
        follow.StartRace = ui.Group;

        race.Go.Add(() => stats.Races++);
        race.Go.Add(line.Release.BossStart);
        race.Go.Add(hud.Meter.BossStartRace);
        race.Won.Add(() => stats.RacesWon++);
        race.Won.Add(() => ui.WinTitle.Text = RaceWonTitle);
        race.Lost.Add(() => stats.RacesLost++);
        // The reason is chosen when Lost fires, not here, so RivalWon must already be set by then.
        race.Lost.Add(() => ui.Reason.Text = race.RivalWon ? "THE RIVAL WAS FASTER" : "YOU FELL");

        var pace = line.Rig.AddComponent<RivalPace>();
        pace.Race = race;
        pace.Player = climber.Player;
        pace.Rival = line.Rival;
        foreach (var hold in line.Holds) hold.InPos.Add(() => pace.Caught(hold));

        // Offer is registered ahead of rest.Review on the same event; keep that order when adding
        // handlers.
        startup.LevelOffered.Add(race.Offer);
        var rest = line.Rig.AddComponent<RivalRest>();
        rest.Race = race;
        rest.Score = score;
        rest.Sleepers.Add(line.Climber.Model.GetComponent<Animator>()!);
        rest.Sleepers.Add(line.Climber.Character.Ik);
        rest.Sleepers.Add(line.Rival);
        rest.Sleepers.Add(line.Ragdoll);
        rest.Sleepers.Add(line.Fall);
        // The race sleeps together with the rival's own parts, so RivalRest must hold a complete
        // list: a component left out is not under its control.
        rest.Sleepers.Add(race);
        rest.Sleepers.AddRange(line.Holds);
        startup.LevelOffered.Add(rest.Review);
        ui.Button.GetComponent<UiButton>()!.OnClick.Add(race.Begin);
        playerFinish.InPos.Add(race.PlayerCaught);
        line.Finish.InPos.Add(race.RivalCaught);

        // the camera frames both climbers again whenever one of them is caught
        void Reframe() { if (race.State == BossRace.Phase.Running) follow.Zoomin(); }
        // Each race subscribes to the holds of the whole scene, not just its own level, so its
        // handlers also hear catches elsewhere. Reframe therefore checks for the Running phase
        // first.
        foreach (var hold in holds.All)
        {
            hold.BossBody = line.Body;
            hold.Restart.Add(race.PlayerLost);
            hold.Fall.Add(race.PlayerFell);
            hold.InPos.Add(Reframe);
        }
        foreach (var hold in line.Holds) hold.InPos.Add(Reframe);
        return race;
    }

    /// <summary>The race controls, shared by every race of the scene.</summary>
    private sealed class RaceControls
    {
        public Node Group = null!;
        public Node Button = null!;
        public UiText Countdown = null!;
        public UiText WinTitle = null!;
        public UiText Reason = null!;
    }

    private RaceControls Controls()
    {
        // Besides sparing a second set of nodes, the early return keeps the restart, NEXT and hold
        // handlers below from being added once per race.
        if (_controls != null) return _controls;
        var ui = hud.StartButton.Parent!;
        var panels = hud.Panels;
        var c = new RaceControls();
        c.Group = Rect(scene, "Race Start", ui, TopLeft, TopLeft, Vector2.Zero, Vector2.Zero).Node;
        c.Group.GetComponent<UiRect>()!.Stretch = true;
        var button = Button(scene, SceneNames.RaceButton, c.Group, Bottom, Bottom, new(0, -70), new(340, 92), "RACE!", new Color(0.78f, 0.16f, 0.2f), 40);
        button.Node.SetActive(false);
        c.Button = button.Node;
        c.Countdown = OverScene(Label(scene, SceneNames.RaceCountdown, c.Group, Middle, Middle, new(0, -120), new(300, 200), "3", 150, Gold));
        c.Countdown.Node.SetActive(false);
        c.WinTitle = panels.WinPanel.FindDescendant("Win Title")!.GetComponent<UiText>()!;
        // The title belongs to the ordinary win panel and a won race overwrites it. Its first text
        // is kept here and put back on NEXT, so a later level does not show RACE WON.
        var title = c.WinTitle.Text;
        panels.Next.OnClick.Add(() => c.WinTitle.Text = title);

        var lost = Image(scene, SceneNames.RaceLostPanel, ui, Middle, Middle, new(0, -40), new(420, 330), PanelColor).Node;
        lost.AddComponent<Services.FailedAnalytics>();
        Label(scene, "Race Lost Title", lost, Top, Top, new(0, 28), new(380, 56), "RACE LOST", 44, new Color(1f, 0.42f, 0.38f));
        c.Reason = Label(scene, "Race Lost Reason", lost, Top, Top, new(0, 96), new(380, 40), "", 26, Ink);
        var distance = Label(scene, "Race Lost Distance", lost, Top, Top, new(0, 150), new(380, 50), "0 m", 40, Ink);
        var restart = Button(scene, SceneNames.Restart, lost, Bottom, Bottom, new(0, -30), new(280, 76), "RESTART", Accent, 34);
        lost.SetActive(false);

        ThemeControls.WireRestart(restart, stats, climber.Score);
        var score = climber.Score;
        foreach (var hold in holds.All)
        {
            // A hold's Restart event opens the panel and fills in the distance at that moment;
            // with no current distance the label is left blank.
            hold.Restart.Add(() => lost.SetActive(true));
            hold.Restart.Add(() => distance.Text = score.CurrentDistance?.Text ?? "");
        }
        _controls = c;
        return c;
    }
}
