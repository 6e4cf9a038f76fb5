namespace Ascent.Game.Scenes;

/// <summary>Names of the scene objects that code and the autoplay player look up.</summary>
public static class SceneNames
{
    public const string StartButton = "TAP TO CLIMB";
    public const string Touch = "Touch";
    /// <summary>The whole window as a start tap while a level waits for its first jump; hidden on race levels.</summary>
    public const string StartCatcher = "Touch (1)";
    public const string Next = "NEXT";
    public const string Continue = "Lose*Continue";
    /// <summary>The CONTINUE the player sees: it plays the rewarded video, whose end presses <see cref="Continue"/>.</summary>
    public const string WatchContinue = "Watch Continue";
    public const string Consent = "Consent Dialog";
    public const string Accept = "ACCEPT";
    public const string Decline = "DECLINE";
    public const string PrivacyPolicy = "Privacy Policy";
    public const string Restart = "RESTART";
    public const string ContinuePanel = "Continue Panel";
    public const string WinPanel = "Win Panel";
    public const string RaceButton = "RACE";
    public const string RaceCountdown = "Race Countdown";
    public const string RaceLostPanel = "Race Lost Panel";
    public const string ChestPanel = "Chest Panel";
    public const string NextTheme = "NEXT THEME";
    public const string ChestReward = "Chest Reward";
}
