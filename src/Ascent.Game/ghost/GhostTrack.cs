namespace Ascent.Game.Ghost;

/// <summary>
/// One climb of a level as the ghost replays it: the places of a few body points (<see cref="GhostFigure.Points"/>),
/// sampled every <see cref="SampleSeconds"/> of game time from the climb's start, and the climb's length. Encoded as
/// millimetre steps from the sample before, so a level's climb is a few kB.
/// </summary>
public sealed class GhostTrack
{
    public const float SampleSeconds = 1f / 15f;
    private const float Unit = 0.001f;
    private const int Format = 1;

    private readonly float[] _values;

    private GhostTrack(int level, float seconds, float[] values)
    {
        Level = level;
        Seconds = seconds;
        _values = values;
    }

    public int Level { get; }

    /// <summary>Game seconds from the climb's start to its finish.</summary>
    public float Seconds { get; }

    public int SampleCount => _values.Length / (GhostFigure.PointCount * 3);

    /// <summary>The figure at <paramref name="time"/> game seconds into the climb, between the samples either side.</summary>
    public void PoseAt(float time, Vector3[] points)
    {
        var count = SampleCount;
        if (count == 0) return;
        var at = Math.Clamp(time / SampleSeconds, 0f, count - 1);
        var i = Math.Min((int)at, count - 1);
        var j = Math.Min(i + 1, count - 1);
        var t = at - i;
        for (var p = 0; p < GhostFigure.PointCount; p++) points[p] = Vector3.Lerp(Point(i, p), Point(j, p), t);
    }

    private Vector3 Point(int sample, int point)
    {
        var k = (sample * GhostFigure.PointCount + point) * 3;
        return new Vector3(_values[k], _values[k + 1], _values[k + 2]);
    }

    /// <summary>Writes the samples of a climb, as they come; no allocation once its buffer is grown.</summary>
    public sealed class Writer
    {
        /// <summary>Three minutes of climbing: a longer climb is no one's best and is not kept.</summary>
        public const int MaxSamples = 180 * 15;

        private byte[] _bytes = new byte[16 * 1024];
        private int _length;
        private readonly int[] _last = new int[GhostFigure.PointCount * 3];

        public int Samples { get; private set; }
        public bool Full => Samples >= MaxSamples;

        public void Clear()
        {
            _length = 0;
            Samples = 0;
            Array.Clear(_last);
        }

        public void Add(ReadOnlySpan<Vector3> points)
        {
            if (Full) return;
            if (_length + GhostFigure.PointCount * 15 > _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
            for (var p = 0; p < GhostFigure.PointCount; p++)
            {
                Put(p * 3, points[p].X);
                Put(p * 3 + 1, points[p].Y);
                Put(p * 3 + 2, points[p].Z);
            }
            Samples++;
        }

        private void Put(int slot, float value)
        {
            var q = float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value / Unit), -1e9f, 1e9f) : _last[slot];
            var step = q - _last[slot];
            _last[slot] = q;
            var v = unchecked((uint)((step << 1) ^ (step >> 31)));
            while (v >= 0x80) { _bytes[_length++] = (byte)(v | 0x80); v >>= 7; }
            _bytes[_length++] = (byte)v;
        }

        /// <summary>The climb so far, as the bytes <see cref="Read"/> takes.</summary>
        public byte[] ToBytes(int level, float seconds)
        {
            var bytes = new byte[13 + _length];
            bytes[0] = Format;
            BitConverter.TryWriteBytes(bytes.AsSpan(1, 4), level);
            BitConverter.TryWriteBytes(bytes.AsSpan(5, 4), seconds);
            BitConverter.TryWriteBytes(bytes.AsSpan(9, 4), Samples);
            _bytes.AsSpan(0, _length).CopyTo(bytes.AsSpan(13));
            return bytes;
        }
    }

    /// <summary>The level and climb time a track's bytes begin with, without unpacking its samples.</summary>
    public static bool TryReadHead(ReadOnlySpan<byte> bytes, out int level, out float seconds)
    {
        level = 0;
        seconds = 0;
        if (bytes.Length < 13 || bytes[0] != Format) return false;
        level = BitConverter.ToInt32(bytes.Slice(1, 4));
        seconds = BitConverter.ToSingle(bytes.Slice(5, 4));
        return float.IsFinite(seconds) && seconds >= 0;
    }

    /// <summary>The track in <paramref name="bytes"/>, or null when they are not one.</summary>
    public static GhostTrack? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 13 || bytes[0] != Format) return null;
        var level = BitConverter.ToInt32(bytes.Slice(1, 4));
        var seconds = BitConverter.ToSingle(bytes.Slice(5, 4));
        var samples = BitConverter.ToInt32(bytes.Slice(9, 4));
        if (samples < 1 || samples > Writer.MaxSamples || !float.IsFinite(seconds) || seconds < 0) return null;
        var values = new float[samples * GhostFigure.PointCount * 3];
        var last = new int[GhostFigure.PointCount * 3];
        var at = 13;
        for (var k = 0; k < values.Length; k++)
        {
            uint v = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (at >= bytes.Length || shift > 28) return null;
                var b = bytes[at++];
                v |= (uint)(b & 0x7f) << shift;
                if ((b & 0x80) == 0) break;
            }
            var step = (int)(v >> 1) ^ -(int)(v & 1);
            var slot = k % last.Length;
            last[slot] = unchecked(last[slot] + step);
            values[k] = last[slot] * Unit;
        }
        return at == bytes.Length ? new GhostTrack(level, seconds, values) : null;
    }
}
