/*
 * Turns boss levels into races between the player and a rival on a line of its own. BuildRaces
 * works out where the rival starts and how high it must climb, AddRace builds the line and joins
 * its BossRace to the holds, camera, statistics and score, and RaceUi makes the button, countdown
 * and lost panel that the races share. The win panel, the start and Next buttons and the player's
 * holds must already be in Parts, because handlers are added to them here. After that, events from
 * buttons and holds drive each race.
 */
using Ascent.Game.Climb;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The boss races: the rival's line beside each boss level of the layout, the race button with its 3-2-1,
// the camera on both climbers, the race-won title and the lost-race panel.
public sealed partial class ThemeScene
{
    public const string RaceWonTitle = "RACE WON";

    private void BuildRaces(Scene scene, List<HoldPlacement> holds, Parts parts)
    {
        foreach (var level in parts.Score.Classes.Boss)
        {
            // The index found here is also used on parts.Obstacles, so both lists must keep the
            // same order. A boss level without a finish hold gets no race.
            var finish = holds.FindIndex(h => h.Level == level && h.IsFinish);
            if (finish < 0) continue;
            // The rival sets off where the level below ended: for boss level 5 that is the finish
            // of level 4, raised to grip height and moved by the ledge step. If there is no such
            // finish, the layout's first hold is used, without the step.
            var before = holds.FindLastIndex(h => h.Level == level - 1 && h.IsFinish);
            var ledge = before < 0
                ? holds[0].Position + new Vector3(0f, GripRise, 0f)
                : holds[before].Position + new Vector3(0f, GripRise, 0f) + Obstacle.LedgeStep;
            AddRace(scene, parts, level, ledge, holds[finish].Position.Y, parts.Obstacles[finish]);
        }
    }

    /// <summary>
    /// Makes <paramref name="level"/> a race: the rival's line from <paramref name="startLedge"/> (the player's
    /// grip point at the level's start) to <paramref name="finishHeight"/>, and the race wired to the player's
    /// finish hold <paramref name="playerFinish"/> of that level.
    /// </summary>
    private BossRace AddRace(Scene scene, Parts parts, int level, Vector3 startLedge, float finishHeight, Obstacle playerFinish)
    {
        // The level is added to the seed so that boss levels get different ones: with a seed of
        // 40, level 3 passes 43 and level 6 passes 46.
        var line = RivalLine.Build(scene, scene.Find("Cliff")!, startLedge, finishHeight, _info.Seed + level, Look.Ledge);
        var ui = RaceUi(scene, parts);
        var stats = _stats;
        var score = parts.Score;
        var follow = parts.Follow;

        var race = line.Rig.AddComponent<BossRace>();
        race.Level = level;
        race.Score = score;
        race.Player = parts.Player;
        race.Rival = line.Rival;
        race.Follow = follow;
        race.Framing = scene.CreateNode("Race Framing", parts.Rig);
        race.PlayerFinish = playerFinish;
        race.RivalFinish = line.Finish;
        race.Loser = parts.Controls;
        race.Button = ui.Button;
        race.StartButton = parts.StartButton;
        race.Countdown = ui.Countdown;
        var effects = Sound.SoundBank.Of(scene.Engine).Effects;
        race.CountSound = Effect(scene, parts.Rig, "Race Count Sound", effects.Count);
        race.GoSound = Effect(scene, parts.Rig, "Race Go Sound", effects.Go);
        parts.Races.Add(race);

        follow.BossCameraTarget = line.Climber.CameraAnchor;
        follow.Boss = line.Rig;
        follow.StartRace = ui.Group;

        race.Go.Add(() => stats.Races++);
        race.Go.Add(line.Release.BossStart);
        race.Go.Add(parts.Meter.BossStartRace);
        race.Won.Add(() => stats.RacesWon++);
        // Ordinary finishes use the same win panel, so this title stays until a click on Next
        // restores the usual one, as set up in RaceUi.
        race.Won.Add(() => ui.WinTitle.Text = RaceWonTitle);
        race.Lost.Add(() => stats.RacesLost++);
        // RivalWon is read when Lost fires, not while wiring, so the race must have set it before
        // raising the event.
        race.Lost.Add(() => ui.Reason.Text = race.RivalWon ? "THE RIVAL WAS FASTER" : "YOU FELL");

        var pace = line.Rig.AddComponent<RivalPace>();
        pace.Race = race;
        pace.Player = parts.Player;
        pace.Rival = line.Rival;
        foreach (var hold in line.Holds) hold.InPos.Add(() => pace.Caught(hold));

        parts.Startup.LevelOffered.Add(race.Offer);
        var rest = line.Rig.AddComponent<RivalRest>();
        rest.Race = race;
        rest.Score = score;
        // RivalRest handles just what is listed, so a new component on the rival's line that
        // should rest with it has to be added here.
        rest.Sleepers.Add(line.Climber.Model.GetComponent<Animator>()!);
        rest.Sleepers.Add(line.Climber.Character.Ik);
        rest.Sleepers.Add(line.Rival);
        rest.Sleepers.Add(line.Ragdoll);
        rest.Sleepers.Add(line.Fall);
        rest.Sleepers.Add(race);
        rest.Sleepers.AddRange(line.Holds);
        parts.Startup.LevelOffered.Add(rest.Review);
        ui.Button.GetComponent<UiButton>()!.OnClick.Add(race.Begin);
        playerFinish.InPos.Add(race.PlayerCaught);
        line.Finish.InPos.Add(race.RivalCaught);

        // the camera frames both climbers again whenever one of them is caught
        void Reframe() { if (race.State == BossRace.Phase.Running) follow.Zoomin(); }
        // This covers the player's holds of all levels, not just this race's, and runs once per
        // race: with two races, each hold reports its falls to both. Reframe therefore checks that
        // its own race is running before it moves the camera.
        foreach (var hold in parts.Obstacles)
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
        /// <summary>
        /// The fields start as null and RaceUi fills them all before it hands the object out.
        /// </summary>
        public Node Group = null!;
        public Node Button = null!;
        public UiText Countdown = null!;
        public UiText WinTitle = null!;
        public UiText Reason = null!;
    }

    /// <summary>
    /// Builds the controls on the first call and keeps them in Parts for later ones. Building them
    /// again would add a second lost panel and a second set of handlers on the same holds.
    /// </summary>
    private RaceControls RaceUi(Scene scene, Parts parts)
    {
        if (parts.RaceControls != null) return parts.RaceControls;
        var ui = parts.StartButton.Parent!;
        var c = new RaceControls();
        c.Group = Rect(scene, "Race Start", ui, TopLeft, TopLeft, Vector2.Zero, Vector2.Zero).Node;
        // The group is created with zero size, so it relies on stretching to give the button and
        // countdown an area to be anchored in.
        c.Group.GetComponent<UiRect>()!.Stretch = true;
        var button = Button(scene, SceneNames.RaceButton, c.Group, Bottom, Bottom, new(0, -70), new(340, 92), "RACE!", new Color(0.78f, 0.16f, 0.2f), 40);
        button.Node.SetActive(false);
        c.Button = button.Node;
        c.Countdown = OverScene(Label(scene, SceneNames.RaceCountdown, c.Group, Middle, Middle, new(0, -120), new(300, 200), "3", 150, Gold));
        c.Countdown.Node.SetActive(false);
        c.WinTitle = parts.WinPanel.FindDescendant("Win Title")!.GetComponent<UiText>()!;
        // Taken before any race can change it, so the text put back on Next is the one the panel
        // was built with.
        var title = c.WinTitle.Text;
        parts.Next.OnClick.Add(() => c.WinTitle.Text = title);

        var lost = Image(scene, SceneNames.RaceLostPanel, ui, Middle, Middle, new(0, -40), new(420, 330), PanelColor).Node;
        lost.AddComponent<Services.FailedAnalytics>();
        Label(scene, "Race Lost Title", lost, Top, Top, new(0, 28), new(380, 56), "RACE LOST", 44, new Color(1f, 0.42f, 0.38f));
        c.Reason = Label(scene, "Race Lost Reason", lost, Top, Top, new(0, 96), new(380, 40), "", 26, Ink);
        var distance = Label(scene, "Race Lost Distance", lost, Top, Top, new(0, 150), new(380, 50), "0 m", 40, Ink);
        var restart = Button(scene, SceneNames.Restart, lost, Bottom, Bottom, new(0, -30), new(280, 76), "RESTART", Accent, 34);
        lost.SetActive(false);

        WireRestart(restart, parts);
        var score = parts.Score;
        foreach (var hold in parts.Obstacles)
        {
            hold.Restart.Add(() => lost.SetActive(true));
            // Copies the text of the continue panel's distance label at the moment of the event,
            // or leaves the line empty when the score has no such label.
            hold.Restart.Add(() => distance.Text = score.CurrentDistance?.Text ?? "");
        }
        parts.RaceControls = c;
        return c;
    }
}
