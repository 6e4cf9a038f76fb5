using Ascent.Game.Shared;

namespace Ascent.Game.Progression;

// The level-up reward's count-up, and the reward banked ahead of a level-up that changes the scene.
public sealed partial class DistanceScore
{
    // Coins of the running count-up that are already in the store but not yet shown in Coins.
    private int _aheadCoins;

    // Set when the coming level-up's reward was banked ahead: that level-up draws no second one.
    private bool _rewardBanked;

    /// <summary>Coins of the latest level-up reward counted on screen so far (11 to 30 once it is done).</summary>
    public int CountedCoins { get; private set; }



    // What the store holds: the coins shown plus those banked ahead of the count-up.
    private int StoredCoinTotal => RunLimits.AddCoins(Coins, _aheadCoins);

    /// <summary>Counts the level-up reward in coin by coin, one sound per coin.</summary>
    public IEnumerator<Wait> slowadd()
    {
        CountedCoins = 0;
        for (i = 0; i <= randomcoins; i++)
        {
            Coins = RunLimits.AddCoins(Coins, 1);
            if (_aheadCoins > 0) _aheadCoins--;
            CountedCoins++;
            coinstext?.SetNumber("", Coins, "");
            // Stored coin by coin: a quit or a restart during the count-up keeps the coins already shown.
            Store.SetInt(StoreKeys.CoinsNumber, StoredCoinTotal);
            PlayCoinSound();
            yield return Wait.Seconds(0.05f);
        }
    }

    // Copies of the coin sound made by the count-ups so far: one whose sound is over plays again instead of a
    // new copy per coin (a copy is a whole node), so a count-up after the first makes none.
    private readonly List<SoundSource> _coinSounds = new();

    private void PlayCoinSound()
    {
        if (CoinsAudio == null) return;
        foreach (var sound in _coinSounds)
        {
            if (sound.IsPlaying || sound.PlayCount == 0 || sound.Node.IsDestroyed) continue;
            sound.Play();
            return;
        }
        var copy = Engine.Instantiate(CoinsAudio);
        // kept for the next coins: it plays at its first frame, as a fresh copy always did
        if (copy.GetComponent<SoundSource>() is { } source)
        {
            source.DestroyWhenDone = false;
            _coinSounds.Add(source);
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
        var rest = randomcoins - i;   // while the routine waits after pass i, i + 1 coins are shown
        if (rest <= 0) return;
        i = randomcoins + 1;
        CountedCoins = randomcoins + 1;
        _aheadCoins = 0;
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
        if (_rewardBanked) return;
        _rewardBanked = true;
        if (Store.HasKey(StoreKeys.RewardLevel) && Store.GetInt(StoreKeys.RewardLevel) == LevelNumber)
        {
            // banked by an earlier opening of this level: shown, not added again
            randomcoins = Math.Clamp(Store.GetInt(StoreKeys.RewardCoins), 10, 29);
            i = randomcoins + 1;
            CountedCoins = randomcoins + 1;
            SetText(RandomCoins, "x" + randomcoins);
            return;
        }
        FinishCountUp();
        randomcoins = Engine.Random.Next(10, 30);
        _aheadCoins = randomcoins + 1;
        Store.SetInt(StoreKeys.RewardLevel, LevelNumber);
        Store.SetInt(StoreKeys.RewardCoins, randomcoins);
        StartRoutine(slowadd());
        SetText(RandomCoins, "x" + randomcoins);
    }

    // The level-up after a banked reward: its coins are in already, only the store is brought up to date.
    private bool TakeBankedReward()
    {
        if (!_rewardBanked) return false;
        _rewardBanked = false;
        Store.SetInt(StoreKeys.CoinsNumber, StoredCoinTotal);
        return true;
    }
}
