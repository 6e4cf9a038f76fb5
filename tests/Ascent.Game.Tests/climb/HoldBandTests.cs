/*
 * Proves that switching off holds far from the climber changes nothing in the game. Player drives
 * one ThemeRun by pressing whatever button is available and tapping or deliberately missing the
 * tap windows. The tests step a banded run and a full run in lockstep and compare their State
 * strings on every frame, so the first difference fails at the frame where it appears. The last
 * test looks directly at which holds are enabled.
 */
using System.Text;
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Climb;

public class HoldBandTests
{
    // The same run twice, one with the band switching far holds off and one with every hold stepping.
    private sealed class Player
    {
        public readonly ThemeRun Run;
        public int Windows, Falls;
        private readonly int _missEvery;
        private bool _wasOpen, _missing;

        private readonly bool _restart;

        public Player(bool band, int missEvery, bool race, bool restart = true)
        {
            _restart = restart;
            Run = new ThemeRun(race ? RaceRun.StoreAtRaceStart() : new MemoryStore());
            _missEvery = missEvery;
            if (band) return;
            // The band goes off first, then every hold is enabled, since one that the band had
            // already switched off would otherwise stay off.
            Run.Scene.FindComponent<HoldBand>()!.Enabled = false;
            foreach (var hold in Run.Scene.FindComponents<Obstacle>()) hold.Enabled = true;
        }

        public void Frame()
        {
            var open = Run.WindowOpen;
            // Only the frame on which a window opens counts it and decides hit or miss, so the
            // choice holds until the next opening. With missEvery 3, windows 3, 6 and 9 are
            // missed; zero means no misses and is tested before the remainder to avoid dividing by
            // zero.
            if (open && !_wasOpen)
            {
                Windows++;
                _missing = _missEvery > 0 && Windows % _missEvery == 0;
            }
            _wasOpen = open;
            // While a missed window is open nothing is pressed at all. Outside a window the first
            // press that succeeds ends the chain, so at most one button is pressed per frame, and
            // getting out of a fall comes before moving on.
            if (open && !_missing) Run.Tap();
            else if (!open && (Run.Press(SceneNames.Continue) || (_restart && Run.Press(SceneNames.Restart)))) Falls++;
            else if (!open && !Run.Press(SceneNames.Next) && !Run.Press(SceneNames.RaceButton)) Run.Press(SceneNames.StartButton);
            Run.Frame();
        }

        /// <summary>
        /// Enabled is left out because it is meant to differ between the two runs. Anything added
        /// to a hold that play depends on belongs here, or a difference in it goes unnoticed.
        /// </summary>
        public string State()
        {
            var s = new StringBuilder();
            var score = Run.Score;
            s.Append($"{Run.Rig.Position} {Run.Player.ball.Velocity} {Run.Player.ball.IsKinematic} {Run.Player.target?.Name} ");
            s.Append($"{score.LevelNumber} {score.Distance} {score.DDead} {Run.Player.In} {Run.Player.canjump} {Run.Engine.Time.TimeScale} ");
            foreach (var hold in Run.Scene.FindComponents<Obstacle>())
                s.Append($"{hold.IN}{hold.ikon}{hold.dead}{hold.timeLeft}{hold.Finish}|");
            return s.ToString();
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    [InlineData(true, 0)]
    public void A_run_with_far_holds_switched_off_is_the_run_with_every_hold_stepping(bool race, int missEvery)
    {
        var banded = new Player(band: true, missEvery, race);
        var full = new Player(band: false, missEvery, race);
        var level = banded.Run.Score.LevelNumber;
        var switchedOff = 0;
        for (var i = 0; i < 90 * 60; i++)
        {
            Assert.Equal(full.State(), banded.State());
            banded.Frame();
            full.Frame();
            switchedOff = Math.Max(switchedOff, banded.Run.Scene.FindComponents<Obstacle>().Count(o => !o.Enabled));
        }
        Assert.Equal(full.State(), banded.State());
        // Without these checks the comparison could pass on a run where no hold was switched off
        // or nothing happened.
        Assert.True(switchedOff > 10, $"only {switchedOff} holds were ever switched off");
        Assert.True(banded.Windows > 5, $"{banded.Windows} windows");
        if (missEvery > 0) Assert.True(banded.Falls > 0, "no fall");
        else Assert.True(banded.Run.Score.LevelNumber > level, "no level climbed");
    }

    [Fact]
    public void The_fall_timer_of_a_lost_race_runs_out_on_a_hold_far_above_the_fallen_climber()
    {
        // Restart is not pressed, so the lost race stays on screen long enough for the timer to
        // run down.
        var banded = new Player(band: true, missEvery: 2, race: true, restart: false);
        var full = new Player(band: false, missEvery: 2, race: true, restart: false);
        bool farAndDead = false, ranOut = false;
        var wasDead = false;
        for (var i = 0; i < 30 * 60; i++)
        {
            Assert.Equal(full.State(), banded.State());
            banded.Frame();
            full.Frame();
            var rig = banded.Run.Rig.Position.Y;
            var dead = banded.Run.Scene.FindComponents<Obstacle>().Where(o => o.dead).ToList();
            // The extra unit beyond Reach keeps a hold at the edge of the band from counting as
            // far.
            farAndDead |= dead.Any(o => MathF.Abs(o.Node.Position.Y - rig) > HoldBand.Reach + 1f);
            // The timer has run out when some hold was dead on the previous frame and none is on
            // this one.
            ranOut |= wasDead && dead.Count == 0;
            wasDead = dead.Count > 0;
        }
        Assert.True(farAndDead, "no dead hold ever lay far from the climber");
        Assert.True(ranOut, "the fall timer never ran out");
    }

    [Fact]
    public void Only_the_holds_near_the_climber_and_the_panels_hold_step()
    {
        var run = new ThemeRun();
        for (var i = 0; i < 30; i++) run.Frame();
        var rig = run.Rig.Position.Y;
        // The first Obstacle found is the one that serves the panels, so it must stay enabled at
        // any distance.
        var controls = run.Scene.FindComponent<Obstacle>()!;
        foreach (var hold in run.Scene.FindComponents<Obstacle>())
        {
            var near = MathF.Abs(hold.Node.Position.Y - rig) < HoldBand.Reach;
            // Holds between Reach and half a unit beyond it are not judged, since the climber may
            // have moved after the band last switched them.
            if (hold == controls || near) Assert.True(hold.Enabled, $"{hold.Node.Name} at {hold.Node.Position.Y}");
            else if (MathF.Abs(hold.Node.Position.Y - rig) > HoldBand.Reach + 0.5f) Assert.False(hold.Enabled, $"{hold.Node.Name} at {hold.Node.Position.Y}");
            Assert.Same(run.Rig, hold.Player);
        }
    }
}
