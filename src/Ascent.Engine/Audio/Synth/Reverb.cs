namespace Ascent.Engine.Audio.Synth;

/// <summary>
/// A small room: four damped feedback delays in parallel, then two all-pass diffusers. Run over a loop, it is
/// played through twice so the tail of the end is already ringing at the start and the seam cannot be heard.
/// </summary>
public static class Reverb
{
    private static ReadOnlySpan<int> CombLengths => [1557, 1617, 1491, 1422];
    private static ReadOnlySpan<int> AllpassLengths => [556, 441];

    /// <summary>Adds the room's answer to <paramref name="dry"/>, <paramref name="wet"/> times as loud, into <paramref name="output"/>.</summary>
    /// <param name="size">0..1: how long the room rings.</param>
    /// <param name="damping">0..1: how fast its highs die.</param>
    public static void AddTo(float[] dry, float[] output, int sampleRate, float wet, float size, float damping, bool loop)
    {
        if (dry.Length == 0 || wet <= 0f) return;
        var scale = sampleRate / 44100f;
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        var damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        var combs = new float[4][];
        var combAt = new int[4];
        var lows = new float[4];
        for (var i = 0; i < 4; i++) combs[i] = new float[Math.Max(1, (int)(CombLengths[i] * scale))];
        var passes = new float[2][];
        var passAt = new int[2];
        for (var i = 0; i < 2; i++) passes[i] = new float[Math.Max(1, (int)(AllpassLengths[i] * scale))];

        for (var round = loop ? 0 : 1; round < 2; round++)
        {
            for (var n = 0; n < dry.Length; n++)
            {
                var input = dry[n] * 0.25f;
                var sum = 0f;
                for (var c = 0; c < 4; c++)
                {
                    var line = combs[c];
                    var y = line[combAt[c]];
                    lows[c] = y * (1f - damp) + lows[c] * damp;
                    line[combAt[c]] = input + lows[c] * feedback;
                    if (++combAt[c] >= line.Length) combAt[c] = 0;
                    sum += y;
                }
                for (var a = 0; a < 2; a++)
                {
                    var line = passes[a];
                    var b = line[passAt[a]];
                    line[passAt[a]] = sum + b * 0.5f;
                    sum = b - sum * 0.5f;
                    if (++passAt[a] >= line.Length) passAt[a] = 0;
                }
                if (round == 1) output[n] += sum * wet;
            }
        }
    }
}
