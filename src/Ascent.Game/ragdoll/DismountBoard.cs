namespace Ascent.Game.Ragdoll;

/// <summary>
/// The knock-down's running total on screen, and a count of the times the character went down
/// (<see cref="Dropped"/> is raised each time the ragdoll comes on).
/// </summary>
public sealed class DismountBoard : Component
{
    public StairDismount Dismount = null!;
    public RagdollHelper Helper = null!;
    public UiText Label = null!;
    public string Prefix = "SCORE ";
    public EventList Dropped = new();

    private int _shown = -1;
    private bool _wasDown;

    protected override void OnLateUpdate()
    {
        var down = Helper.State == RagdollState.ragdolled;
        if (down && !_wasDown) Dropped.Invoke();
        _wasDown = down;
        if (Dismount.score == _shown) return;
        _shown = Dismount.score;
        Label.Text = Prefix + _shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
