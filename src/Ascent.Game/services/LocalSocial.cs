namespace Ascent.Game.Services;

/// <summary>The social-platform service, kept inside the game: its initialisation and each activation report are journal lines.</summary>
public sealed class LocalSocial(AnalyticsJournal journal) : ISocial
{
    public bool IsInitialized { get; private set; }

    /// <summary>Activation reports recorded in this run (none without the player's consent).</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            journal.Write(("kind", "social"), ("event", "initialized"));
        }
        onInitComplete();
    }

    public void ActivateApp()
    {
        if (journal.Write(("kind", "social"), ("event", "activate"))) Activations++;
    }
}
