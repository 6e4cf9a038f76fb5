using Ascent.Game.Climb;
using Ascent.Game.Services;
using Ascent.Game.Shell;

namespace Ascent.Game.Shared;

/// <summary>
/// When each component's per-frame step runs within a frame: lower first. A component not in <see cref="InFrameOrder"/>
/// runs at 0, in creation order. Every component that steps out of that order takes its number from here.
/// </summary>
public static class UpdateOrders
{
    /// <summary>The band of holds that step is moved before any hold steps.</summary>
    public const int HoldBand = -1000;

    /// <summary>A key press becomes a tap before the jump meter reads the frame's taps in its own step.</summary>
    public const int TapKeys = -200;

    /// <summary>The open gear shop takes Esc (it closes the shop) and the play keys before the settings or a jump could see them.</summary>
    public const int GearShop = -160;

    /// <summary>The options page takes the key it waits for (Escape too) before the settings' step reads Escape.</summary>
    public const int OptionsPage = -150;

    /// <summary>The settings pause sets the time scale before the climber's tap freeze, which must outlast it.</summary>
    public const int Settings = -100;

    /// <summary>The consent dialog's pause follows the settings' step and comes before every scene component.</summary>
    public const int Consent = -90;

    /// <summary>The race holds a jump back before the climber's own step could decide it.</summary>
    public const int BossRace = -1;

    /// <summary>The ragdoll fall follows the rig's own moves of the frame (the stop on the ground).</summary>
    public const int RagdollFall = 10;

    /// <summary>The rival's Expert clock reads the frame's tap window after the climber's own step has opened or closed it.</summary>
    public const int RivalPace = 10;

    /// <summary>The tap captions are kept inside the window after the run state has drifted them.</summary>
    public const int TapFeedback = 20;

    /// <summary>The focus circle and ring are put over the hold after every move of the view in the frame (the
    /// follow, the catch's jolt), so they sit on the hold in the picture drawn.</summary>
    public const int FocusPos = 25;

    /// <summary>The run's notices read the best and the distance after the run state's first frame and the captions' step.</summary>
    public const int RunNotices = 30;

    /// <summary>The table in frame order: what the architecture notes list and a test holds the components to.</summary>
    public static readonly IReadOnlyList<(Type Component, int Order)> InFrameOrder =
    [
        (typeof(Climb.HoldBand), HoldBand),
        (typeof(Shell.TapKeys), TapKeys),
        (typeof(Player.GearShop), GearShop),
        (typeof(Shell.OptionsPage), OptionsPage),
        (typeof(Shell.Settings), Settings),
        (typeof(GDPR), Consent),
        (typeof(Climb.BossRace), BossRace),
        (typeof(Climb.RagdollFall), RagdollFall),
        (typeof(Climb.RivalPace), RivalPace),
        (typeof(Climb.TapFeedback), TapFeedback),
        (typeof(Climb.FocusPos), FocusPos),
        (typeof(Progression.RunNotices), RunNotices),
    ];
}
