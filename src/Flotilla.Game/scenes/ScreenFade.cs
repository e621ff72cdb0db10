using Flotilla.Engine;
using Flotilla.Game.Cameras;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>A scene's opening: the screen starts dark and clears, quickly, since menus are for moving on from.</summary>
internal static class ScreenFade
{
    /// <summary>How long the screen takes to clear.</summary>
    public const float Seconds = 0.6f;

    /// <summary>The deep blue of the game's panels, which the fade starts from.</summary>
    public static readonly Color Colour = new(0.03f, 0.06f, 0.12f);

    public static CameraFade In() => Make("Screen Fade").With<CameraFade>(f => (f.FillColour, f.FadeInDuration) = (Colour, Seconds));
}
