using Ascent.Game.Climb;

namespace Ascent.Game.Scenes;

// Only the holds near the climber step; the one the panels talk to always does.
public sealed partial class ThemeScene
{
    private static void BuildHoldBand(Scene scene, Parts parts)
    {
        var band = parts.Rig.AddComponent<HoldBand>();
        band.Grip = parts.Rig;
        band.Hands = parts.HandTriggers;
        foreach (var hold in parts.Obstacles)
            if (hold != parts.Controls) band.Holds.Add(hold);
    }
}
