/*
 * Opens the real window on the splash scene, has HomeScreen show an interstitial or a rewarded
 * advert, and captures one frame to a PNG. Once the window is closed, Pixels reads the picture
 * back: a dark corner proves the backdrop, a blue middle proves the artwork. The screen size is
 * taken while the window is open, because the sampled box is a fraction of it.
 */
using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;
using Flotilla.Raylib.Window;

namespace Flotilla.Desktop.Tests;

/// <summary>The house advert card in the real window: the interstitial poster and the rewarded video cover the screen.</summary>
public sealed class AdvertCardTests
{
    [Theory]
    [InlineData(AdFormat.Interstitial, 1280, 720)]
    [InlineData(AdFormat.Rewarded, 1280, 720)]
    [InlineData(AdFormat.Rewarded, 720, 1280)]
    public void The_card_covers_the_screen_with_its_picture_in_the_middle(AdFormat format, int width, int height)
    {
        Desktop.RequireDisplay();
        using var runtime = new Runtime(new RuntimeOptions());
        GameScenes.Register(runtime);
        var shot = Desktop.TempFile($"advert-{format}-{width}x{height}.png");
        System.Numerics.Vector2 screen;
        using (var window = WindowHost.Open(runtime, new WindowOptions { Width = width, Height = height }))
        {
            runtime.LoadSceneNow(SceneNames.Splash);
            for (var i = 0; i < 60; i++) window.Step();
            var home = HomeScreen.instance!;
            // Frames take real time here, and a fast run can ask before the advert has finished loading.
            var (ads, unit) = format == AdFormat.Interstitial
                ? (runtime.Ads.Interstitial, home.InterstitialAdUnitId)
                : (runtime.Ads.Rewarded, home.RewardedAdUnitId);
            // Stops at the first frame with a ready advert; the cap of 3000 steps keeps an advert
            // that never loads from hanging the test.
            for (var i = 0; i < 3000 && !ads.IsReady(unit); i++) window.Step();
            if (format == AdFormat.Interstitial)
            {
                home.ShowInterstitial();
                home.ShowInterstitial();
            }
            else home.ShowRewardedAd();
            Assert.NotNull(home.card!.Current);
            for (var i = 0; i < 90; i++) window.Step();
            window.Presenter.CaptureNextFrame(shot);
            window.Step();
            screen = runtime.ScreenSize;
        }

        var px = Pixels.Load(shot);
        var corner = px.At(6, 6);
        Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 60, $"the card's backdrop shows {corner} in the corner");
        // On a 1280x720 screen the box spans x 384 to 896 and y 374 to 432, counted up from the
        // bottom and sampled every second pixel.
        var middle = px.Share((int)(screen.X * 0.3f), (int)(screen.Y * 0.52f), (int)(screen.X * 0.7f), (int)(screen.Y * 0.6f),
            c => c.B > 150 && c.G > 120, 2);
        Assert.True(middle > 0.5f, $"{middle:P0} of the picture's sky is blue");
    }
}
