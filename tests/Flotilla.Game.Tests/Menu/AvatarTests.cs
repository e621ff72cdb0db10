/*
 * Checks how a Hat value becomes a template path, a mesh and at last a child of the avatar's head,
 * and when a body colour becomes visible. The tests on the avatar itself run in a MenuScene.
 */
using Flotilla.Game.Art;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Menu;

public sealed class AvatarTests
{
    /// <summary>
    /// A value without a name, such as 99, is formatted as its number, so its path is hat_99 and no
    /// exception is thrown.
    /// </summary>
    [Theory]
    [InlineData(Hat.BOWLER, "Hats/hat_bowler")]
    [InlineData(Hat.PARTY_RED, "Hats/hat_party_red")]
    [InlineData(Hat.CAP_BLUE, "Hats/hat_cap_blue")]
    [InlineData((Hat)99, "Hats/hat_99")]
    public void A_hats_template_path_is_its_lower_case_name(Hat hat, string path) =>
        Assert.Equal(path, AvatarCustomiser.HatPath(hat));

    [Fact]
    public void Every_hat_from_the_bowler_to_the_blue_cap_has_a_template_whose_hat_sits_at_its_origin()
    {
        using var menu = new MenuScene();
        // NONE and LAST_HAT are markers without a template; the fourteen values left are the real
        // hats.
        var hats = Enum.GetValues<Hat>().Where(h => h is not Hat.NONE and not Hat.LAST_HAT).ToList();
        Assert.Equal(14, hats.Count);
        foreach (var hat in hats)
        {
            Assert.True(menu.Runtime.Resources.Contains(AvatarCustomiser.HatPath(hat)), hat + " has a template");
            var mesh = HatArt.For(hat);
            Assert.InRange(mesh.BoundsMin.Y, -0.25f, 0.05f);
            // Half the sum of both X bounds is the middle of the mesh, which must lie within 0.05
            // of the origin for the hat to sit straight.
            Assert.InRange(MathF.Abs(mesh.BoundsMin.X + mesh.BoundsMax.X) / 2f, 0f, 0.05f);
        }
    }

    [Fact]
    public void Putting_on_a_hat_replaces_the_worn_one_and_no_hat_leaves_the_head_bare()
    {
        using var menu = new MenuScene();
        var avatar = menu.Avatar;
        avatar.SetHat(Hat.TOP);
        avatar.SetHat(Hat.COWBOY);
        Assert.Equal(1, avatar.head.ChildCount);
        Assert.Equal(nameof(Hat.COWBOY), menu.WornHat);
        Assert.Equal(avatar.head.Position, avatar.head.GetChild(0).Position);

        avatar.SetHat(Hat.NONE);
        // The removed hat is gone from the head and from the runtime after this frame.
        menu.Step();
        Assert.Equal(0, avatar.head.ChildCount);
        Assert.DoesNotContain(menu.Runtime.AllObjects(), o => o.Name is nameof(Hat.TOP) or nameof(Hat.COWBOY));
    }

    [Fact]
    public void A_body_colour_shows_from_the_next_frame()
    {
        using var menu = new MenuScene();
        menu.Avatar.SetBodyColour(Palette.Crews[5]);
        Assert.NotEqual(Palette.Crews[5], menu.BodyColour);
        menu.Step();
        Assert.Equal(Palette.Crews[5], menu.BodyColour);
    }
}
