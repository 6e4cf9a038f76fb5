using Ascent.Game.Climb;

namespace Ascent.Game.Progression;

/// <summary>
/// The coins of a tap and their pop-ups. An ordinary tap is worth one coin and restarts the perfect streak; each
/// perfect tap is worth one more than the one before. Once any award is made the pop-ups drift upward every frame.
/// </summary>
public sealed class TapAwards
{
    /// <summary>The camera a pop-up is placed with.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The climber whose target hold a pop-up is placed beside.</summary>
    public PlayerController? Climber { get; private set; }

    /// <summary>The perfect streak's current award.</summary>
    public int PerfectCoin { get; set; }

    /// <summary>Whether the latest tap award was the perfect one (for the tap's feedback).</summary>
    public bool LastTapPerfect { get; private set; }

    public bool Drifting { get; private set; }

    /// <summary>The camera and climber a pop-up is placed by: beside the climber's target hold, on screen.</summary>
    public void Aim(Camera? camera, PlayerController? climber)
    {
        Camera = camera;
        Climber = climber;
    }

    /// <summary>An ordinary tap; the coins it is worth.</summary>
    public int Ordinary(UiText? popUp)
    {
        LastTapPerfect = false;
        PerfectCoin = 1;
        Place(popUp);
        PopUp(popUp);
        Drifting = true;
        return 1;
    }

    /// <summary>A perfect tap; the coins it is worth.</summary>
    public int Perfect(UiText? popUp)
    {
        LastTapPerfect = true;
        Place(popUp);
        PerfectCoin++;
        if (popUp != null)
        {
            popUp.Enabled = true;
            popUp.SetNumber("+", PerfectCoin, "");
        }
        PopUp(popUp);
        Drifting = true;
        return PerfectCoin;
    }

    /// <summary>Two coins, the pop-up at the meter's height; the coins it is worth.</summary>
    public int Bonus(UiText? popUp, JumpMeter? meter)
    {
        if (popUp != null)
        {
            var meterX = meter != null ? meter.Node.LocalPosition.X : 0f;
            popUp.Node.LocalPosition = new Vector3(meterX, 375.59f, 0f);
        }
        PopUp(popUp);
        Drifting = true;
        return 2;
    }

    /// <summary>Moves the pop-ups up by <paramref name="amount"/>, in this order, once any award was made.</summary>
    public void Drift(float amount, UiText? perfect, UiText? bonus, UiText? ordinary)
    {
        if (!Drifting) return;
        Rise(perfect, amount);
        Rise(bonus, amount);
        Rise(ordinary, amount);
    }

    private void Place(UiText? label)
    {
        if (label == null || Camera == null || Climber?.target == null) return;
        var screen = Camera.WorldToScreen(Climber.target.Position + new Vector3(0.3f, 0.3f, 0f));
        var rect = label.Node.GetComponent<UiRect>();
        if (rect != null) rect.ScreenPosition = new Vector2(screen.X, screen.Y);
    }

    private static void PopUp(UiText? label)
    {
        if (label == null) return;
        label.Enabled = true;
        label.Opacity = 1f;
        label.FadeOpacity(0f, 2f);
    }

    // Upward on screen is toward smaller y in window pixels.
    private static void Rise(UiText? label, float amount)
    {
        if (label == null) return;
        var p = label.Node.LocalPosition;
        label.Node.LocalPosition = new Vector3(p.X, p.Y - amount, p.Z);
    }
}
