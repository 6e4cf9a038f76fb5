namespace Ascent.Game.Services;

/// <summary>A pointer-click receiver on a UI element: a click asks the ads object for a rewarded video.</summary>
public sealed class RewardSetting : Component
{
    public AdsManager? AdMan;

    protected override void OnStart()
    {
        AdMan = Engine.ActiveScene.FindWithTag(AdsManager.Tag)?.GetComponent<AdsManager>();
        Node.GetComponent<UiButton>()?.OnClick.Add(OnPointerClick);
    }

    public void OnPointerClick() => AdMan?.UserChoseToWatchAd();
}
