namespace Ascent.Game.Services;

/// <summary>The analytics service, kept inside the game: each progression event is one line of the journal.</summary>
public sealed class LocalAnalytics(AnalyticsJournal journal) : IAnalytics
{
    public bool IsInitialized { get; private set; }

    /// <summary>Progression events sent in this run.</summary>
    public int EventsSent { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        journal.Write(("kind", "analytics"), ("event", "initialized"));
    }

    public void ProgressionEvent(ProgressionStatus status, string first, string second)
    {
        EventsSent++;
        journal.Write(("kind", "progression"), ("status", status.ToString().ToLowerInvariant()), ("status_value", (int)status),
            ("first", first), ("second", second));
    }
}
