/*
 * Builds the panel once and ties its slider and button to the material passed in. Both callbacks
 * hold on to that material, so whatever is drawn with it follows them. The slider changes only the
 * alpha and the button only the shader, so neither undoes the other's setting.
 */
using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Scenes.Showroom;

/// <summary>The Showroom's UI: a panel with a title, an image filled halfway, a slider for the glass's opacity and a button that makes it solid.</summary>
public static class ShowroomPanel
{
    public static void Build(Runtime runtime, Material glass)
    {
        // Checked before any widget is made, so a null material leaves no half-built panel behind.
        ArgumentNullException.ThrowIfNull(glass);
        var canvas = Widgets.Canvas(runtime, "Showroom Canvas");
        var frame = Widgets.Element(canvas.Transform, "Panel Frame").Anchor(new Vector2(0, 1), new Vector2(24, -24), new Vector2(340, 292));
        var panel = Widgets.Panel(frame.Transform, "Panel");

        var title = Widgets.Label(panel.Transform, "Title", "Showroom", 30, size: new Vector2(300, 44));
        title.Bold = true;
        title.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(300, 44));

        var track = Widgets.Image(panel.Transform, "Fill Track", Widgets.TrackColor, new Vector2(292, 30));
        track.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -74), new Vector2(292, 30));
        var fill = Widgets.Image(track.Transform, "Fill", Color.FromHex("#ffb703"));
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        // Half of the 292-unit track, so the fill covers 146 units from one side.
        fill.FillAmount = 0.5f;
        var fillText = Widgets.Label(track.Transform, "Fill Text", "Half full", 18);
        fillText.RectTransform.Stretch();

        var caption = Widgets.Label(panel.Transform, "Glass Caption", "Glass", 20, size: new Vector2(292, 28));
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -122), new Vector2(292, 28));
        // Starts at the material's present alpha, so the handle matches the glass from the outset.
        // The lower limit of 0.1 keeps the slider from making it vanish.
        var slider = Widgets.Slider(panel.Transform, "Glass Opacity", 0.1f, 1f, glass.Color.A, new Vector2(292, 28));
        slider.RectTransform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -156), new Vector2(292, 28));
        slider.OnValueChanged.AddListener(a => glass.Color = glass.Color.WithAlpha(a));

        // A second press turns it back, since the shader is read at each click.
        var button = Widgets.Button(panel.Transform, "Solid Glass", "Solid glass", () =>
            glass.Shader = glass.Shader == MaterialShader.SeeThrough ? MaterialShader.Opaque : MaterialShader.SeeThrough,
            size: new Vector2(292, 56), fontSize: 24);
        button.RectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(292, 56));
    }
}
