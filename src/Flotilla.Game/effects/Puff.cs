using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>
/// One short-lived piece of an effect: it grows or shrinks, drifts, falls if given gravity, fades and goes back
/// to its pool. Only the look waits for a window: headless a puff still lives out its time and goes back, a
/// stocked one without being switched on (its stock's <see cref="PuffClock"/> counts it down).
/// </summary>
public sealed class Puff : Behaviour
{
    public float Life = 0.3f;
    public Vector3 EndScale = Vector3.One;
    public Vector3 Drift;
    public float Gravity;

    /// <summary>Degrees a second about the local x axis, for tumbling debris.</summary>
    public float Spin;

    private Vector3 startScale;
    private float age;
    private Material material = null!;
    private float alpha;
    private int launchFrame;
    private bool playing;
    // Kept from the launch: a puff's every frame then reads its own fields, not its object's.
    private Runtime runtime = null!;

    internal EffectPool Pool { get; set; } = null!;

    // The clock of the stock this puff was made in, and its place there; none for a puff made in play.
    private PuffClock? clock;
    private int place;

    /// <summary>Makes this puff one of a stock kept by <paramref name="keeper"/>.</summary>
    internal void KeptBy(PuffClock keeper) => (clock, place) = (keeper, keeper.Keep(this));

    /// <summary>True from launch until the puff has faded and gone back to its pool.</summary>
    public bool Playing => playing;

    /// <summary>
    /// True when a launch now would go unseen: a stocked puff with no window drawing. Such a puff needs only
    /// its name and its life; its place, size and colour are set afresh at a launch that is seen.
    /// </summary>
    internal bool Unseen => clock is not null && !Runtime.IsPresenting;

    /// <summary>Starts the puff from its object's present size and colour, and switches it on.</summary>
    public void Launch()
    {
        age = 0f;
        runtime = Runtime;
        launchFrame = runtime.Time.FrameCount;
        playing = true;
        // Unseen, a stocked puff stays off and its stock's clock counts its time down.
        if (Unseen)
        {
            clock!.Play(place, Life);
            return;
        }
        material = GetComponent<MeshRenderer>()!.Material;
        startScale = Transform.LocalScale;
        alpha = material.Color.A;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // Like an object made this frame, a puff launched this frame first moves on the next.
        var time = runtime.Time;
        if (time.FrameCount == launchFrame) return;
        var dt = time.DeltaTime;
        age += dt;
        // Its look is only seen in a window; its lifetime and its return to the pool hold either way.
        if (runtime.IsPresenting) Pose(dt);
        if (age < Life) return;
        Finish();
    }

    /// <summary>The puff has lived its time: back to its pool.</summary>
    internal void Finish()
    {
        playing = false;
        Pool.Return(this);
    }

    private void Pose(float dt)
    {
        var t = Mathf.Clamp01(age / Life);
        Transform.LocalScale = Vector3.Lerp(startScale, EndScale, t);
        Drift.Y -= Gravity * dt;
        Transform.Position += Drift * dt;
        if (Spin != 0f) Transform.Rotate(new Vector3(Spin * dt, 0f, 0f));
        material.Color = material.Color with { A = alpha * (1f - t * t) };
    }
}
