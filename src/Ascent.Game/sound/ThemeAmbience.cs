namespace Ascent.Game.Sound;

/// <summary>
/// The air of a theme scene: its ambience looped on <see cref="Source"/> (the sound-effects mixer, so the sound
/// switch silences it with the effects), faded in over <see cref="FadeSeconds"/> once the bank has made it.
/// </summary>
public sealed class ThemeAmbience : Component
{
    public SoundSource Source = null!;
    public int Theme = 1;
    /// <summary>Its level under the music (0..1).</summary>
    public float Level = MixLevels.Ambience;
    public float FadeSeconds = MixLevels.AmbienceFadeSeconds;

    private float _fade;

    protected override void OnUpdate()
    {
        if (!Source.IsPlaying)
        {
            var clip = SoundBank.Of(Engine).Long(Theme, LongClipKind.Ambience, Engine.Audio.Heard);
            if (clip == null) return;
            Source.Clip = clip;
            Source.Loop = true;
            Source.Volume = 0f;
            Source.Play();
            _fade = 0f;
        }
        if (_fade >= 1f) return;
        _fade = Math.Min(1f, _fade + Engine.Time.UnscaledDeltaTime / FadeSeconds);
        Source.Volume = Level * _fade;
    }
}
