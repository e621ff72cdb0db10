/*
 * Exercises the shop on a small hand-built scene: a free white skin, a teal one costing 30, and
 * the coin counter beside them. Build wires these objects, one frame lets the shop start, and
 * SelectColor then either buys the teal or refuses it. The outcome is read from the settings
 * store, from the counter and from the marker objects that show each skin's state.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Progress;

namespace Flotilla.Game.Tests.Menu;

public sealed class ShopTests
{
    private static readonly Color Teal = new(0f, 0.5f, 0.5f);

    [Fact]
    public void A_shop_colours_key_is_its_colour_text_with_three_decimals()
    {
        Assert.Equal("UnlockedRGBA(1.000, 0.000, 0.000, 1.000)", SettingsKeys.Unlocked(Color.Red));
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(20, false)]
    public void A_locked_colour_is_bought_and_chosen_when_the_coins_cover_it(int coins, bool affordable)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Settings.SetInt(SettingsKeys.TotalCoins, coins);
        runtime.Scenes.Register("Shop Fixture", _ => { });
        host.Load("Shop Fixture");
        var (shop, counter) = Build(runtime);
        // One frame lets the shop start up, after which white is stored as unlocked without a
        // purchase.
        host.Step();
        Assert.Equal(0, runtime.Settings.GetInt(SettingsKeys.CurrentColor));
        Assert.Equal(1, runtime.Settings.GetInt(SettingsKeys.Unlocked(Color.White)));

        shop.SelectColor(1);
        var teal = shop.skins[1];
        if (!affordable)
        {
            // With 20 coins against a cost of 30 the refusal is logged, and coins, chosen colour
            // and lock marker stay as they were.
            Assert.True(runtime.Log.Contains(Shop.NotEnoughMoney));
            Assert.Equal(0, runtime.Settings.GetInt(SettingsKeys.CurrentColor));
            Assert.Equal(coins, runtime.Settings.GetInt(SettingsKeys.TotalCoins));
            Assert.True(teal.Locked.ActiveSelf);
            return;
        }
        // The price comes off the stored total: 50 - 30 = 20, and the counter has to show the same
        // figure.
        Assert.Equal(20, runtime.Settings.GetInt(SettingsKeys.TotalCoins));
        Assert.Equal(1, runtime.Settings.GetInt(SettingsKeys.CurrentColor));
        Assert.Equal(Teal, shop.CurrentColor);
        Assert.Equal(20, counter.Coins);
        Assert.True(teal.Selected.ActiveSelf);
        Assert.False(shop.skins[0].Selected.ActiveSelf);
        Assert.False(teal.Locked.ActiveSelf);
        Assert.True(teal.LockingSystem.ActiveSelf);
    }

    /// <summary>A free white and a teal costing 30, beside the coin counter the shop refreshes.</summary>
    private static (Shop Shop, InGameController Counter) Build(Runtime runtime)
    {
        runtime.BeginConstruction();
        var canvas = Widgets.Canvas(runtime, "Display");
        var counter = canvas.GameObject.AddComponent<InGameController>();
        counter.CoinsTxt = Widgets.Label(canvas.Transform, "Coins", "0");
        var shop = new GameObject(runtime, "Shop").AddComponent<Shop>();
        // The skins are assigned after AddComponent but before EndConstruction, so the shop has
        // its full list once construction closes.
        shop.skins = [Skin(runtime, Color.White, 0), Skin(runtime, Teal, 30)];
        runtime.EndConstruction();
        return (shop, counter);
    }

    /// <summary>
    /// Both skins start locked and unselected, even the free one, so a marker found in another
    /// state was changed by the shop.
    /// </summary>
    private static Shop.Skins Skin(Runtime runtime, Color colour, int cost)
    {
        GameObject Marker(string name, bool on)
        {
            var go = new GameObject(runtime, name);
            go.SetActive(on);
            return go;
        }
        return new Shop.Skins { color = colour, Cost = cost, Selected = Marker("Selected", false), Locked = Marker("Locked", true), LockingSystem = Marker("Owned", false) };
    }
}
