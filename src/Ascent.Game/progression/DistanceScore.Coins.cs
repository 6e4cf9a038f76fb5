using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

// The tap awards, the meter zones, the level-up and its coin count-up, and the coins the player's side of the
// game pays out or takes while a run is on (through the run's own total, so the next award does not write an older
// figure over them).
public sealed partial class DistanceScore
{
    /// <summary>An ordinary tap: one coin, the perfect streak restarts.</summary>
    public void AddOneC() => AddCoins(_awards.Ordinary(orange));

    /// <summary>A perfect tap: the award grows with the streak.</summary>
    public void AddFiveC() => AddCoins(_awards.Perfect(perfect));

    public void AddTwoC() => AddCoins(_awards.Bonus(green, jm));

    /// <summary>Picks this level's narrowing of the meter zones after resetting them to full width.</summary>
    public void RXWide() => _zones.Pick(jumpMeter, LevelNumber, EndThemelvl.Contains(LevelNumber), Engine.Random);

    /// <summary>Level-up: the level is stored, the zones narrowed and 11 to 30 coins counted up.</summary>
    public void AddLevelr()
    {
        LevelNumber = RunLimits.NextLevel(LevelNumber);
        Store.SetInt(StoreKeys.LevelNumber, LevelNumber);
        RXWide();
        _zones.Narrow(jumpMeter);
        SetText(LevelNumberText, "LVL " + Store.GetInt(StoreKeys.LevelNumber));
        // the level-up after a banked reward: its coins are in already, only the store is brought up to date
        if (_reward.TakeBanked())
        {
            _wallet.Save(Store);
            return;
        }
        _reward.Draw(Engine.Random);
        StartRoutine(slowadd());
        SetText(RandomCoins, "x" + randomcoins);
        _wallet.Save(Store);
    }

    /// <summary>Counts the level-up reward in coin by coin, one sound per coin.</summary>
    public IEnumerator<Wait> slowadd()
    {
        for (_reward.BeginCount(); _reward.Counting; _reward.Advance())
        {
            // stored coin by coin: a quit or a restart during the count-up keeps the coins already shown
            _wallet.CountIn(Store, coinstext);
            _reward.CountedOne();
            if (CoinsAudio != null) _coinSounds.Play(Engine, CoinsAudio);
            yield return Wait.Seconds(0.05f);
        }
    }

    // A quit in the middle of the count-up stores the whole reward, not only the coins shown so far.
    protected override void OnApplicationQuit() => FinishCountUp();

    /// <summary>
    /// Adds the rest of a running level-up count-up at once and stores the total, for a scene about to be
    /// replaced: the count-up ends with its scene, its coins must not.
    /// </summary>
    public void CountUpNow() => FinishCountUp();

    private void FinishCountUp()
    {
        var rest = _reward.Finish();
        if (rest <= 0) return;
        _wallet.DropAhead();
        AddCoins(rest);
    }

    /// <summary>
    /// Draws the coming level-up's reward now and counts it up on screen, for a level whose level-up comes with a
    /// scene change: the whole reward is stored at once, so a quit or the change at any frame of the count-up keeps
    /// every coin. The level-up that follows adds no second reward, and neither does banking again for the same
    /// level after a quit (the reward and its level are stored with it).
    /// </summary>
    public void BankLevelReward()
    {
        if (!_reward.MarkBanked()) return;
        if (!_reward.TakeStored(Store, LevelNumber))
        {
            FinishCountUp();
            _reward.Draw(Engine.Random);
            _wallet.BankAhead(randomcoins + 1);
            _reward.Store(Store, LevelNumber);
            StartRoutine(slowadd());
        }
        SetText(RandomCoins, "x" + randomcoins);
    }

    /// <summary>Takes <paramref name="amount"/> coins when the run has that many, and stores the new total.</summary>
    public bool SpendCoins(int amount) => _wallet.Spend(amount, Store, coinstext);

    /// <summary>Adds <paramref name="amount"/> coins (a milestone's reward) and stores the new total.</summary>
    public void GrantCoins(int amount)
    {
        if (amount > 0) AddCoins(amount);
    }

    private void AddCoins(int amount) => _wallet.Add(amount, Store, coinstext);
}
