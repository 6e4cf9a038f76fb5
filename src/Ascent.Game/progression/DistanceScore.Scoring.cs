using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

// Distance, progress bar, coin awards with their pop-ups, meter zone widths and the level-up count-up.
public sealed partial class DistanceScore
{
    private int _shownDistance = int.MinValue;

    /// <summary>True from a miss until the continue: the fall is not climbing, so the distance stands still.</summary>
    public bool DistanceHeld { get; private set; }

    // After a continue the climber hangs lower than where it missed; the distance goes on from the held
    // value instead of dropping back.
    private int _distanceFloor;

    /// <summary>Freezes the shown and recorded distance at its current value until <see cref="Continue"/>.</summary>
    public void HoldDistance() => DistanceHeld = true;

    protected override void OnPhysicsStep()
    {
        StepCountdown();
        if (fill != null) fill.Value = Node.Position.Y;
        if (DistanceHeld) return;
        MeasureDistance();
    }

    // The distance from the run's origin plus the one carried from earlier themes; written to its label in place.
    private void MeasureDistance()
    {
        var metres = RunLimits.Distance(Vector3.Distance(StartPosDis, Node.Position) * 10f + RunLimits.Distance(Store.GetFloat(StoreKeys.Distance)));
        var rounded = Math.Max(GameMath.RoundHalfEven(metres), _distanceFloor);
        Distance = rounded;
        // The text only changes with the whole number, so it is written only then, in place.
        if (rounded != _shownDistance)
        {
            _shownDistance = rounded;
            text?.SetNumber("", rounded, " m");
        }
    }

    protected override void OnUpdate()
    {
        if (translate)
        {
            var rise = 20f * Time.DeltaTime;
            Rise(perfect, rise);
            Rise(green, rise);
            Rise(orange, rise);
        }
        if (Bosslvl.Contains(LevelNumber))
            Node.Scene!.Find("Touch (1)")?.SetActive(false);
    }

    // Upward on screen is toward smaller y in window pixels.
    private static void Rise(UiText? label, float amount)
    {
        if (label == null) return;
        var p = label.Node.LocalPosition;
        label.Node.LocalPosition = new Vector3(p.X, p.Y - amount, p.Z);
    }

    /// <summary>Whether the latest tap award was the perfect one (for the tap's feedback).</summary>
    public bool LastTapPerfect { get; private set; }

    /// <summary>An ordinary tap: one coin, the perfect streak restarts.</summary>
    public void AddOneC()
    {
        LastTapPerfect = false;
        PerfectCoin = 1;
        PlacePopUp(orange);
        PopUp(orange);
        translate = true;
        AddCoins(1);
    }

    /// <summary>A perfect tap: the award grows with the streak.</summary>
    public void AddFiveC()
    {
        LastTapPerfect = true;
        PlacePopUp(perfect);
        PerfectCoin++;
        if (perfect != null)
        {
            perfect.Enabled = true;
            perfect.SetNumber("+", PerfectCoin, "");
        }
        PopUp(perfect);
        translate = true;
        AddCoins(PerfectCoin);
    }

    public void AddTwoC()
    {
        if (green != null)
        {
            var meterX = jm != null ? jm.Node.LocalPosition.X : 0f;
            green.Node.LocalPosition = new Vector3(meterX, 375.59f, 0f);
        }
        PopUp(green);
        translate = true;
        AddCoins(2);
    }

    private void PlacePopUp(UiText? label)
    {
        if (label == null || cam == null || PC?.target == null) return;
        var screen = cam.WorldToScreen(PC.target.Position + new Vector3(0.3f, 0.3f, 0f));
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

    private void AddCoins(int amount)
    {
        Coins = RunLimits.AddCoins(Coins, amount);
        coinstext?.SetNumber("", Coins, "");
        Store.SetInt(StoreKeys.CoinsNumber, StoredCoinTotal);
    }

    /// <summary>Picks this level's narrowing of the meter zones after resetting them to full width.</summary>
    public void RXWide()
    {
        SetZoneWidth(jumpMeter?.Orange, 1.7f);
        SetZoneWidth(jumpMeter?.Green, 1.7f);
        SetZoneWidth(jumpMeter?.Perf, 1.7f);
        if (LevelNumber < 2 || EndThemelvl.Contains(LevelNumber)) return;
        var random = Engine.Random;
        if (LevelNumber <= 3) Xwide = GameMath.RangeInclusive(random, 0.4f, 0.6f);
        if (LevelNumber >= 4 && LevelNumber <= 10) Xwide = GameMath.RangeInclusive(random, 0.5f, 0.8f);
        if (LevelNumber >= 11) Xwide = GameMath.RangeInclusive(random, 0.5f, 1.3f);
    }

    private void NarrowZones()
    {
        Narrow(jumpMeter?.Orange);
        Narrow(jumpMeter?.Green);
        Narrow(jumpMeter?.Perf);
    }

    private void Narrow(UiImage? zone)
    {
        if (zone == null) return;
        var s = zone.Node.LocalScale;
        zone.Node.LocalScale = new Vector3(s.X - Xwide, s.Y, s.Z);
    }

    private static void SetZoneWidth(UiImage? zone, float width)
    {
        if (zone == null) return;
        var s = zone.Node.LocalScale;
        zone.Node.LocalScale = new Vector3(width, s.Y, s.Z);
    }

    /// <summary>Level-up: the level is stored, the zones narrowed and 11 to 30 coins counted up.</summary>
    public void AddLevelr()
    {
        LevelNumber = RunLimits.NextLevel(LevelNumber);
        Store.SetInt(StoreKeys.LevelNumber, LevelNumber);
        RXWide();
        NarrowZones();
        SetText(LevelNumberText, "LVL " + Store.GetInt(StoreKeys.LevelNumber));
        if (TakeBankedReward()) return;
        randomcoins = Engine.Random.Next(10, 30);
        StartRoutine(slowadd());
        SetText(RandomCoins, "x" + randomcoins);
        Store.SetInt(StoreKeys.CoinsNumber, StoredCoinTotal);
    }
}
