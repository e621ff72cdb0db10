using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>
/// A little figure standing on a shore. Nobody's ("Walker") it draws computer rafts to it; a moment after it
/// appears it can be given a master raft, whose colour and hat it then wears, with an exclamation mark for a second.
/// </summary>
public sealed class Follower : Behaviour
{
    /// <summary>The scheduled call that makes a new follower ready for a master.</summary>
    public const string ReadyUpCall = "ReadyUp";

    /// <summary>The scheduled call that takes the exclamation mark down.</summary>
    public const string HideExclamationCall = "HideExclamation";

    /// <summary>A new follower is ready this long after it appears, drawn from this range.</summary>
    public const float ReadyAfterMin = 0.5f;
    public const float ReadyAfterMax = 0.825f;

    /// <summary>How long the exclamation mark stays up after the last call.</summary>
    public const float ExclamationSeconds = 1f;

    public GameObject? Master;
    internal GameObject avatar = null!;
    internal GameObject exclamation = null!;
    internal float walkSpeed = 0.75f;
    public bool Ready;
    private Vector3 nextWaypoint;
    private float desiredDistance;
    private NavMeshAgent agent = null!;
    private AvatarCustomiser customiser = null!;

    /// <summary>The goal point among the waypoints: the third-nearest when it appeared.</summary>
    public Vector3 NextWaypoint => nextWaypoint;

    /// <summary>How far behind its master it means to stay: a quarter of the way it was given from.</summary>
    public float DesiredDistance => desiredDistance;

    protected override void Awake()
    {
        customiser = avatar.GetComponentInChildren<AvatarCustomiser>()!;
        customiser.SetBodyColour(Color.White);
        FindNextWaypoint();
        exclamation.SetActive(false);
        Invoke(ReadyUpCall, Runtime.Random.Float(ReadyAfterMin, ReadyAfterMax));
    }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>()!;
        agent.Speed = walkSpeed;
    }

    /// <summary>Takes the third-nearest waypoint as its goal; the scene holds at least three.</summary>
    public void FindNextWaypoint()
    {
        nextWaypoint = Waypoints.Ranked(Runtime, Transform.Position, 2)!.Transform.Position;
    }

    public void ReadyUp() => Ready = true;

    /// <summary>A ready follower takes the raft as its master and wears its colour; before that, nothing happens.</summary>
    public void SetMaster(GameObject master)
    {
        if (!Ready) return;
        Master = master;
        var runner = master.GetComponent<Runner>()!;
        customiser.SetBodyColour(runner.Colour);
        customiser.SetHat(runner.Hat);
        exclamation.GetComponent<MeshRenderer>()!.Material.Color = runner.Colour;
        ShowExclamation();
        GameObject.Tag = GameTags.Follower;
        desiredDistance = 0.25f * Vector3.Distance(Transform.Position, master.Transform.Position);
    }

    public void ShowExclamation()
    {
        CancelInvoke(HideExclamationCall);
        exclamation.SetActive(true);
        Invoke(HideExclamationCall, ExclamationSeconds);
    }

    public void HideExclamation() => exclamation.SetActive(false);
}
