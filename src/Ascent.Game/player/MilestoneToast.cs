namespace Ascent.Game.Player;

/// <summary>
/// A short note that a milestone was reached (its coins wait on the RECORDS page), on a plate under the top bar, clear of the climber in the
/// middle of the screen. It shows for <see cref="Seconds"/> of real time (a paused game still sees it), then hides.
/// </summary>
public sealed class MilestoneToast : Component
{
    public const float Seconds = 3f;

    /// <summary>The plate (this node's child) and its two lines.</summary>
    public Node? Plate;
    public UiText? Title, Reward;

    private float _left;

    /// <summary>The milestone last shown, for tests and the summary.</summary>
    public Milestone? Shown { get; private set; }

    public void Show(Milestone milestone)
    {
        Shown = milestone;
        if (Title != null) Title.Text = milestone.Title;
        if (Reward != null) Reward.Text = milestone.RewardText;
        Plate?.SetActive(true);
        _left = Seconds;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Plate?.SetActive(false);
    }
}
