using Ascent.Engine.Storage;
using Ascent.Game.Shared;

namespace Ascent.Game.Services;

/// <summary>
/// The consent dialog: shown while no choice is stored under "npa", with the game paused until the player accepts
/// (0) or declines (1): its hold on the time scale (<see cref="TimeScaleOwner"/>) follows the dialog in every frame.
/// </summary>
public sealed class GDPR : Component
{
    public const string ConsentKey = StoreKeys.Npa;

    /// <summary>True once the player has accepted: the only state in which analytics are recorded.</summary>
    public static bool Accepted(IKeyValueStore store) => store.GetInt(ConsentKey, -1) == 0;

    public float loadingDelay = 0.1f;
    public Node GDPR_Popup = null!;

    public override int UpdateOrder => UpdateOrders.Consent;

    protected override void OnStart()
    {
        CheckForGDPR();
        Invoke(nameof(StartGame), loadingDelay);
    }

    public void CheckForGDPR()
    {
        if (Engine.Store.GetInt(ConsentKey, -1) != -1) return;
        GDPR_Popup.SetActive(true);
        TimeScaleOwner.Of(Engine).Set(TimeHold.ConsentDialog, true);
    }

    protected override void OnUpdate()
    {
        var shown = GDPR_Popup != null && GDPR_Popup.ActiveInHierarchy;
        var owner = TimeScaleOwner.Of(Engine);
        if (shown || owner.Holds(TimeHold.ConsentDialog)) owner.Set(TimeHold.ConsentDialog, shown);
        if (!shown) return;
        // The dialog is modal for the keys too: a play key pressed behind it would queue a jump that starts on the choice.
        Shell.TapKeys.Take(Engine.Input);
    }

    public void OnUserClickAccept() => Choose(0);

    public void OnUserClickCancel() => Choose(1);

    private void Choose(int npa)
    {
        Engine.Store.SetInt(ConsentKey, npa);
        GDPR_Popup.SetActive(false);
        TimeScaleOwner.Of(Engine).Set(TimeHold.ConsentDialog, false);
    }

    protected override void OnDestroyed()
    {
        var owner = TimeScaleOwner.Of(Engine);
        if (owner.Holds(TimeHold.ConsentDialog)) owner.Set(TimeHold.ConsentDialog, false);
    }

    public void OnUserClickPrivacyPolicy()
    {
        Engine.Platform.OpenUrl(ServiceSettings.Of(Engine).PrivacyPolicyUrl);
    }

    /// <summary>Runs <see cref="loadingDelay"/> of game time after the first frame, so after the choice on a first start: it notes the consent in force.</summary>
    public void StartGame() =>
        Engine.Log.Info($"Consent in force: \"{ConsentKey}\" {Engine.Store.GetInt(ConsentKey, -1)}.");
}
