using Flotilla.Engine;

namespace Flotilla.Game.Progress;

/// <summary>Frames the body colour the crew wears now, among the colour panel's buttons.</summary>
public sealed class WornColourMarker : Behaviour
{
    internal GameObject[] frames = [];

    protected override void Update()
    {
        var worn = Runtime.Settings.GetInt(SettingsKeys.ModelColour);
        for (var i = 0; i < frames.Length; i++)
            if (frames[i].ActiveSelf != (i == worn)) frames[i].SetActive(i == worn);
    }
}
