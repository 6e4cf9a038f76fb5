/*
 * Records a climb with ClimbWatch and checks both the track it leaves and the ghost replayed from
 * it. The watch learns of the run only through the AfterFrame hook, so the hook is set before the
 * first frame. The second test feeds the track of one run to a GhostRunner in another, where each
 * frame goes to a new watch first and then to the ghost, which reads that watch.
 */
using Ascent.Engine.Storage;
using Ascent.Game.Ghost;
using Ascent.Game.Shared;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Ghost;

public class ClimbWatchTests
{
    [Fact]
    public void A_finished_level_leaves_a_track_from_where_the_climber_started_to_where_it_finished()
    {
        var run = new ThemeRun(new MemoryStore());
        var watch = new ClimbWatch(run.Stats);
        run.AfterFrame = () => watch.Observe(run.Engine);
        var hips = run.Player.Node.FindDescendant("Hips")!;
        run.Frame();
        var start = hips.Position;

        run.ClimbToFinish();
        run.Until(() => watch.Finished.Count > 0, "the finish noted");

        var (level, seconds, bytes) = Assert.Single(watch.Finished);
        Assert.Equal(1, level);
        var track = GhostTrack.Read(bytes)!;
        Assert.InRange(track.Seconds, 1f, 60f);
        Assert.Equal(seconds, track.Seconds);
        // One sample is expected per SampleSeconds of the climb, rounded down, with up to two more
        // allowed for its two ends.
        Assert.InRange(track.SampleCount, (int)(seconds / GhostTrack.SampleSeconds), (int)(seconds / GhostTrack.SampleSeconds) + 2);
        var points = new Vector3[GhostFigure.PointCount];
        track.PoseAt(0, points);
        // The first sample may lie up to StartDistance from where the climber hung, plus 0.05 of
        // slack.
        Assert.True(Vector3.Distance(start, points[GhostFigure.Hips]) < ClimbWatch.StartDistance + 0.05f, $"starts at {points[0]}, climber at {start}");
        track.PoseAt(track.Seconds, points);
        Assert.True(points[GhostFigure.Hips].Y > start.Y + 2f, "it ends up the cliff");
        Assert.True(points[GhostFigure.Head].Y > points[GhostFigure.Hips].Y, "the head above the hips, hanging");
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void The_ghost_of_the_level_shows_from_the_climbs_start_unless_switched_off(int? stored, bool shown)
    {
        var first = new ThemeRun(new MemoryStore());
        var watch = new ClimbWatch(first.Stats);
        first.AfterFrame = () => watch.Observe(first.Engine);
        first.ClimbToFinish();
        first.Until(() => watch.Finished.Count > 0, "the finish noted");

        var store = new MemoryStore();
        // The null row writes nothing, so it covers a store without the key: the ghost shows by
        // default, and of the stored values tried only -1 hides it.
        if (stored is { } v) store.SetInt(StoreKeys.GhostPrefs, v);
        var second = new ThemeRun(store);
        var ghost = new GhostRunner();
        ghost.Offer(watch.Finished[0].Track, 1);
        var again = new ClimbWatch(second.Stats);
        var visible = 0;
        second.AfterFrame = () =>
        {
            again.Observe(second.Engine);
            ghost.Update(second.Engine, again);
            if (ghost.Figure.Visible) visible++;
        };
        second.Frame();
        Assert.Equal(shown, ghost.Figure.Visible);

        second.ClimbToFinish();
        // More than 100 visible frames are asked for, so a ghost that appears on the first frame
        // and then vanishes does not count as shown.
        Assert.Equal(shown, visible > 100);
    }
}
