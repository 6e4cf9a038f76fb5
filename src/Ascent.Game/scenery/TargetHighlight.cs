using Ascent.Game.Climb;

namespace Ascent.Game.Scenery;

/// <summary>
/// Keeps the hold the climber aims at the easiest thing on screen to find: its rock (the "Hold Rock" child of the
/// target) is drawn in its own colour, unshaded, while the others take the light. It only swaps a material when
/// the target changes.
/// </summary>
public sealed class TargetHighlight : Component
{
    public const string RockName = "Hold Rock";

    public PlayerController? Player;
    /// <summary>The look of the aimed-at hold; the hold's own material comes back when the aim moves on.</summary>
    public Material Highlight = new(Color.White) { Name = "Target Hold", Emissive = true };

    private Node? _target;
    private ShapeRenderer? _lit;
    private Material? _kept;

    /// <summary>The rock now drawn highlighted, or null.</summary>
    public ShapeRenderer? Highlighted => _lit;

    protected override void OnLateUpdate()
    {
        var target = Player?.target;
        if (ReferenceEquals(target, _target)) return;
        _target = target;
        Restore();
        var rock = target?.FindDescendant(RockName)?.GetComponent<ShapeRenderer>();
        if (rock?.Material == null) return;
        _lit = rock;
        _kept = rock.Material;
        rock.SetMaterial(Highlight);
    }

    private void Restore()
    {
        if (_lit != null && _kept != null && ReferenceEquals(_lit.Material, Highlight)) _lit.SetMaterial(_kept);
        _lit = null;
        _kept = null;
    }
}
