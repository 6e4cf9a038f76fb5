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
        links.MakeListeners();
        holds.WireEach(links.WireHold);
        return links;
    }

    // What every hold tells alike, made once for all of them (a cliff has dozens of holds, each wired on every build).
    private Action _rememberHold = null!, _continueOff = null!, _countMiss = null!, _scoreFall = null!, _ragdollOn = null!,
        _takeOver = null!, _countFinish = null!;

    private void MakeListeners()
    {
        var player = _climber.Player;
        var score = _climber.Score;
        var stats = _stats;
        var races = _races;
        var fall = Fall;
        _rememberHold = Recovery.RememberHold;
        _continueOff = () => player.animator.SetBool("Continue", false);
        // losing a race to the rival lets go of the hold without a miss
        _countMiss = () => { if (!score.DDead && !races.Exists(r => r.RivalWon)) stats.Misses++; };
        _scoreFall = score.Fall;
        _ragdollOn = _climber.Ragdoll.RagON;
        _takeOver = () => { if (fall.TakeOver()) stats.Ragdolls++; };
        _countFinish = () => stats.Finishes++;
    }

    /// <summary>A hold's references and listeners.</summary>
    private void WireHold(Obstacle hold)
    {
        var end = _end;
        _wiring.Hold(hold, _climber.Player, _meter);
        hold.InPos.Add(_rememberHold);
        hold.InPos.Add(_continueOff);
        hold.Fall.Add(_countMiss);
        _records.WireHold(hold);
        hold.Fall.Add(_scoreFall);
        hold.Fall.Add(_ragdollOn);
        hold.Fall.Add(_takeOver);
        hold.Finish1.Add(_countFinish);
        hold.Finish1.Add(() => end.Finish(hold));
    }
}
