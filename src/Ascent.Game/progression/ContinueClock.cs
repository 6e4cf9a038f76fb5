namespace Ascent.Game.Progression;

/// <summary>
/// The continue countdown: from a fall it counts <see cref="Seconds"/> of scaled time, unless a continue stops it
/// first. It is idle or counting; a fall while counting starts it again.
/// </summary>
public sealed class ContinueClock
{
    public const float Seconds = 5f;

    /// <summary>The countdown is running.</summary>
    public bool Counting { get; private set; }

    /// <summary>Seconds counted since the fall.</summary>
    public float TimeLeft { get; private set; }

    public void Fall()
    {
        Counting = true;
        TimeLeft = 0f;
    }

    public void Continue()
    {
        Counting = false;
        TimeLeft = 0f;
    }

    /// <summary>
    /// One physics step of <paramref name="dt"/>: the ring follows the count, and at the end
    /// <paramref name="timeOut"/> is raised (its listeners still see the countdown running) and the countdown
    /// stops. True at that step.
    /// </summary>
    public bool Step(float dt, UiImage? ring, EventList timeOut)
    {
        if (!Counting) return false;
        TimeLeft += dt;
        if (ring != null) ring.FillAmount = TimeLeft / Seconds;
        if (TimeLeft < Seconds) return false;
        timeOut.Invoke();
        Counting = false;
        return true;
    }
}
