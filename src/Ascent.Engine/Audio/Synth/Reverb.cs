namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// A small room: four damped feedback delays in parallel, then two all-pass diffusers. Run over a loop, it is
/// played through twice so the tail of the end is already ringing at the start and the seam cannot be heard.
/// A <see cref="Room"/> runs it a stretch at a time, exactly as over the whole sound at once.
/// </summary>
public static class Reverb
{
    /// <summary>Adds the room's answer to <paramref name="dry"/>, <paramref name="wet"/> times as loud, into <paramref name="output"/>.</summary>
    /// <param name="size">0..1: how long the room rings.</param>
    /// <param name="damping">0..1: how fast its highs die.</param>
    public static void AddTo(float[] dry, float[] output, int sampleRate, float wet, float size, float damping, bool loop)
    {
        if (dry.Length == 0 || wet <= 0f) return;
        var room = new Room(sampleRate, size, damping);
        if (loop) room.Run(dry, Span<float>.Empty, wet);
        room.Run(dry, output, wet);
    }

    /// <summary>The room's state between stretches: its delay lines and where each stands.</summary>
    public sealed class Room
    {
        private static ReadOnlySpan<int> CombLengths => [1557, 1617, 1491, 1422];
        private static ReadOnlySpan<int> AllpassLengths => [556, 441];

        private readonly float[][] _combs = new float[4][];
        private readonly int[] _combAt = new int[4];
        private readonly float[] _lows = new float[4];
        private readonly float[][] _passes = new float[2][];
        private readonly int[] _passAt = new int[2];
        private readonly float _feedback;
        private readonly float _damp;

        public Room(int sampleRate, float size, float damping)
        {
            var scale = sampleRate / 44100f;
            _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
            _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
            for (var i = 0; i < 4; i++) _combs[i] = new float[Math.Max(1, (int)(CombLengths[i] * scale))];
            for (var i = 0; i < 2; i++) _passes[i] = new float[Math.Max(1, (int)(AllpassLengths[i] * scale))];
        }

        private Room(Room from)
        {
            (_feedback, _damp) = (from._feedback, from._damp);
            for (var i = 0; i < 4; i++) _combs[i] = (float[])from._combs[i].Clone();
            for (var i = 0; i < 2; i++) _passes[i] = (float[])from._passes[i].Clone();
            from._combAt.CopyTo(_combAt, 0);
            from._lows.CopyTo(_lows, 0);
            from._passAt.CopyTo(_passAt, 0);
        }

        /// <summary>A room in the same state, which runs on by itself.</summary>
        public Room Copy() => new(this);

        /// <summary>
        /// Feeds <paramref name="input"/> through the room and adds its answer, <paramref name="wet"/> times as loud, to
        /// <paramref name="output"/>; with an empty output the room only rings on (the first time round a loop).
        /// </summary>
        public void Run(ReadOnlySpan<float> input, Span<float> output, float wet)
        {
            var write = !output.IsEmpty;
            var damp = _damp;
            var feedback = _feedback;
            for (var n = 0; n < input.Length; n++)
            {
                var into = input[n] * 0.25f;
                var sum = 0f;
                for (var c = 0; c < 4; c++)
                {
                    var line = _combs[c];
                    var y = line[_combAt[c]];
                    _lows[c] = y * (1f - damp) + _lows[c] * damp;
                    line[_combAt[c]] = into + _lows[c] * feedback;
                    if (++_combAt[c] >= line.Length) _combAt[c] = 0;
                    sum += y;
                }
                for (var a = 0; a < 2; a++)
                {
                    var line = _passes[a];
                    var b = line[_passAt[a]];
                    line[_passAt[a]] = sum + b * 0.5f;
                    sum = b - sum * 0.5f;
                    if (++_passAt[a] >= line.Length) _passAt[a] = 0;
                }
                if (write) output[n] += sum * wet;
            }
        }
    }
}
