using System.Numerics;
using Ascent.Engine.SceneGraph;

namespace Ascent.Engine.Animation;

/// <summary>
/// A keyframed clip: transform tracks (local rotation, position, scale of nodes addressed by child-name
/// paths), float tracks bound to setters, and events. A looping clip wraps at <see cref="Length"/>; the
/// author keys the end like the start. A clip may be shared by several controllers and animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _tracks = new();
    private readonly List<FloatTrack> _floatTracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public AnimationClip(string name, float length = 0f, bool loop = false, Interpolation interpolation = Interpolation.Linear)
    {
        Name = name;
        _length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
        Interpolation = interpolation;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public Interpolation Interpolation { get; set; }

    /// <summary>Seconds; at least the time of the last key.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;
    public IReadOnlyList<FloatTrack> FloatTracks => _floatTracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddRotationKey(string path, float time, Quaternion rotation) =>
        AddKey(path, TransformProperty.LocalRotation, time, PoseMath.ToVector4(Quaternion.Normalize(rotation)));

    public AnimationClip AddPositionKey(string path, float time, Vector3 position) =>
        AddKey(path, TransformProperty.LocalPosition, time, PoseMath.ToVector4(position));

    public AnimationClip AddScaleKey(string path, float time, Vector3 scale) =>
        AddKey(path, TransformProperty.LocalScale, time, PoseMath.ToVector4(scale));

    /// <summary>A key of a float property; the first key given for a (path, property) fixes its binder.</summary>
    public AnimationClip AddFloatKey(string path, string property, Func<Node, FloatBinding?> binder, float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) return this;
        FloatTrack? track = null;
        foreach (var t in _floatTracks)
            if (t.Path == path && t.Property == property) { track = t; break; }
        if (track == null)
        {
            track = new FloatTrack(path ?? "", property ?? "", binder);
            _floatTracks.Add(track);
        }
        time = MathF.Max(0f, time);
        track.AddKey(time, value);
        _length = MathF.Max(_length, time);
        return this;
    }

    public AnimationClip AddEvent(float time, Action<Animator> handler)
    {
        if (!float.IsFinite(time)) return this;
        var e = new AnimationEvent(MathF.Max(0f, time), handler);
        var i = 0;
        while (i < _events.Count && _events[i].Time <= e.Time) i++;
        _events.Insert(i, e);
        _length = MathF.Max(_length, e.Time);
        return this;
    }

    /// <summary>The track for (path, property), or null.</summary>
    public TransformTrack? FindTrack(string path, TransformProperty property)
    {
        foreach (var t in _tracks)
            if (t.Path == path && t.Property == property) return t;
        return null;
    }

    private AnimationClip AddKey(string path, TransformProperty property, float time, Vector4 value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            return this;
        path ??= "";
        var track = FindTrack(path, property);
        if (track == null)
        {
            track = new TransformTrack(path, property);
            _tracks.Add(track);
        }
        time = MathF.Max(0f, time);
        track.AddKey(time, value);
        _length = MathF.Max(_length, time);
        return this;
    }
}
