using Ascent.Game.Climb;
using Ascent.Game.Progression;
using Ascent.Game.Sound;

namespace Ascent.Game.Shell;

/// <summary>
/// Plays the music of the active theme scene through the "Music" mixer: the theme's piece, and its race piece while
/// the level is a boss race. A change of piece (a new theme, a race starting or ending) crossfades over
/// <see cref="FadeSeconds"/> between <see cref="Source"/> and <see cref="Previous"/>, never cuts; the boot scene
/// fades the music out. A tap's feedback ducks the music by <see cref="DuckDb"/> for a moment. The pieces come
/// from the engine's <see cref="SoundBank"/>, made off the frame: until a piece is ready the last one plays on.
/// </summary>
public sealed class ThemeMusic : Component
{
    /// <summary>The source of the piece playing (or fading in).</summary>
    public SoundSource Source = null!;
    /// <summary>The source of the piece fading out.</summary>
    public SoundSource? Previous;

    public float FadeSeconds = MixLevels.CrossfadeSeconds;
    /// <summary>The music's level under the effects (0..1).</summary>
    public float Level = MixLevels.Music;
    public float DuckDb = MixLevels.DuckDb;
    /// <summary>How long the music takes to come back up after a tap.</summary>
    public float DuckSeconds = MixLevels.DuckSeconds;

    private Scene? _scene;
    private DistanceScore? _score;
    private TapFeedback? _feedback;
    private int _taps;
    private float _duck;
    private float _fade = 1f;

    /// <summary>0 at a change of piece, 1 once the crossfade is over.</summary>
    public float Crossfade => _fade;

    /// <summary>The gain of the duck now: 1 when the music is not ducked.</summary>
    public float DuckGain => AudioMixer.DbToGain(DuckDb * _duck);

    protected override void OnUpdate()
    {
        var scene = Engine.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _score = scene.FindComponent<DistanceScore>();
            _feedback = scene.FindComponent<TapFeedback>();
            _taps = _feedback?.Taps ?? 0;
        }
        var dt = Engine.Time.UnscaledDeltaTime;
        Duck(dt);

        var index = Engine.ActiveSceneIndex;
        AudioClip? wanted = null;
        if (index >= 1)
        {
            var race = _score != null && _score.Bosslvl.Contains(_score.LevelNumber);
            var bank = SoundBank.Of(Engine);
            wanted = bank.Long(index, race ? LongClipKind.Race : LongClipKind.Theme, Engine.Audio.Heard);
            // the last level of a theme: the next theme's piece is made now, ready for its scene
            if (_score != null && _score.EndThemelvl.Contains(_score.LevelNumber) && Engine.Scenes.Contains(index + 1))
                bank.Long(index + 1, LongClipKind.Theme, Engine.Audio.Heard);
            // a piece not ready yet: the one playing plays on
            if (wanted == null && Source.IsPlaying) wanted = Source.Clip;
        }
        if (!ReferenceEquals(wanted, Source.IsPlaying ? Source.Clip : null)) Change(wanted);
        Fade(dt);
    }

    private void Change(AudioClip? clip)
    {
        if (Previous != null)
        {
            // the outgoing piece fades from where it is; one already fading out stops
            Previous.Stop();
            (Previous, Source) = (Source, Previous);
        }
        else Source.Stop();
        _fade = 0f;
        if (clip == null) return;
        Source.Clip = clip;
        Source.Loop = true;
        Source.Volume = 0f;
        Source.Play();
        Engine.Log.Info($"Music: {clip.Name} ({clip.Length:0.0} s)");
    }

    private void Fade(float dt)
    {
        _fade = FadeSeconds > 0f ? Math.Min(1f, _fade + dt / FadeSeconds) : 1f;
        // equal power: the sum keeps its loudness through the fade
        var inGain = MathF.Sin(_fade * MathF.PI / 2f);
        var outGain = MathF.Cos(_fade * MathF.PI / 2f);
        var level = Level * DuckGain;
        if (Source.IsPlaying) Source.Volume = level * (Previous == null ? 1f : inGain);
        if (Previous == null || !Previous.IsPlaying) return;
        Previous.Volume = level * outGain;
        if (_fade >= 1f) Previous.Stop();
    }

    private void Duck(float dt)
    {
        var taps = _feedback?.Taps ?? 0;
        if (taps != _taps)
        {
            _taps = taps;
            _duck = 1f;
        }
        else if (_duck > 0f) _duck = Math.Max(0f, _duck - dt / Math.Max(0.01f, DuckSeconds));
    }
}
