using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Match;
using Flotilla.Game.Rafts;

namespace Flotilla.Game.Cameras;

/// <summary>
/// The match camera: looks at the centre of its target rafts from a fixed offset, moving smoothly, and
/// widens its view with the targets' spread; tightens for a fight and sets every raft moving after it.
/// </summary>
public sealed class MultipleCameraTarget : Behaviour
{
    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static MultipleCameraTarget? instance;

    public List<Transform> targets = [];
    public Vector3 offset;
    public float smoothTime = 0.5f;
    private Vector3 velocity;
    public float minZoom = 40f;
    public float maxZoom = 10f;
    public float zoomLimiter = 50f;
    public float maxZoomForFight = 9f;
    public float ZoomSpeed = 2f;
    private Camera cam = null!;

    /// <summary>A fight zoom is on, from its start until the reset after the fight.</summary>
    private bool oncetime;

    /// <summary>The narrowest view during a fight.</summary>
    public const float FightZoom = 9f;

    /// <summary>Smoothing of the follow while a fight is framed.</summary>
    public const float FightSmoothTime = 0.5f;

    /// <summary>
    /// The close-up view widens with every tile the player's raft gains, but no further than this many degrees,
    /// so a big raft's crew still read as soldiers; the spread of a fight may still widen it.
    /// </summary>
    public float widestCloseUp = 24f;

    /// <summary>Seconds of the player's travel the view leads by (on top of what the smoothing lags), so more of the water ahead shows.</summary>
    public const float LookAheadSeconds = 0.3f;

    /// <summary>The lead never puts the view more than this many units ahead of the raft.</summary>
    public const float MostLookAhead = 5f;

    /// <summary>A target moving faster than this was put somewhere, not sailed there: no lead for it.</summary>
    private const float MostTravelSpeed = 40f;

    /// <summary>How quickly the lead follows a change of course, per second.</summary>
    private const float LeadEasing = 5f;

    private Vector3 lead;
    private Vector3 leadFrom;
    private bool leadKnown;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => offset = Transform.LocalPosition;

    protected override void Start() => cam = GetComponent<Camera>()!;

    protected override void LateUpdate()
    {
        if (targets.Count == 0 || !targets[0].Exists()) return;
        Move();
        Zoom();
    }

    public void Move()
    {
        var goal = GetCenterPoint() + offset * TallScreenDistance() + LookAhead();
        Transform.Position = SmoothDamp(Transform.Position, goal, ref velocity, smoothTime, Runtime.Time.DeltaTime);
    }

    /// <summary>How far ahead of the player's raft the view looks, eased, while it sails alone; nothing in a fight.</summary>
    private Vector3 LookAhead()
    {
        var dt = Runtime.Time.DeltaTime;
        var at = targets[0].Position with { Y = 0f };
        var velocity = leadKnown && dt > 0f ? (at - leadFrom) / dt : Vector3.Zero;
        (leadFrom, leadKnown) = (at, true);
        if (targets.Count > 1 || velocity.Length() > MostTravelSpeed) velocity = Vector3.Zero;
        var ahead = velocity * LookAheadSeconds;
        if (ahead.Length() > MostLookAhead) ahead = Vector3.Normalize(ahead) * MostLookAhead;
        // The smoothed follow trails a steady target by its speed times the smoothing time: made up here too.
        var wanted = ahead + velocity * smoothTime;
        lead = Vector3.Lerp(lead, wanted, Mathf.Clamp01(LeadEasing * dt));
        return lead;
    }

    /// <summary>
    /// On a screen taller than wide the camera stands farther back by the ratio, so the shorter side frames
    /// as much water as on a wide screen; 1 on a wide screen.
    /// </summary>
    private float TallScreenDistance()
    {
        var screen = cam.PixelSize;
        return MathF.Max(1f, screen.Y / screen.X);
    }

    /// <summary>The critically damped step, in three dimensions: it never passes beyond the goal.</summary>
    private static Vector3 SmoothDamp(Vector3 position, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = position - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var next = goal + (change + temp) * decay;
        if (Vector3.Dot(goal - position, next - goal) > 0f)
        {
            velocity = Vector3.Zero;
            return goal;
        }
        return next;
    }

    public void Zoom()
    {
        var t = Mathf.Clamp01(GetGreatestDistance() / zoomLimiter);
        var closeUp = MathF.Min(maxZoom, widestCloseUp);
        var wanted = closeUp + (minZoom - closeUp) * t;
        cam.FieldOfView = Mathf.Lerp(cam.FieldOfView, wanted, ZoomSpeed * Runtime.Time.DeltaTime);
    }

    /// <summary>Widens the close-up view by one degree.</summary>
    public void ZoomOut() => maxZoom += 1f;

    /// <summary>Tightens the view for a fight, keeping the close-up view to restore; a second contact changes nothing.</summary>
    public void ZoomInForFight()
    {
        if (oncetime) return;
        smoothTime = FightSmoothTime;
        oncetime = true;
        maxZoomForFight = maxZoom;
        maxZoom = FightZoom;
    }

    /// <summary>
    /// A raft of the fight sank: every framed raft stops losing health and shooting, the framing is cut back
    /// to the player's raft, the zoom restored, and all rafts move again after <see cref="ZoomSpeed"/> seconds.
    /// </summary>
    public void ZoomOutAfterFight()
    {
        foreach (var target in targets)
        {
            // A raft sunk by a hazard mid-fight is gone already; it has nothing left to stop.
            if (target.GetComponent<Runner>() is not { } runner) continue;
            runner.StartDecrease = false;
            runner.ShootOrStop(false);
        }
        // Removing while counting up leaves every other entry after the first, as the fight code expects.
        for (var i = 1; i < targets.Count; i++) targets.RemoveAt(i);
        targets.RemoveAll(static t => !t.Exists());
        maxZoom = maxZoomForFight;
        if (targets.Count > 1) GameManager.instance!.Runners[1].GetComponent<Runner>()!.StartTheEnemy();
        Invoke(nameof(ResetAfterFight), ZoomSpeed);
    }

    /// <summary>The post-fight pause is over: the follow stops lagging and every raft moves again.</summary>
    public void ResetAfterFight()
    {
        oncetime = false;
        smoothTime = 0f;
        GameManager.instance!.StartAllRunners();
    }

    /// <summary>The centre of the box around the live targets; dead ones are dropped on the way.</summary>
    public Vector3 GetCenterPoint()
    {
        if (targets.Count == 1) return targets[0].Position;
        var min = targets[0].Position;
        var max = min;
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Exists())
            {
                var p = targets[i].Position;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            else targets.RemoveAll(static t => !t.Exists());
        }
        return (min + max) / 2f;
    }

    /// <summary>The width along world x of the box around every target.</summary>
    public float GetGreatestDistance()
    {
        var min = targets[0].Position.X;
        var max = min;
        foreach (var t in targets)
        {
            min = MathF.Min(min, t.Position.X);
            max = MathF.Max(max, t.Position.X);
        }
        return max - min;
    }
}
