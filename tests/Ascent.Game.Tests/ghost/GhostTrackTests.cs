/*
 * Checks the ghost track format and which tracks a GhostRunner keeps. Pose makes a predictable
 * figure for each sample, and Written packs such samples into bytes with the writer. The tests
 * then read those bytes back, damage them, or offer them to a runner level by level.
 */
using Ascent.Game.Ghost;

namespace Ascent.Game.Tests.Ghost;

public class GhostTrackTests
{
    /// <summary>
    /// Every sample and point gets its own place, so a mix-up shows. Point 0 is at y 2.45 in sample
    /// 7 and 2.65 in sample 8, far more than the 0.001 tolerance.
    /// </summary>
    private static Vector3[] Pose(int i) =>
        Enumerable.Range(0, GhostFigure.PointCount).Select(p => new Vector3(-2.5f + 0.013f * i + p, 1.05f + 0.2f * i, -0.4f - p * 0.1f)).ToArray();

    private static byte[] Written(int samples, int level = 4, float seconds = 9.5f)
    {
        var writer = new GhostTrack.Writer();
        for (var i = 0; i < samples; i++) writer.Add(Pose(i));
        return writer.ToBytes(level, seconds);
    }

    [Theory]
    [InlineData(550)]   // the player far up a long climb: its level's ghost must be among those kept
    [InlineData(3)]
    public void A_run_of_many_levels_keeps_the_best_climbs_of_the_levels_nearest_the_player_only(int player)
    {
        var ghost = new GhostRunner();
        // Levels arrive in rising order while the player stays put, so for player 550 the near
        // ones must displace earlier tracks, and for player 3 the late, distant ones must be
        // turned away.
        for (var level = 1; level <= 700; level++) ghost.Offer(Written(40, level, 9.5f), player);

        var kept = Enumerable.Range(1, 700).Where(ghost.Has).ToArray();
        Assert.Equal(GhostRunner.MaxLevels, kept.Length);
        Assert.Contains(player, kept);
        // The bound is the full MaxLevels, not half, because the kept range can be one-sided:
        // player 3 has only levels 1 and 2 below.
        Assert.All(kept, level => Assert.True(Math.Abs(level - player) <= GhostRunner.MaxLevels, $"level {level} kept"));

        // A quicker climb of a kept level still replaces its best without pushing another level out.
        ghost.Offer(Written(40, player, 3f), player);
        Assert.Equal(kept, Enumerable.Range(1, 700).Where(ghost.Has));
    }

    [Fact]
    public void A_track_reads_back_to_the_millimetre_and_poses_between_its_samples()
    {
        var track = GhostTrack.Read(Written(40));

        Assert.NotNull(track);
        Assert.Equal((4, 9.5f, 40), (track.Level, track.Seconds, track.SampleCount));
        var points = new Vector3[GhostFigure.PointCount];
        track.PoseAt(7 * GhostTrack.SampleSeconds, points);
        for (var p = 0; p < points.Length; p++) Assert.True(Vector3.Distance(Pose(7)[p], points[p]) < 0.001f, $"point {p} at sample 7");
        // Half-way between samples 7 and 8, point 0 should be at y 2.55, the mean of 2.45 and
        // 2.65.
        track.PoseAt(7.5f * GhostTrack.SampleSeconds, points);
        Assert.True(Vector3.Distance(Vector3.Lerp(Pose(7)[0], Pose(8)[0], 0.5f), points[0]) < 0.001f, "half-way between two samples");
        track.PoseAt(1000f, points);
        Assert.True(Vector3.Distance(Pose(39)[0], points[0]) < 0.001f, "past its end it stays at its last sample");
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // Some rows cut, extend or alter this sound track; the last three come straight from the
        // writer, which accepts them, so it is Read that must refuse them. NaN needs its own row
        // because it compares false with every number and slips past a plain test for less than
        // zero.
        var good = Written(10);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "cut in its head", good[..8] },
            { "cut in its samples", good[..(good.Length - 3)] },
            { "bytes after its end", [.. good, 1] },
            { "another format", [2, .. good[1..]] },
            { "no samples", Written(0) },
            { "a negative time", Written(3, seconds: -1f) },
            { "a time that is not a number", Written(3, seconds: float.NaN) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Bytes_that_are_not_a_track_read_as_none(string what, byte[] bytes)
    {
        // The contract is null, not an exception; the case's name is the failure message.
        Assert.True(GhostTrack.Read(bytes) == null, what);
    }
}
