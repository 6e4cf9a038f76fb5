/*
 * Runs the booted game and presses its buttons by name to check the gear shop, its records page
 * and what starting over keeps. Booted builds a run on a prepared store and steps one frame; Open
 * presses the GEAR button and steps another before the shop counts as open. Store, score and
 * screen each hold a view of the same coins and gear, so the tests seed the store first, act
 * through the buttons, and then compare these views with each other.
 */
using Ascent.Engine.Logging;
using Ascent.Engine.Storage;
using Ascent.Game.Player;
using Ascent.Game.Scenes;
using Ascent.Game.Shared;
using Ascent.Game.Shell;
using Ascent.Game.Tests.Scenes;

namespace Ascent.Game.Tests.Player;

public class GearShopTests
{
    private static ThemeRun Booted(MemoryStore store)
    {
        var run = new ThemeRun(store, boot: true);
        run.Frame();
        return run;
    }

    private static GearShop Open(ThemeRun run)
    {
        // Press returns whether the button could be pressed, so a missing or hidden button fails
        // here and not later as a shop that did not open.
        Assert.True(run.Press(BootScene.GearButtonName), "the GEAR button is not offered");
        run.Frame();
        var shop = run.Scene.FindComponent<GearShop>()!;
        Assert.True(shop.IsOpen);
        return shop;
    }

    [Fact]
    public void The_GEAR_button_opens_the_shop_over_the_paused_game_and_closing_it_lets_time_run_again()
    {
        var run = Booted(new MemoryStore());
        var shop = Open(run);

        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(run.Scene.FindWithTag("MainUI")!.GetComponent<Canvas>()!.Enabled);
        // A time scale of 0 alone would not prove the pause, so the rig is also watched for 30
        // frames and must not move.
        var rigAt = run.Rig.Position;
        for (var i = 0; i < 30; i++) run.Frame();
        Assert.Equal(rigAt, run.Rig.Position);

        Assert.True(run.Press(BootScene.ShopCloseName));
        run.Frame();
        Assert.False(shop.IsOpen);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(run.Scene.FindWithTag("MainUI")!.GetComponent<Canvas>()!.Enabled);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("start")]
    public void While_the_shop_is_open_the_keys_are_its_own_Esc_or_start_closes_it_and_no_jump_queues_behind_it(string key)
    {
        var run = Booted(new MemoryStore());
        var shop = Open(run);
        var input = (Ascent.Engine.Input.ScriptedInput)run.Engine.InputSource;
        // Space is the jump key, so this press must be swallowed by the shop and leave Green down.
        input.Space();
        run.Frame();
        Assert.False(run.Player.Green);

        if (key == "start") input.GamepadStart();
        else input.Key(key);
        run.Frame();

        Assert.False(shop.IsOpen);
        Assert.Equal(-1, run.Scene.FindComponent<Settings>()!.Anim);   // the settings did not open under it
        // A further 60 frames after closing show that the earlier press was dropped, not kept back
        // and played once time runs again.
        for (var i = 0; i < 60; i++) run.Frame();
        Assert.False(run.Player.Green);
        // The start button still being in the scene shows that the closing key did not also start
        // the level.
        Assert.True(run.Scene.Find(SceneNames.StartButton) != null, "the level was started behind the shop");
    }

    /// <summary>
    /// The price is 250, so 249 coins lack 1 and exactly 250 are enough. Once the item is owned the
    /// coins no longer matter: with 0 coins the caption depends only on whether it is worn.
    /// </summary>
    [Theory]
    [InlineData(0, "", "", "NEED 250 MORE COINS")]
    [InlineData(249, "", "", "NEED 1 MORE COINS")]
    [InlineData(250, "", "", "BUY FOR 250")]
    [InlineData(1_234_567, "", "", "BUY FOR 250")]
    [InlineData(0, "outfit-sunset", "", "WEAR")]
    [InlineData(0, "outfit-sunset", "outfit-sunset", "TAKE OFF")]
    public void The_action_button_says_what_a_press_does_and_how_many_coins_are_missing(int coins, string owned, string worn, string caption)
    {
        var store = new MemoryStore();
        store.SetString(StoreKeys.GearOwned, owned);
        store.SetString(StoreKeys.GearOutfit, worn);
        var gear = PlayerGear.Read(store, new Log());
        Assert.Equal(caption, GearShop.ActionCaption(gear, GearCatalog.Find("outfit-sunset")!, coins));
    }

    [Fact]
    public void Buying_in_the_shop_needs_the_coins_then_wears_the_item_on_the_climber_and_the_shop_climber_at_once()
    {
        var store = new MemoryStore();
        // The item costs 120, so 100 coins leave the player 20 short.
        store.SetInt(StoreKeys.CoinsNumber, 100);
        store.SetInt(StoreKeys.ThemeNumber, 1);
        var run = Booted(store);
        var shop = Open(run);
        var sky = GearCatalog.Find("outfit-sky")!;
        // Row buttons are named by their position in ItemsShown, so the index is looked up and the
        // test does not depend on the catalogue's order.
        var row = shop.ItemsShown.ToList().IndexOf(sky);

        Assert.True(run.Press(BootScene.ShopRowName + row));
        Assert.Same(sky, shop.Shown);
        Assert.Equal("NEED 20 MORE COINS", shop.ActionText!.Text);
        Assert.Equal(GearShop.Short, shop.ActionButton!.Node.GetComponent<UiImage>()!.Color);
        // The button can be pressed even when the coins are short; what must hold is that the
        // press takes no coins and gives no item.
        Assert.True(run.Press(BootScene.ShopActionName));
        Assert.Equal(100, store.GetInt(StoreKeys.CoinsNumber));
        Assert.False(PlayerGear.Read(run.Engine).Owns(sky.Id));

        // Two coins and then 18 single ones add the missing 20, so the total is exactly the price
        // and the purchase must leave 0.
        run.Score.AddTwoC();
        for (var i = 0; i < 18; i++) run.Score.AddOneC();
        Assert.True(run.Press(BootScene.ShopRowName + row));   // the caption follows the coins when looked at again
        Assert.Equal("BUY FOR 120", shop.ActionText!.Text);
        Assert.Equal(GearShop.Picked, shop.ActionButton!.Node.GetComponent<UiImage>()!.Color);
        Assert.True(run.Press(BootScene.ShopActionName));
        run.Frame();

        Assert.Equal(0, store.GetInt(StoreKeys.CoinsNumber));
        // The score keeps a running total beside the stored one; both must drop, or the display
        // would still offer coins that are spent.
        Assert.Equal(0, run.Score.CoinTotal);
        var gear = PlayerGear.Read(run.Engine);
        Assert.True(gear.IsWorn(sky));
        Assert.Equal("TAKE OFF", shop.ActionText!.Text);
        // The shop's preview and the climber on the wall are separate figures, so each is checked
        // for the new colour. The climber has other materials too, hence the search for one named
        // Shirt.
        Assert.All(shop.Preview!.Jacket, part => Assert.Equal(sky.Colour, part.Color));
        Assert.Contains(run.Player.Node.GetComponentsInChildren<ShapeRenderer>().SelectMany(r => r.Materials), m => m.Name == "Shirt" && m.Color == sky.Colour);
        // no second purchase of the same item
        Assert.Equal(BuyResult.AlreadyOwned, gear.Buy(sky.Id, new CoinPurse(run.Engine)));
    }

    [Fact]
    public void Reset_records_asks_first_and_only_a_yes_clears_the_records()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.RecordFalls, 7);
        store.SetInt(StoreKeys.RecordBestStreak, 10);
        store.SetString(StoreKeys.GearOwned, "chalk-rose");
        var run = Booted(store);
        var shop = Open(run);
        Assert.True(run.Press(BootScene.RecordsTabName));
        Assert.True(shop.RecordsShown);

        Assert.True(run.Press(BootScene.ResetRecordsName));
        // The first press only raises the question, and No must leave the records as they were;
        // only the Yes further down removes them.
        Assert.Equal(7, store.GetInt(StoreKeys.RecordFalls));
        Assert.True(shop.ResetConfirm!.ActiveSelf);
        Assert.True(run.Press(BootScene.ResetNoName));
        Assert.Equal(7, store.GetInt(StoreKeys.RecordFalls));

        Assert.True(run.Press(BootScene.ResetRecordsName));
        Assert.True(run.Press(BootScene.ResetYesName));
        // The keys are removed, not set to zero, while the owned gear in the same store stays.
        Assert.False(store.HasKey(StoreKeys.RecordFalls));
        Assert.False(store.HasKey(StoreKeys.RecordBestStreak));
        Assert.Equal("chalk-rose", store.GetString(StoreKeys.GearOwned));
        Assert.Contains(shop.RecordValues, v => v.Text == "0 / 0");
    }

    [Fact]
    public void Collecting_on_the_records_page_pays_each_reached_milestone_once()
    {
        var store = new MemoryStore();
        // A best streak of 5 just reaches the streak-5 milestone, which makes its reward the only
        // one to collect.
        store.SetInt(StoreKeys.RecordBestStreak, 5);
        store.SetInt(StoreKeys.CoinsNumber, 3);
        store.SetInt(StoreKeys.ThemeNumber, 1);
        var run = Booted(store);
        var shop = Open(run);
        Assert.True(run.Press(BootScene.RecordsTabName));
        var reward = Milestones.Find("streak-5")!.Reward;
        Assert.Equal($"COLLECT {reward}", shop.CollectText!.Text);

        Assert.True(run.Press(BootScene.CollectName));
        // The second press still finds the button but must pay nothing: the total below is 3 plus
        // one reward, not two.
        Assert.True(run.Press(BootScene.CollectName));

        Assert.Equal(3 + reward, store.GetInt(StoreKeys.CoinsNumber));
        Assert.Equal(3 + reward, run.Score.CoinTotal);
        Assert.Equal("NOTHING TO COLLECT", shop.CollectText.Text);
        Assert.Contains(shop.MilestoneLines, l => l.Text == "PERFECT x5  PAID");
    }

    [Fact]
    public void Play_again_starts_the_climb_over_keeps_the_players_gear_records_and_milestones_and_its_question_says_so()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelNumber, 7);
        store.SetInt(StoreKeys.CoinsNumber, 900);
        store.SetString(StoreKeys.GearOwned, "outfit-moss,spark-star");
        store.SetString(StoreKeys.GearOutfit, "outfit-moss");
        store.SetInt(StoreKeys.RecordBestDistance[0], 321);
        store.SetInt(StoreKeys.MilestonesReached, 5);
        store.SetInt(StoreKeys.MilestonesDone, 1);
        var run = Booted(store);
        // Each player key present before the reset is read both as text and as a number, so the
        // comparison works whichever type the key holds. A key that is lost, added or changed
        // makes the two dictionaries differ.
        var player = StoreKeys.Player.Where(store.HasKey).ToDictionary(k => k, k => (store.GetString(k), store.GetInt(k)));

        // This is GearName, not the GearButtonName that Open presses; 20 frames pass before the
        // Play again button behind it is used.
        Assert.True(run.Press(BootScene.GearName));
        for (var i = 0; i < 20; i++) run.Frame();
        Assert.True(run.Press(BootScene.PlayAgainName));
        // The question's text is checked together with the result, so a change to what is kept has
        // to change the wording too.
        Assert.Contains("gear, records and milestones stay", run.Scene.Find("Confirm Kept Text")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        Assert.True(run.Press(BootScene.YesName));
        Assert.False(store.HasKey(StoreKeys.LevelNumber));
        Assert.False(store.HasKey(StoreKeys.CoinsNumber));
        Assert.Equal(player, StoreKeys.Player.Where(store.HasKey).ToDictionary(k => k, k => (store.GetString(k), store.GetInt(k))));
        // The new scene is not expected in the frame of the press, so two frames run before the
        // scene index is read.
        run.Frame();
        run.Frame();
        Assert.Equal(1, run.Engine.ActiveSceneIndex);   // the climb starts over in the first theme
    }
}
