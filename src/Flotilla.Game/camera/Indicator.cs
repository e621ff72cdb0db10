using System.Numerics;
using Flotilla.Engine;
using Flotilla.Engine.UI;

namespace Flotilla.Game.Cameras;

/// <summary>
/// The marker that points at the boss raft while it is off screen: it stands a tenth in from the edge the
/// boss lies beyond and reads the boss's distance on screen from the centre, in units of 500, then "M".
/// </summary>
public sealed class Indicator : Behaviour
{
    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static Indicator? instance;

    /// <summary>Screen pixels to one unit of the distance read-out.</summary>
    public const int PixelsPerUnit = 500;

    public GameObject? target;
    public GameObject container = null!;
    public Label labelScore = null!;
    private bool StartBool;
    private int shownUnits = -1;
    private RectTransform? place;

    /// <summary>True while the marker is in use.</summary>
    public bool Indicating => StartBool;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartIndicating(GameObject s)
    {
        StartBool = true;
        target = s;
        container.SetActive(true);
    }

    public void StopEverthing()
    {
        StartBool = false;
        container.SetActive(false);
    }

    protected override void Update()
    {
        if (!StartBool || target is null || Camera.Main is not { } cam) return;
        var size = cam.PixelSize;
        int width = (int)size.X, height = (int)size.Y;
        var p = cam.WorldToScreenPoint(target.Transform.Position);
        var dist = Vector3.Distance(p, new Vector3(width / 2, height / 2, 0f));
        var shown = !IsOnScreen(p);
        container.SetActive(shown);
        var units = (int)(dist / PixelsPerUnit);
        // The text is made again only when the number changes, not every frame.
        if (units != shownUnits)
        {
            shownUnits = units;
            labelScore.Text = $"{units}M";
        }
        // A marker put away is placed again the frame it shows, so an unseen one is not moved for nothing.
        if (!shown) return;
        if (p.Z < 0f) p = -p;
        var x = Inside(p.X, width);
        var y = Inside(p.Y, height);
        (place ??= GetComponent<RectTransform>()!).Position = new Vector3(x, y, p.Z);
    }

    /// <summary>Bounds included; the depth is not looked at.</summary>
    public bool IsOnScreen(Vector3 screenPoint)
    {
        var size = Camera.Main!.PixelSize;
        return screenPoint.X >= 0f && screenPoint.X <= (int)size.X && screenPoint.Y >= 0f && screenPoint.Y <= (int)size.Y;
    }

    /// <summary>Past an edge it comes a tenth of the screen back in from that edge; inside it stays.</summary>
    private static float Inside(float v, int length)
    {
        if (v < 0f) v = length / 10;
        if (v > length) v = length - length / 10;
        return v;
    }
}
