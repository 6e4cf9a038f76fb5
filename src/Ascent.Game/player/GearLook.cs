using Ascent.Game.Character;
using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// Dresses the player's climber in the gear worn: the jacket, trousers and helmet materials of its look, the axe
/// heads, the chalk puff's colour and the catch effect. It reads the store's worn keys every frame and changes the
/// look only when one of them changed (an equip in the shop shows at once), comparing the stored strings by
/// reference, so a steady frame makes nothing. Nothing worn in a kind gives the climber's own look back.
/// </summary>
public sealed class GearLook : Component
{
    /// <summary>Name of the material of the axe heads, which the look colours.</summary>
    public const string AxeHeadMaterial = "Axe Head";

    /// <summary>The look the climber has with nothing worn.</summary>
    public ClimberLook Own = ClimberLook.Player;

    public readonly List<Material> Jackets = new(), Trousers = new(), Helmets = new(), AxeHeads = new();

    /// <summary>The chalk puff at each catch, coloured by the chalk worn.</summary>
    public ParticleEmitter? Chalk;

    /// <summary>The catch effect's sparks, coloured by the effect worn; played only while one is worn.</summary>
    public ParticleEmitter? Sparks;

    private Color _ownChalk = Color.White, _ownAxe;
    private string? _outfit, _chalk, _axe, _effect;
    private bool _applied;

    /// <summary>True while a catch effect is worn.</summary>
    public bool EffectWorn { get; private set; }

    /// <summary>Collects the outfit's materials from the climber model's parts (by their names: "Shirt", "Trousers", "Helmet").</summary>
    public void CollectFrom(Node model)
    {
        foreach (var renderer in model.GetComponentsInChildren<ShapeRenderer>())
            foreach (var material in renderer.Materials)
            {
                var list = material.Name switch { "Shirt" => Jackets, "Trousers" => Trousers, "Helmet" => Helmets, AxeHeadMaterial => AxeHeads, _ => null };
                if (list != null && !list.Contains(material)) list.Add(material);
            }
    }

    protected override void OnStart()
    {
        if (Chalk != null) _ownChalk = Chalk.Color;
        if (AxeHeads.Count > 0) _ownAxe = AxeHeads[0].Color;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var store = Engine.Store;
        var outfit = store.GetString(StoreKeys.GearOutfit);
        var chalk = store.GetString(StoreKeys.GearChalk);
        var axe = store.GetString(StoreKeys.GearAxe);
        var effect = store.GetString(StoreKeys.GearEffect);
        if (_applied && ReferenceEquals(outfit, _outfit) && ReferenceEquals(chalk, _chalk) && ReferenceEquals(axe, _axe) && ReferenceEquals(effect, _effect)) return;
        (_outfit, _chalk, _axe, _effect, _applied) = (outfit, chalk, axe, effect, true);
        Apply(PlayerGear.Read(Engine));
    }

    /// <summary>Puts the worn gear (or the own look where nothing is worn) on every part at once.</summary>
    public void Apply(PlayerGear gear)
    {
        var suit = gear.Worn(GearKind.Outfit);
        Paint(Jackets, suit?.Colour ?? Own.Shirt);
        Paint(Trousers, suit?.Trousers ?? Own.Trousers);
        Paint(Helmets, suit?.Helmet ?? Own.Helmet);
        Paint(AxeHeads, gear.Worn(GearKind.AxeHead)?.Colour ?? _ownAxe);
        if (Chalk != null) Chalk.Color = gear.Worn(GearKind.Chalk)?.Colour ?? _ownChalk;
        var effect = gear.Worn(GearKind.CatchEffect);
        EffectWorn = effect != null;
        if (Sparks != null && effect != null) Sparks.Color = effect.Colour;
    }

    private static void Paint(List<Material> materials, Color colour)
    {
        foreach (var m in materials) m.Color = colour;
    }
}
