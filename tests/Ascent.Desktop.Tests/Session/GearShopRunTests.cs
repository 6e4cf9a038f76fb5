/*
 * Plays the same climb to level 12 twice in separate folders, once buying gear and once only
 * saving coins, and uses the second run as the measure of what the first should have earned. It
 * then relaunches on the shopper's folder to check that coins and gear were stored. The order
 * matters, because the relaunch reads what the shopping run saved.
 */
using Ascent.Desktop.Session;
using Ascent.Desktop.Tests.Support;
using Ascent.Game.Player;

namespace Ascent.Desktop.Tests.Session;

public class GearShopRunTests
{
    [Fact]
    public void Autoplay_shopping_to_level_12_buys_gear_with_exactly_the_coins_spent_and_a_relaunch_shows_it_owned_and_worn()
    {
        using var shopper = new TempFolder();
        using var saver = new TempFolder();
        // Shared by both runs so that the shop flag is their only difference in play; the coin
        // comparison below depends on it.
        string[] climb = ["--headless", "--autoplay", "--until-level", "12"];

        var shopping = ProgramRun.InProcess(new AscentSetup(), [.. climb, "--shop", "buy-cheapest", "--data-dir", shopper.Path]);
        var saving = ProgramRun.InProcess(new AscentSetup(), [.. climb, "--data-dir", saver.Path]);
        Assert.True(shopping.ExitCode == ExitCodes.Ok, shopping.ToString());
        Assert.True(saving.ExitCode == ExitCodes.Ok, saving.ToString());

        var bought = shopping.Summary;
        Assert.Equal(12, bought.GetProperty("level").GetInt32());
        Assert.True(bought.GetProperty("gear_owned").GetInt32() >= 1, bought.ToString());
        Assert.Equal(0, saving.Summary.GetProperty("gear_owned").GetInt32());
        // the same climb without the shop earned exactly what the shopper holds plus what it spent
        var spent = bought.GetProperty("coins_spent").GetInt32();
        // With nothing spent, the equality below would hold without testing a purchase.
        Assert.True(spent > 0);
        Assert.Equal(saving.Summary.GetProperty("coins").GetInt32(), bought.GetProperty("coins").GetInt32() + spent);
        var equipped = bought.GetProperty("gear_equipped").GetString()!;
        Assert.NotEmpty(equipped);
        // The ids are joined by commas. Splitting an empty string still gives one empty entry,
        // which is why emptiness is ruled out first.
        Assert.All(equipped.Split(','), id => Assert.NotNull(GearCatalog.Find(id)));

        // No autoplay and no shop here, so the gear and coins reported come from the saved store
        // and not from new play.
        var relaunch = ProgramRun.InProcess(new AscentSetup(), "--headless", "--frames", "30", "--data-dir", shopper.Path);
        Assert.True(relaunch.ExitCode == ExitCodes.Ok, relaunch.ToString());
        var again = relaunch.Summary;
        Assert.Equal(bought.GetProperty("gear_owned").GetInt32(), again.GetProperty("gear_owned").GetInt32());
        Assert.Equal(equipped, again.GetProperty("gear_equipped").GetString());
        Assert.Equal(bought.GetProperty("coins").GetInt32(), again.GetProperty("coins").GetInt32());
    }
}
