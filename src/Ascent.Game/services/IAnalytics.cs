namespace Ascent.Game.Services;

/// <summary>A progression status; the values are the analytics service's own.</summary>
public enum ProgressionStatus { Start = 1, Complete = 2, Fail = 3 }

/// <summary>The analytics service: progression events with a status and two texts.</summary>
public interface IAnalytics
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string first, string second);
}

/// <summary>The social-platform service: initialisation with a completion handler and the app-activation report.</summary>
public interface ISocial
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete);
    void ActivateApp();
}
