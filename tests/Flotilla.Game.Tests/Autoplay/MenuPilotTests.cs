/*
 * Follows the autoplayer from the menu with 25 gems, through two purchases and the help, into the
 * fight level. Each stage waits for a setting or scene name to change, and the chosen settings are
 * finally compared with what the crew wears.
 */
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Scenes;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;
using Flotilla.Game.Tests.Menu;

namespace Flotilla.Game.Tests.Autoplay;

public sealed class MenuPilotTests
{
    [Fact]
    public void With_gems_it_buys_a_hat_and_a_colour_by_keys_then_goes_through_the_help_into_play_where_the_crew_wears_them()
    {
        using var menu = new MenuScene(s => s.SetInt(SettingsKeys.Gems, 25));
        menu.Runtime.Input.Source = new Autoplayer(menu.Runtime, 3);

        Assert.True(menu.Host.RunUntil(() => menu.Settings.GetInt(SettingsKeys.Hat) != 0, 60 * 30), "a hat is bought and worn");
        // The hat takes 15 of the 25 gems and the colour the last 10, so the starting sum just
        // covers both.
        Assert.Equal(10, menu.Settings.GetInt(SettingsKeys.Gems));
        Assert.True(menu.Host.RunUntil(() => menu.Settings.GetInt(SettingsKeys.ModelColour) != 0, 60 * 30), "a colour is bought and chosen");
        Assert.Equal(0, menu.Settings.GetInt(SettingsKeys.Gems));

        Assert.True(menu.Host.RunUntil(() => menu.Runtime.ActiveSceneName == SceneNames.GameScene, 60 * 30), "the game begins");
        Assert.Equal(1, menu.Settings.GetInt(SettingsKeys.SeenHelp));

        var (colour, hat) = (Palette.Crews[menu.Settings.GetInt(SettingsKeys.ModelColour)], (Hat)menu.Settings.GetInt(SettingsKeys.Hat));
        Assert.True(menu.Host.RunUntil(() => menu.Runtime.ActiveSceneName == SceneNames.GameplayLevel, 600), "the fight level opens");
        // The crew is looked up only after the first mission's delay, plus a small margin.
        menu.Host.RunSeconds(GameplayLevel.FirstMissionDelay + 0.2f);
        var crew = menu.Runtime.Find(ObjectNames.Player)!.GetComponentsInChildren<AvatarCustomiser>();
        // Assert.All passes on an empty collection, so an empty crew has to be ruled out first.
        Assert.NotEmpty(crew);
        Assert.All(crew, member =>
        {
            Assert.Equal(colour, member.body.GetComponent<MeshRenderer>()!.Material.Color);
            Assert.Equal(hat.ToString(), member.head.GetChild(0).GameObject.Name);
        });
    }
}
