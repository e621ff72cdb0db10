using Flotilla.Engine;
using Flotilla.Game.Art;

namespace Flotilla.Game.Effects;

/// <summary>A soldier treading water splashes about now and then, so it reads as in the water from the far camera.</summary>
public sealed class Paddling : Behaviour
{
    public const float SplashEvery = 0.9f;
    public const float SplashSize = 0.4f;

    private Animator animator = null!;
    private float wait;

    protected override void Awake() => animator = GetComponent<Animator>()!;

    protected override void Update()
    {
        if (!animator.IsInState(Animations.SwimState)) return;
        wait -= Runtime.Time.DeltaTime;
        if (wait > 0f) return;
        // Neighbours fall out of step by where they float.
        wait = SplashEvery * (0.75f + 0.5f * (WaveMotion.Phase(Transform.Position) % 1f + 1f) % 1f);
        Fx.Splash(Transform.Position with { Y = 0f }, SplashSize);
    }
}
