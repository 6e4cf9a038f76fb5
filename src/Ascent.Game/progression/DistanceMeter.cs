using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

/// <summary>
/// The run's distance in whole display metres: ten times the straight line from the run's origin to the rig, plus
/// the distance carried from earlier themes. A miss holds it until the continue, which goes on from the held value.
/// </summary>
public sealed class DistanceMeter
{
    private int _shown = int.MinValue;

    // After a continue the climber hangs lower than where it missed; the distance goes on from the held
    // value instead of dropping back.
    private int _floor;

    /// <summary>The point the run's distance is measured from.</summary>
    public Vector3 Origin { get; set; }

    public float Distance { get; set; }

    /// <summary>True from a miss until the continue: the fall is not climbing, so the distance stands still.</summary>
    public bool Held { get; private set; }

    /// <summary>The distance label's text; the label itself is written in place, so this string is made only when read.</summary>
    public string Text => _shown == int.MinValue ? "" : _shown + " m";

    public void Hold() => Held = true;

    /// <summary>The continue: counting goes on from the held distance.</summary>
    public void Resume()
    {
        if (!Held) return;
        Held = false;
        _floor = (int)Distance;
    }

    /// <summary>Measures at <paramref name="rig"/> with <paramref name="carried"/> metres from earlier themes.</summary>
    public void Measure(Vector3 rig, float carried, UiText? label)
    {
        var metres = RunLimits.Distance(Vector3.Distance(Origin, rig) * 10f + RunLimits.Distance(carried));
        var rounded = Math.Max(GameMath.RoundHalfEven(metres), _floor);
        Distance = rounded;
        // The text only changes with the whole number, so it is written only then, in place.
        if (rounded == _shown) return;
        _shown = rounded;
        label?.SetNumber("", rounded, " m");
    }
}
