/*
 * Runs the prize wheel's scene on a headless host, from the first frame through the spin and the
 * prize panel to the claim and the fade to the game. The nested Wheel class builds the scene and
 * finds its parts; tests set the prize pool or spin length on it before the first frame, then spin
 * and wait for the panel. WheelOfFortune turns the wheel and picks the segment, while WheelManager
 * shows the prize and stores it on a claim. Later tests check the layout, each kind of control,
 * and the autoplayer with its report.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Autoplay;
using Flotilla.Game.Progress;
using Flotilla.Game.Scenes;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Tests;

public sealed class WheelTests
{
    /// <summary>The "Wheel" scene on the headless host, built but not yet past its first frame.</summary>
    private sealed class Wheel : IDisposable
    {
        public Wheel(ulong seed = 7, Vector2? screen = null)
        {
            Host = new HeadlessHost(new RuntimeOptions { Seed = seed, ScreenSize = screen ?? new Vector2(1280, 720) });
            GameScenes.Register(Runtime);
            // Claiming a prize leads to this scene, so an empty one is registered when the game's
            // own registration did not supply it.
            if (!Runtime.Scenes.Contains(SceneNames.GameScene)) Runtime.Scenes.Register(SceneNames.GameScene, _ => { });
            Host.Load(SceneNames.Wheel);
        }

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        /// <summary>
        /// Looked up by name on each read, so it works only while the wheel's scene is the one
        /// loaded.
        /// </summary>
        public WheelManager Manager => Runtime.Find(ObjectNames.WheelManager)!.GetComponent<WheelManager>()!;

        public WheelOfFortune Fortune => Manager.wheel;

        public ScriptedInput Input => Host.Input;

        /// <summary>Runs until the prize panel is open.</summary>
        public void UntilPrize() =>
            Assert.True(Host.RunUntil(() => Manager.panelReward.ActiveSelf, 60 * 12), "the prize panel never opened");

        /// <summary>
        /// The upper bound is exclusive, so a range from notches to notches + 1 leaves one possible
        /// length. The step before Spin lets the wheel start and fill its segments from the pool.
        /// </summary>
        public void Spin(int notches, float rotateAmount = 6.125f)
        {
            Fortune.spinLengthMin = notches;
            Fortune.spinLengthMax = notches + 1;
            Fortune.rotateAmount = rotateAmount;
            Host.Step();
            Fortune.Spin();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_pool_of_one_prize_fills_every_segment_and_every_spin_wins_it()
    {
        using var wheel = new Wheel();
        // The pool must be set before the first step, because that is when the segments are filled
        // from it.
        wheel.Fortune.possibleRewards = [Reward.GEM10];
        wheel.Host.Step();
        Assert.All(wheel.Fortune.rewards, r => Assert.Equal(Reward.GEM10, r));
        var picture = wheel.Manager.GetRewardSprite(Reward.GEM10);
        // Without this, a missing picture would let the checks below pass by comparing null with
        // null.
        Assert.NotNull(picture);
        Assert.All(wheel.Fortune.rewardImages, image => Assert.Same(picture, image.Sprite));

        wheel.Fortune.Spin();
        wheel.UntilPrize();
        Assert.Equal(Reward.GEM10, wheel.Fortune.WonReward);
        Assert.Same(picture, wheel.Manager.imageReward.Sprite);
        wheel.Manager.ReSpin();
        wheel.UntilPrize();
        Assert.Equal(Reward.GEM10, wheel.Fortune.WonReward);
    }

    [Theory]
    [InlineData(45f, 20, 180f, 4)] // lands on a segment: no alignment notch
    [InlineData(22.5f, 21, 135f, 3)] // 112.5° is between segments: one more notch to 135°
    [InlineData(6.125f, 20, 128.625f, 3)] // 122.5° rounds to 122, off the half-notch grid: one more notch
    public void A_spin_turns_its_notches_aligns_when_it_must_and_wins_the_nearest_segment(float rotateAmount, int notches, float endAngle, int segment)
    {
        using var wheel = new Wheel();
        wheel.Spin(notches, rotateAmount);
        wheel.UntilPrize();
        // In the first case 45 × 20 = 900, which is 180 past two full turns, and 180 / 45 gives
        // segment 4. In the last, 122.5 plus one notch is 128.625, and 128.625 / 45 = 2.86 rounds
        // to segment 3.
        Assert.Equal(endAngle, wheel.Fortune.Angle, 0.05f);
        Assert.Equal(segment, wheel.Fortune.winSegment);
        Assert.Equal(wheel.Fortune.rewards[segment], wheel.Fortune.WonReward);
        // The logged angle is the segment's own and not the wheel's: a wheel resting at 128.625
        // still logs 135 for segment 3.
        Assert.Contains(wheel.Runtime.Log.Recent, l => l.Text == $"YOU WIN {segment} ({segment * 45})");
    }

    [Theory]
    [InlineData(20, 0.297f)]
    [InlineData(29, 0.338f)]
    public void Each_pause_is_eased_from_the_last_one_toward_the_end_pause(int notches, float lastPause)
    {
        using var wheel = new Wheel();
        var angle = 0f; // the wheel starts unturned
        wheel.Spin(notches);
        var pauses = new List<float>();
        for (var frame = 0; frame < 60 * 10 && pauses.Count < notches; frame++)
        {
            // A changed angle means a notch turned in the last frame, so the pause read here is
            // the one in force after that notch. The loop stops at the asked number, which leaves
            // out any alignment notch.
            if (wheel.Fortune.Angle != angle) pauses.Add(wheel.Fortune.timeInterval);
            angle = wheel.Fortune.Angle;
            wheel.Host.Step();
        }
        Assert.Equal(notches, pauses.Count);
        Assert.Equal(0.1f, pauses[0], 1e-6f);
        // The longer spin has more steps in which to near the end pause of 0.4: 0.297 after 20
        // notches, 0.338 after 29, and never 0.4 itself.
        Assert.Equal(lastPause, pauses[^1], 0.002f);
        Assert.True(pauses.Zip(pauses.Skip(1)).All(p => p.Second >= p.First), "the pauses grow");
        Assert.True(pauses[^1] < 0.4f);
    }

    [Fact]
    public void Spin_works_once_per_scene_and_nothing_spins_or_pays_twice_after_a_claim()
    {
        using var wheel = new Wheel();
        wheel.Runtime.Settings.SetInt(SettingsKeys.Gems, 0);
        wheel.Fortune.possibleRewards = [Reward.GEM5];
        wheel.Spin(20);
        wheel.Host.Step(); // during the spin
        // A second call during the spin and a third after the prize must both be ignored, which
        // the single spin begun and the unmoved angle show.
        wheel.Fortune.Spin();
        wheel.UntilPrize();
        var angle = wheel.Fortune.Angle;
        wheel.Fortune.Spin();
        wheel.Host.RunFrames(60);
        Assert.Equal(angle, wheel.Fortune.Angle);
        Assert.Equal(1, wheel.Fortune.spinsBegun);

        wheel.Manager.ClaimReward();
        // Once claimed, the prize can be neither respun nor claimed again: the gems end at 5,
        // where a second payment would make 10.
        wheel.Manager.ReSpin();
        wheel.Manager.ClaimReward();
        wheel.Host.Step();
        Assert.Equal(angle, wheel.Fortune.Angle);
        Assert.True(wheel.Manager.panelReward.ActiveSelf, "spin again after a claim leaves the prize panel");
        Assert.Equal(5, wheel.Runtime.Settings.GetInt(SettingsKeys.Gems));
    }

    [Fact]
    public void Spin_again_drops_the_prize_shown_and_spins_anew()
    {
        using var wheel = new Wheel();
        wheel.Spin(20);
        wheel.UntilPrize();
        var angle = wheel.Fortune.Angle;
        wheel.Manager.ReSpin();
        // The prize is dropped and the panels are swapped inside ReSpin itself, since no frame has
        // run yet.
        Assert.Equal(Reward.NONE, wheel.Fortune.WonReward);
        Assert.True(wheel.Manager.panelWheel.ActiveSelf && !wheel.Manager.panelReward.ActiveSelf);
        wheel.UntilPrize();
        // Both spins have 20 notches, so a wheel put back to its starting angle would stop at the
        // same place and fail here.
        Assert.NotEqual(angle, wheel.Fortune.Angle);
        Assert.Equal(2, wheel.Fortune.spinsBegun);
    }

    /// <summary>
    /// Gems add to the 3 already held, so 25 more make 28. A hat sets its own unlocked key to 1,
    /// and no prize leaves the 3 gems as they were.
    /// </summary>
    [Theory]
    [InlineData(Reward.GEM25, "Gems", 28)]
    [InlineData(Reward.HAT_CAP_BLUE, "HatUnlocked14", 1)]
    [InlineData(Reward.NONE, "Gems", 3)]
    public void Claiming_stores_the_prize_and_fades_to_the_game(Reward prize, string key, int stored)
    {
        using var wheel = new Wheel();
        var settings = wheel.Runtime.Settings;
        settings.SetInt(SettingsKeys.Gems, 3);
        settings.SetInt(SettingsKeys.Hat, (int)Hat.COWBOY);
        wheel.Fortune.possibleRewards = [prize];
        wheel.Spin(20);
        wheel.UntilPrize();
        wheel.Manager.ClaimReward();

        Assert.Equal(stored, settings.GetInt(key));
        // Winning a hat unlocks it without putting it on, so the hat worn stays the same.
        Assert.Equal((int)Hat.COWBOY, settings.GetInt(SettingsKeys.Hat));
        Assert.True(wheel.Host.RunUntil(() => wheel.Runtime.ActiveSceneName == SceneNames.GameScene, 300), "claiming never left the wheel");
    }

    [Fact]
    public void A_prize_without_its_picture_shows_none_and_still_claims()
    {
        using var wheel = new Wheel();
        // The path resolves to a string, so the resource is present but is no sprite. It is
        // registered before the first step, ahead of the wheel's own loading.
        wheel.Runtime.Resources.Register(WheelManager.RewardPicturePath(Reward.GEM10), "not a picture");
        wheel.Fortune.possibleRewards = [Reward.GEM10];
        wheel.Spin(20);
        wheel.UntilPrize();
        Assert.Null(wheel.Manager.imageReward.Sprite);
        wheel.Manager.ClaimReward();
        Assert.Equal(10, wheel.Runtime.Settings.GetInt(SettingsKeys.Gems));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void The_picture_under_the_pointer_after_a_spin_is_the_prize_won(ulong seed)
    {
        using var wheel = new Wheel(seed);
        wheel.Host.Step();
        wheel.Fortune.Spin();
        wheel.UntilPrize();

        var pointer = Centre(wheel.Runtime.Find("Pointer")!.GetComponent<RectTransform>()!);
        var images = wheel.Fortune.rewardImages;
        // The winner is judged by what the player sees: the picture whose centre lies nearest the
        // pointer on screen. The index is compared as well as the sprite, since two segments can
        // hold the same prize.
        var under = Enumerable.Range(0, images.Length).MinBy(i => Vector2.Distance(Centre(images[i].RectTransform), pointer));
        Assert.Equal(wheel.Fortune.winSegment, under);
        Assert.Same(images[under].Sprite, wheel.Manager.imageReward.Sprite);
    }

    private static Vector2 Centre(RectTransform rect) => rect.ScreenRect.Center;

    /// <summary>
    /// A wide screen, a 4:3 one and an upright one, as the layout has to hold in each shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 1280)]
    public void The_wheel_its_pointer_and_the_prize_panel_fit_the_screen_without_covering_each_other(int width, int height)
    {
        using var wheel = new Wheel(screen: new Vector2(width, height));
        wheel.Spin(20);
        wheel.UntilPrize();
        var screen = new UiRect(0, 0, width, height);
        UiRect Of(string name) => wheel.Runtime.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
        var (pointer, prize) = (Of("Pointer"), Of("Prize Panel"));
        // The turned face's bounds are a tilted square's; the disc is what shows.
        var pixels = prize.Width / 380f * WheelScene.WheelSize;
        // The centre of the bounds stays put as the face turns, so a square of the disc's size
        // around it gives the area really covered.
        var middle = Of("Wheel").Center;
        var face = new UiRect(middle.X - pixels / 2f, middle.Y - pixels / 2f, pixels, pixels);
        foreach (var r in new[] { face, pointer, prize, Of("Title") })
            Assert.True(screen.Contains(r.Min) && screen.Contains(r.Max), $"{r} runs off the {width}x{height} screen");
        Assert.False(Overlap(face, prize), $"the wheel {face} and the prize panel {prize} overlap");
        Assert.False(Overlap(Of("Title"), pointer), $"the pointer {pointer} covers the title {Of("Title")}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there pass.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public static TheoryData<string> Controls => ["keys", "pad", "mouse"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void Every_control_spins_and_claims(string control)
    {
        using var wheel = new Wheel();
        wheel.Host.RunFrames(10);
        Press(wheel, control, wheel.Manager.firstButtonWheel);
        Assert.Equal(1, wheel.Fortune.spinsBegun);
        wheel.UntilPrize();
        wheel.Host.RunFrames(10);
        Press(wheel, control, wheel.Manager.firstButtonReward);
        Assert.True(wheel.Manager.claimed);
    }

    private static void Press(Wheel wheel, string control, GameObject button)
    {
        // Keys and pad act on whatever is selected, so the expected button must hold the selection
        // before anything is pressed.
        Assert.Same(button, wheel.Runtime.Ui.Events.CurrentSelectedGameObject);
        switch (control)
        {
            case "keys": wheel.Input.Tap(Key.Enter); break;
            case "pad": wheel.Input.Tap(Key.JoystickButton0); break;
            default:
                wheel.Input.SetMouse(Centre(button.GetComponent<RectTransform>()!));
                wheel.Input.SetMouseButton(0, true);
                // A frame runs between press and release, so the interface sees the button go down
                // before it comes up.
                wheel.Host.Step();
                wheel.Input.SetMouseButton(0, false);
                break;
        }
        wheel.Host.RunFrames(2);
    }

    [Fact]
    public void The_autoplayer_spins_once_claims_and_the_report_counts_it()
    {
        using var wheel = new Wheel();
        // The autoplayer replaces the scripted input as the source, so from here it alone plays
        // the scene.
        wheel.Runtime.Input.Source = new Autoplayer(wheel.Runtime, 1);
        Assert.True(wheel.Host.RunUntil(() => wheel.Runtime.ActiveSceneName == SceneNames.GameScene, 60 * 20), "the autoplayer never claimed");

        using var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            // Contributors write bare properties, so the object around them has to be opened and
            // closed here. The inner using block flushes the writer before the stream is read.
            foreach (var contributor in wheel.Runtime.ReportContributors) contributor.WriteFacts(writer);
            writer.WriteEndObject();
        }
        var facts = JsonDocument.Parse(Encoding.UTF8.GetString(json.ToArray())).RootElement;
        Assert.Equal(1, facts.GetProperty("wheelSpins").GetInt32());
        Assert.Equal(1, facts.GetProperty("prizesClaimed").GetInt32());
        // The prize is drawn at random, so the reported gems are compared with the saved ones and
        // not with a fixed number.
        Assert.Equal(wheel.Runtime.Settings.GetInt(SettingsKeys.Gems), facts.GetProperty("gems").GetInt32());
    }
}
