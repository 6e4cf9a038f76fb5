namespace Ascent.Game.Player;

/// <summary>
/// A short note that a milestone was reached (its coins wait on the RECORDS page), on a plate under the top bar,
/// clear of the climber in the middle of the screen. It shows for <see cref="Seconds"/> of real time (a paused game
/// still sees it), then fades. The plate stays in the scene, see-through while idle, so showing it adds nothing to draw.
/// </summary>
public sealed class MilestoneToast : Component
{
    public const float Seconds = 3f;
    private const float FadeSeconds = 0.4f;

    /// <summary>The plate and the two lines on it.</summary>
    public UiImage? Plate;
    public UiText? Title, Reward;

    private float _left;

    /// <summary>The milestone last shown.</summary>
    public Milestone? Shown { get; private set; }

    /// <summary>True while the note can be seen.</summary>
    public bool Showing => _left > 0f;

    public void Show(Milestone milestone)
    {
        Shown = milestone;
        if (Title != null) Title.Text = milestone.Title;
        if (Reward != null) Reward.Text = milestone.RewardText;
        SetOpacity(1f, 0f);
        _left = Seconds;
    }

    protected override void OnStart() => SetOpacity(0f, 0f);

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) SetOpacity(0f, FadeSeconds);
    }

    private void SetOpacity(float opacity, float seconds)
    {
        Plate?.FadeOpacity(opacity, seconds, realTime: true);
        Title?.FadeOpacity(opacity, seconds, realTime: true);
        Reward?.FadeOpacity(opacity, seconds, realTime: true);
    }
}
