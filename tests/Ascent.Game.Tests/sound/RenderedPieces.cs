using Ascent.Engine.Audio;
using Ascent.Game.Sound;

namespace Ascent.Game.Tests.Sound;

/// <summary>The four theme pieces and the first theme's race piece and ambience, rendered once for a test class (side by side: a few seconds).</summary>
public sealed class RenderedPieces
{
    public RenderedPieces()
    {
        var jobs = new (int Theme, LongClipKind Kind)[]
        {
            (1, LongClipKind.Theme), (2, LongClipKind.Theme), (3, LongClipKind.Theme), (4, LongClipKind.Theme),
            (1, LongClipKind.Race), (1, LongClipKind.Ambience), (2, LongClipKind.Ambience), (3, LongClipKind.Ambience), (4, LongClipKind.Ambience),
        };
        var clips = new AudioClip[jobs.Length];
        Parallel.For(0, jobs.Length, i => clips[i] = SoundBank.Make(jobs[i].Theme, jobs[i].Kind));
        for (var i = 0; i < jobs.Length; i++) _clips[jobs[i]] = clips[i];
    }

    private readonly Dictionary<(int, LongClipKind), AudioClip> _clips = new();

    public AudioClip this[int theme, LongClipKind kind] => _clips[(theme, kind)];
}
