using Flotilla.Engine;
using Flotilla.Game.Flow;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Autoplay;

/// <summary>
/// Gets the autoplayer through what surrounds play: it waits out the splash, leaves the house advert once it
/// has been watched a while, and closes the advert card as a player would, a rewarded video only once it has
/// played to its end.
/// </summary>
public sealed class FlowPilot(Runtime runtime)
{
    /// <summary>Seconds the house advert is watched before the pilot goes on.</summary>
    public const float AdvertSeconds = 3f;

    private float seconds;
    private float nextPress;
    private object? watching;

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
