namespace Ascent.Game.Services;

/// <summary>Sends a progression failure at the first frame after its object first becomes active; hiding and showing it again sends nothing.</summary>
public sealed class FailedAnalytics : Component
{
    protected override void OnStart() => ProgressionEvents.Send(Engine, ProgressionStatus.Fail);
}
