using Flotilla.Engine;

namespace Flotilla.Game.Cameras;

/// <summary>Covers the screen with a flat colour and fades it away (or in), over all other drawing.</summary>
public sealed class CameraFade : Behaviour
{
    /// <summary>Colours closer than this (squared, over the four channels) count as the same.</summary>
    private const float SameColour = 1e-10f;

    /// <summary>The cover reaches this many pixels past the screen's bottom-left corner.</summary>
    private const float Bleed = 10f;

    public Color FillColour;
    public bool MatchCameraColour;
    public bool In = true;
    public float FadeInDuration = 2f;
    public float FadeOutDuration = 0.5f;
    public int FadeOutWait;
    private Color m_CurrentScreenOverlayColor = Color.Clear;
    private Color m_TargetScreenOverlayColor = Color.Clear;
    private Color m_DeltaColor = Color.Clear;

    /// <summary>The colour shown now.</summary>
    public Color Current => m_CurrentScreenOverlayColor;

    protected override void Awake()
    {
        // A scene that fades in is never left frozen by a pause in the scene before it.
        Runtime.Time.TimeScale = 1f;
        m_CurrentScreenOverlayColor = Color.Clear;
        m_TargetScreenOverlayColor = Color.Clear;
        m_DeltaColor = Color.Clear;
        SetScreenOverlayColor(m_CurrentScreenOverlayColor);
    }

    protected override void Start()
    {
        if (MatchCameraColour && Camera.Main is { } cam) FillColour = cam.ClearColor;
        if (In) FadeIn();
        else Invoke(nameof(FadeOut), FadeOutWait);
    }

    public void SetScreenOverlayColor(Color colour) => m_CurrentScreenOverlayColor = colour;

    /// <summary>From the fill colour to clear over <see cref="FadeInDuration"/>.</summary>
    public void FadeIn()
    {
        SetScreenOverlayColor(FillColour);
        StartFade(FillColour.WithAlpha(0f), FadeInDuration);
    }

    /// <summary>From clear to the fill colour over <see cref="FadeOutDuration"/>.</summary>
    public void FadeOut()
    {
        SetScreenOverlayColor(FillColour.WithAlpha(0f));
        StartFade(FillColour, FadeOutDuration);
    }

    /// <summary>Fades to the colour over the duration; none shows it at once.</summary>
    public void StartFade(Color target, float duration)
    {
        if (duration <= 0f)
        {
            SetScreenOverlayColor(target);
            return;
        }
        m_TargetScreenOverlayColor = target;
        var c = m_CurrentScreenOverlayColor;
        m_DeltaColor = new Color((target.R - c.R) / duration, (target.G - c.G) / duration, (target.B - c.B) / duration, (target.A - c.A) / duration);
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        var dt = Runtime.Time.DeltaTime;
        var c = m_CurrentScreenOverlayColor;
        // A hair of colour left by the last step is dropped, so a finished fade-in draws nothing at all.
        if (Same(c, m_TargetScreenOverlayColor)) m_CurrentScreenOverlayColor = m_TargetScreenOverlayColor;
        else
        {
            // Only the alpha decides when the fade is over.
            if (MathF.Abs(c.A - m_TargetScreenOverlayColor.A) < MathF.Abs(m_DeltaColor.A) * dt)
            {
                m_CurrentScreenOverlayColor = m_TargetScreenOverlayColor;
                m_DeltaColor = Color.Clear;
            }
            else
            {
                var d = m_DeltaColor;
                SetScreenOverlayColor(new Color(c.R + d.R * dt, c.G + d.G * dt, c.B + d.B * dt, c.A + d.A * dt));
            }
        }
        if (m_CurrentScreenOverlayColor.A > 0f)
        {
            var size = overlay.ScreenSize;
            overlay.FillRect(-Bleed, -Bleed, size.X + Bleed, size.Y + Bleed, m_CurrentScreenOverlayColor);
        }
    }

    private static bool Same(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < SameColour;
    }
}
