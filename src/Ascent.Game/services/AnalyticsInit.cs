namespace Ascent.Game.Services;

/// <summary>Starts the social-platform service and reports every activation of the app to it (start, and each return of the window's focus).</summary>
public sealed class AnalyticsInit : Component
{
    private ISocial? Social => Engine.Services.Get<ISocial>();

    protected override void OnStart()
    {
        if (Engine.Platform.IsPhone) Time.TargetFrameRate = 60;
        Social?.Init(SocialInitCallback);
    }

    public void SocialInitCallback()
    {
        var social = Social;
        if (social is { IsInitialized: true }) social.ActivateApp();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        var social = Social;
        if (social is { IsInitialized: true }) social.ActivateApp();
    }
}
