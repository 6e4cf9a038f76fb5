using Ascent.Game.Shared;
namespace Ascent.Game.Climb;

/// <summary>
/// Lets only the holds near the climber take their physics step. A hold whose grip point stands 1 or more
/// from the climber's grip point and more than 0.5 from its hand-trigger point changes nothing in its step
/// (no latch, no reach, no catch; only its two distance fields, which nothing reads), unless its fall timer
/// runs. So at the start of every physics step the holds more than <see cref="Reach"/> above or below both
/// points are switched off, those within switched on; the margin covers the climber's moves inside one
/// step (a snap onto a nearby hold, one step of flight, the stop on the ground). A hold whose fall timer
/// runs stays on until it stops. The holds must not move.
/// </summary>
public sealed class HoldBand : Component
{
    public const float Reach = 2f;

    public Node Grip = null!;
    public Node Hands = null!;
    /// <summary>The holds it may switch off; the one the panels talk to is not among them.</summary>
    public readonly List<Obstacle> Holds = new();

    private Obstacle[] _sorted = [];
    private float[] _heights = [];
    private readonly List<Obstacle> _kept = new();
    private int _lo, _hi;
    private bool _built;

    public override int UpdateOrder => UpdateOrders.HoldBand;

    protected override void OnPhysicsStep()
    {
        if (!_built) Build();
        var g = Grip.Position.Y;
        var h = Hands.Position.Y;
        var low = MathF.Min(g, h) - Reach;
        var high = MathF.Max(g, h) + Reach;
        var lo = First(low);
        var hi = First(high);
        for (var i = _lo; i < _hi; i++)
            if (i < lo || i >= hi) Sleep(_sorted[i]);
        for (var i = lo; i < hi; i++) _sorted[i].Enabled = true;
        _lo = lo;
        _hi = hi;
        for (var i = _kept.Count - 1; i >= 0; i--)
        {
            var hold = _kept[i];
            if (hold.dead) continue;
            _kept.RemoveAt(i);
            var y = hold.Node.Position.Y;
            if (y <= low || y > high) hold.Enabled = false;
        }
    }

    /// <summary>A hold whose fall timer began: it steps until the timer stops.</summary>
    public void KeepAwake(Obstacle hold)
    {
        hold.Enabled = true;
        if (!_kept.Contains(hold)) _kept.Add(hold);
    }

    private void Sleep(Obstacle hold)
    {
        if (hold.dead) KeepAwake(hold);
        else hold.Enabled = false;
    }

    private void Build()
    {
        _built = true;
        _sorted = Holds.OrderBy(o => o.Node.Position.Y).ToArray();
        _heights = _sorted.Select(o => o.Node.Position.Y).ToArray();
        foreach (var hold in _sorted) hold.Band = this;
        _lo = 0;
        _hi = _sorted.Length;
    }

    // the index of the first hold strictly above y
    private int First(float y)
    {
        int lo = 0, hi = _heights.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_heights[mid] <= y) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
