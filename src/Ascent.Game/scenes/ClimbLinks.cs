using Ascent.Game.Climb;
using Ascent.Game.Ragdoll;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

/// <summary>
/// The references between climber, meter, run state and holds, the continue's recovery, the ragdoll fall, and what
/// every hold tells the run: the catch, the miss count, the fall and the finish.
/// </summary>
internal sealed class ClimbLinks
{
    private readonly GameStats _stats;
    private readonly ThemeClimber _climber;
    private readonly JumpMeter _meter;
    private readonly ClimbWiring _wiring;
    private readonly ThemeRecords _records;
    private readonly List<BossRace> _races;
    private readonly LevelEnd _end;

    private ClimbLinks(GameStats stats, ThemeClimber climber, JumpMeter meter, ClimbWiring wiring, ThemeRecords records,
        List<BossRace> races, LevelEnd end)
    {
        _stats = stats;
        _climber = climber;
        _meter = meter;
        _wiring = wiring;
        _records = records;
        _races = races;
        _end = end;
    }

    /// <summary>Puts a climber that fell back on its last hold.</summary>
    public ClimbRecovery Recovery { get; private set; } = null!;

    /// <summary>The ragdoll's fall and the view that follows it.</summary>
    public RagdollFall Fall { get; private set; } = null!;

    /// <param name="races">The scene's races, filled as they are built: a fall at a race the rival won is no miss.</param>
    public static ClimbLinks Link(Scene scene, GameStats stats, ThemeClimber climber, ThemeHud hud, ThemeCamera camera,
        ThemeChest? chest, ThemeHolds holds, ThemeRecords records, List<BossRace> races, LevelEnd end)
    {
        var wiring = new ClimbWiring
        {
            Rig = climber.Rig, Body = climber.Body, Ik = climber.Ik, HandTriggers = climber.HandTriggers, Score = climber.Score,
            FocusCircle = hud.FocusCircle, FocusPerfect = hud.FocusPerfect, Touch = hud.Touch,
            ContinuePanel = hud.Panels.ContinuePanel, Follow = camera.Follow, Mixer = GameMixers.Ensure(scene.Engine).Master,
            Chest = chest?.Opener,
        };
        wiring.Link(climber.Player, hud.Meter, holds.Controls);
        var links = new ClimbLinks(stats, climber, hud.Meter, wiring, records, races, end);

        var recovery = climber.Rig.AddComponent<ClimbRecovery>();
        recovery.Body = climber.Body;
        recovery.Rig = climber.Rig;
        recovery.Model = climber.Model;
        recovery.Ik = climber.Ik;
        recovery.Player = climber.Player;
        recovery.GroundHeight = ThemeScene.ModelHeight;
        holds.WireEach(recovery.Holds.Add);
        links.Recovery = recovery;

        links.Fall = climber.Climber.AddRagdollFall(climber.Ragdoll);
        holds.WireEach(links.WireHold);
        return links;
    }

    /// <summary>A hold's references and listeners.</summary>
    private void WireHold(Obstacle hold)
    {
        var player = _climber.Player;
        var score = _climber.Score;
        var stats = _stats;
        var races = _races;
        var fall = Fall;
        var end = _end;
        _wiring.Hold(hold, player, _meter);
        hold.InPos.Add(Recovery.RememberHold);
        hold.InPos.Add(() => player.animator.SetBool("Continue", false));
        // losing a race to the rival lets go of the hold without a miss
        hold.Fall.Add(() => { if (!score.DDead && !races.Exists(r => r.RivalWon)) stats.Misses++; });
        _records.WireHold(hold);
        hold.Fall.Add(score.Fall);
        hold.Fall.Add(_climber.Ragdoll.RagON);
        hold.Fall.Add(() => { if (fall.TakeOver()) stats.Ragdolls++; });
        hold.Finish1.Add(() => stats.Finishes++);
        hold.Finish1.Add(() => end.Finish(hold));
    }
}
