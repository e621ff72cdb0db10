using System.Numerics;

namespace Flotilla.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle that grows
/// along the slider and a handle that rides at its end. The pointer drags it; when selected, the arrow
/// keys along its direction step it by a tenth of the range (or by one for whole numbers).
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    /// <summary>A slider from 0 to 1 at 0.</summary>
    public Slider() => OnValueChanged = new UiEvent<float>(this, nameof(OnValueChanged));

    /// <summary>Runs with the new value whenever <see cref="Value"/> changes, by code or by the player.</summary>
    public UiEvent<float> OnValueChanged { get; }

    /// <summary>The lower limit; changing it re-clamps the value.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The upper limit; changing it re-clamps the value.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, kept between the limits (NaN counts as the minimum).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Which way the value grows; left to right by default.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle stretched from the start to the value, inside its parent (the fill area).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle placed at the value, inside its parent (the handle area).</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Clamp(newValue);
        var changed = newValue != value;
        value = newValue;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(newValue);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Put(ref min, axis, 1f - n);
            else Put(ref max, axis, n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            Put(ref min, axis, at);
            Put(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void Put(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    internal override void OnPointerDown(Vector2 screen) => FollowPointer(screen);

    internal override void OnDrag(Vector2 screen) => FollowPointer(screen);

    /// <summary>Puts the value where the pointer is along the handle's (or else the fill's, or else the slider's) area.</summary>
    private void FollowPointer(Vector2 screen)
    {
        var area = handleRect ?? fillRect;
        var g = area is not null ? RectTransform.ParentGeometry(area.Transform, Runtime) : RectTransform.Geometry;
        if (!Matrix3x2.Invert(g.ToScreen, out var inv)) return;
        var p = Vector2.Transform(screen, inv);
        var r = g.Local;
        var t = Horizontal ? (r.Width > 0f ? (p.X - r.X) / r.Width : 0f) : (r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f);
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override bool OnMove(MoveDirection move)
    {
        int sign;
        if (Horizontal) sign = move == MoveDirection.Right ? 1 : move == MoveDirection.Left ? -1 : 0;
        else sign = move == MoveDirection.Up ? 1 : move == MoveDirection.Down ? -1 : 0;
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        var step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = value + sign * step;
        return true;
    }
}
