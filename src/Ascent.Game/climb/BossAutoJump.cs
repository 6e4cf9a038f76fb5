namespace Ascent.Game.Climb;

/// <summary>Releases the rival's first jump of a race.</summary>
public sealed class BossAutoJump : Component
{
    public boss Boss = null!;

    private bool _released;

    /// <summary>Lets the rival decide its first jump. Only the first call counts: a second one while the
    /// rival is in flight would start another jump from mid-air.</summary>
    public void BossStart()
    {
        if (_released) return;
        _released = true;
        Boss.canjump = true;
    }
}
