using Ascent.Engine.Audio;

namespace Ascent.Desktop.Audio;

/// <summary>
/// Hands the sources' states from the game's thread to the sound thread, two lists in turn: the game writes the
/// newest frame's list whatever the sound thread is doing, and the sound thread takes the newest one there is
/// when it is ready. The game never waits on the sound library this way, only, for an instant, on the swap.
/// A frame the sound thread misses is not lost: plays and stops are counts, so the next list still carries them.
/// </summary>
internal sealed class SourceStates
{
    private readonly object _gate = new();
    private SourceState[] _back = new SourceState[64];
    private SourceState[] _front = new SourceState[64];
    private int _backCount, _frontCount;
    private bool _fresh;

    /// <summary>Copies every source of <paramref name="audio"/> as the newest list (the game's thread).</summary>
    public void Publish(AudioSystem audio)
    {
        var sources = audio.Sources;
        lock (_gate)
        {
            if (_back.Length < sources.Count) _back = new SourceState[Math.Max(sources.Count, _back.Length * 2)];
            for (var i = 0; i < sources.Count; i++) _back[i] = SourceState.Of(sources[i], audio.GainOf(sources[i]));
            // the rest of the list must not keep an old scene's sources alive
            if (_backCount > sources.Count) Array.Clear(_back, sources.Count, _backCount - sources.Count);
            _backCount = sources.Count;
            _fresh = true;
        }
    }

    /// <summary>
    /// The newest list, if one came since the last take (the sound thread); it stays the taker's to read until its
    /// next take.
    /// </summary>
    public bool TryTake(out ReadOnlySpan<SourceState> states)
    {
        lock (_gate)
        {
            if (!_fresh)
            {
                states = default;
                return false;
            }
            (_front, _back) = (_back, _front);
            (_frontCount, _backCount) = (_backCount, _frontCount);
            _fresh = false;
        }
        states = _front.AsSpan(0, _frontCount);
        return true;
    }
}
