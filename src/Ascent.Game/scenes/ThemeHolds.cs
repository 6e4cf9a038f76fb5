using Ascent.Game.Climb;

namespace Ascent.Game.Scenes;

/// <summary>
/// The player's holds of a theme scene and the one the meter, the climber and the panels talk to, with what each build
/// step wires onto every hold. The endless summit builds holds while the climber nears them; <see cref="Added"/> gives
/// each the listeners the first holds got, in the order the steps added them.
/// </summary>
internal sealed class ThemeHolds
{
    private readonly List<Action<Obstacle>> _wiring = new();

    /// <param name="built">The holds built with the scene, bottom up.</param>
    /// <param name="controls">The landing controller the others talk to: the start hold's, or the summit's own.</param>
    public ThemeHolds(List<Obstacle> built, Obstacle controls)
    {
        All = built;
        Controls = controls;
    }

    /// <summary>The holds built with the scene (the summit's later ones are not listed).</summary>
    public List<Obstacle> All { get; }

    public Obstacle Controls { get; }

    /// <summary>Wires every hold built so far now, and every hold the summit builds later.</summary>
    public void WireEach(Action<Obstacle> wire)
    {
        foreach (var hold in All) wire(hold);
        _wiring.Add(wire);
    }

    /// <summary>A hold the summit has just built: it gets every step's wiring.</summary>
    public void Added(Obstacle hold)
    {
        foreach (var wire in _wiring) wire(hold);
    }

    // Only the holds near the climber step; the one the panels talk to always does.
    public void AddBand(Node rig, Node hands)
    {
        var band = rig.AddComponent<HoldBand>();
        band.Grip = rig;
        band.Hands = hands;
        band.Holds.EnsureCapacity(All.Count);
        foreach (var hold in All)
            if (hold != Controls) band.Holds.Add(hold);
    }
}
