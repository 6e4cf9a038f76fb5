namespace Ascent.Game.Progression;

/// <summary>
/// Copies of the coin sound made by the count-ups: one whose sound is over plays again instead of a new copy per
/// coin (a copy is a whole node), so a count-up after the first makes none.
/// </summary>
public sealed class CoinSoundPool
{
    private readonly List<SoundSource> _copies = new();

    public void Play(Ascent.Engine.Engine engine, Node? template)
    {
        if (template == null) return;
        foreach (var sound in _copies)
        {
            if (sound.IsPlaying || sound.PlayCount == 0 || sound.Node.IsDestroyed) continue;
            sound.Play();
            return;
        }
        var copy = engine.Instantiate(template);
        // kept for the next coins: it plays at its first frame, as a fresh copy always did
        if (copy.GetComponent<SoundSource>() is { } source)
        {
            source.DestroyWhenDone = false;
            _copies.Add(source);
        }
    }
}
