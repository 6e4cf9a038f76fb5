/*
 * Holds the shop's stock as one list, built once when the type is initialised, and finds items in
 * it by id. GearShop filters the list by kind without sorting, so the order written here is the
 * row order on the panel. Find returns the list's own instances, never copies, and the panel
 * relies on shared instances when it marks the picked row by reference.
 */
namespace Ascent.Game.Player;

/// <summary>
/// Every item the shop sells, cheapest first within each kind. The ids are the store's own and must not change:
/// stores already written name them. Nothing equipped in a kind means the climber's own look.
/// </summary>
public static class GearCatalog
{
    /// <summary>
    /// Kept in step with the list by hand: MOSS at 50 and GOLD at 5,000 are the two ends, so an
    /// item priced outside them means changing a constant too.
    /// </summary>
    public const int LowestPrice = 50, HighestPrice = 5_000;

    /// <summary>
    /// The panel fills only as many rows as it has plates, so a kind that outgrows them has items
    /// no row shows; the nine outfits already equal GearShop.Rows.
    /// </summary>
    public static IReadOnlyList<GearItem> Items { get; } =
    [
        Outfit("outfit-moss", "MOSS", 50, new(0.36f, 0.52f, 0.22f), new(0.30f, 0.26f, 0.20f), new(0.85f, 0.80f, 0.30f)),
        Outfit("outfit-sky", "SKY", 120, new(0.35f, 0.62f, 0.92f), new(0.90f, 0.90f, 0.92f), new(0.95f, 0.95f, 0.98f)),
        Outfit("outfit-sunset", "SUNSET", 250, new(0.95f, 0.42f, 0.30f), new(0.42f, 0.20f, 0.35f), new(0.98f, 0.78f, 0.20f)),
        Outfit("outfit-berry", "BERRY", 400, new(0.62f, 0.18f, 0.48f), new(0.18f, 0.16f, 0.30f), new(0.30f, 0.80f, 0.75f)),
        Outfit("outfit-sand", "SAND", 650, new(0.86f, 0.74f, 0.52f), new(0.45f, 0.36f, 0.26f), new(0.60f, 0.24f, 0.16f)),
        Outfit("outfit-frost", "FROST", 1_000, new(0.88f, 0.95f, 1.00f), new(0.30f, 0.45f, 0.65f), new(0.55f, 0.85f, 0.98f)),
        Outfit("outfit-ember", "EMBER", 1_800, new(0.80f, 0.16f, 0.08f), new(0.14f, 0.12f, 0.12f), new(1.00f, 0.60f, 0.10f)),
        Outfit("outfit-night", "NIGHT", 3_000, new(0.12f, 0.14f, 0.30f), new(0.08f, 0.08f, 0.14f), new(0.80f, 0.82f, 0.95f)),
        Outfit("outfit-gold", "GOLD", 5_000, new(0.95f, 0.78f, 0.25f), new(0.98f, 0.96f, 0.90f), new(0.98f, 0.85f, 0.35f)),

        new("chalk-rose", "ROSE CHALK", GearKind.Chalk, 80, new(1.00f, 0.62f, 0.75f, 0.85f)),
        new("chalk-mint", "MINT CHALK", GearKind.Chalk, 200, new(0.60f, 1.00f, 0.78f, 0.85f)),
        new("chalk-azure", "AZURE CHALK", GearKind.Chalk, 500, new(0.45f, 0.70f, 1.00f, 0.85f)),
        new("chalk-gold", "GOLD DUST", GearKind.Chalk, 1_200, new(1.00f, 0.84f, 0.30f, 0.9f)),

        new("axe-copper", "COPPER AXES", GearKind.AxeHead, 150, new(0.80f, 0.45f, 0.25f)),
        new("axe-cobalt", "COBALT AXES", GearKind.AxeHead, 700, new(0.25f, 0.40f, 0.85f)),
        new("axe-obsidian", "OBSIDIAN AXES", GearKind.AxeHead, 2_000, new(0.10f, 0.08f, 0.14f)),

        new("spark-star", "STAR SPARKS", GearKind.CatchEffect, 300, new(1.00f, 0.92f, 0.45f)),
        new("spark-ember", "EMBER SPARKS", GearKind.CatchEffect, 900, new(1.00f, 0.40f, 0.12f)),
        new("spark-aurora", "AURORA SPARKS", GearKind.CatchEffect, 2_500, new(0.40f, 1.00f, 0.70f)),
    ];

    /// <summary>The item with this id, or null when the catalogue has none (a damaged or newer store).</summary>
    public static GearItem? Find(string id)
    {
        // Ordinal comparison is case-sensitive, so "Outfit-Moss" does not find "outfit-moss"; with
        // a duplicate id the earlier entry would win.
        foreach (var item in Items)
            if (string.Equals(item.Id, id, StringComparison.Ordinal)) return item;
        return null;
    }

    /// <summary>
    /// Makes all three colours required: left out, trousers and helmet would be default colours,
    /// not null, and GearLook would paint those instead of falling back to the climber's own.
    /// </summary>
    private static GearItem Outfit(string id, string name, int price, Color jacket, Color trousers, Color helmet) =>
        new(id, name, GearKind.Outfit, price, jacket, trousers, helmet);
}
