using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Cameras;

/// <summary>
/// On an object that may hide the player's raft: a marking makes it see-through at once, and it turns solid
/// again over a tenth of a second after the last marking.
/// </summary>
[Presentation]
public sealed class AutoTransparent : Behaviour
{
    /// <summary>The opacity a marking gives.</summary>
    public const float m_TargetTransparancy = 0.85f;

    /// <summary>Seconds over which the opacity climbs back from a marking to solid.</summary>
    public const float m_FallOff = 0.1f;

    /// <summary>Switched-off renderers come back after this long.</summary>
    private static readonly TimeSpan InvisibleFor = TimeSpan.FromMilliseconds(250);

    private MaterialShader? m_OldShader;
    private float m_Transparency = 0.3f;
    private bool invisible;
    private DateTime lastInvisible;
    private MeshRenderer? myRenderer;
    private MaterialShader? alphaShader;

    /// <summary>The opacity now; 1 or more is solid.</summary>
    public float Transparency => m_Transparency;

    protected override void Awake() => lastInvisible = Runtime.Clock.Now;

    protected override void Start() => myRenderer = GetComponent<MeshRenderer>();

    public void BeTransparent()
    {
        m_Transparency = m_TargetTransparancy;
        if (m_OldShader is null && myRenderer is not null) m_OldShader = myRenderer.Material.Shader;
    }

    public void BeInvisible()
    {
        if (invisible) return;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>()) r.Enabled = false;
        invisible = true;
        lastInvisible = Runtime.Clock.Now;
    }

    protected override void Update()
    {
        // Until the first marking its own shader is unknown, so it is left as it is.
        if (myRenderer is not null && m_OldShader is { } own)
        {
            alphaShader ??= Runtime.Find(ObjectNames.GameManager)?.GetComponent<GameManager>()?.AlphaShader;
            var material = myRenderer.Material;
            if (m_Transparency < 1f && alphaShader is { } alpha)
            {
                material.Shader = alpha;
                material.Color = material.Color.WithAlpha(m_Transparency);
            }
            else if (m_Transparency >= 1f && material.Shader != own)
            {
                material.Shader = own;
                material.Color = material.Color.WithAlpha(1f);
            }
        }
        if (m_Transparency < 1f) m_Transparency += Runtime.Time.DeltaTime * (1f - m_TargetTransparancy) / m_FallOff;
        if (invisible && Runtime.Clock.Now - lastInvisible >= InvisibleFor)
        {
            foreach (var r in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = true;
            invisible = false;
        }
    }
}
