namespace Ascent.Engine.Audio;

/// <summary>The audio model of one engine: named mixers and the sound sources routed to them. The front end plays it.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;
}
