namespace Ascent.Game.Ghost;

/// <summary>
/// Plays the best kept climb of the level being climbed into the <see cref="Figure"/>, on the clock of the player's own
/// climb (<see cref="ClimbWatch"/>): both start together and both stand still in a tap window. Off when the settings'
/// ghost switch ("GhostPrefs") is -1.
/// </summary>
public sealed class GhostRunner
{
    /// <summary>The ghost stays this long at its finish, then goes.</summary>
    public const float LingerSeconds = 1f;

    /// <summary>Levels whose best climb is kept: those nearest the level offered last (a long run, or a folder of many
    /// kept climbs, would otherwise hold a track for every level it ever climbed).</summary>
    public const int MaxLevels = 16;

    private readonly Dictionary<int, GhostTrack> _best = new();

    public GhostFigure Figure { get; } = new();

    /// <summary>Keeps <paramref name="track"/> when it is the quickest of its level so far.</summary>
    public void Offer(GhostTrack track)
    {
        if (_best.TryGetValue(track.Level, out var kept))
        {
            if (track.Seconds < kept.Seconds) _best[track.Level] = track;
            return;
        }
        if (_best.Count >= MaxLevels)
        {
            var farthest = _best.Keys.MaxBy(level => Math.Abs(level - track.Level));
            _best.Remove(farthest);
        }
        _best[track.Level] = track;
    }

    public bool Has(int level) => _best.ContainsKey(level);

    public void Update(Engine.Engine engine, ClimbWatch watch)
    {
        Figure.Visible = false;
        if (!Shell.GhostSwitch.Shown(engine.Store)) return;
        // once the climber is at the finish the race with its best is over
        if (watch.Level < 0 || watch.Done || !_best.TryGetValue(watch.Level, out var track)) return;
        var time = watch.ClimbTime(engine);
        if (time > track.Seconds + LingerSeconds) return;
        track.PoseAt(time, Figure.Points);
        Figure.Visible = true;
    }
}
