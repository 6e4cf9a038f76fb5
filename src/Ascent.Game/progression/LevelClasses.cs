namespace Ascent.Game.Progression;

/// <summary>
/// Which levels end a theme with a chest and which are races. The scene that builds the run state works them out
/// from its theme table; a run state given none has only ordinary levels.
/// </summary>
public sealed record LevelClasses(IReadOnlyList<int> EndOfTheme, IReadOnlyList<int> Boss)
{
    public static readonly LevelClasses None = new([], []);
}
