using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Gets the autoplayer through what surrounds play: it waits out the splash, leaves the house advert once it
/// has been watched a while, tries the menu's level control once, and closes the advert card as a player
/// would, a rewarded video only once it has played to its end.
/// </summary>
public sealed class FlowPilot(Runtime runtime)
{
    /// <summary>Seconds the house advert is watched before the pilot goes on.</summary>
    public const float AdvertSeconds = 3f;

    /// <summary>The menu's first level control, which the pilot tries once a run.</summary>
    public const string LevelControl = "FIGHT LEVEL";

    private float seconds;
    private float nextPress;
    private object? watching;
    private int levelClick;

    /// <summary>Cards and adverts closed so far.</summary>
    public int Closed { get; private set; }

    /// <summary>Handles the splash, the advert scene and the advert card; false when none of them is up.</summary>
    public bool Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (HomeScreen.instance?.card?.Current is { } ad)
        {
            Watch(ad);
            if (ad.IsRewarded && !ad.RewardGiven) return true;
            PressAfter(frame, Autoplayer.ReadSeconds, Key.Enter);
            return true;
        }
        switch (runtime.ActiveSceneName)
        {
            case SceneNames.Splash:
                return true;
            case SceneNames.MainMenu when levelClick < 2:
                Watch(runtime.ActiveSceneName);
                return TryLevelControl(frame);
            case SceneNames.HouseAdvert:
                Watch(runtime.ActiveSceneName);
                // The advert holds for its first 750 ms of real time; press again until it lets go.
                PressAfter(frame, AdvertSeconds, Key.Escape);
                return true;
            default:
                watching = null;
                return false;
        }
    }

    /// <summary>
    /// Once a run, on the menu, clicks the first level control as a mouse player would (press, then release):
    /// it opens its level straight away, or does nothing while the remote switch is on.
    /// </summary>
    private bool TryLevelControl(InputFrame frame)
    {
        // Only in the whole game, which has a remote switch: a menu opened on its own is left to the menu's pilot.
        var control = runtime.Find(LevelControl)?.GetComponent<Engine.UI.Selectable>();
        if (RemoteConfigScript.instance is null || control is null)
        {
            levelClick = 2;
            return false;
        }
        // A player reads the menu a moment; the pilot also waits for the switch's answer, whatever it is.
        if (seconds < Autoplayer.ReadSeconds || runtime.RemoteConfig.FetchesCompleted == 0) return true;
        frame.MousePosition = control.RectTransform.ScreenRect.Center;
        frame.MouseButtons[0] = levelClick == 0;
        levelClick++;
        return true;
    }

    private void Watch(object what)
    {
        if (ReferenceEquals(what, watching) || what.Equals(watching))
        {
            seconds += runtime.Time.UnscaledDeltaTime;
            return;
        }
        watching = what;
        seconds = 0f;
        nextPress = 0f;
    }

    private void PressAfter(InputFrame frame, float wait, Key key)
    {
        if (seconds < Math.Max(wait, nextPress)) return;
        frame.Keys[(int)key] = true;
        nextPress = seconds + Autoplayer.PressInterval;
        Closed++;
    }
}
