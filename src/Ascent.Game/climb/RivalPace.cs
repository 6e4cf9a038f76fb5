namespace Ascent.Game.Climb;

/// <summary>
/// The rival's clock in an Expert race: it does not stop for the player's tap window. Every real second the player
/// spends in a frozen window is owed to the rival and paid from its next rests on its holds (its catch-to-jump waits
/// and its wind-up run that much sooner), so hesitating hands it the lead; to keep a race winnable it rests a little
/// longer on each hold than on the other difficulties. Off the Expert rules it does nothing.
/// </summary>
public sealed class RivalPace : Component
{
    /// <summary>What the rival rests on each hold beyond the game's own rest, on Expert. Tuned so a player who taps
    /// as the circle enters the perfect band wins by a small margin and one who waits to its end loses.</summary>
    public float ExtraRest = 0.45f;

    public BossRace Race = null!;
    public PlayerController Player = null!;
    public boss Rival = null!;

    /// <summary>Real seconds of the player's windows not yet paid to the rival.</summary>
    public double Owed { get; private set; }

    private obstacleboss? _resting;

    public override int UpdateOrder => Shared.UpdateOrders.RivalPace;

    /// <summary>A catch of the rival on <paramref name="hold"/>: its rest there is the one to pay from (and lengthen).</summary>
    public void Caught(obstacleboss hold)
    {
        if (!Applies) return;
        _resting = hold;
        Engine.TimedCalls.Shift(hold, ExtraRest);
    }

    private bool Applies => TapRules.Of(Engine).RivalRunsInWindow && Race.State == BossRace.Phase.Running;

    protected override void OnUpdate()
    {
        if (!Applies)
        {
            Owed = 0;
            return;
        }
        if (Time.TimeScale == 0f && Player.DistanceToTarget <= 0.3f && !Player.jm.Canhang) Owed += Time.UnscaledDeltaTime;
        if (Owed <= 0 || Time.TimeScale == 0f) return;
        // the rest on the hold (the re-arm and the next decision), then the wind-up before the launch
        if (_resting != null) Owed += Engine.TimedCalls.Shift(_resting, -Owed);
        if (Owed > 0) Owed += Engine.TimedCalls.Shift(Rival, -Owed);
    }
}
