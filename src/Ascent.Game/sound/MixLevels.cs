namespace Ascent.Game.Sound;

/// <summary>
/// The levels the game plays its sound at, shared by the players in the scenes and the scripted mix that checks
/// them: effects play at full volume, the music and the ambience under them.
/// </summary>
public static class MixLevels
{
    public const float Music = 0.5f;
    public const float Ambience = 0.35f;
    /// <summary>How far the music dips under a tap's feedback, and how long it takes to come back.</summary>
    public const float DuckDb = -4f;
    public const float DuckSeconds = 0.45f;
    /// <summary>Length of the crossfade between two pieces.</summary>
    public const float CrossfadeSeconds = 1f;
    public const float AmbienceFadeSeconds = 2f;
}
