using Ascent.Engine.Storage;
using Ascent.Game.Services;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Services;

public class AdPacingTests
{
    private static readonly ServiceSettings Paced = new()
    {
        InterstitialGraceSeconds = 180f, InterstitialGapSeconds = 120f, InterstitialFreeFalls = 1, InterstitialOnRestartAfterFallAd = false,
        InterstitialBeforeContinue = false,
    };

    private static void Play(AdPacing pacing, float seconds, bool suspended = false)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.5f) pacing.Tick(0.5f, suspended);
    }

    [Fact]
    public void No_interstitial_in_the_first_three_minutes_of_play_counted_across_launches_and_not_under_adverts()
    {
        var store = new MemoryStore();
        var pacing = new AdPacing(Paced, store);
        Play(pacing, 100f);
        Play(pacing, 300f, suspended: true);   // an advert's time is not play
        Assert.False(pacing.Allows());

        // the next launch goes on from what the store kept
        var next = new AdPacing(Paced, store);
        Assert.Equal(100.0, next.PlayedSeconds, 0);
        Play(next, 79f);
        Assert.False(next.Allows());
        Play(next, 1f);
        Assert.True(next.Allows());
    }

    [Fact]
    public void At_most_one_interstitial_per_two_minutes_of_real_time()
    {
        var pacing = new AdPacing(Paced, new MemoryStore());
        Play(pacing, 200f);
        Assert.True(pacing.Allows());
        pacing.Shown();
        Play(pacing, 60f, suspended: true);   // the gap runs on under an advert
        Play(pacing, 59.5f);
        Assert.False(pacing.Allows());
        Play(pacing, 0.5f);
        Assert.True(pacing.Allows());
    }

    [Theory]
    // moments in order, and whether the last request may have an interstitial
    [InlineData(new[] { AdMoment.Fall }, false)]                                   // a player's first fall
    [InlineData(new[] { AdMoment.Fall, AdMoment.Fall }, true)]                     // the second
    [InlineData(new[] { AdMoment.Fall, AdMoment.Restart }, true)]                  // the first fall had none: its restart may
    [InlineData(new[] { AdMoment.Fall, AdMoment.Fall, AdMoment.Restart }, false)]  // the fall had one: not its restart too
    [InlineData(new[] { AdMoment.Fall, AdMoment.Fall, AdMoment.Restart, AdMoment.None }, true)]   // the pair is over
    public void Never_on_the_first_fall_nor_for_a_fall_and_the_restart_after_it(AdMoment[] moments, bool allowed)
    {
        var pacing = new AdPacing(Paced with { InterstitialGapSeconds = 0f }, new MemoryStore());
        Play(pacing, 200f);
        var last = false;
        foreach (var moment in moments)
        {
            pacing.Note(moment);
            last = pacing.Allows();
            if (last) pacing.Shown();
            pacing.Tick(1f / 60f, suspended: false);   // the moment lasts one frame
        }
        Assert.Equal(allowed, last);
    }

    [Theory]
    // whether a fall offering the continue may have one, moments in order, and whether the last request may have one
    [InlineData(false, new[] { AdMoment.Fall, AdMoment.FallBeforeContinue }, false)]
    [InlineData(true, new[] { AdMoment.Fall, AdMoment.FallBeforeContinue }, true)]
    [InlineData(false, new[] { AdMoment.Fall, AdMoment.FallBeforeContinue, AdMoment.Restart }, true)]   // it had none: its restart may
    [InlineData(true, new[] { AdMoment.Fall, AdMoment.FallBeforeContinue, AdMoment.Restart }, false)]   // it had one
    [InlineData(false, new[] { AdMoment.FallBeforeContinue, AdMoment.Fall }, true)]   // it is the player's first fall all the same
    [InlineData(false, new[] { AdMoment.FallBeforeContinue, AdMoment.None }, true)]   // its moment is over
    public void A_fall_that_offers_the_rewarded_continue_has_no_interstitial_unless_the_settings_allow_one(bool beforeContinue, AdMoment[] moments, bool allowed)
    {
        var pacing = new AdPacing(Paced with { InterstitialGapSeconds = 0f, InterstitialBeforeContinue = beforeContinue }, new MemoryStore());
        Play(pacing, 200f);
        var last = false;
        foreach (var moment in moments)
        {
            pacing.Note(moment);
            last = pacing.Allows();
            if (last) pacing.Shown();
            pacing.Tick(1f / 60f, suspended: false);
        }
        Assert.Equal(allowed, last);
    }

    [Fact]
    public void Without_the_pacing_values_every_request_may_have_one_as_before()
    {
        var pacing = new AdPacing(new ServiceSettings(), new MemoryStore());
        foreach (var moment in (AdMoment[])[AdMoment.Fall, AdMoment.Restart, AdMoment.None, AdMoment.Fall])
        {
            pacing.Note(moment);
            Assert.True(pacing.Allows());
            pacing.Shown();
        }
    }

    [Fact]
    public void The_falls_are_counted_in_the_store_at_once()
    {
        var store = new MemoryStore();
        var pacing = new AdPacing(Paced, store);
        pacing.Note(AdMoment.Fall);
        Assert.Equal(1, store.GetInt(StoreKeys.AdFalls));
        Assert.Equal(1, new AdPacing(Paced, store).Falls);
    }
}
