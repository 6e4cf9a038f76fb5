namespace Ascent.Game.Progression;

/// <summary>
/// Shows the continue countdown's whole seconds left ("5" down to "1", then "0" at the time-out) in the lose
/// panel's ring, with a tick at each new second.
/// </summary>
public sealed class ContinueCountdown : Component
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5"];

    public DistanceScore Score = null!;
    public UiText Seconds = null!;
    public SoundSource? Tick;

    private int _shown = -1;
    private bool _counting;

    protected override void OnUpdate()
    {
        if (Score.Dead)
        {
            _counting = true;
            Show((int)MathF.Ceiling(DistanceScore.ContinueSeconds - Score.timeLeft - 1e-4f));
        }
        else if (_counting)
        {
            // a continue ends the count early; a time-out shows it at zero
            _counting = false;
            Show(Score.timeLeft >= DistanceScore.ContinueSeconds ? 0 : -1);
        }
    }

    private void Show(int seconds)
    {
        seconds = Math.Clamp(seconds, -1, Digits.Length - 1);
        if (seconds == _shown) return;
        _shown = seconds;
        if (seconds < 0) return;
        Seconds.Text = Digits[seconds];
        Tick?.Play();
    }
}
