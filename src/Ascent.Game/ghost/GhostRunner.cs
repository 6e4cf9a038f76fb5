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

    /// <summary>Levels whose best climb is kept, as its compact bytes: those nearest the player's level (a long run, or a
    /// folder of many kept climbs, would otherwise hold one for every level it ever climbed). Only the level being
    /// climbed is unpacked.</summary>
    public const int MaxLevels = 512;

    private readonly Dictionary<int, (float Seconds, byte[] Data)> _best = new();
    private int _unpackedLevel = int.MinValue;
    private GhostTrack? _unpacked;

    public GhostFigure Figure { get; } = new();

    /// <summary>Keeps the climb in <paramref name="data"/> (a <see cref="GhostTrack"/>'s bytes) when it is the quickest
    /// of its level so far; when too many levels are kept, the one farthest from <paramref name="nearLevel"/> (the
    /// player's) goes.</summary>
    public void Offer(byte[] data, int nearLevel)
    {
        if (!GhostTrack.TryReadHead(data, out var level, out var seconds)) return;
        if (_best.TryGetValue(level, out var kept))
        {
            if (seconds >= kept.Seconds) return;
            _best[level] = (seconds, data);
            if (level == _unpackedLevel) _unpackedLevel = int.MinValue;
            return;
        }
        if (_best.Count >= MaxLevels)
        {
            var farthest = _best.Keys.MaxBy(l => Math.Abs(l - nearLevel));
            if (Math.Abs(farthest - nearLevel) <= Math.Abs(level - nearLevel)) return;
            _best.Remove(farthest);
        }
        _best[level] = (seconds, data);
    }

    public bool Has(int level) => _best.ContainsKey(level);

    public void Update(Engine.Engine engine, ClimbWatch watch)
    {
        Figure.Visible = false;
        if (!Shell.GhostSwitch.Shown(engine.Store)) return;
        // once the climber is at the finish the race with its best is over
        if (watch.Level < 0 || watch.Done) return;
        // a new level: its best climb is unpacked once, here, not in every frame
        if (watch.Level != _unpackedLevel)
        {
            _unpackedLevel = watch.Level;
            _unpacked = _best.TryGetValue(watch.Level, out var kept) ? GhostTrack.Read(kept.Data) : null;
        }
        if (_unpacked is not { } track) return;
        var time = watch.ClimbTime(engine);
        if (time > track.Seconds + LingerSeconds) return;
        track.PoseAt(time, Figure.Points);
        Figure.Visible = true;
    }
}
