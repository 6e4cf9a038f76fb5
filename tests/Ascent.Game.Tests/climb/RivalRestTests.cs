/*
 * Checks that a race rival's components are off on a theme's first level, on again from the level
 * before its race, and that the sleep leaves no trace in the race itself. The theory visits each
 * theme that has a race level. The long test drives two runs in lockstep, one that sleeps and one
 * forced awake, and compares a text snapshot of rival, body, holds and race before each frame.
 * Both runs must get the same presses and the same number of frames, or the snapshots drift apart
 * for reasons unrelated to sleep.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Scenes;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Climb;

public class RivalRestTests
{
    public static IEnumerable<object[]> RaceThemes() =>
        Themes.All.Where(t => t.RaceLevel != null).Select(t => new object[] { t.BuildIndex, t.RaceLevel!.Value });

    private static ThemeRun At(int theme, int level)
    {
        // The level is written to the store before the run is built on it, so that the run begins
        // at that level.
        var store = new MemoryStore();
        ThemeRun.StoreLevelStart(store, Themes.At(theme)!, level);
        return new ThemeRun(store, scene: theme);
    }

    /// <summary>
    /// All is true for an empty list, so this and AllOff would both pass on a rival with no
    /// sleepers; the theory therefore also checks that the list holds an animator, a boss and one
    /// obstacle per jump.
    /// </summary>
    private static bool AllOn(RivalRest rest) => rest.Sleepers.All(c => c.Enabled);
    private static bool AllOff(RivalRest rest) => rest.Sleepers.All(c => !c.Enabled);

    [Theory]
    [MemberData(nameof(RaceThemes))]
    public void A_rival_sleeps_far_below_its_race_and_is_awake_from_the_level_before_it(int theme, int level)
    {
        var far = At(theme, Themes.At(theme)!.FirstLevel);
        var rest = far.Scene.FindComponent<RivalRest>()!;
        far.Frame();
        Assert.True(rest.Asleep);
        Assert.True(AllOff(rest));
        Assert.Contains(rest.Sleepers, c => c is Animator);
        Assert.Contains(rest.Sleepers, c => c is boss);
        Assert.Equal(RivalLine.Jumps, rest.Sleepers.OfType<obstacleboss>().Count());

        // A fresh run is built for each level, so being awake on the race level does not depend on
        // having been woken on the one before.
        foreach (var near in new[] { level - 1, level })
        {
            var run = At(theme, near);
            var awake = run.Scene.FindComponent<RivalRest>()!;
            run.Frame();
            Assert.False(awake.Asleep);
            Assert.True(AllOn(awake));
        }
    }

    private sealed class Climb
    {
        public readonly ThemeRun Run;
        public readonly RivalRest Rest;
        public Climb(bool rests)
        {
            // Two levels below the race leaves room for both steps: the first NextLevel reaches
            // the level where the rival wakes, the second the race.
            Run = At(1, RaceRun.Level - 2);
            Rest = Run.Scene.FindComponent<RivalRest>()!;
            if (rests) return;
            // never asleep: woken before anything could have been skipped
            foreach (var c in Rest.Sleepers) c.Enabled = true;
            // With the list emptied after enabling its parts, there is nothing left in it to be
            // switched off later.
            Rest.Sleepers.Clear();
        }

        public boss Rival => Run.Scene.FindComponent<boss>()!;
        public BossRace Race => Run.Scene.FindComponent<BossRace>()!;

        public void NextLevel()
        {
            Run.ClimbToFinish();
            Run.Until(() => Run.Won, "the win panel");
            Assert.True(Run.Press(SceneNames.Next));
        }

        public string State()
        {
            // The holds are part of the snapshot because they carry state of their own, which
            // could lag behind after a sleep even when the rival's position agrees.
            var holds = Run.Scene.FindComponents<obstacleboss>()
                .Select(h => $"{h.IN}{h.ikon}{h.Distance}{h.Distance2}");
            return $"{Rival.Node.Position} {Rival.ball.Node.Position} {Rival.ball.Velocity} {Rival.ball.IsKinematic} {Rival.target?.Name} " +
                   $"{Rival.In}{Rival.start}{Rival.canjump}{Rival.Enabled} {Race.State} {string.Join(",", holds)}";
        }
    }

    [Fact]
    public void A_rival_that_slept_until_the_level_before_its_race_races_exactly_as_one_that_never_slept()
    {
        var slept = new Climb(rests: true);
        var awake = new Climb(rests: false);
        Assert.True(slept.Rest.Asleep);

        // the level two below the race: the sleeper's parts stay off all through it
        slept.NextLevel();
        awake.NextLevel();
        Assert.False(slept.Rest.Asleep);
        Assert.True(AllOn(slept.Rest));

        slept.NextLevel();
        awake.NextLevel();
        Assert.Equal(BossRace.Phase.Offered, slept.Race.State);
        Assert.True(slept.Run.Press(SceneNames.RaceButton));
        Assert.True(awake.Run.Press(SceneNames.RaceButton));

        // the player taps every window and wins; the rival climbs its line until then
        var start = slept.Rival.Node.Position;
        // The cap of 1800 frames ends a race that is never won; the check for Phase.Won below then
        // fails instead of the loop running on.
        for (var i = 0; i < 30 * 60 && !slept.Run.Won; i++)
        {
            Assert.Equal(awake.State(), slept.State());
            Assert.Equal(awake.Run.WindowOpen, slept.Run.WindowOpen);
            // The windows were just found equal, so asking one run is enough to tap both in the
            // same frame.
            if (slept.Run.WindowOpen)
            {
                slept.Run.Tap();
                awake.Run.Tap();
            }
            slept.Run.Frame();
            awake.Run.Frame();
        }
        Assert.Equal(BossRace.Phase.Won, slept.Race.State);
        // Two rivals that both stood still would match on every frame, so this proves that there
        // was a climb to compare.
        Assert.True(slept.Rival.Node.Position.Y > start.Y + 1f, $"the rival did not climb: {start} to {slept.Rival.Node.Position}");
        Assert.Equal(awake.State(), slept.State());
    }
}
