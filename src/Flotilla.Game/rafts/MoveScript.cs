using Flotilla.Engine;

namespace Flotilla.Game.Rafts;

/// <summary>A loose object that drifts toward the magnet that caught it, until it is part of a raft.</summary>
public sealed class MoveScript : Behaviour
{
    /// <summary>The object is part of a raft and no longer drifts.</summary>
    public bool OnTheBoat;

    /// <summary>Where the object drifts to: the magnet that caught it.</summary>
    public Transform? playerTransform;

    /// <summary>Drift speed in units per second.</summary>
    public float moveSpeed = 17f;

    protected override void Update()
    {
        if (OnTheBoat) return;
        var to = playerTransform!.Position;
        Transform.Position = Mathf.MoveTowards(Transform.Position, to, moveSpeed * Runtime.Time.DeltaTime);
    }
}
