using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Shell;

namespace Ascent.Game.Scenes;

/// <summary>The listeners of the tap window and of the start, next, continue and restart buttons.</summary>
internal static class ThemeControls
{
    /// <summary>A tap is judged by the meter, then counted in the run's counts and the records.</summary>
    public static void WireTap(ThemeHud hud, GameStats stats, Player.RecordKeeper records)
    {
        var meter = hud.Meter;
        var touch = hud.Touch.GetComponent<UiButton>()!.OnClick;
        touch.Add(meter.Click);
        touch.Add(() =>
        {
            stats.Taps++;
            if (meter.LastJudgement == TapJudgement.Perfect) stats.Perfect++;
        });
        touch.Add(() => records.Tap(meter.LastJudgement == TapJudgement.Perfect));
    }

    // The theme button binds its own jump request every frame (and drops it on boss levels).
    public static Megaboxe WireStart(ThemeHud hud, DistanceScore score, ThemeInfo info)
    {
        var button = hud.StartButton;
        var catcher = hud.StartCatcher;
        var start = button.GetComponent<UiButton>()!.OnClick;
        start.Add(() => button.SetActive(false));
        start.Add(() => catcher.SetActive(false));
        // a tap anywhere starts the level as the button does; the run state hides this on race levels
        var anywhere = catcher.GetComponent<UiButton>()!.OnClick;
        anywhere.Add(hud.Meter.AutoJump);
        anywhere.Add(() => button.SetActive(false));
        anywhere.Add(() => catcher.SetActive(false));
        var box = button.AddComponent<Megaboxe>();
        box.distance = score;
        box.jm = hud.Meter;
        box.NextScene = Themes.NextAfter(info);
        return box;
    }

    // Level, then the climber on the ledge, then the checkpoint: a reload at any later frame resumes here.
    public static void WireNext(ThemePanels panels, DistanceScore score, Obstacle controls, ThemeStartup startup)
    {
        var win = panels.WinPanel;
        var next = panels.Next.OnClick;
        next.Add(score.AddLevelr);
        next.Add(controls.Match);
        next.Add(score.Save);
        next.Add(() => win.SetActive(false));
        next.Add(startup.OfferNextLevel);
    }

    // The fallen pose is taken before the rig goes back to the hold; the blend then carries the body up to it.
    public static void WireContinue(ThemePanels panels, GameStats stats, ThemeClimber climber, ClimbLinks links, ThemeAxes axes)
    {
        var panel = panels.ContinuePanel;
        var recovery = links.Recovery;
        var fall = links.Fall;
        var player = climber.Player;
        var resume = panels.ContinueButton.OnClick;
        resume.Add(() => stats.Continues++);
        resume.Add(climber.Score.Continue);
        resume.Add(() => panel.SetActive(false));
        resume.Add(climber.Ragdoll.RagOff);
        resume.Add(fall.Land);
        resume.Add(recovery.PutBack);
        resume.Add(fall.CarryView);
        resume.Add(() => axes.Arm(recovery.LastHold));
        resume.Add(player.Continue);
        resume.Add(player.CanJ);
        resume.Add(axes.PlanJump);
    }

    /// <summary>A restart button's listeners: the continue panel's and the lost-race panel's.</summary>
    public static void WireRestart(UiButton button, GameStats stats, DistanceScore score)
    {
        button.OnClick.Add(() => { stats.Restarts++; stats.RestartPending = true; });
        button.OnClick.Add(score.Deadd);
        button.OnClick.Add(score.Restart);
    }
}
