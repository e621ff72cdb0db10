using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// Builders for the usual elements, so scene code reads like a description. Each returns the main component;
/// place it through its <see cref="RectTransform"/> (<see cref="RectTransform.Anchor"/>, <see cref="RectTransform.Stretch"/>).
/// </summary>
public static class Widgets
{
    /// <summary>The default button colour.</summary>
    public static readonly Color ButtonColor = new(0.16f, 0.5f, 0.86f);
    /// <summary>The default panel colour, a little see-through.</summary>
    public static readonly Color PanelColor = new(0.05f, 0.08f, 0.14f, 0.78f);
    /// <summary>The colour of a slider's track.</summary>
    public static readonly Color TrackColor = new(0.12f, 0.14f, 0.2f);
    /// <summary>The colour of a slider's fill.</summary>
    public static readonly Color FillColor = new(0.3f, 0.8f, 0.4f);

    /// <summary>A root object with a canvas, scaled from the reference resolution (1280×720 unless given).</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0, Vector2? referenceResolution = null)
    {
        var go = new GameObject(runtime, name) { Layer = Layers.UI };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (referenceResolution is { } r) canvas.ReferenceResolution = r;
        return canvas;
    }

    /// <summary>An empty element under a parent (a canvas or another element).</summary>
    public static RectTransform Element(Transform parent, string name)
    {
        var go = new GameObject(parent.Runtime, name) { Layer = Layers.UI };
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A panel filling its parent: an image behind its controls, and a <see cref="UI.Panel"/> to name its first control.</summary>
    public static Panel Panel(Transform parent, string name, Color? color = null)
    {
        var rect = Element(parent, name).Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        return rect.GameObject.AddComponent<Panel>();
    }

    public static Image Image(Transform parent, string name, Color color, Vector2? size = null)
    {
        var rect = Element(parent, name);
        rect.SizeDelta = size ?? new Vector2(100, 100);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static RawImage RawImage(Transform parent, string name, Vector2? size = null)
    {
        var rect = Element(parent, name);
        rect.SizeDelta = size ?? new Vector2(320, 180);
        return rect.GameObject.AddComponent<RawImage>();
    }

    public static Label Label(Transform parent, string name, string text, int fontSize = 24, Color? color = null, Vector2? size = null)
    {
        var rect = Element(parent, name);
        rect.SizeDelta = size ?? new Vector2(320, 48);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A button: a coloured image that takes the tints, with its caption in a child label.</summary>
    public static Button Button(Transform parent, string name, string caption, Action? onClick = null, Color? color = null,
        Vector2? size = null, int fontSize = 28)
    {
        var rect = Element(parent, name);
        rect.SizeDelta = size ?? new Vector2(260, 64);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? ButtonColor;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(rect.Transform, "Text", caption, fontSize);
        label.Bold = true;
        label.RectTransform.Stretch(6f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill area with its fill, and a handle area with a round-ish handle.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f,
        Vector2? size = null, bool withHandle = true)
    {
        var rect = Element(parent, name);
        rect.SizeDelta = size ?? new Vector2(320, 28);
        var track = rect.GameObject.AddComponent<Image>();
        track.Color = TrackColor;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        var fillArea = Element(rect.Transform, "Fill Area").Stretch(4f);
        var fill = Element(fillArea.Transform, "Fill");
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>().Color = FillColor;
        slider.FillRect = fill;
        if (withHandle)
        {
            var handleArea = Element(rect.Transform, "Handle Slide Area").Stretch();
            handleArea.SizeDelta = new Vector2(-rect.SizeDelta.Y, 0f);
            var handle = Element(handleArea.Transform, "Handle");
            handle.SizeDelta = new Vector2(rect.SizeDelta.Y, 8f);
            var knob = handle.GameObject.AddComponent<Image>();
            knob.Color = Color.White;
            slider.HandleRect = handle;
            slider.TargetGraphic = knob;
        }
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }
}
