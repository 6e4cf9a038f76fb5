namespace Ascent.Game.Services;

/// <summary>The analytics service, kept inside the game: each progression event is one line of the journal.</summary>
public sealed class LocalAnalytics(AnalyticsJournal journal) : IAnalytics
{
    public bool IsInitialized { get; private set; }

    /// <summary>Progression events recorded in this run (none without the player's consent).</summary>
    public int EventsSent { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        journal.Write(("kind", "analytics"), ("event", "initialized"));
    }

    public void ProgressionEvent(ProgressionStatus status, string first, string second)
    {
        if (journal.Write(("kind", "progression"), ("status", status.ToString().ToLowerInvariant()), ("status_value", (int)status),
            ("first", first), ("second", second))) EventsSent++;
    }
}
