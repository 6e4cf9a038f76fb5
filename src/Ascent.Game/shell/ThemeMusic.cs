using Ascent.Game.Progression;

namespace Ascent.Game.Shell;

/// <summary>
/// Plays the music of the active theme scene through the "Music" mixer: a loop of its own per theme, and a faster
/// one while the level is a boss race. Silent in the boot scene. The loops are synthesised once and kept.
/// </summary>
public sealed class ThemeMusic : Component
{
    public SoundSource Source = null!;

    private readonly Dictionary<int, AudioClip> _clips = new();
    private Scene? _scene;
    private DistanceScore? _score;

    protected override void OnUpdate()
    {
        var scene = Engine.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _score = scene.FindComponent<DistanceScore>();
        }
        var index = Engine.ActiveSceneIndex;
        if (index < 1)
        {
            Source.Stop();
            return;
        }
        var race = _score != null && _score.Bosslvl.Contains(_score.LevelNumber);
        var clip = Clip(index, race);
        if (ReferenceEquals(Source.Clip, clip) && Source.IsPlaying) return;
        Source.Clip = clip;
        Source.Loop = true;
        Source.Play();
    }

    private AudioClip Clip(int theme, bool race)
    {
        var key = race ? -theme : theme;
        if (!_clips.TryGetValue(key, out var clip))
        {
            clip = MusicLoops.For(theme, race);
            _clips[key] = clip;
        }
        return clip;
    }
}
