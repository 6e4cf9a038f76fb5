namespace Ascent.Game.Decoration;

/// <summary>
/// Plays a scene-wide background effect (falling snow, rising embers, drifting dust): the particle emitter on
/// its node, shown from the first frame while <see cref="Playing"/>; <see cref="Stop"/> and <see cref="Play"/> switch it.
/// </summary>
public sealed class BackgroundEffect : Component
{
    public bool Playing = true;

    private ParticleEmitter? _emitter;

    protected override void OnStart()
    {
        _emitter = Node.GetComponent<ParticleEmitter>();
        if (_emitter == null) Engine.Log.Info($"Background effect on '{Node.Name}' has no particle emitter to play.");
        Apply();
    }

    public void Play()
    {
        Playing = true;
        Apply();
    }

    public void Stop()
    {
        Playing = false;
        Apply();
    }

    private void Apply()
    {
        if (_emitter != null) _emitter.Enabled = Playing;
    }
}
