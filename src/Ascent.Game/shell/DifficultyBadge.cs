using Ascent.Game.Shared;

namespace Ascent.Game.Shell;

/// <summary>The heads-up word naming the difficulty in force, shown only when it is not Classic.</summary>
public sealed class DifficultyBadge : Component
{
    public UiText Label = null!;

    private Difficulty? _shown;

    public static string TextOf(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Expert => "EXPERT",
        Difficulty.Relaxed => "RELAXED",
        _ => "CLASSIC",
    };

    protected override void OnUpdate()
    {
        var difficulty = GameOptions.Of(Engine).Difficulty;
        if (_shown == difficulty) return;
        _shown = difficulty;
        Label.Text = TextOf(difficulty);
        Label.Enabled = difficulty != Difficulty.Classic;
    }
}
