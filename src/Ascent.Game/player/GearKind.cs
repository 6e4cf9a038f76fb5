namespace Ascent.Game.Player;

/// <summary>What a piece of gear changes: the outfit's colours, the chalk puff, the axe heads or the catch effect.</summary>
public enum GearKind
{
    Outfit,
    Chalk,
    AxeHead,
    CatchEffect,
}
