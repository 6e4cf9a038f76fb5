/*
 * Checks that each coin of a count-up is heard once, and that the sound copies made for one
 * count-up are reused by the next.
 */
using Ascent.Engine.Audio;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Progression;

public class CoinSoundTests
{
    private static List<SoundSource> CoinSounds(ThemeRun run) =>
        run.Scene.FindComponents<SoundSource>().Where(s => s.Node.Name.StartsWith("Coin Sound", StringComparison.Ordinal) && !s.Node.IsDestroyed).ToList();

    [Fact]
    public void Every_coin_of_a_count_up_sounds_and_a_later_count_up_plays_the_copies_made_before()
    {
        var run = new ThemeRun();
        var score = run.Score;

        score.AddLevelr();
        // Read after the call; the count-up plays one more sound than this number.
        var first = score.randomcoins + 1;
        run.Engine.RunSeconds(3f);
        var copies = CoinSounds(run);
        Assert.Equal(first, copies.Sum(s => s.PlayCount));
        // as many as overlap, fewer than one per coin
        Assert.InRange(copies.Count, 1, first - 1);
        Assert.All(copies, s => Assert.False(s.IsPlaying));

        score.AddLevelr();
        var second = score.randomcoins + 1;
        run.Engine.RunSeconds(3f);

        var after = CoinSounds(run);
        Assert.Equal(copies.Count, after.Count);
        // Play counts build up on the same copies, so they add up to both count-ups together.
        Assert.Equal(first + second, after.Sum(s => s.PlayCount));
    }
}
