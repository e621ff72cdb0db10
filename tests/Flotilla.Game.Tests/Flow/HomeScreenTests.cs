/*
 * Drives the ad manager through AdsFixture, which holds it with a fight level and an open upgrade
 * screen on a headless host. The tests request adverts through HomeScreen, close the card with
 * simulated input and then read the outcome from the card, the stored settings, the upgrade values
 * and the lines in the log. Those lines are matched by their exact text, so rewording one in the
 * game breaks a test. Most tests call Loaded first, because a request made before an advert is
 * ready shows nothing.
 */
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Flow;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests.Flow;

public sealed class HomeScreenTests
{
    [Fact]
    public void Interstitials_show_on_every_second_request_and_only_when_ready()
    {
        using var ads = new AdsFixture().Loaded();

        // The count goes up with each request and an advert is due when it is even: the first
        // makes it 1 and shows nothing, the second makes it 2 and opens the card.
        ads.Home.ShowInterstitial();
        Assert.Null(ads.Card.Current);
        Assert.Equal(1, ads.Home.count);

        ads.Home.ShowInterstitial();
        Assert.NotNull(ads.Card.Current);
        Assert.Equal(AdFormat.Interstitial, ads.Card.Current!.Format);
        Assert.Equal(0f, ads.Runtime.Time.TimeScale);

        // The card cannot be closed in its first second, so the wait runs just past it.
        ads.Seconds(1.1f);
        ads.Host.Input.Tap(Key.Escape);
        ads.Step();
        Assert.Null(ads.Card.Current);
        Assert.Equal(1f, ads.Runtime.Time.TimeScale);
        Assert.Equal(1, ads.Count("Interstitial dismissed"));
        Assert.Equal(1, ads.Count("Interstitial revenue paid"));

        ads.Home.ShowInterstitial();
        Assert.Null(ads.Card.Current);
        Assert.True(ads.Ads.Interstitial.IsLoading(""), "a dismissed interstitial loads the next at once");
        // This fourth request is due by the count, but the next advert is still loading. Nothing
        // opens, yet the request is counted.
        ads.Home.ShowInterstitial();
        Assert.Null(ads.Card.Current);
        Assert.Equal(4, ads.Home.count);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.JoystickButton0)]
    [InlineData(Key.JoystickButton1)]
    [InlineData(Key.None)]
    public void The_card_closes_by_key_pad_or_click_but_not_in_its_first_second(Key key)
    {
        using var ads = new AdsFixture().Loaded();
        // Starting from 1 makes the next request the second one, so a single call opens the card.
        ads.Home.count = 1;
        ads.Home.ShowInterstitial();

        ads.Seconds(0.5f);
        Close(ads, key);
        Assert.NotNull(ads.Card.Current);

        // The first attempt took at least one 0.02 s frame, so the second comes at about 1.02 s,
        // just after the card may be closed.
        ads.Seconds(0.5f);
        Close(ads, key);
        Assert.Null(ads.Card.Current);
        Assert.False(ads.Card.root.ActiveSelf);
    }

    /// <summary>
    /// Key.None stands for a mouse click. Press and release each get a frame of their own, so that
    /// both states are seen.
    /// </summary>
    private static void Close(AdsFixture ads, Key key)
    {
        if (key != Key.None)
        {
            ads.Host.Input.Tap(key);
            ads.Step();
            return;
        }
        ads.Host.Input.SetMouse(ads.Runtime.ScreenSize / 3f);
        ads.Host.Input.SetMouseButton(0, true);
        ads.Step();
        ads.Host.Input.SetMouseButton(0, false);
        ads.Step();
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_64_then_64_seconds_and_a_success_resets_the_delay()
    {
        using var ads = new AdsFixture(m =>
        {
            // With no load latency, the time between two failures is the retry delay alone. The
            // settings are applied before the scene loads, so the very first load fails too.
            m.Interstitial.LoadLatency = 0f;
            m.Interstitial.FailEveryLoad = true;
        });
        var failures = new List<double>();
        ads.Runtime.Log.LineWritten += l =>
        {
            if (l.Text == "Interstitial failed to load with error code: NoFill") failures.Add(ads.Runtime.Time.TimeAsDouble);
        };

        // Eight failures give seven gaps, 190 s in all or about 9,500 frames of 0.02 s, well
        // within the limit.
        Assert.True(ads.Host.RunUntil(() => failures.Count == 8, 20_000));
        // Pairs each failure with the next and takes the difference; rounding absorbs the frame or
        // so by which a retry can be late.
        var delays = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2.0, 4, 8, 16, 32, 64, 64], delays);
        Assert.Equal(8, ads.Home.interstitialRetryAttempt);

        ads.Ads.Interstitial.FailEveryLoad = false;
        // The pending retry may be 64 s away, and 4,000 frames allow 80 s.
        Assert.True(ads.Host.RunUntil(() => ads.Ads.Interstitial.IsReady(""), 4000));
        Assert.Equal(0, ads.Home.interstitialRetryAttempt);
        Assert.Equal(1, ads.Count("Interstitial loaded"));

        ads.Ads.Interstitial.FailEveryLoad = true;
        ads.Home.count = 1;
        ads.Home.ShowInterstitial();
        ads.Seconds(1f);
        ads.Host.Input.Tap(Key.Enter);
        // Closing the advert starts a load that fails as the ninth, and its retry fails as the
        // tenth. The gap between them is 2 s again, not 64, because the success cleared the
        // attempts.
        Assert.True(ads.Host.RunUntil(() => failures.Count == 10, 400));
        Assert.Equal(2.0, Math.Round(failures[9] - failures[8]));
    }

    [Fact]
    public void The_placeholder_units_never_load_and_the_mrec_stays_hidden()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Seconds(5f);
        // Two failures show that the rewarded interstitial is tried again after its first, while
        // the MREC is tried once in the same time.
        Assert.Equal(2, ads.Count("Rewarded interstitial ad failed to load with error code: InvalidAdUnitId"));
        Assert.Equal(1, ads.Count("MRec ad failed to load with error code: InvalidAdUnitId"));
        Assert.False(ads.Ads.MRec.IsShowing(HomeScreen.MRecAdUnitId));
        Assert.Equal(1, ads.Count("Banner ad loaded"));
        Assert.True(ads.Runtime.CallbackExceptions == 0, string.Join("\n", ads.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Error).Take(1).Select(l => l.Text)));
    }

    [Fact]
    public void The_banner_shows_on_request_and_its_toggle_hides_it_and_relabels_its_button()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Step(30);
        var banner = ads.Ads.Banner;
        var unit = ads.Home.BannerAdUnitId;
        ads.Home.ShowBanner();
        Assert.True(banner.IsShowing(unit));
        Assert.Equal(Color.Black, banner.BackgroundOf(unit));
        ads.Step();
        Assert.False(ads.Runtime.FindIncludingInactive("Banner Strip")!.ActiveSelf, "the strip is drawn in the main menu only");

        ads.Home.showBannerButton = Widgets.Button(ads.Home.Transform, "Banner Toggle", "");
        ads.Home.showMRecButton = Widgets.Button(ads.Home.Transform, "MREC Toggle", "");
        // The toggle goes by this flag, not by the banner itself, so it is set to match the banner
        // shown above and the first toggle hides it.
        ads.Home.isBannerShowing = true;
        ads.Home.ToggleBannerVisibility();
        Assert.False(banner.IsShowing(unit));
        Assert.Equal("Show Banner", ads.Home.showBannerButton.GetComponentInChildren<Label>()!.Text);
        ads.Home.ToggleBannerVisibility();
        Assert.True(banner.IsShowing(unit));
        Assert.Equal("Hide Banner", ads.Home.showBannerButton.GetComponentInChildren<Label>()!.Text);
        // ShowBanner and the second toggle each showed it once.
        Assert.Equal(2, banner.Shown);

        ads.Home.ToggleMRecVisibility();
        Assert.False(ads.Ads.MRec.IsShowing(HomeScreen.MRecAdUnitId), "the placeholder MREC unit never loads");
        // The label follows the toggle even though no MREC came up.
        Assert.Equal("Hide MREC", ads.Home.showMRecButton.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// Each row gives the keys set beforehand, the upgrade expected and the keys that must remain.
    /// In the first row nothing is pending, so the reward arrives but grants nothing.
    /// </summary>
    public static TheoryData<string[], string?, string[]> Rewards => new()
    {
        { [], null, [] },
        { [SettingsKeys.UpgradeDamage], "damage", [] },
        { [SettingsKeys.UpgradeHealth], "health", [] },
        { [SettingsKeys.UpgradeUnit], "crew", [] },
        // A key left over from an advert that was not ready takes the next reward, whatever was asked for last.
        { [SettingsKeys.UpgradeDamage, SettingsKeys.UpgradeHealth], "damage", [SettingsKeys.UpgradeHealth] },
        { [SettingsKeys.UpgradeHealth, SettingsKeys.UpgradeUnit], "health", [SettingsKeys.UpgradeUnit] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_reward_grants_the_first_pending_upgrade_in_the_order_damage_health_crew(string[] pending, string? granted, string[] left)
    {
        using var ads = new AdsFixture().Loaded();
        foreach (var key in pending) ads.Runtime.Settings.SetInt(key, 1);
        // Values are taken before the video, as the checks are on the change. With damage and
        // health pending, damage rises by 10 and the raft's adder by 1, the damage key drops to 0,
        // and health stays put with its key still 1.
        var (damage, hp, adder, crew) = (ads.Upgrades.Damage, ads.Upgrades.Hp, ads.Player.UpgradeDamageAdder, ads.Crew);

        ads.WatchRewardedToTheEnd();

        Assert.Equal(granted == "damage" ? damage + 10 : damage, ads.Upgrades.Damage);
        Assert.Equal(granted == "damage" ? adder + 1 : adder, ads.Player.UpgradeDamageAdder);
        Assert.Equal(granted == "health" ? hp + 10 : hp, ads.Upgrades.Hp);
        Assert.Equal(granted == "crew" ? crew + ads.Upgrades.Unit : crew, ads.Crew);
        foreach (var key in new[] { SettingsKeys.UpgradeDamage, SettingsKeys.UpgradeHealth, SettingsKeys.UpgradeUnit })
            Assert.Equal(left.Contains(key) ? 1 : 0, ads.Runtime.Settings.GetInt(key));
        Assert.Equal(1, ads.Count("Rewarded ad received reward"));
        Assert.Equal(1, ads.Count("Rewarded ad displayed"));
        Assert.Equal(1, ads.Count("Rewarded ad dismissed"));
        Assert.Equal(granted is null ? 0 : 1, ads.Home.RewardsGranted);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_end_gives_nothing_and_the_key_waits_for_the_next_reward()
    {
        using var ads = new AdsFixture().Loaded();
        ads.Runtime.Settings.SetInt(SettingsKeys.UpgradeHealth, 1);
        ads.Home.ShowRewardedAd();
        // Late enough for the card to accept the key, too early for the video to have given its
        // reward.
        ads.Seconds(1.5f);
        ads.Host.Input.Tap(Key.Escape);
        ads.Step();
        Assert.Null(ads.Card.Current);
        Assert.Equal(0, ads.Count("Rewarded ad received reward"));
        Assert.Equal(1, ads.Runtime.Settings.GetInt(SettingsKeys.UpgradeHealth));

        // The next video loads without being asked for, and its reward then spends the key left
        // from the first.
        Assert.True(ads.Host.RunUntil(() => ads.Ads.Rewarded.IsReady(""), 100));
        var hp = ads.Upgrades.Hp;
        ads.WatchRewardedToTheEnd();
        Assert.Equal(hp + 10, ads.Upgrades.Hp);
        Assert.Equal(0, ads.Runtime.Settings.GetInt(SettingsKeys.UpgradeHealth));
    }

    [Fact]
    public void A_rewarded_request_with_no_advert_ready_does_nothing()
    {
        // Loaded is not called here: it waits for a rewarded advert and would fail.
        using var ads = new AdsFixture(m => m.Rewarded.FailEveryLoad = true);
        ads.Seconds(1f);
        ads.Runtime.Settings.SetInt(SettingsKeys.UpgradeUnit, 1);
        ads.Home.ShowRewardedAd();
        Assert.Null(ads.Card.Current);
        Assert.Equal(1, ads.Runtime.Settings.GetInt(SettingsKeys.UpgradeUnit));
        // No failed display is logged, so the request ends before a display is tried, and the
        // pending key stays for later.
        Assert.Equal(0, ads.Count("Rewarded ad failed to display with error code: AdNotReady"));
    }

    [Fact]
    public void Returning_to_the_ad_managers_scene_leaves_one_live_manager_whose_handlers_alone_act()
    {
        using var ads = new AdsFixture().Loaded();
        var first = ads.Home;
        ads.Runtime.LoadScene(AdsFixture.Elsewhere);
        ads.Step();
        Assert.Same(first, HomeScreen.instance);
        // Building the scene again would bring in a second manager; the first one, kept through
        // both loads, must be the one left.
        ads.Runtime.LoadScene(AdsFixture.Scene);
        ads.Step(3);

        Assert.Same(first, HomeScreen.instance);
        Assert.Single(ads.Runtime.FindObjectsOfType<HomeScreen>(), h => !h.IsDestroyed);
        Assert.Single(ads.Runtime.AllObjects(), o => o.Name == ObjectNames.AdManager && !o.IsDestroyed);

        // Two keys are set to catch a doubled handler: a second one acting on the same reward
        // would spend the health key as well.
        ads.Runtime.Settings.SetInt(SettingsKeys.UpgradeDamage, 1);
        ads.Runtime.Settings.SetInt(SettingsKeys.UpgradeHealth, 1);
        ads.WatchRewardedToTheEnd();
        Assert.Equal(1, ads.Count("Rewarded ad received reward"));
        Assert.Equal(1, ads.Runtime.Settings.GetInt(SettingsKeys.UpgradeHealth));
        Assert.Equal(1, ads.Count("Ad SDK initialised"));
        Assert.True(ads.Runtime.CallbackExceptions == 0, string.Join("\n", ads.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Error).Take(1).Select(l => l.Text)));
    }

    [Fact]
    public void Attribution_connects_at_start_and_on_every_resume_but_not_on_pause()
    {
        using var ads = new AdsFixture();
        Assert.Equal(1, ads.Runtime.Attribution.ConnectCount);
        // The count runs 1 at the start, 1 after a pause, 2 after the first resume, and 3 after
        // the second pause and resume.
        ads.Runtime.SetApplicationPaused(true);
        Assert.Equal(1, ads.Runtime.Attribution.ConnectCount);
        ads.Runtime.SetApplicationPaused(false);
        ads.Runtime.SetApplicationPaused(true);
        ads.Runtime.SetApplicationPaused(false);
        Assert.Equal(3, ads.Runtime.Attribution.ConnectCount);
    }

    [Fact]
    public void Analytics_events_go_to_a_file_in_the_data_folder_and_the_platform_reports_in()
    {
        var folder = Directory.CreateTempSubdirectory("flotilla-ads-").FullName;
        try
        {
            // The inner using shuts the host down before the file is read, so the test sees what
            // is left on disk after a run.
            using (var ads = new AdsFixture(dataFolder: folder).Loaded())
            {
                ads.Home.count = 1;
                ads.Home.ShowInterstitial();
                Assert.True(ads.Runtime.AppPlatform.AnalyticsCollectionEnabled);
                Assert.Equal(1, ads.Count("App platform initialised"));
            }
            var lines = File.ReadAllLines(Path.Combine(folder, Engine.Analytics.FileName));
            Assert.Contains(lines, l => l.Contains("\"event\":\"ad_impression\"", StringComparison.Ordinal) && l.Contains("interstitial", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row pairs a setting with a value and whether its form is accepted. The first SDK key
    /// has 86 characters; the same kind with 85, or with a hyphen at the end, is refused. Advert
    /// units take 16 lower-case hex digits, so capitals or 15 digits fail, the attribution key
    /// takes 32 capitals and digits, and a store link may not be a file path.
    /// </summary>
    public static TheoryData<string, string, bool> Settings => new()
    {
        { AdBuildSettings.SdkKeySetting, new string('a', 43) + new string('Z', 42) + "_", true },
        { AdBuildSettings.SdkKeySetting, new string('a', 85), false },
        { AdBuildSettings.SdkKeySetting, new string('a', 85) + "-", false },
        { AdBuildSettings.InterstitialSetting, "0123456789abcdef", true },
        { AdBuildSettings.InterstitialSetting, "0123456789ABCDEF", false },
        { AdBuildSettings.RewardedSetting, "0123456789abcde", false },
        { AdBuildSettings.BannerSetting, "fedcba9876543210", true },
        { AdBuildSettings.AttributionSetting, "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", true },
        { AdBuildSettings.AttributionSetting, "abcdefghijklmnopqrstuvwxyz012345", false },
        { AdBuildSettings.AmazonStoreSetting, "https://example.com/app?id=1", true },
        { AdBuildSettings.AmazonStoreSetting, "file:///etc/passwd", false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Build_settings_are_checked_for_their_forms_and_never_logged(string name, string value, bool accepted)
    {
        // Only the setting under test has a value; the others read as null.
        using var ads = new AdsFixture(configuration: key => key == name ? value : null).Loaded();
        var read = ads.Home.Settings;
        string[] all = [read.SdkKey, read.InterstitialAdUnitId, read.RewardedAdUnitId, read.BannerAdUnitId, read.AttributionKey,
            read.GoogleURL, read.AmazonURL, read.IOSURL];
        // An accepted value must turn up among the settings read and a refused one in none of
        // them. A refusal logs a warning that names the setting, but the value itself may not
        // appear in the log either way.
        Assert.Equal(accepted, all.Contains(value));
        Assert.Equal(!accepted, ads.Runtime.Log.Recent.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(name, StringComparison.Ordinal)));
        Assert.DoesNotContain(ads.Runtime.Log.Recent, l => l.Text.Contains(value, StringComparison.Ordinal));
        Assert.True(ads.Runtime.CallbackExceptions == 0, string.Join("\n", ads.Runtime.Log.Recent.Where(l => l.Level == LogLevel.Error).Take(1).Select(l => l.Text)));
    }
}
