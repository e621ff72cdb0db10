/*
 * Checks how the level-complete screen sells upgrades, for coins or for a rewarded advert. Open
 * puts the coins in the settings, steps the level, completes it and steps again, so the screen
 * starts with the purse the test chose. UpgradeTests then calls the upgrade and reward methods
 * directly, while UpgradeAdvertTests goes through the adverts fixture, where the video has to play
 * and be closed before the reward counts. Both compare the saved coins and requests, the prices
 * and badges on screen and the adders on the player.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Tests;

public sealed class UpgradeTests
{
    /// <summary>The fight level with the given coins, its level-complete panel open so the upgrade screen has started.</summary>
    private static (Level Level, UpgradeEndLevel Screen) Open(int coins)
    {
        var level = new Level();
        // The purse is filled before the first step, so whatever reads it as the level starts
        // already sees the test's coins.
        level.Runtime.Settings.SetInt(SettingsKeys.TotalCoins, coins);
        level.Step();
        level.Gm.OnLevelComplete();
        level.Step();
        return (level, UpgradeEndLevel.instance!);
    }

    private static float Alpha(GameObject button) => button.GetComponent<Image>()!.Color.A;

    [Fact]
    public void Thirty_coins_buy_a_thirty_coin_damage_upgrade_and_then_the_next_one_wants_an_advert()
    {
        // Thirty coins are exactly the first price, so this holds the boundary: a purse equal to
        // the price covers it.
        var (level, screen) = Open(30);
        using var _ = level;
        Assert.Equal(30, screen.DamagePrice);
        Assert.True(screen.DamagePriceText.GameObject.ActiveSelf, "the price shows while it is covered");
        Assert.Equal(1f, Alpha(screen.DamageButton));

        screen.UpgradeDamage();
        Assert.Equal(0, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal(0, InGameController.instance!.Coins);
        // One purchase moves the price from 30 to 40. The purse is now 0, so the button dims and
        // the advert icon takes the price's place.
        Assert.Equal(("40", "+20%", 1), (screen.DamagePriceText.Text, screen.DamageUpgradeText.Text, level.Player.UpgradeDamageAdder));
        Assert.Equal(UpgradeEndLevel.DimmedAlpha, Alpha(screen.DamageButton));
        Assert.False(screen.DamagePriceText.GameObject.ActiveSelf);
        Assert.True(screen.DamageAdIcon.ActiveSelf);
        Assert.Equal(1, screen.CoinPurchases);
    }

    [Fact]
    public void Short_of_coins_the_upgrade_is_asked_of_an_advert_and_its_reward_raises_the_price_but_keeps_the_coins()
    {
        // One coin short of the price of 30, the smallest shortfall that turns the purchase into
        // an advert.
        var (level, screen) = Open(29);
        using var _ = level;
        var lines = new List<string>();
        level.Runtime.Log.LineWritten += l => lines.Add(l.Text);

        screen.UpgradeDamage();
        // The saved 1 marks a damage upgrade as asked for, and the adder stays 0 until the reward
        // arrives.
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingsKeys.UpgradeDamage));
        Assert.Contains("VIDEO LOAD", lines);
        Assert.Equal(29, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal(0, level.Player.UpgradeDamageAdder);

        screen.AfterRewardUpgradeDamage();
        Assert.Equal(("40", "+20%", 1), (screen.DamagePriceText.Text, screen.DamageUpgradeText.Text, level.Player.UpgradeDamageAdder));
        Assert.Equal(29, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        // Only upgrades paid for in coins are counted here, so one granted by an advert leaves the
        // count at 0.
        Assert.Equal(0, screen.CoinPurchases);
    }

    [Fact]
    public void Health_and_damage_prices_rise_on_their_own()
    {
        var (level, screen) = Open(200);
        using var _ = level;
        screen.UpgradeHealth();
        screen.UpgradeHealth();
        screen.UpgradeDamage();
        // Two health upgrades take that price 30, 40, 50; one damage upgrade takes its own from 30
        // to 40.
        Assert.Equal((50, 40), (screen.HpPrice, screen.DamagePrice));
        Assert.Equal((2, 1), (level.Player.UpgradeHealthAdder, level.Player.UpgradeDamageAdder));
        Assert.Equal(200 - 30 - 40 - 30, level.Runtime.Settings.GetInt(SettingsKeys.TotalCoins));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_crew_reward_adds_the_screens_number_of_crew(int unit)
    {
        var (level, screen) = Open(0);
        using var _ = level;
        screen.UpgradeUnit();
        Assert.Equal(1, level.Runtime.Settings.GetInt(SettingsKeys.UpgradeUnit));
        // The number is set after the request and before the reward, so the reward must read it
        // when it is granted.
        screen.Unit = unit;
        var before = Crew(level);
        screen.AfterRewardUpgradeUnit();
        level.Step();
        Assert.Equal(before + unit, Crew(level));
    }

    /// <summary>
    /// The pattern also rejects null, so empty places, destroyed soldiers and unchecked ones all
    /// stay out of the count.
    /// </summary>
    private static int Crew(Level level) => level.Player.Soliders.Sum(g => g.Pos.Count(s => s is { IsDestroyed: false, Checked: true }));
}

public sealed class UpgradeAdvertTests
{
    [Fact]
    public void Short_of_coins_the_upgrade_plays_a_rewarded_advert_whose_reward_grants_it()
    {
        using var ads = new Flow.AdsFixture().Loaded();
        var screen = ads.Upgrades;
        Assert.True(screen.DamageAdIcon.ActiveSelf, "with no coins the damage upgrade shows its advert badge");

        screen.UpgradeDamage();
        Assert.NotNull(ads.Card.Current);
        Assert.True(ads.Host.RunUntil(() => ads.Card.Current!.RewardGiven, 400), "the video plays to its end");
        // Escape closes the advert, and the same press must not reach the level behind it, which
        // the menu check at the end confirms.
        ads.Host.Input.Tap(Key.Escape);
        ads.Step();
        Assert.Equal(("+20%", "40", 1), (screen.DamageUpgradeText.Text, screen.DamagePriceText.Text, ads.Player.UpgradeDamageAdder));
        // Granting the reward clears the saved request, so it cannot be granted again from the
        // same mark.
        Assert.Equal(0, ads.Runtime.Settings.GetInt(SettingsKeys.UpgradeDamage));
        var menu = ads.Runtime.FindObjectsOfType<UIManager>().Single().panelMenu;
        Assert.False(menu.ActiveSelf, "the key that closed the advert opened no pause menu");
    }

    [Fact]
    public void The_level_complete_panel_asks_for_an_interstitial_on_its_first_opening_only()
    {
        using var ads = new Flow.AdsFixture();
        var panel = Match.GameManager.instance!.LevelCompletePanel;
        // Closing and reopening the panel makes a later opening, with a frame run after each
        // change.
        panel.SetActive(false);
        ads.Step();
        panel.SetActive(true);
        ads.Step();
        Assert.Equal(0, ads.Home.count);
    }
}
