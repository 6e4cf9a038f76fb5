namespace Ascent.Game.Progression;

/// <summary>A label that follows the level-up count-up: "+" and the reward's coins counted so far.</summary>
public sealed class RewardCount : Component
{
    public DistanceScore score = null!;
    public UiText? label;

    private int _shown = -1;

    // After the frame's routines, so it shows the coin counted in this frame together with the coin counter.
    protected override void OnLateUpdate()
    {
        if (label == null) return;
        var counted = score.CountedCoins;
        // the text is rewritten, in place, only when a coin has been counted
        if (counted == _shown) return;
        _shown = counted;
        label.SetNumber("+", counted, "");
    }
}
