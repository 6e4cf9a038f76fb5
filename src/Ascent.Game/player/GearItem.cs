namespace Ascent.Game.Player;

/// <summary>
/// One item of the shop. <see cref="Colour"/> is the item's main colour: the jacket of an outfit, the chalk's puff,
/// the axe heads' steel, the catch effect's sparks; an outfit also gives the trousers and the helmet.
/// </summary>
public sealed record GearItem(string Id, string Name, GearKind Kind, int Price, Color Colour, Color Trousers = default, Color Helmet = default);
