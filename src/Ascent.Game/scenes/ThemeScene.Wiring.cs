using Ascent.Game.Climb;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

// The references between components and the listeners of the event lists and buttons.
public sealed partial class ThemeScene
{
    private void Wire(Scene scene, Parts parts)
    {
        BuildRecords(parts);
        LinkClimb(scene, parts);
        WireTap(parts);
        WireStart(parts);
        WireChest(scene, parts);
        WireAxes(parts);
        WireNext(parts);
        WireContinue(parts);
        WireRestart(parts.RestartButton, parts);
        parts.Score.TimeOut.Add(() => parts.ContinueButton.Node.SetActive(false));

        // Creation order matters: the climber and the meter search their first target at creation.
        parts.Model.AddComponent(parts.Player);
        parts.MeterMarker.AddComponent(parts.Meter);
    }

    // The references between climber, meter, run state and holds; the continue's recovery and the ragdoll fall.
    private void LinkClimb(Scene scene, Parts parts)
    {
        parts.Mixer = GameMixers.Ensure(scene.Engine).Master;
        parts.Wiring = new ClimbWiring
        {
            Rig = parts.Rig, Body = parts.Body, Ik = parts.Ik, HandTriggers = parts.HandTriggers, Score = parts.Score,
            FocusCircle = parts.FocusCircle, FocusPerfect = parts.FocusPerfect, Touch = parts.Touch,
            ContinuePanel = parts.ContinuePanel, Follow = parts.Follow, Mixer = parts.Mixer, Chest = parts.Chest,
        };
        parts.Wiring.Link(parts.Player, parts.Meter, parts.Controls);

        var recovery = parts.Rig.AddComponent<ClimbRecovery>();
        recovery.Body = parts.Body;
        recovery.Rig = parts.Rig;
        recovery.Model = parts.Model;
        recovery.Ik = parts.Ik;
        recovery.Player = parts.Player;
        recovery.GroundHeight = ModelHeight;
        recovery.Holds.AddRange(parts.Obstacles);
        parts.Recovery = recovery;

        parts.Fall = parts.Climber.AddRagdollFall(parts.Ragdoll);
        foreach (var hold in parts.Obstacles) WireHold(hold, parts);
    }

    private void WireTap(Parts parts)
    {
        var meter = parts.Meter;
        var stats = _stats;
        var touch = parts.Touch.GetComponent<UiButton>()!.OnClick;
        touch.Add(meter.Click);
        touch.Add(() =>
        {
            stats.Taps++;
            if (meter.LastJudgement == TapJudgement.Perfect) stats.Perfect++;
        });
        touch.Add(() => parts.Records.Tap(meter.LastJudgement == TapJudgement.Perfect));
    }

    // The theme button binds its own jump request every frame (and drops it on boss levels).
    private void WireStart(Parts parts)
    {
        var start = parts.StartButton.GetComponent<UiButton>()!.OnClick;
        start.Add(() => parts.StartButton.SetActive(false));
        start.Add(() => parts.StartCatcher.SetActive(false));
        // a tap anywhere starts the level as the button does; the run state hides this on race levels
        var anywhere = parts.StartCatcher.GetComponent<UiButton>()!.OnClick;
        anywhere.Add(parts.Meter.AutoJump);
        anywhere.Add(() => parts.StartButton.SetActive(false));
        anywhere.Add(() => parts.StartCatcher.SetActive(false));
        var box = parts.StartButton.AddComponent<Megaboxe>();
        box.distance = parts.Score;
        box.jm = parts.Meter;
        box.NextScene = Themes.NextAfter(_info);
        parts.ThemeButton = box;
    }

    // Level, then the climber on the ledge, then the checkpoint: a reload at any later frame resumes here.
    private static void WireNext(Parts parts)
    {
        var score = parts.Score;
        var next = parts.Next.OnClick;
        next.Add(score.AddLevelr);
        next.Add(parts.Controls.Match);
        next.Add(score.Save);
        next.Add(() => parts.WinPanel.SetActive(false));
        next.Add(parts.Startup.OfferNextLevel);
    }

    // The fallen pose is taken before the rig goes back to the hold; the blend then carries the body up to it.
    private void WireContinue(Parts parts)
    {
        var stats = _stats;
        var resume = parts.ContinueButton.OnClick;
        resume.Add(() => stats.Continues++);
        resume.Add(parts.Score.Continue);
        resume.Add(() => parts.ContinuePanel.SetActive(false));
        resume.Add(parts.Ragdoll.RagOff);
        resume.Add(parts.Fall.Land);
        resume.Add(parts.Recovery.PutBack);
        resume.Add(parts.Fall.CarryView);
        resume.Add(() => ArmAxes(parts));
        resume.Add(parts.Player.Continue);
        resume.Add(parts.Player.CanJ);
        resume.Add(() => PlanAxeJump(parts));
    }

    /// <summary>A restart button's listeners: the continue panel's and the lost-race panel's.</summary>
    private void WireRestart(UiButton button, Parts parts)
    {
        var stats = _stats;
        var score = parts.Score;
        button.OnClick.Add(() => { stats.Restarts++; stats.RestartPending = true; });
        button.OnClick.Add(score.Deadd);
        button.OnClick.Add(score.Restart);
    }

    /// <summary>A hold's references and listeners; the summit wires the holds it adds the same way.</summary>
    private void WireHold(Obstacle hold, Parts parts)
    {
        var player = parts.Player;
        var score = parts.Score;
        var stats = _stats;
        var recovery = parts.Recovery;
        var fall = parts.Fall;
        parts.Wiring.Hold(hold, player, parts.Meter);
        hold.InPos.Add(recovery.RememberHold);
        hold.InPos.Add(() => player.animator.SetBool("Continue", false));
        // losing a race to the rival lets go of the hold without a miss
        hold.Fall.Add(() => { if (!score.DDead && !parts.Races.Exists(r => r.RivalWon)) stats.Misses++; });
        WireHoldRecords(hold, parts);
        hold.Fall.Add(score.Fall);
        hold.Fall.Add(parts.Ragdoll.RagON);
        hold.Fall.Add(() => { if (fall.TakeOver()) stats.Ragdolls++; });
        hold.Finish1.Add(() => stats.Finishes++);
        hold.Finish1.Add(() => EndLevel(parts, hold));
    }
}
