using System.Numerics;

namespace Ascent.Engine.Animation;

/// <summary>
/// Keys of one local pose property of one node. The node is addressed by a path of child names relative to
/// the animator's node, separated by '/' ("" is the animator's node itself). Keys stay sorted by time;
/// a key added at an existing time replaces it. Values are stored as four floats (a rotation's x, y, z, w;
/// a position's or scale's x, y, z).
/// </summary>
public sealed class TransformTrack
{
    private readonly KeyFrames<Vector4> _keys = new();

    internal TransformTrack(string path, TransformProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public TransformProperty Property { get; }
    public int KeyCount => _keys.Count;
    public float LastKeyTime => _keys.LastTime;

    public float TimeAt(int key) => _keys.TimeAt(key);

    internal void AddKey(float time, Vector4 value) => _keys.Add(time, value);

    /// <summary>The track's value at <paramref name="time"/> (clamped to the first and last key).</summary>
    public Vector4 Sample(float time, Interpolation mode)
    {
        if (!_keys.Find(time, mode, out var from, out var to, out var u))
            return Property == TransformProperty.LocalRotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        return Property == TransformProperty.LocalRotation ? PoseMath.Slerp(from, to, u) : Vector4.Lerp(from, to, u);
    }
}
