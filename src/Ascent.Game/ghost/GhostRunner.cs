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

    private readonly Dictionary<int, GhostTrack> _best = new();

    public GhostFigure Figure { get; } = new();

    /// <summary>Keeps <paramref name="track"/> when it is the quickest of its level so far.</summary>
    public void Offer(GhostTrack track)
    {
        if (!_best.TryGetValue(track.Level, out var kept) || track.Seconds < kept.Seconds) _best[track.Level] = track;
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
