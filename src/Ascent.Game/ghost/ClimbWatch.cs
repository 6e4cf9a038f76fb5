using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Scenes;

namespace Ascent.Game.Ghost;

/// <summary>
/// Watches the player's climber from outside the game, after each frame: a level's climb starts when the climber
/// leaves where the level put it and ends at the level's finish; meanwhile its body points are sampled into a
/// <see cref="GhostTrack"/>. A restart or another level starts over. It only reads the scene, so it changes nothing.
/// </summary>
public sealed class ClimbWatch(GameStats stats)
{
    /// <summary>How far the hips move before the climb counts as started (the first jump, not an idle sway).</summary>
    public const float StartDistance = 0.25f;

    private readonly GhostTrack.Writer _writer = new();
    private readonly Node?[] _bones = new Node?[GhostFigure.PointCount];
    private readonly Vector3[] _points = new Vector3[GhostFigure.PointCount];
    private int _sceneLoads = -1;
    private int _finishes;
    private Vector3 _anchor;
    private bool _started, _done, _found;
    private double _startTime;
    private int _nextSample;

    /// <summary>The level being climbed, or -1 outside a level.</summary>
    public int Level { get; private set; } = -1;

    /// <summary>The current level's climb has reached its finish.</summary>
    public bool Done => _done;

    /// <summary>The climbs a run keeps, its latest: a run of thousands of levels must not keep every track it made.</summary>
    public const int MaxFinished = 32;

    /// <summary>The latest climbs finished in this run (at most <see cref="MaxFinished"/>), in order.</summary>
    public List<(int Level, float Seconds, byte[] Track)> Finished { get; } = new();

    /// <summary>Climbs finished in this run, those no longer in <see cref="Finished"/> included.</summary>
    public int FinishedTotal { get; private set; }

    /// <summary>Game seconds into the current level's climb (0 before it starts).</summary>
    public float ClimbTime(Engine.Engine engine) => _started ? (float)(engine.Time.Time - _startTime) : 0f;

    public void Observe(Engine.Engine engine)
    {
        var score = engine.ActiveScene.FindComponent<DistanceScore>();
        if (score == null)
        {
            Level = -1;
            return;
        }
        if (engine.SceneLoadCount != _sceneLoads || score.LevelNumber != Level) Begin(engine, score.LevelNumber);
        if (_done || !_found) return;
        if (!_started)
        {
            if (Vector3.Distance(_bones[GhostFigure.Hips]!.Position, _anchor) < StartDistance) return;
            _started = true;
            _startTime = engine.Time.Time;
            _nextSample = 0;
        }
        var time = ClimbTime(engine);
        while (_nextSample * GhostTrack.SampleSeconds <= time && !_writer.Full)
        {
            for (var p = 0; p < _points.Length; p++) _points[p] = _bones[p]!.Position;
            _writer.Add(_points);
            _nextSample++;
        }
        if (stats.Finishes <= _finishes) return;
        _done = true;
        if (_writer.Full) return;
        if (Finished.Count == MaxFinished) Finished.RemoveAt(0);
        Finished.Add((Level, time, _writer.ToBytes(Level, time)));
        FinishedTotal++;
    }

    private void Begin(Engine.Engine engine, int level)
    {
        _sceneLoads = engine.SceneLoadCount;
        Level = level;
        _started = _done = false;
        _finishes = stats.Finishes;
        _writer.Clear();
        var climber = engine.ActiveScene.FindComponent<PlayerController>()?.Node;
        _found = climber != null;
        for (var p = 0; p < _bones.Length; p++)
        {
            _bones[p] = climber?.FindDescendant(GhostFigure.Bones[p].ToString());
            _found &= _bones[p] != null;
        }
        if (_found) _anchor = _bones[GhostFigure.Hips]!.Position;
    }
}
