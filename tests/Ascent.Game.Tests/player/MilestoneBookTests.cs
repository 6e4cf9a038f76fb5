/*
 * Checks how milestones are noted, paid and remembered through the key-value store. The tests put
 * record values straight into a store, read a MilestoneBook from it, then call NoteReached for the
 * announcement and Collect for the coins. Two tests keep a FileStore in a temporary folder and
 * reopen it after Persist to act out a relaunch, while the others use a MemoryStore. xUnit creates
 * a new instance for each test case, so no two cases share the folder, and Dispose deletes it.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Player;
using Ascent.Game.Shared;

namespace Ascent.Game.Tests.Player;

public class MilestoneBookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ascent-milestones-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Ascent.Engine.Engine EngineOn(IKeyValueStore store) => new(new EngineOptions { Store = store });

    /// <summary>
    /// Sums the rewards from the catalogue, so a changed reward does not break the expected totals.
    /// An unknown id throws here instead of counting as zero.
    /// </summary>
    private static int Reward(params string[] ids) => ids.Sum(id => Milestones.Find(id)!.Reward);

    [Fact]
    public void A_milestone_pays_its_coins_once_across_relaunches()
    {
        var store = FileStore.Open(_folder, new Log());
        store.SetInt(StoreKeys.CoinsNumber, 10);
        // A best streak of 10 meets both the 5 and the 10 milestone, and one chest meets a third,
        // so three are waiting at once.
        store.SetInt(StoreKeys.RecordBestStreak, 10);
        store.SetInt(StoreKeys.RecordChests, 1);
        var book = MilestoneBook.Read(store, new Log());

        // One call notes all that is newly reached although it returns a single milestone, which
        // is why the next call gets null.
        Assert.NotNull(book.NoteReached());
        Assert.Null(book.NoteReached());
        var paid = book.Collect(new CoinPurse(EngineOn(store)));
        Assert.Equal(Reward("streak-5", "streak-10", "chest-1"), paid);
        Assert.Equal(10 + paid, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(0, book.Collect(new CoinPurse(EngineOn(store))));
        store.Persist();

        for (var launch = 0; launch < 3; launch++)
        {
            var reopened = FileStore.Open(_folder, new Log());
            var again = MilestoneBook.Read(reopened, new Log());
            Assert.Null(again.NoteReached());   // no second toast either
            Assert.Equal(0, again.Collect(new CoinPurse(EngineOn(reopened))));
            Assert.Equal(10 + paid, reopened.GetInt(StoreKeys.CoinsNumber));
            reopened.Persist();
        }

        // a new one still pays, and only itself
        var later = FileStore.Open(_folder, new Log());
        // A streak of 25 also meets the 5 and 10 milestones, but those are already marked as paid.
        // Collect finds the new one from the records without NoteReached being called first.
        later.SetInt(StoreKeys.RecordBestStreak, 25);
        Assert.Equal(Reward("streak-25"), MilestoneBook.Read(later, new Log()).Collect(new CoinPurse(EngineOn(later))));
    }

    [Fact]
    public void A_milestone_reached_before_a_quit_and_not_collected_is_still_there_to_collect_after_it()
    {
        var store = FileStore.Open(_folder, new Log());
        store.SetInt(StoreKeys.RecordContinues, 1);
        Assert.Equal("comeback", MilestoneBook.Read(store, new Log()).NoteReached()!.Id);
        store.Persist();
        // With the record gone, only the stored mask of reached milestones can still show that
        // this one was earned.
        PlayerRecords.Reset(store);   // even records reset in between
        store.Persist();

        var reopened = FileStore.Open(_folder, new Log());
        var book = MilestoneBook.Read(reopened, new Log());
        Assert.True(book.IsReached(Milestones.Find("comeback")!));
        Assert.Equal(Reward("comeback"), book.Collect(new CoinPurse(EngineOn(reopened))));
    }

    public static TheoryData<string, Action<IKeyValueStore>> DamagedMasks => new()
    {
        { "paid mask as text", s => s.SetString(StoreKeys.MilestonesDone, "streak-5") },
        { "paid mask as a float", s => s.SetFloat(StoreKeys.MilestonesDone, 1f) },
        { "both masks as text", s => { s.SetString(StoreKeys.MilestonesDone, "x"); s.SetString(StoreKeys.MilestonesReached, "y"); } },
    };

    [Theory]
    [MemberData(nameof(DamagedMasks))]
    public void A_damaged_milestone_key_counts_what_the_records_reach_as_paid_so_it_never_hands_out_coins(string why, Action<IKeyValueStore> damage)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.CoinsNumber, 40);
        store.SetInt(StoreKeys.RecordBestStreak, 30);
        store.SetInt(StoreKeys.RecordRacesWon, 1);
        damage(store);
        var log = new Log();

        var book = MilestoneBook.Read(store, log);

        Assert.NotEmpty(log.Lines);
        Assert.Equal(0, book.Collect(new CoinPurse(EngineOn(store))));
        Assert.Equal(40, store.GetInt(StoreKeys.CoinsNumber));
        // The milestone counts as paid although no coins moved. One that the records do not reach
        // yet, such as races-3 after a single win, is left unmarked.
        Assert.True(book.IsPaid(Milestones.Find("race-won")!), why);
        Assert.False(book.IsReached(Milestones.Find("races-3")!));
    }

    [Fact]
    public void Bits_of_milestones_the_game_does_not_have_are_dropped_and_the_known_ones_kept()
    {
        var store = new MemoryStore();
        var streak5 = Milestones.Find("streak-5")!;
        // Marks streak-5 as paid and also sets bit 30, which belongs to no milestone.
        store.SetInt(StoreKeys.MilestonesDone, (1 << streak5.Bit) | (1 << 30));
        store.SetInt(StoreKeys.RecordBestStreak, 5);
        var log = new Log();

        var book = MilestoneBook.Read(store, log);

        Assert.Single(log.Lines);
        Assert.True(book.IsPaid(streak5));
        // The cleaned mask is already back in the store after Read, before anything is collected.
        Assert.Equal(1 << streak5.Bit, store.GetInt(StoreKeys.MilestonesDone));
        Assert.Equal(0, book.Collect(new CoinPurse(EngineOn(store))));
    }

    [Fact]
    public void The_milestones_have_their_own_ids_and_bits_and_pay_something()
    {
        var all = Milestones.All;
        // At most 31 milestones fit, because the masks are stored as an int and bits 0 to 30 leave
        // its sign bit alone.
        Assert.InRange(all.Count, 18, 31);
        Assert.Equal(all.Count, all.Select(m => m.Id).Distinct().Count());
        Assert.Equal(all.Count, all.Select(m => m.Bit).Distinct().Count());
        Assert.All(all, m => Assert.InRange(m.Bit, 0, 30));
        Assert.All(all, m => Assert.True(m.Reward > 0));
        // an empty store reaches none
        Assert.DoesNotContain(all, m => m.Reached(new MemoryStore()));
    }
}
